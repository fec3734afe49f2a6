using Brindle.Engine.Maths;

namespace Brindle.Engine.Ui;

/// <summary>
/// The house colours, named as the art guide names them. Every screen (the game's and the gallery's) takes its
/// colours from here, so a colour changes in one place. The hex forms are for data that stores colours as text.
/// </summary>
public static class Palette
{
    public const string CoralHex = "#d66b59";
    public const string PeriwinkleHex = "#869afb";
    public const string TealHex = "#77bfc3";
    public const string PinkHex = "#d9a9d3";
    public const string MustardHex = "#e4c16c";
    public const string WhiteHex = "#FFFFFF";
    public const string PremiumGoldHex = "#CA8F18";
    public const string NavyHex = "#2B2D42";
    public const string OffWhiteHex = "#FFF8EC";
    public const string GreenHex = "#5BC06A";
    public const string RedHex = "#E05252";

    public static readonly Color Coral = Color.Hex(CoralHex);
    public static readonly Color Periwinkle = Color.Hex(PeriwinkleHex);
    public static readonly Color Teal = Color.Hex(TealHex);
    public static readonly Color Pink = Color.Hex(PinkHex);
    public static readonly Color Mustard = Color.Hex(MustardHex);
    public static readonly Color White = Color.White;
    public static readonly Color PremiumGold = Color.Hex(PremiumGoldHex);
    /// <summary>Text and outlines.</summary>
    public static readonly Color Navy = Color.Hex(NavyHex);
    /// <summary>Panels.</summary>
    public static readonly Color OffWhite = Color.Hex(OffWhiteHex);
    /// <summary>"Go" buttons and success marks.</summary>
    public static readonly Color Green = Color.Hex(GreenHex);
    /// <summary>Fail marks.</summary>
    public static readonly Color Red = Color.Hex(RedHex);

    // Shades the screens need beside the guide's colours.
    /// <summary>Quiet text, such as "No thanks".</summary>
    public static readonly Color NavySoft = Color.Hex("#6B6F86");
    /// <summary>The grass under the loading screen's skyline.</summary>
    public static readonly Color Grass = Color.Hex("#6DB87A");
    /// <summary>Behind the room's wall, where the room does not reach.</summary>
    public static readonly Color RoomBackdrop = Color.Hex("#92C4C7");
}
