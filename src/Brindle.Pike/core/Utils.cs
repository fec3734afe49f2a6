using System.Globalization;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>Screen fit, colours, list helpers and the layout constants several screens share.</summary>
public static class Utils
{
    public const float AspectRatioFullHd = 0.5625f;
    public const float AspectRatioLongDevice = 0.5f;
    public const float MinSupportRatio = 0.47368422f;
    public const int MaxBackgroundWidth = 1080;
    public const int MaxBackgroundHeight = 2280;
    /// <summary>The level number reported to attribution for the app's very first start.</summary>
    public const int FirstOpenAppLevelId = -100;

    /// <summary>The fail popup's tints, in this order.</summary>
    public static readonly IReadOnlyList<string> ColorStrings = new[] { Palette.WhiteHex, Palette.CoralHex, Palette.PeriwinkleHex, Palette.TealHex, Palette.PinkHex, Palette.MustardHex };

    /// <summary>Attribution dev key of this build (22 characters).</summary>
    public static string AttributionDevKey => BuildSettings.Current.attributionDevKey;
    /// <summary>Store app id of this build (10 digits).</summary>
    public static string StoreAppId => BuildSettings.Current.storeAppId;

    /// <summary>Screen width over height.</summary>
    public static float GetCurrentScreenAspect()
    {
        var size = Runtime.Current.ScreenSize;
        return size.Y > 0 ? size.X / size.Y : AspectRatioFullHd;
    }

    /// <summary>Half-height of the world camera at which the background art covers the whole screen.</summary>
    public static float CalculateOrthographicSize(float screenAspect, float ppu) =>
        Math.Min(MaxBackgroundWidth / (2f * ppu * screenAspect), MaxBackgroundHeight / (2f * ppu));

    public static Sprite? GetLevelThumbnail(int levelId) => GameManager.Instance?.levelSpriteConfig?.GetLevelSprite(levelId);

    /// <summary>"#rgb", "#rgba", "#rrggbb", "#rrggbbaa" or a CSS colour name; opaque white for anything else.</summary>
    public static Color ConverterHexToColor(string? hexColor) => TryParseHtmlColor(hexColor, out var c) ? c : Color.White;

    public static bool TryParseHtmlColor(string? text, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#')
        {
            if (text.Equals("transparent", StringComparison.OrdinalIgnoreCase))
            {
                color = Color.Clear;
                return true;
            }
            if (!HtmlColorNames.Rgb.TryGetValue(text, out int rgb)) return false;
            color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
            return true;
        }
        var hex = text.AsSpan(1);
        if (hex.Length is not (3 or 4 or 6 or 8)) return false;
        bool shortForm = hex.Length <= 4;
        int channels = shortForm ? hex.Length : hex.Length / 2;
        Span<byte> c = stackalloc byte[] { 0, 0, 0, 255 };
        for (int i = 0; i < channels; i++)
        {
            int hi = HexDigit(hex[shortForm ? i : 2 * i]);
            int lo = HexDigit(hex[shortForm ? i : 2 * i + 1]);
            if (hi < 0 || lo < 0) return false;
            c[i] = (byte)(hi * 16 + lo);
        }
        color = Color.FromBytes(c[0], c[1], c[2], c[3]);
        return true;
    }

    static int HexDigit(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => -1,
    };

    public static Color GetRandomColor() => ConverterHexToColor(ColorStrings[Random.Shared.Next(0, ColorStrings.Count)]);

    /// <summary>A new list with the same elements in random order (Fisher-Yates from the end); the input is untouched.</summary>
    public static List<T> Shuffle<T>(IEnumerable<T> list)
    {
        var random = new Random();
        var result = new List<T>(list);
        for (int m = result.Count; m >= 2; m--)
        {
            int k = random.Next(m);
            (result[k], result[m - 1]) = (result[m - 1], result[k]);
        }
        return result;
    }

    /// <summary>The elements that are present, filtered as they are enumerated; destroyed scene objects count as missing.</summary>
    public static IEnumerable<T> NoNulls<T>(IEnumerable<T?> enumerable) where T : class =>
        enumerable.Where(static e => e switch
        {
            null => false,
            GameObject go => !go.IsDestroyed,
            Component c => !c.IsDestroyed,
            _ => true,
        })!;

    internal static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
