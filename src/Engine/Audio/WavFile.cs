/*
 * Turns a WAV stream into an AudioClip of float samples, and writes float samples out as 16-bit
 * PCM. Read walks the chunks in stream order: a format chunk fills local variables, and the first
 * data chunk has CheckFormat test them, Decode convert the bytes and the walk end. The format
 * chunk must therefore come before the data. No state is kept between calls, and the caller's
 * stream is left open.
 */
using System.Buffers.Binary;
using System.Text;

namespace Velmorak.Engine.Audio;

/// <summary>
/// The RIFF WAVE container: 16-bit integer or 32-bit float samples, one or two channels. Reading checks
/// every header field that the decoder relies on and names the one that is wrong.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int FmtMinimumLength = 16;
    private const int ExtensibleSubFormatOffset = 24;
    /// <summary>
    /// Dividing by 32768 maps the lowest 16-bit value, -32768, to exactly -1, while the highest,
    /// 32767, gives just under 1.
    /// </summary>
    private const float Int16Scale = 32768f;

    /// <summary>
    /// The stream must be seekable, because skipping an unknown chunk seeks. One that ends within
    /// the opening tags throws EndOfStreamException, which SoundBank catches as an IOException.
    /// </summary>
    public static AudioClip Read(Stream stream, string name)
    {
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        if (ReadTag(reader) != "RIFF")
            throw new InvalidDataException($"{name}: not a RIFF file");
        // The overall size is read only to step over it; the walk relies on chunk lengths and the
        // stream's end.
        reader.ReadUInt32();
        if (ReadTag(reader) != "WAVE")
            throw new InvalidDataException($"{name}: not a WAVE file");

        ushort format = 0,
            channels = 0,
            bits = 0;
        var rate = 0;
        var haveFormat = false;
        while (true)
        {
            string tag;
            uint length;
            try
            {
                tag = ReadTag(reader);
                length = reader.ReadUInt32();
            }
            catch (EndOfStreamException)
            {
                throw new InvalidDataException($"{name}: no data chunk");
            }
            if (tag == "fmt ")
            {
                if (length < FmtMinimumLength)
                    throw new InvalidDataException($"{name}: format chunk is too short ({length} bytes)");
                // The whole chunk is consumed, extra fields included, so that the stream stands at
                // the next chunk or its pad byte.
                var fmt = ReadExactly(reader, (int)length, name);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                // An extensible header keeps the real format code in the first two bytes of its
                // sub-format field, so 26 bytes are needed. A shorter one keeps 0xFFFE, which
                // CheckFormat then rejects.
                if (format == FormatExtensible && length >= ExtensibleSubFormatOffset + 2)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(ExtensibleSubFormatOffset));
                haveFormat = true;
                SkipPad(reader, length);
            }
            else if (tag == "data")
            {
                if (!haveFormat)
                    throw new InvalidDataException($"{name}: data chunk comes before the format chunk");
                CheckFormat(name, format, channels, rate, bits);
                var bytes = ReadExactly(reader, (int)length, name);
                return new AudioClip(name, rate, channels, Decode(bytes, format, channels, bits));
            }
            else
            {
                // Chunks start on even offsets, so an odd length has one pad byte: 5 skips 6.
                // Seeking past the end is no error here; the next tag read fails and reports the
                // missing data chunk.
                reader.BaseStream.Seek(length + (length & 1), SeekOrigin.Current);
            }
        }
    }

    /// <summary>Writes 16-bit PCM; samples are interleaved when there are two channels and clipped to [-1, 1].</summary>
    public static void Write16(Stream stream, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        const int bytesPerSample = 2;
        var dataLength = samples.Length * bytesPerSample;
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        // The size counts what follows this field: 4 bytes for WAVE, 24 for the format chunk and 8
        // for the data header, then the samples. 100 samples give 236.
        writer.Write(36 + dataLength);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(FmtMinimumLength);
        writer.Write(FormatPcm);
        writer.Write((ushort)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * bytesPerSample);
        writer.Write((ushort)(channels * bytesPerSample));
        writer.Write((ushort)(bytesPerSample * 8));
        writer.Write("data"u8);
        writer.Write(dataLength);
        // Scaling by 32767 keeps +1 within a short. Read divides by 32768, so a written 1 comes
        // back as about 0.99997.
        foreach (var s in samples)
            writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }

    private static void CheckFormat(string name, ushort format, ushort channels, int rate, ushort bits)
    {
        if (channels is not (1 or 2))
            throw new InvalidDataException($"{name}: {channels} channels; only mono and stereo are played");
        if (rate <= 0)
            throw new InvalidDataException($"{name}: sample rate {rate}");
        var supported = (format == FormatPcm && bits == 16) || (format == FormatFloat && bits == 32);
        if (!supported)
            throw new InvalidDataException(
                $"{name}: format {format} with {bits} bits; only 16-bit PCM and 32-bit float"
            );
    }

    /// <summary>
    /// Relies on CheckFormat having run: the divisor is then not zero, and whatever is not float is
    /// 16-bit. A trailing partial frame is dropped, so 10 bytes of 16-bit stereo give 2 frames, 4
    /// samples. Float samples are passed on unclamped.
    /// </summary>
    private static float[] Decode(byte[] bytes, ushort format, int channels, int bits)
    {
        var bytesPerFrame = channels * bits / 8;
        var frames = bytes.Length / bytesPerFrame;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] =
                format == FormatFloat
                    ? BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(i * 4))
                    : BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i * 2)) / Int16Scale;
        }
        return samples;
    }

    private static string ReadTag(BinaryReader reader)
    {
        Span<byte> tag = stackalloc byte[4];
        if (reader.Read(tag) != tag.Length)
            throw new EndOfStreamException();
        return Encoding.ASCII.GetString(tag);
    }

    private static byte[] ReadExactly(BinaryReader reader, int length, string name)
    {
        var bytes = reader.ReadBytes(length);
        if (bytes.Length != length)
            throw new InvalidDataException($"{name}: chunk says {length} bytes but the file ends after {bytes.Length}");
        return bytes;
    }

    /// <summary>
    /// A last chunk may lack its pad byte, so the position is checked before reading it.
    /// </summary>
    private static void SkipPad(BinaryReader reader, uint length)
    {
        if ((length & 1) != 0 && reader.BaseStream.Position < reader.BaseStream.Length)
            reader.ReadByte();
    }
}
