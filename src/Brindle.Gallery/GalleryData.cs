namespace Brindle.Gallery;

/// <summary>The gallery's own drawings (sprites.json, shapes.json beside the code), built into the assembly.</summary>
internal static class GalleryData
{
    public static string Read(string name)
    {
        var resource = "Brindle.Gallery." + name;
        using var stream = typeof(GalleryData).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"{resource} is not built into the gallery");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
