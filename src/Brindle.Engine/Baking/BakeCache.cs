using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Brindle.Engine.Baking;

/// <summary>
/// Baked sprite pixels kept on disk between runs, one file per definition: the file name is a hash of the
/// definition's text, its canvas size and <see cref="BakeVersion"/>, so a changed definition or a changed
/// rasterizer misses and bakes again. Each file carries a hash of its payload; a file that does not check
/// out (cut short, flipped bits, wrong size) is deleted and baked again, never drawn. Safe to use from
/// several threads: a file is written beside its place and moved over it whole.
/// </summary>
public sealed class BakeCache
{
    /// <summary>Bump when the rasterizer's output changes, so old entries are not taken for new ones.</summary>
    public const int BakeVersion = 1;

    static readonly byte[] Magic = "PKBK"u8.ToArray();
    const int HeaderSize = 4 + 4 * 4 + 32;

    int hits, misses, rejected, writes;

    public BakeCache(string folder) => Folder = Path.GetFullPath(folder);

    public string Folder { get; }
    public int Hits => hits;
    public int Misses => misses;
    /// <summary>Entries found but not trusted (and deleted).</summary>
    public int Rejected => rejected;
    public int Writes => writes;

    /// <summary>The entry name for a definition's text and canvas.</summary>
    public static string KeyOf(string definition, int width, int height)
    {
        var text = Encoding.UTF8.GetBytes($"{BakeVersion}|{width}x{height}|{definition}");
        return Convert.ToHexStringLower(SHA256.HashData(text));
    }

    public string PathOf(string key) => Path.Combine(Folder, key[..2], key + ".bake");

    /// <summary>True when an entry is there (it is checked only when read).</summary>
    public bool Contains(string key) => File.Exists(PathOf(key));

    /// <summary>The cached pixels, or null when there is no entry or it does not check out.</summary>
    public byte[]? TryRead(string key, int width, int height)
    {
        var file = TryReadPacked(key, width, height);
        if (file == null) return null;
        var pixels = Unpack(file, width, height);
        if (pixels != null) return pixels;
        Reject(key);
        return null;
    }

    /// <summary>
    /// The entry as stored (compressed, several times smaller than its pixels) once its hash checks out, or
    /// null; <see cref="Unpack"/> makes the pixels of it later.
    /// </summary>
    public byte[]? TryReadPacked(string key, int width, int height)
    {
        byte[] file;
        try { file = File.ReadAllBytes(PathOf(key)); }
        catch (IOException)
        {
            Interlocked.Increment(ref misses);
            return null;
        }
        if (Verify(file, width, height))
        {
            Interlocked.Increment(ref hits);
            return file;
        }
        Reject(key);
        return null;
    }

    /// <summary>
    /// Unpacks the entry straight into <paramref name="pixels"/>, through a pooled buffer (no array left for the
    /// collector); false when there is no entry or it does not check out (it is then deleted, as by <see cref="TryRead"/>).
    /// </summary>
    public bool TryUnpack(string key, int width, int height, Span<byte> pixels)
    {
        byte[]? file = null;
        try
        {
            int length;
            try
            {
                using var f = new FileStream(PathOf(key), FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
                if (f.Length > int.MaxValue / 2) throw new IOException("entry too large");
                length = (int)f.Length;
                file = ArrayPool<byte>.Shared.Rent(Math.Max(1, length));
                f.ReadExactly(file, 0, length);
            }
            catch (IOException)
            {
                Interlocked.Increment(ref misses);
                return false;
            }
            if (Verify(file.AsSpan(0, length), width, height) && Unpack(file, length, pixels))
            {
                Interlocked.Increment(ref hits);
                return true;
            }
            Reject(key);
            return false;
        }
        finally
        {
            if (file != null) ArrayPool<byte>.Shared.Return(file);
        }
    }

    void Reject(string key)
    {
        Interlocked.Increment(ref rejected);
        Interlocked.Increment(ref misses);
        try { File.Delete(PathOf(key)); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static bool Verify(ReadOnlySpan<byte> file, int width, int height)
    {
        if (file.Length < HeaderSize || !file[..4].SequenceEqual(Magic)) return false;
        var h = file[4..];
        int version = BinaryPrimitives.ReadInt32LittleEndian(h);
        int w = BinaryPrimitives.ReadInt32LittleEndian(h[4..]);
        int ht = BinaryPrimitives.ReadInt32LittleEndian(h[8..]);
        int payload = BinaryPrimitives.ReadInt32LittleEndian(h[12..]);
        if (version != BakeVersion || w != width || ht != height || payload != file.Length - HeaderSize) return false;
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(file[HeaderSize..], hash);
        return hash.SequenceEqual(h.Slice(16, 32));
    }

    /// <summary>The pixels of an entry <see cref="TryReadPacked"/> returned, or null when they do not inflate to the size.</summary>
    public static byte[]? Unpack(byte[] file, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        return Unpack(file, pixels) ? pixels : null;
    }

    /// <summary>Unpacks an entry into <paramref name="pixels"/>; false when it does not inflate to exactly that many bytes.</summary>
    public static bool Unpack(byte[] file, Span<byte> pixels) => Unpack(file, file.Length, pixels);

    /// <summary>The same for an entry in the first <paramref name="length"/> bytes of <paramref name="file"/>.</summary>
    static bool Unpack(byte[] file, int length, Span<byte> pixels)
    {
        if (length < HeaderSize) return false;
        try
        {
            using var z = new ZLibStream(new MemoryStream(file, HeaderSize, length - HeaderSize, writable: false), CompressionMode.Decompress);
            int read = 0;
            while (read < pixels.Length)
            {
                int n = z.Read(pixels[read..]);
                if (n == 0) return false;
                read += n;
            }
            if (z.ReadByte() != -1) return false;
        }
        catch (InvalidDataException) { return false; }
        return true;
    }

    /// <summary>Keeps the pixels for the next run; a failed write only costs a bake next time.</summary>
    /// <returns>The entry as stored, for <see cref="Unpack"/> (also when it could not be written).</returns>
    public byte[] Write(string key, int width, int height, byte[] pixels)
    {
        var path = PathOf(key);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        var packed = new MemoryStream(pixels.Length / 8 + 64);
        packed.Write(new byte[HeaderSize]);
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(pixels);
        var file = packed.ToArray();
        var h = file.AsSpan(4, HeaderSize - 4);
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(h, BakeVersion);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], height);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], file.Length - HeaderSize);
        SHA256.HashData(file.AsSpan(HeaderSize), h.Slice(16, 32));
        try
        {
            lock (fileGate)
            {
                if (closed) return file;
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None)) f.Write(file);
                File.Move(temp, path, overwrite: true);
            }
            Interlocked.Increment(ref writes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return file;
    }

    readonly object fileGate = new();
    bool closed;

    /// <summary>
    /// No more files from now on: a bake still running on a worker when the game ends must not write into a data folder
    /// that may be on its way out. Waits for a write in progress.
    /// </summary>
    public void Close()
    {
        lock (fileGate) closed = true;
    }
}
