using System.Runtime.InteropServices;
using Brindle.Engine.Drawing;
using Brindle.Engine.Hosting;
using Raylib_cs;
using ETexture = Brindle.Engine.Drawing.Texture;
using RL = Raylib_cs.Raylib;

namespace Brindle.Engine.Raylib.Drawing;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, uploaded again when <see cref="ETexture.Version"/> moves,
/// and freed once the engine texture has been collected or released (or when the window closes). A texture
/// that can make its pixels again lets go of them once uploaded, so they are not held twice.
/// </summary>
internal sealed class TextureUploads : IDisposable
{
    sealed class Upload
    {
        public Texture2D Gpu;
        /// <summary>Levels of detail left out: the GPU copy is the texture halved this many times.</summary>
        public int Skip;
        public required WeakReference<ETexture> Owner;
        public required TextureUploads Uploads;
    }

    readonly List<Upload> uploads = new();
    int framesSinceSweep;

    public int Count => uploads.Count;

    readonly List<ETexture> unmade = new();

    /// <summary>
    /// Makes the pixels of the textures this frame uploads for the first time on several cores at once (unpacked
    /// from the bake cache, or baked), so a screen's first frame does not make them one after another.
    /// </summary>
    public void MakeNewPixels(List<DrawCommand> commands)
    {
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(commands))
        {
            var t = c.Texture;
            if (t == null || c.Kind != DrawKind.Quad || t.IsReady) continue;
            if (t.MadeUpload is MadeChain m && m.Version == t.Version) continue;
            if (t.BackendHandle is Upload u && u.Uploads == this) continue;
            if (!unmade.Contains(t)) unmade.Add(t);
        }
        if (unmade.Count > 1)
            Parallel.For(0, unmade.Count, Spread, i =>
            {
                // A texture that cannot be made fails again, where it is drawn, as it always has.
                try { _ = unmade[i].Pixels; }
                catch (Exception e) when (e is not OutOfMemoryException) { }
            });
        unmade.Clear();
    }

    sealed record MadeChain(int Version, byte[] Chain);

    /// <summary>Makes <paramref name="texture"/>'s mipmap chain ahead, on the calling thread (see <see cref="ETexture.UploadMaker"/>).</summary>
    public static void MakeAhead(ETexture texture)
    {
        int version = texture.Version;
        var pixels = texture.Pixels;
        var chain = GC.AllocateUninitializedArray<byte>(MipChain.Bytes(texture.Width, texture.Height));
        MipChain.Build(pixels, texture.Width, texture.Height, chain);
        texture.MadeUpload = new MadeChain(version, chain);
    }

    static readonly ParallelOptions Spread = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) };

    /// <summary>
    /// Screen pixels per texture pixel that textures are drawn at, at most, as a rule (the screens' scale on this
    /// window): the detail above it is never seen, so it is not uploaded. A draw at a larger scale uploads again.
    /// </summary>
    public float DetailScale { get; set; } = 1;

    int SkipFor(ETexture texture, float drawScale) => MipChain.LevelsToSkip(texture.Width, texture.Height, Math.Max(drawScale, DetailScale));

    /// <summary>The GPU texture id for <paramref name="texture"/> drawn at <paramref name="drawScale"/> screen pixels per texture pixel, uploading it if needed.</summary>
    public uint Get(ETexture texture, float drawScale)
    {
        texture.Released = false;
        int skip = SkipFor(texture, drawScale);
        if (texture.BackendHandle is Upload u && u.Uploads == this)
        {
            if (texture.BackendVersion != texture.Version || u.Skip > skip) Refresh(u, texture, Math.Min(u.Skip, skip));
            return u.Gpu.Id;
        }
        // The loading screen's textures come with their chain made on a worker while the window opened.
        var chain = texture.MadeUpload is MadeChain made && made.Version == texture.Version ? made.Chain : null;
        texture.MadeUpload = null;
        u = new Upload { Owner = new WeakReference<ETexture>(texture), Uploads = this, Gpu = Create(texture, skip, chain), Skip = skip };
        uploads.Add(u);
        texture.BackendHandle = u;
        texture.BackendVersion = texture.Version;
        texture.DropPixels();
        return u.Gpu.Id;
    }

    /// <summary>Frees GPU copies of textures nobody holds or uses any more; cheap, so it runs every second.</summary>
    public void EndFrame()
    {
        if (++framesSinceSweep < 60) return;
        framesSinceSweep = 0;
        for (int i = uploads.Count - 1; i >= 0; i--)
        {
            bool alive = uploads[i].Owner.TryGetTarget(out var owner);
            if (alive && !owner!.Released) continue;
            Unload(uploads[i].Gpu);
            if (alive && owner!.BackendHandle == uploads[i]) owner.BackendHandle = null;
            uploads.RemoveAt(i);
        }
    }

    static void Refresh(Upload u, ETexture texture, int skip)
    {
        Unload(u.Gpu);
        u.Gpu = Create(texture, skip);
        u.Skip = skip;
        texture.BackendVersion = texture.Version;
        texture.DropPixels();
    }

    // One buffer for every upload (the main thread's): no array per texture left for the collector.
    static byte[] staging = [];

    static unsafe Texture2D Create(ETexture texture, int skip, byte[]? chain = null)
    {
        // Mipmaps keep sprites smooth when a big baked texture is drawn small.
        int levels = MipChain.Levels(texture.Width, texture.Height);
        if (chain == null)
        {
            int bytes = MipChain.Bytes(texture.Width, texture.Height);
            if (staging.Length < bytes) staging = new byte[bytes];
            MipChain.Build(texture.Pixels, texture.Width, texture.Height, staging);
            chain = staging;
        }
        int offset = 0, w = texture.Width, h = texture.Height;
        for (int i = 0; i < skip; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) offset += w * h * 4;
        Texture2D gpu;
        fixed (byte* p = chain)
        {
            var image = new Image { Data = p + offset, Width = w, Height = h, Mipmaps = levels - skip, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = RL.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0) Log.Error($"Texture {texture.Name} ({texture.Width}x{texture.Height}) could not be uploaded");
        else TextureStats.Added(gpu.Width, gpu.Height);
        RL.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    static void Unload(Texture2D gpu)
    {
        if (gpu.Id != 0) TextureStats.Removed(gpu.Width, gpu.Height);
        RL.UnloadTexture(gpu);
    }

    public void Dispose()
    {
        foreach (var u in uploads)
        {
            Unload(u.Gpu);
            if (u.Owner.TryGetTarget(out var t) && t.BackendHandle == u) t.BackendHandle = null;
        }
        uploads.Clear();
    }
}
