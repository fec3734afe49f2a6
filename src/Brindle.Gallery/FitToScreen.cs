using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;
using Brindle.Engine.World;

namespace Brindle.Gallery;

/// <summary>
/// Keeps the whole 1080 × 1920 page on screen whatever the window's shape (match the width on tall screens, the
/// height on wide ones) and keeps one world unit at 100 reference pixels, so world and UI line up.
/// </summary>
internal sealed class FitToScreen : Component
{
    public Camera? Camera { get; set; }

    protected override void Awake() => Fit();
    protected override void Update() => Fit();

    void Fit()
    {
        var scaler = GetComponent<CanvasScaler>();
        var screen = Runtime.Current.ScreenSize;
        if (scaler == null || screen.X <= 0 || screen.Y <= 0) return;
        scaler.MatchWidthOrHeight = screen.X / screen.Y > 1080f / 1920f ? 1 : 0;
        if (Camera != null) Camera.OrthographicSize = screen.Y / scaler.ScaleFactorFor(screen) / 200f;
    }
}
