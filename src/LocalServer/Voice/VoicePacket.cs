using System.Buffers.Binary;

namespace Velmorak.LocalServer.Voice;

/// <summary>
/// A "plainVoice" payload: the speaker's uid (8 bytes), the count N of audio bytes (4), N bytes of 32-bit float
/// samples, and the channel count (4), all little-endian. Read strictly, since the bytes are the sender's.
/// </summary>
public static class VoicePacket
{
    public const int HeaderBytes = 12;
    public const int TrailerBytes = 4;
    public const int SampleRate = 16000;

    /// <summary>Two seconds a channel: a read is about one second, and a slow frame may stretch it.</summary>
    public const int MaxBytesPerChannel = SampleRate * sizeof(float) * 2;

    public const int MaxChannels = 2;

    /// <summary>Why a payload is dropped; None when it may be relayed.</summary>
    public enum Refusal
    {
        None,
        Malformed,
        Channels,
        TooLarge,
        NotFinite,
    }

    public static Refusal Check(ReadOnlySpan<byte> payload)
    {
        if (payload.Length < HeaderBytes + TrailerBytes)
            return Refusal.Malformed;
        var count = BinaryPrimitives.ReadInt32LittleEndian(payload[8..]);
        if (count <= 0 || count % sizeof(float) != 0 || (long)HeaderBytes + count + TrailerBytes != payload.Length)
            return Refusal.Malformed;
        var channels = BinaryPrimitives.ReadInt32LittleEndian(payload[(HeaderBytes + count)..]);
        if (channels is < 1 or > MaxChannels)
            return Refusal.Channels;
        if (count > MaxBytesPerChannel * channels)
            return Refusal.TooLarge;
        var samples = payload.Slice(HeaderBytes, count);
        for (var i = 0; i < count; i += sizeof(float))
            if (!float.IsFinite(BinaryPrimitives.ReadSingleLittleEndian(samples[i..])))
                return Refusal.NotFinite;
        return Refusal.None;
    }

    /// <summary>A copy whose speaker is the one the server knows, whatever the sender wrote.</summary>
    public static byte[] WithSpeaker(ReadOnlySpan<byte> payload, long uid)
    {
        var copy = payload.ToArray();
        BinaryPrimitives.WriteInt64LittleEndian(copy, uid);
        return copy;
    }
}
