/*
 * Turns WAV bytes into clips of float samples and back. Reading walks the chunks, keeps the format
 * fields and the raw data bytes, and decodes only after the walk, so those two chunks may come in
 * either order. It relies on the stream's length and position, so that stream must be seekable,
 * while writing only moves forward. Both leave a caller's stream open.
 */
using System.Text;

namespace Brindle.Engine.Audio;

/// <summary>Reads PCM (8, 16, 24, 32 bit) and 32-bit float WAV files; writes 16-bit PCM.</summary>
public static class WavFile
{
    public static AudioClip Read(string name, Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        if (Tag(r) != "RIFF") throw new InvalidDataException("not a WAV file (no RIFF header)");
        r.ReadUInt32();
        if (Tag(r) != "WAVE") throw new InvalidDataException("not a WAV file (no WAVE tag)");
        int format = 0, channels = 0, rate = 0, bits = 0;
        byte[]? data = null;
        while (stream.Position + 8 <= stream.Length)
        {
            string id = Tag(r);
            long size = r.ReadUInt32();
            // Chunks are padded to an even length that the size field leaves out: a size of 5
            // moves on by 6.
            long next = stream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                format = r.ReadUInt16();
                channels = r.ReadUInt16();
                rate = (int)r.ReadUInt32();
                r.ReadUInt32();
                r.ReadUInt16();
                bits = r.ReadUInt16();
                // 0xFFFE marks the extensible layout: the real format code opens the sub-format
                // field, after the extension size, valid bits and channel mask skipped here.
                if (format == 0xFFFE && size >= 40)
                {
                    r.ReadUInt16(); r.ReadUInt16(); r.ReadUInt32();
                    format = r.ReadUInt16();
                }
            }
            else if (id == "data")
            {
                // A size that runs past the end, as in a file cut short, is limited to the bytes
                // left, and the break below then keeps what was read.
                data = r.ReadBytes((int)Math.Min(size, stream.Length - stream.Position));
            }
            if (next > stream.Length) break;
            stream.Position = next;
        }
        if (channels <= 0 || rate <= 0) throw new InvalidDataException("WAV file has no format chunk");
        if (data == null) throw new InvalidDataException("WAV file has no data chunk");
        return new AudioClip(name, Decode(data, format, bits), rate, channels);
    }

    static float[] Decode(byte[] data, int format, int bits)
    {
        int bytes = bits / 8;
        if (bytes == 0) throw new InvalidDataException($"unsupported sample size {bits}");
        int n = data.Length / bytes;
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            int o = i * bytes;
            // Integers are divided by their negative full range, so in 16 bits -32768 becomes -1
            // and 32767 just under 1. 8-bit data is unsigned around 128, and 24-bit data takes its
            // sign from the top byte.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (data[o] - 128) / 128f,
                (1, 16) => BitConverter.ToInt16(data, o) / 32768f,
                (1, 24) => ((data[o] | data[o + 1] << 8 | (sbyte)data[o + 2] << 16)) / 8388608f,
                (1, 32) => BitConverter.ToInt32(data, o) / 2147483648f,
                (3, 32) => BitConverter.ToSingle(data, o),
                _ => throw new InvalidDataException($"unsupported WAV encoding (format {format}, {bits} bits)"),
            };
        }
        return samples;
    }

    public static void Write(string path, AudioClip clip)
    {
        using var f = File.Create(path);
        Write(f, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        int dataBytes = clip.Samples.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        // Clamping comes before scaling so that loud samples don't wrap round: 1.5 becomes 32767
        // and -1.5 becomes -32767.
        foreach (float s in clip.Samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
    }

    static string Tag(BinaryReader r) => Encoding.ASCII.GetString(r.ReadBytes(4));
}
