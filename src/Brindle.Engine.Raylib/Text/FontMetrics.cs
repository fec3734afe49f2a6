using System.Buffers.Binary;

namespace Brindle.Engine.Raylib.Text;

/// <summary>
/// The few numbers of a TrueType/OpenType file we need: raylib sizes fonts by ascent-to-descent height,
/// while the game's sizes are em sizes, so we convert with (ascent - descent) / unitsPerEm.
/// </summary>
internal readonly record struct FontMetrics(int UnitsPerEm, int Ascent, int Descent)
{
    /// <summary>Line box height (ascent to descent) per em.</summary>
    public float HeightPerEm => UnitsPerEm <= 0 ? 1f : (Ascent - Descent) / (float)UnitsPerEm;

    public static FontMetrics? Read(string file)
    {
        try { return Read(File.ReadAllBytes(file)); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static FontMetrics? Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        int upm = 0, asc = 0, desc = 0;
        bool head = false, hhea = false;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) return null;
            var tag = data.Slice(rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 8)..]);
            if (tag.SequenceEqual("head"u8) && offset + 20 <= data.Length)
            {
                upm = BinaryPrimitives.ReadUInt16BigEndian(data[(offset + 18)..]);
                head = true;
            }
            else if (tag.SequenceEqual("hhea"u8) && offset + 8 <= data.Length)
            {
                asc = BinaryPrimitives.ReadInt16BigEndian(data[(offset + 4)..]);
                desc = BinaryPrimitives.ReadInt16BigEndian(data[(offset + 6)..]);
                hhea = true;
            }
        }
        return head && hhea && upm > 0 && asc > desc ? new FontMetrics(upm, asc, desc) : null;
    }
}
