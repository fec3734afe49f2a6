/*
 * Streams samples to a file whose final length isn't known at the start. The constructor writes a
 * 44-byte header with zero in both size fields, each Write appends samples and adds to the byte
 * count, and Dispose goes back to fill the sizes in. Until then the header claims no data.
 */
using System.Text;

namespace Brindle.Engine.Audio;

/// <summary>Writes 16-bit mono PCM as it comes; the header's sizes are filled in on dispose.</summary>
public sealed class WavStreamWriter : IDisposable
{
    readonly FileStream stream;
    readonly BinaryWriter writer;
    long dataBytes;

    public WavStreamWriter(string path, int sampleRate)
    {
        stream = File.Create(path);
        writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        writer.Write(0);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(0);
    }

    public void Write(float[] samples, int count)
    {
        for (int i = 0; i < count; i++) writer.Write((short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767));
        dataBytes += count * 2L;
    }

    public void Dispose()
    {
        writer.Flush();
        // Offset 4 holds the RIFF size and offset 40 the data size; both stop at int.MaxValue,
        // though the count is a long.
        stream.Position = 4;
        writer.Write((int)Math.Min(int.MaxValue, 36 + dataBytes));
        stream.Position = 40;
        writer.Write((int)Math.Min(int.MaxValue, dataBytes));
        writer.Dispose();
    }
}
