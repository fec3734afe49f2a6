using Brindle.Engine.Hosting;

namespace Brindle.Engine.Raylib.Text;

/// <summary>
/// The regular and bold fonts, each rasterised lazily at a ladder of em sizes. A request uses the nearest size at
/// or above it, drawn slightly smaller, so text is never magnified and stays crisp.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Rasterised em sizes in pixels.</summary>
    public static readonly int[] Buckets = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192];

    sealed class Family
    {
        public required string? File;
        public required float HeightPerEm;
        public readonly FontFace?[] Faces = new FontFace?[Buckets.Length];
    }

    // Looking the files up asks fontconfig a few times: that runs while the window opens, and waits only if text comes first.
    readonly Task<(Family Regular, Family Bold)> lookup;
    FontFace? builtIn;
    readonly int[] codepoints = Codepoints();

    public FontLibrary()
    {
        lookup = Task.Run(() =>
        {
            var b = Task.Run(() => Open(true));
            var r = Open(false);
            Log.Info($"Fonts: {r.File ?? "built-in"} and {b.Result.File ?? "built-in"}");
            return (r, b.Result);
        });
    }

    // Faces asked for before the window opened, rasterised on a worker meanwhile; uploaded at their first use.
    readonly Dictionary<(int Bucket, bool Bold), Task<FontFace.Raster?>> rasterizing = new();

    /// <summary>Starts rasterising these faces on a worker now (the window is not open yet); their first use only uploads them.</summary>
    public void RasterizeAhead(IEnumerable<(float Size, bool Bold)> faces)
    {
        foreach (var (size, isBold) in faces)
        {
            if (size <= 0) continue;
            int b = BucketFor(size);
            if (rasterizing.ContainsKey((b, isBold))) continue;
            rasterizing[(b, isBold)] = lookup.ContinueWith(found =>
            {
                var family = isBold ? found.Result.Bold : found.Result.Regular;
                return family.File == null ? null : FontFace.Rasterize(family.File, Buckets[b], family.HeightPerEm, codepoints);
            }, TaskScheduler.Default);
        }
    }

    FontFace.Raster? TakeRasterized(int bucket, bool isBold)
    {
        if (!rasterizing.Remove((bucket, isBold), out var task)) return null;
        // A raster that failed is made again the usual way, which reports the problem.
        try { return task.Result; }
        catch (AggregateException) { return null; }
    }

    Family regular => lookup.Result.Regular;
    Family bold => lookup.Result.Bold;

    public string? RegularFile => regular.File;
    public string? BoldFile => bold.File;

    static Family Open(bool isBold)
    {
        var file = FontLocator.Find(isBold);
        var metrics = file == null ? null : FontMetrics.Read(file);
        if (file != null && metrics == null)
        {
            Log.Warning($"Font {file} has no readable metrics; using the built-in font");
            file = null;
        }
        return new Family { File = file, HeightPerEm = metrics?.HeightPerEm ?? 1f };
    }

    /// <summary>Height of one line box at em size <paramref name="size"/> (the regular font's ascent to descent).</summary>
    public float LineHeight(float size) => size * regular.HeightPerEm;

    public static int BucketFor(float size)
    {
        for (int i = 0; i < Buckets.Length; i++)
            if (Buckets[i] >= size - 0.01f) return i;
        return Buckets.Length - 1;
    }

    readonly Queue<(float Size, bool Bold)> wanted = new();

    /// <summary>Queues a face to build ahead of its first use (see <see cref="BuildWanted"/>).</summary>
    public void Want(float size, bool isBold)
    {
        if (size <= 0) return;
        var family = isBold ? bold : regular;
        if (family.File == null || family.Faces[BucketFor(size)] != null) return;
        wanted.Enqueue((size, isBold));
    }

    /// <summary>Builds queued faces until <paramref name="budgetMs"/> is spent (at least one); the host calls it after each frame.</summary>
    public void BuildWanted(double budgetMs)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (wanted.Count > 0)
        {
            var (size, isBold) = wanted.Dequeue();
            Face(size, isBold);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) return;
        }
    }

    /// <summary>The face to draw or measure <paramref name="size"/> with.</summary>
    public FontFace Face(float size, bool isBold)
    {
        var family = isBold ? bold : regular;
        if (family.File == null) return builtIn ??= FontFace.BuiltIn();
        int b = BucketFor(size);
        var face = family.Faces[b];
        if (face != null) return face;
        face = TakeRasterized(b, isBold) is { } raster ? FontFace.Upload(raster) : FontFace.Load(family.File, Buckets[b], family.HeightPerEm, codepoints);
        if (face == null)
        {
            Log.Warning($"Font {family.File} could not be loaded; using the built-in font");
            family.File = null;
            return builtIn ??= FontFace.BuiltIn();
        }
        family.Faces[b] = face;
        return face;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Punctuation, currency and the few symbols the screens use.
        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2716, 0x25B6, 0x25C0, 0x266A, 0x221E,
        ]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var key in rasterizing.Keys.ToList()) TakeRasterized(key.Bucket, key.Bold)?.Free();
        foreach (var family in new[] { regular, bold })
            for (int i = 0; i < family.Faces.Length; i++)
            {
                family.Faces[i]?.Dispose();
                family.Faces[i] = null;
            }
        builtIn?.Dispose();
        builtIn = null;
    }
}
