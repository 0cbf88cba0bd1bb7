/*
 * Checks reading and writing of WAV data in memory: a 16-bit round trip, a hand-written float
 * file, and headers broken in one place at a time. Streams are written first and set back to the
 * start before reading. The hand-written ones go through a writer that leaves the stream open,
 * since it is read after the writer is disposed.
 */
using System.Text;
using Velmorak.Engine.Audio;

namespace Velmorak.Engine.Tests.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void Sixteen_bit_round_trip_keeps_rate_channels_and_samples()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f];
        using var stream = new MemoryStream();
        WavFile.Write16(stream, samples, 2, 44100);
        stream.Position = 0;
        var clip = WavFile.Read(stream, "t");
        // Six interleaved samples on two channels make three frames.
        Assert.Equal((44100, 2, 3), (clip.SampleRate, clip.Channels, clip.Frames));
        // Sixteen bits cannot hold these values exactly, so the samples are compared to three
        // decimals.
        for (var i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], clip.Samples[i], 3);
    }

    [Fact]
    public void Float_files_with_extra_chunks_are_read()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // The size in the RIFF header is left at 0, so the reader has to get by without a true
            // total.
            w.Write(0);
            w.Write("WAVE"u8);
            w.Write("LIST"u8);
            // A chunk of odd length is followed by a pad byte that its size does not count: 3 is
            // declared, four bytes are written. A reader that skipped just three would look for
            // the next chunk one byte early.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((ushort)3);
            w.Write((ushort)1);
            w.Write(48000);
            w.Write(48000 * 4);
            w.Write((ushort)4);
            w.Write((ushort)32);
            w.Write("data"u8);
            w.Write(8);
            w.Write(0.75f);
            w.Write(-0.125f);
        }
        stream.Position = 0;
        var clip = WavFile.Read(stream, "f");
        Assert.Equal([0.75f, -0.125f], clip.Samples);
        Assert.Equal(2 / 48000f, clip.Length);
    }

    [Theory]
    [InlineData("not riff", "not a RIFF")]
    [InlineData("8bit", "only 16-bit")]
    [InlineData("6ch", "6 channels")]
    [InlineData("short", "file ends")]
    [InlineData("nodata", "no data chunk")]
    public void A_bad_header_is_refused_with_its_cause(string kind, string cause)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            w.Write(kind == "not riff" ? "RIFX"u8 : "RIFF"u8);
            w.Write(0);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((ushort)1);
            w.Write((ushort)(kind == "6ch" ? 6 : 1));
            w.Write(8000);
            w.Write(16000);
            w.Write((ushort)2);
            w.Write((ushort)(kind == "8bit" ? 8 : 16));
            if (kind != "nodata")
            {
                w.Write("data"u8);
                // The short case declares 100 bytes of data, but a single two-byte sample follows.
                w.Write(kind == "short" ? 100 : 2);
                w.Write((short)1);
            }
        }
        stream.Position = 0;
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(stream, "bad"));
        Assert.Contains(cause, e.Message);
    }
}
