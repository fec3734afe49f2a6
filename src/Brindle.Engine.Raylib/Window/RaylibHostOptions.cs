namespace Brindle.Engine.Raylib.Window;

/// <summary>How the desktop window opens.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>A phone-shaped window that fits a laptop screen.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public required string Title { get; init; }
    public int TargetFrameRate { get; init; } = 60;
    public required string DataDirectory { get; init; }
    /// <summary>False keeps the audio device closed (sound off, same timing).</summary>
    public bool Audio { get; init; } = true;
    /// <summary>A WAV file that everything played is mixed into as well; null for none.</summary>
    public string? AudioOut { get; init; }
    /// <summary>Text sizes (pixels) and weights the first frame draws: rasterised on a worker while the window opens.</summary>
    public IReadOnlyList<(float Size, bool Bold)> FontsAhead { get; init; } = [];
    /// <summary>Bytes of GPU memory kept for sprites not drawn lately (they are made again from the bake cache when drawn); null for the default.</summary>
    public long? KeptTextureBytes { get; init; }
    /// <summary>Smooths the edges of rotated quads; off where the display cannot do it.</summary>
    public bool Antialias { get; init; } = true;
}
