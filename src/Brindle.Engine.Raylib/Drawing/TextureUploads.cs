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
        /// <summary>The frame that last drew it.</summary>
        public long Drawn;
        /// <summary>Bytes of the GPU copy (base level).</summary>
        public long Bytes => (long)Gpu.Width * Gpu.Height * 4;
    }

    readonly List<Upload> uploads = new();
    int framesSinceSweep;
    long frame;

    /// <summary>
    /// GPU bytes the window keeps for textures that can be made again (baked sprites, from the bake cache) before
    /// it lets go of the ones drawn longest ago: the screens met on the way and the levels played stay on the GPU
    /// only while they fit. Nothing drawn in the last <see cref="IdleFrames"/> frames is let go.
    /// </summary>
    public long KeptBytes { get; set; } = 8L << 20;

    /// <summary>Frames a texture must go undrawn before it may be let go (a screen that is only hidden a moment keeps its own).</summary>
    public const int IdleFrames = 300;

    /// <summary>Raised after a sweep let go of GPU copies, with their bytes (the native heap may give memory back then).</summary>
    public event Action<long>? Freed;

    public int Count => uploads.Count;

    readonly List<ETexture> unmade = new();
    readonly List<Fresh> fresh = new();

    /// <summary>A texture drawn this frame that has no GPU copy yet, and its chain made in memory of our own.</summary>
    struct Fresh
    {
        public ETexture Texture;
        public float Scale;
        public int Version;
        public nint Chain;
    }

    // What one batch of new textures holds at once (their chains, made side by side, then uploaded and let go).
    const long BatchBytes = 12L << 20;

    /// <summary>Screen pixels per texture pixel of a quad.</summary>
    public static float DrawScale(in DrawCommand c) =>
        MathF.Max(System.Numerics.Vector2.Distance(c.P0, c.P1) / MathF.Max(1, c.Source.Width), System.Numerics.Vector2.Distance(c.P0, c.P3) / MathF.Max(1, c.Source.Height));

    /// <summary>
    /// Uploads the textures this frame draws for the first time before it draws, their pixels unpacked (or
    /// baked) and their mipmap chains made on several cores at once, in batches, in memory that is given back
    /// as soon as the GPU holds its copy: a screen's first frame neither makes them one after another nor
    /// leaves pixel arrays for the collector.
    /// </summary>
    public unsafe void UploadNew(List<DrawCommand> commands)
    {
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(commands))
        {
            var t = c.Texture;
            if (t == null || c.Kind != DrawKind.Quad) continue;
            if (t.MadeUpload is MadeChain m && m.Version == t.Version) continue;
            if (t.BackendHandle is Upload u && u.Uploads == this) continue;
            if (!t.CanMakePixelsInto)
            {
                if (!t.IsReady && !unmade.Contains(t)) unmade.Add(t);
                continue;
            }
            float scale = DrawScale(in c);
            int at = IndexOf(t);
            if (at < 0) fresh.Add(new Fresh { Texture = t, Scale = scale });
            else if (fresh[at].Scale < scale) CollectionsMarshal.AsSpan(fresh)[at].Scale = scale;
        }
        if (unmade.Count > 1)
            Parallel.For(0, unmade.Count, Spread, i =>
            {
                // A texture that cannot be made fails again, where it is drawn, as it always has.
                try { _ = unmade[i].Pixels; }
                catch (Exception e) when (e is not OutOfMemoryException) { }
            });
        unmade.Clear();
        for (int first = 0; first < fresh.Count;)
        {
            int end = first;
            long bytes = 0;
            while (end < fresh.Count && (end == first || (end - first < 2 * Spread.MaxDegreeOfParallelism && bytes + ChainBytes(fresh[end].Texture) <= BatchBytes)))
                bytes += ChainBytes(fresh[end++].Texture);
            MakeChains(first, end);
            for (int i = first; i < end; i++) UploadMade(ref CollectionsMarshal.AsSpan(fresh)[i]);
            first = end;
        }
        fresh.Clear();
    }

    int IndexOf(ETexture t)
    {
        for (int i = 0; i < fresh.Count; i++)
            if (fresh[i].Texture == t) return i;
        return -1;
    }

    static long ChainBytes(ETexture t) => MipChain.Bytes(t.Width, t.Height);

    unsafe void MakeChains(int first, int end)
    {
        var made = CollectionsMarshal.AsSpan(fresh);
        for (int i = first; i < end; i++) made[i].Version = made[i].Texture.Version;
        Parallel.For(first, end, Spread, i =>
        {
            var f = fresh[i];
            var chain = (byte*)NativeMemory.Alloc((nuint)ChainBytes(f.Texture));
            try
            {
                f.Texture.MakePixelsInto(new Span<byte>(chain, f.Texture.Width * f.Texture.Height * 4));
                MipChain.Build(chain, chain, f.Texture.Width, f.Texture.Height);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Left for its draw, which meets the same fault and reports it as it always has.
                NativeMemory.Free(chain);
                return;
            }
            lock (fresh) CollectionsMarshal.AsSpan(fresh)[i].Chain = (nint)chain;
        });
    }

    unsafe void UploadMade(ref Fresh f)
    {
        if (f.Chain == 0) return;
        try
        {
            var t = f.Texture;
            int skip = SkipFor(t, f.Scale);
            var u = new Upload { Owner = new WeakReference<ETexture>(t), Uploads = this, Gpu = Load(t, skip, (byte*)f.Chain), Skip = skip, Drawn = frame };
            uploads.Add(u);
            t.BackendHandle = u;
            t.BackendVersion = f.Version;
            t.DropPixels();
        }
        finally
        {
            NativeMemory.Free((void*)f.Chain);
            f.Chain = 0;
        }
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
            u.Drawn = frame;
            return u.Gpu.Id;
        }
        // The loading screen's textures come with their chain made on a worker while the window opened.
        var chain = texture.MadeUpload is MadeChain made && made.Version == texture.Version ? made.Chain : null;
        texture.MadeUpload = null;
        u = new Upload { Owner = new WeakReference<ETexture>(texture), Uploads = this, Gpu = Create(texture, skip, chain), Skip = skip, Drawn = frame };
        uploads.Add(u);
        texture.BackendHandle = u;
        texture.BackendVersion = texture.Version;
        texture.DropPixels();
        return u.Gpu.Id;
    }

    /// <summary>
    /// Frees GPU copies of textures nobody holds or uses any more, and of those drawn longest ago while the ones that
    /// can be made again hold more than <see cref="KeptBytes"/>; cheap, so it runs every second.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        if (++framesSinceSweep < 60) return;
        framesSinceSweep = 0;
        long freed = 0, remakeable = 0;
        for (int i = uploads.Count - 1; i >= 0; i--)
        {
            var u = uploads[i];
            bool alive = u.Owner.TryGetTarget(out var owner);
            if (alive && !owner!.Released)
            {
                if (owner.CanDropPixels) remakeable += u.Bytes;
                continue;
            }
            freed += u.Bytes;
            Forget(i, alive ? owner : null);
        }
        if (remakeable > KeptBytes) freed += LetGoOfOldest(remakeable - KeptBytes);
        if (freed > 0) Freed?.Invoke(freed);
    }

    readonly List<Upload> idle = new();
    static readonly Comparison<Upload> ByDrawn = (a, b) => a.Drawn.CompareTo(b.Drawn);

    long LetGoOfOldest(long over)
    {
        foreach (var u in uploads)
            if (frame - u.Drawn >= IdleFrames && u.Owner.TryGetTarget(out var t) && t.CanDropPixels) idle.Add(u);
        idle.Sort(ByDrawn);
        long freed = 0;
        foreach (var u in idle)
        {
            if (freed >= over) break;
            freed += u.Bytes;
            u.Owner.TryGetTarget(out var owner);
            Forget(uploads.IndexOf(u), owner);
        }
        idle.Clear();
        return freed;
    }

    void Forget(int index, ETexture? owner)
    {
        var u = uploads[index];
        Unload(u.Gpu);
        if (owner != null && owner.BackendHandle == u) owner.BackendHandle = null;
        uploads.RemoveAt(index);
    }

    static void Refresh(Upload u, ETexture texture, int skip)
    {
        Unload(u.Gpu);
        u.Gpu = Create(texture, skip);
        u.Skip = skip;
        texture.BackendVersion = texture.Version;
        texture.DropPixels();
    }

    static unsafe Texture2D Create(ETexture texture, int skip, byte[]? chain = null)
    {
        if (chain != null)
            fixed (byte* p = chain) return Load(texture, skip, p);
        // Made in memory of our own and given back at once: no pixel or chain arrays left for the collector.
        var buffer = (byte*)NativeMemory.Alloc((nuint)ChainBytes(texture));
        try
        {
            if (texture.MakePixelsInto(new Span<byte>(buffer, texture.Width * texture.Height * 4)))
                MipChain.Build(buffer, buffer, texture.Width, texture.Height);
            else
                fixed (byte* pixels = texture.Pixels) MipChain.Build(pixels, buffer, texture.Width, texture.Height);
            return Load(texture, skip, buffer);
        }
        finally { NativeMemory.Free(buffer); }
    }

    /// <summary>Uploads a whole chain (<see cref="MipChain"/>) less its <paramref name="skip"/> largest levels.</summary>
    static unsafe Texture2D Load(ETexture texture, int skip, byte* chain)
    {
        // Mipmaps keep sprites smooth when a big baked texture is drawn small.
        int levels = MipChain.Levels(texture.Width, texture.Height);
        long offset = 0;
        int w = texture.Width, h = texture.Height;
        for (int i = 0; i < skip; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) offset += (long)w * h * 4;
        var image = new Image { Data = chain + offset, Width = w, Height = h, Mipmaps = levels - skip, Format = PixelFormat.UncompressedR8G8B8A8 };
        var gpu = RL.LoadTextureFromImage(image);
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
