namespace Brindle.Pike.Desktop;

/// <summary>A <c>--screenshot</c> file is tried before the window opens, so a bad path fails in a second, not after the frames.</summary>
internal static class ScreenshotTarget
{
    /// <summary>Null when the file can be written; otherwise the one-line reason. Nothing already there is changed.</summary>
    public static string? Problem(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            if (Directory.Exists(full)) return $"the screenshot {file} is a folder, not a file";
            var dir = Path.GetDirectoryName(full)!;
            if (File.Exists(dir)) return $"the screenshot {file} cannot be written: {dir} is a file, not a folder";
            Directory.CreateDirectory(dir);
            // A probe beside the target proves the folder takes new files without opening the target itself.
            var probe = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the screenshot {file} cannot be written ({e.Message.TrimEnd('.')})";
        }
    }
}
