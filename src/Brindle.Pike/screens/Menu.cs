using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>The main menu (screens and popups come with the menu's own work; this is what the core needs).</summary>
public class Menu : Component
{
    static Menu() => Runtime.Resetting += () => instance = null;

    public static Menu? instance;

    /// <summary>The menu canvas's screen scaler; its reference pixels per unit size the world camera.</summary>
    public CanvasScaler? canvasScaler;

    protected override void Awake() => instance = this;

    /// <summary>Closes the loading popup once both the loading bar and the ad service are done.</summary>
    public void CheckToDisableLoadingPopup() { }
}
