/*
 * Fixed colours shared by the scene builders, parsed from hex strings once, when the class is
 * first initialised.
 */
using Brindle.Engine.Maths;

namespace Brindle.Pike;

/// <summary>The game's colours.</summary>
public static class Palette
{
    public static readonly Color Coral = Hex("#d66b59");
    public static readonly Color Periwinkle = Hex("#869afb");
    public static readonly Color Teal = Hex("#77bfc3");
    public static readonly Color Pink = Hex("#d9a9d3");
    public static readonly Color Mustard = Hex("#e4c16c");
    public static readonly Color White = Color.White;
    public static readonly Color PremiumGold = Hex("#CA8F18");
    public static readonly Color Navy = Hex("#2B2D42");
    public static readonly Color PanelWhite = Hex("#FFF8EC");
    public static readonly Color Go = Hex("#5BC06A");
    public static readonly Color FailRed = Hex("#E05252");

    /// <summary>
    /// Text that does not parse gives white instead of an exception, so a mistyped value shows only
    /// as a wrong colour on screen.
    /// </summary>
    static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
