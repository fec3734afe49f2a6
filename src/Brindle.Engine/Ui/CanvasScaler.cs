using System.Numerics;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

/// <summary>
/// Scales a root canvas to the screen: the reference resolution is kept on the width, the height or a
/// blend of both (<see cref="MatchWidthOrHeight"/> 0 = width, 1 = height); the canvas size is screen / scale.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    /// <summary>Canvas units per world unit of a sprite at 100 pixels per unit; sliced borders and native sizes use it.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100;
    /// <summary>0 keeps the reference width, 1 the reference height; may change at run time.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit for this scaler on a screen of the given size.</summary>
    public float ScaleFactorFor(Vector2 screenSize) => ScaleFactor(screenSize, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>Screen pixels per canvas unit on the current screen.</summary>
    public float CurrentScaleFactor => ScaleFactorFor(Runtime.Current.ScreenSize);

    /// <summary>
    /// The log-space blend of the width and height ratios: a canvas that matches half and half keeps the
    /// geometric mean of the two, so neither axis is favoured on unusual aspect ratios.
    /// </summary>
    public static float ScaleFactor(Vector2 screenSize, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1;
        float m = Math.Clamp(matchWidthOrHeight, 0, 1);
        float logW = MathF.Log2(screenSize.X / referenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2, logW + (logH - logW) * m);
    }

    /// <summary>Scale factor against the standard 1080 × 1920 reference.</summary>
    public static float ScaleFactor(Vector2 screenSize, float matchWidthOrHeight = 0) =>
        ScaleFactor(screenSize, DefaultReferenceResolution, matchWidthOrHeight);

    /// <summary>Canvas size in canvas units on a screen of the given size.</summary>
    public static Vector2 CanvasSize(Vector2 screenSize, Vector2 referenceResolution, float matchWidthOrHeight) =>
        screenSize / ScaleFactor(screenSize, referenceResolution, matchWidthOrHeight);
}
