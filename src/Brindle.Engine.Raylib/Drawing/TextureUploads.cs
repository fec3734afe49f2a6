using System.Buffers;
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
        public required WeakReference<ETexture> Owner;
        public required TextureUploads Uploads;
    }

    readonly List<Upload> uploads = new();
    int framesSinceSweep;

    public int Count => uploads.Count;

    /// <summary>The GPU texture id for <paramref name="texture"/>, uploading it if needed.</summary>
    public uint Get(ETexture texture)
    {
        texture.Released = false;
        if (texture.BackendHandle is Upload u && u.Uploads == this)
        {
            if (texture.BackendVersion != texture.Version) Refresh(u, texture);
            return u.Gpu.Id;
        }
        u = new Upload { Owner = new WeakReference<ETexture>(texture), Uploads = this, Gpu = Create(texture) };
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

    static void Refresh(Upload u, ETexture texture)
    {
        if (u.Gpu.Width == texture.Width && u.Gpu.Height == texture.Height)
        {
            WithPremultiplied(texture, pixels => RL.UpdateTexture(u.Gpu, pixels));
            RL.GenTextureMipmaps(ref u.Gpu);
        }
        else
        {
            Unload(u.Gpu);
            u.Gpu = Create(texture);
        }
        texture.BackendVersion = texture.Version;
    }

    static unsafe Texture2D Create(ETexture texture)
    {
        Texture2D gpu = default;
        WithPremultiplied(texture, pixels =>
        {
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = RL.LoadTextureFromImage(image);
            }
        });
        if (gpu.Id == 0) Log.Error($"Texture {texture.Name} ({texture.Width}x{texture.Height}) could not be uploaded");
        else TextureStats.Added(gpu.Width, gpu.Height);
        // Mipmaps keep sprites smooth when a big baked texture is drawn small.
        RL.GenTextureMipmaps(ref gpu);
        RL.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    static void Unload(Texture2D gpu)
    {
        if (gpu.Id != 0) TextureStats.Removed(gpu.Width, gpu.Height);
        RL.UnloadTexture(gpu);
    }

    delegate void PixelsAction(byte[] pixels);

    static void WithPremultiplied(ETexture texture, PixelsAction use)
    {
        var src = texture.Pixels;
        var dst = ArrayPool<byte>.Shared.Rent(src.Length);
        try
        {
            for (int i = 0; i < src.Length; i += 4)
            {
                int a = src[i + 3];
                dst[i] = (byte)((src[i] * a + 127) / 255);
                dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
                dst[i + 3] = (byte)a;
            }
            use(dst);
        }
        finally { ArrayPool<byte>.Shared.Return(dst); }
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
