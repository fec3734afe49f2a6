using System.Globalization;

namespace Brindle.Engine.Hosting;

/// <summary>Why a data folder cannot be used; <see cref="InUse"/> when another running copy holds it.</summary>
public sealed class DataFolderException(string message, bool inUse) : Exception(message)
{
    public bool InUse { get; } = inUse;
}

/// <summary>
/// The data folder of one run: checked before the game touches it and locked for the whole run, so a second
/// copy on the same folder cannot write its memory over the first one's. The lock is an OS file lock on
/// <c>pike.lock</c>: it goes away with the process, even after a kill, so no stale lock is ever left.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "pike.lock";

    readonly FileStream lockFile;

    public string Path { get; }

    DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        this.lockFile = lockFile;
    }

    /// <summary>
    /// Creates the folder when missing, takes its lock and checks that <paramref name="files"/> (names the run
    /// will write) are not folders. Throws <see cref="DataFolderException"/> with a one-line reason otherwise;
    /// nothing that was in the folder is changed.
    /// </summary>
    public static DataFolder Open(string path, IEnumerable<string> files)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new DataFolderException("the data folder path is empty", false);
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"the data folder path '{path}' cannot be used ({e.Message})", false);
        }
        if (File.Exists(full)) throw new DataFolderException($"the data folder {full} is a file, not a folder", false);
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {full} cannot be created ({e.Message})", false);
        }

        var lockPath = System.IO.Path.Combine(full, LockFileName);
        if (Directory.Exists(lockPath)) throw Blocked(lockPath);
        FileStream stream;
        try
        {
            // FileShare.None takes an exclusive flock on Unix (and a share lock on Windows).
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {full} cannot be written (read-only?)", false);
        }
        catch (IOException e) when (IsLocked(e))
        {
            throw new DataFolderException($"the data folder {full} is in use by another running copy of the game", true);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) == ReadOnlyFileSystem)
        {
            throw new DataFolderException($"the data folder {full} cannot be written (read-only?)", false);
        }
        catch (IOException e)
        {
            throw new DataFolderException($"the data folder {full} cannot be used ({Full(e)})", false);
        }

        try
        {
            foreach (var name in files)
            {
                var file = System.IO.Path.Combine(full, name);
                if (Directory.Exists(file)) throw Blocked(file);
            }
            // Writing the process id both tells a person who holds the folder and proves there is room to write.
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(pid);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            stream.Dispose();
            throw new DataFolderException($"the data folder {full} cannot be written ({Full(e)})", false);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        return new DataFolder(full, stream);
    }

    const int ReadOnlyFileSystem = 30;

    static DataFolderException Blocked(string file) =>
        new($"{file} is a folder where the game keeps a file; move it away and start again", false);

    // ENOSPC and EDQUOT say the same thing to a player.
    static string Full(IOException e) =>
        (e.HResult & 0xFFFF) is 28 or 122 || e.Message.Contains("space", StringComparison.OrdinalIgnoreCase) ? "the disk is full" : e.Message;

    // .NET reports a held lock as EWOULDBLOCK (Unix) or a sharing violation (Windows).
    static bool IsLocked(IOException e) =>
        (e.HResult & 0xFFFF) is 11 or 32 or 33 || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    public void Dispose() => lockFile.Dispose();
}
