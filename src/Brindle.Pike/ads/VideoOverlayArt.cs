using Brindle.Engine.Content.Sprites;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;

namespace Brindle.Ads;

/// <summary>
/// The local video's own drawings: the advert is the SDK's, not the game's content, so its shapes live here
/// and are baked on first use.
/// </summary>
public static class VideoOverlayArt
{
    const string File = "ads/video-overlay.json";

    static Dictionary<string, Sprite>? sprites;

    static VideoOverlayArt() => Runtime.Resetting += () => sprites = null;

    public static Sprite Get(string name)
    {
        sprites ??= Sprites.Parse(Definition, File, Brindle.Pike.PikeContent.IsReady ? Sprites.CacheOf(Brindle.Pike.PikeContent.Database) : null)
            .ToDictionary(s => s.Name.Split('#')[^1]);
        return sprites[name];
    }

    public static IEnumerable<string> Names => Sprites.Parse(Definition, File).Select(s => s.Name.Split('#')[^1]);

    // The drawings are in VideoOverlayArt.json beside this file (canvas pixels, y down), built into the assembly.
    // Shirt stripes are painted "atop" so they stay inside the body.
    static string? definition;
    static string Definition => definition ??= ReadDefinition();

    static string ReadDefinition()
    {
        using var stream = typeof(VideoOverlayArt).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"{ResourceName} is not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    const string ResourceName = "Brindle.Ads.VideoOverlayArt.json";
}
