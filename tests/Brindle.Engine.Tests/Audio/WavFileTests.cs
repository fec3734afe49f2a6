/*
 * Checks the WAV reader and writer on memory streams. One test writes a clip and reads it back;
 * the others read streams put together by Wav, which lays out the header and chunks by hand so
 * that a test can choose the encoding.
 */
using System.Text;
using Brindle.Engine.Audio;

namespace Brindle.Engine.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void A_written_clip_reads_back_to_16_bit_precision()
    {
        var clip = new AudioClip("c", new[] { 0f, 1f, -1f, 0.5f, -0.25f, 0.1234f }, 44100, 2);
        var ms = new MemoryStream();
        WavFile.Write(ms, clip);
        // Writing leaves the stream at its end, so it is rewound before reading.
        ms.Position = 0;
        var back = WavFile.Read("c", ms);
        Assert.Equal((44100, 2, 6), (back.SampleRate, back.Channels, back.Samples.Length));
        for (int i = 0; i < 6; i++) Assert.Equal(clip.Samples[i], back.Samples[i], 3);
    }

    static MemoryStream Wav(int format, int bits, int channels, byte[] data, bool extraChunk = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8.ToArray());
        // The RIFF size is left at 0, so the reader must get by without it.
        w.Write(0);
        w.Write("WAVE"u8.ToArray());
        if (extraChunk)
        {
            w.Write("LIST"u8.ToArray());
            // The size says 3 but 4 bytes follow, as RIFF pads chunks to an even length. Skipping
            // only 3 would misread the next chunk.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });   // odd size, padded
        }
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(8000);
        w.Write(8000 * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8.ToArray());
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        ms.Position = 0;
        return ms;
    }

    [Fact]
    public void Eight_24_and_float_encodings_and_unknown_chunks_are_read()
    {
        // 8-bit samples are unsigned around 128, so 192 gives (192 - 128) / 128 = 0.5.
        Assert.Equal(new[] { -1f, 0f, 0.5f }, WavFile.Read("a", Wav(1, 8, 1, new byte[] { 0, 128, 192 })).Samples);
        // Little-endian and signed: 0x400000 / 0x800000 = 0.5.
        var s24 = WavFile.Read("b", Wav(1, 24, 1, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }, extraChunk: true)).Samples;
        Assert.Equal(new[] { 0.5f, -0.5f }, s24);
        var f = WavFile.Read("c", Wav(3, 32, 1, BitConverter.GetBytes(0.75f).Concat(BitConverter.GetBytes(-0.125f)).ToArray())).Samples;
        Assert.Equal(new[] { 0.75f, -0.125f }, f);
    }

    [Fact]
    public void Files_that_are_not_wav_or_use_other_encodings_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => WavFile.Read("x", new MemoryStream("RIFX\0\0\0\0WAVE"u8.ToArray())));
        // Format 1 is PCM and 3 is float; 2 is neither.
        Assert.Throws<InvalidDataException>(() => WavFile.Read("x", Wav(2, 4, 1, new byte[] { 1, 2 })));
    }
}
