namespace Brindle.Engine.Drawing;

/// <summary>
/// RGBA8 pixels (straight alpha, first row at the top). The backend uploads it on first use. A texture made
/// with a producer (a baked sprite) makes its pixels on first use, from any thread, and may drop them again
/// once the backend holds a copy: they are made again if anyone asks.
/// </summary>
public sealed class Texture
{
    readonly Func<byte[]>? produce;
    readonly Func<bool>? prepare;
    readonly PixelFill? fill;
    readonly object gate = new();
    byte[]? pixels;

    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException($"Texture {name}: expected {width * height * 4} bytes, got {pixels.Length}");
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    /// <param name="produce">Makes the pixels (width × height × 4 bytes); called on first use and again after <see cref="DropPixels"/>.</param>
    /// <param name="prepare">Readies what <paramref name="produce"/> makes the pixels from quickly (a baked sprite: its bake cache entry), without holding the pixels; false when it cannot.</param>
    /// <param name="fill">Makes the pixels straight into a buffer the caller owns (see <see cref="MakePixelsInto"/>).</param>
    public Texture(string name, int width, int height, Func<byte[]> produce, Func<bool>? prepare = null, PixelFill? fill = null)
    {
        this.prepare = prepare;
        this.fill = fill;
        if (width <= 0 || height <= 0) throw new ArgumentException($"Texture {name}: must be at least 1×1");
        Name = name;
        Width = width;
        Height = height;
        this.produce = produce;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, made now (on the calling thread) if they are not there yet.</summary>
    public byte[] Pixels
    {
        get
        {
            var p = Volatile.Read(ref pixels);
            if (p != null) return p;
            lock (gate)
            {
                if (pixels != null) return pixels;
                var made = produce!();
                if (made.Length != Width * Height * 4) throw new InvalidOperationException($"Texture {Name}: made {made.Length} bytes, expected {Width * Height * 4}");
                Volatile.Write(ref pixels, made);
                return made;
            }
        }
    }

    /// <summary>Fills a buffer of width × height × 4 bytes with the pixels.</summary>
    public delegate void PixelFill(Span<byte> into);

    /// <summary>True when <see cref="MakePixelsInto"/> makes the pixels without holding a copy of them here.</summary>
    public bool CanMakePixelsInto => fill != null;

    /// <summary>
    /// Writes the pixels into <paramref name="into"/> (width × height × 4 bytes) without keeping them: the
    /// backend's upload makes them in memory of its own and gives it back at once, so a screen's first frame
    /// leaves no pixel arrays for the collector. False when the texture has no way to.
    /// </summary>
    public bool MakePixelsInto(Span<byte> into)
    {
        if (fill == null) return false;
        if (into.Length != Width * Height * 4) throw new ArgumentException($"Texture {Name}: a buffer of {Width * Height * 4} bytes is needed, got {into.Length}");
        lock (gate)
        {
            if (pixels != null) pixels.CopyTo(into);
            else fill(into);
        }
        return true;
    }

    /// <summary>True once the pixels are there (asking for them would not make them).</summary>
    public bool IsReady => Volatile.Read(ref pixels) != null;

    /// <summary>
    /// Gets the texture ready to draw soon from a background thread: what makes its pixels quickly when the texture
    /// has a way to keep that outside the process (pixels held by textures nobody draws yet are most of the memory), else the pixels.
    /// </summary>
    public void Prepare()
    {
        if (IsReady) return;
        if (prepare?.Invoke() != true) _ = Pixels;
    }

    /// <summary>
    /// Set by the window's backend: makes what uploading a texture takes (its mipmap chain) from any thread, so a
    /// texture read ahead (the loading screen's, while the window opens) is only copied to the GPU at its first draw.
    /// </summary>
    public static Action<Texture>? UploadMaker
    {
        get => Volatile.Read(ref uploadMaker);
        set => Volatile.Write(ref uploadMaker, value);
    }
    static Action<Texture>? uploadMaker;

    /// <summary>The backend's upload made ahead by <see cref="UploadMaker"/>; the backend takes it at the first upload.</summary>
    public object? MadeUpload { get; set; }

    /// <summary>Makes the pixels and, when the backend can, the upload now, on the calling thread (a worker).</summary>
    public void MakeUploadAhead()
    {
        _ = Pixels;
        UploadMaker?.Invoke(this);
    }

    /// <summary>True when the pixels can be dropped and made again.</summary>
    public bool CanDropPixels => produce != null;

    /// <summary>Lets go of pixels that can be made again (the backend calls it once its copy is uploaded).</summary>
    public void DropPixels()
    {
        if (produce == null) return;
        lock (gate) pixels = null;
    }

    /// <summary>
    /// Set when the content that made the texture has been released: the backend frees its copy at its next
    /// sweep. Drawing the texture again clears it and uploads it again.
    /// </summary>
    public bool Released { get; set; }

    /// <summary>Bumped when <see cref="Pixels"/> change, so the backend uploads again.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    /// <summary>Backend-owned upload (for example a GPU texture id).</summary>
    public object? BackendHandle { get; set; }
    public int BackendVersion { get; set; } = -1;

    public static Texture Solid(string name, int w, int h, byte r, byte g, byte b, byte a = 255)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new Texture(name, w, h, px);
    }
}
