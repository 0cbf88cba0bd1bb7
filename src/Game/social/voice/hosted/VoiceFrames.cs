using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;

namespace Velmorak.Social;

/// <summary>
/// The voice service's wire: a kind byte, a little-endian 32-bit body length, the body. A control frame's body
/// is one JSON object with its "op"; an audio frame's is the channel's name (a 16-bit length and its UTF-8
/// bytes) followed by one voice payload as "plainVoice" carries it. Client and service share this file.
/// </summary>
internal static class VoiceFrames
{
    public const byte Control = 1;
    public const byte Audio = 2;
    public const int HeaderBytes = 5;
    public const int MaxControlBytes = 4096;
    public const int MaxChannelNameBytes = 128;

    /// <summary>An audio frame's largest body: the channel's name and two seconds of two channels at 16 kHz.</summary>
    public const int MaxAudioBytes = 2 + MaxChannelNameBytes + 12 + 16000 * sizeof(float) * 2 * 2 + 4;

    public static byte[] ControlFrame(JsonObject body) => Frame(Control, Encoding.UTF8.GetBytes(body.ToJsonString()));

    public static byte[] AudioFrame(string channel, ReadOnlySpan<byte> payload)
    {
        var name = Encoding.UTF8.GetBytes(channel);
        var body = new byte[2 + name.Length + payload.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(body, (ushort)name.Length);
        name.CopyTo(body, 2);
        payload.CopyTo(body.AsSpan(2 + name.Length));
        return Frame(Audio, body);
    }

    /// <summary>The channel and payload of an audio body; false for one out of shape.</summary>
    public static bool TryReadAudio(byte[] body, out string channel, out ReadOnlyMemory<byte> payload)
    {
        channel = string.Empty;
        payload = default;
        if (body.Length < 2)
            return false;
        var length = BinaryPrimitives.ReadUInt16LittleEndian(body);
        if (length == 0 || length > MaxChannelNameBytes || 2 + length > body.Length)
            return false;
        channel = Encoding.UTF8.GetString(body, 2, length);
        payload = body.AsMemory(2 + length);
        return true;
    }

    public static int MaxBody(byte kind) =>
        kind switch
        {
            Control => MaxControlBytes,
            Audio => MaxAudioBytes,
            _ => -1,
        };

    /// <summary>Reads one frame; null at the end of the stream or for a frame no peer may send.</summary>
    public static async Task<(byte Kind, byte[] Body)?> ReadAsync(Stream stream, CancellationToken cancel)
    {
        var header = new byte[HeaderBytes];
        if (!await Fill(stream, header, cancel).ConfigureAwait(false))
            return null;
        var length = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(1));
        if (length < 0 || length > MaxBody(header[0]))
            return null;
        var body = new byte[length];
        return await Fill(stream, body, cancel).ConfigureAwait(false) ? (header[0], body) : null;
    }

    private static byte[] Frame(byte kind, byte[] body)
    {
        var frame = new byte[HeaderBytes + body.Length];
        frame[0] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(1), body.Length);
        body.CopyTo(frame, HeaderBytes);
        return frame;
    }

    private static async Task<bool> Fill(Stream stream, byte[] into, CancellationToken cancel)
    {
        var read = 0;
        while (read < into.Length)
        {
            var n = await stream.ReadAsync(into.AsMemory(read), cancel).ConfigureAwait(false);
            if (n == 0)
                return false;
            read += n;
        }
        return true;
    }
}
