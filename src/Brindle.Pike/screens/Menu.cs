using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>The main menu (screens and popups come with the menu's own work; this is what the core needs).</summary>
public class Menu : Component
{
    static Menu() => Runtime.Resetting += () => instance = null;

    public static Menu? instance;

    /// <summary>Reference pixels per world unit of the menu's screen scaler.</summary>
    public float canvasScalerReferencePixelsPerUnit = 100;

    protected override void Awake() => instance = this;

    /// <summary>Closes the loading popup once both the loading bar and the ad service are done.</summary>
    public void CheckToDisableLoadingPopup() { }
}
