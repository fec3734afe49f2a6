namespace Brindle.Engine.Drawing;

/// <summary>PNG files to textures and back (screenshots, debugging, image sprites).</summary>
public static class TextureIo
{
    /// <summary>Decodes a PNG (or any image stb reads) into straight-alpha RGBA; throws <see cref="InvalidDataException"/> on a bad image.</summary>
    public static Texture LoadPng(string name, byte[] fileBytes)
    {
        StbImageSharp.ImageResult image;
        try { image = StbImageSharp.ImageResult.FromMemory(fileBytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            throw new InvalidDataException($"not a readable image ({e.Message})", e);
        }
        if (image == null || image.Width <= 0 || image.Height <= 0) throw new InvalidDataException("not a readable image");
        return new Texture(name, image.Width, image.Height, image.Data);
    }

    public static Texture LoadPng(string path) => LoadPng(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Writes the texture as an RGBA PNG, creating the folder if needed.</summary>
    public static void SavePng(Texture texture, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        // Written beside the target and moved over it, so a reader never sees half a file.
        var partial = path + "." + Guid.NewGuid().ToString("N") + ".part";
        using (var stream = File.Create(partial))
            new StbImageWriteSharp.ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        File.Move(partial, path, overwrite: true);
    }
}
