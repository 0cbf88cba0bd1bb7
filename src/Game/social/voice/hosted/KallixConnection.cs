using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Velmorak.Social;

/// <summary>
/// The socket to the voice service: frames are written from the main thread, and what arrives is read on a
/// worker and queued, so that every notification is handled on the main thread by <see cref="Drain"/>.
/// </summary>
public sealed class KallixConnection : IDisposable
{
    private readonly TcpClient _client = new() { NoDelay = true };
    private readonly ConcurrentQueue<(byte Kind, byte[] Body)> _arrived = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _write = new();
    private NetworkStream? _stream;
    private volatile bool _closed;

    /// <summary>Connects and starts reading; false when the service cannot be reached.</summary>
    public bool Open(string address)
    {
        var cut = address.LastIndexOf(':');
        if (cut <= 0 || !int.TryParse(address.AsSpan(cut + 1), out var port))
            return false;
        try
        {
            _client.Connect(address[..cut], port);
        }
        catch (SocketException)
        {
            return false;
        }
        _stream = _client.GetStream();
        _ = ReadAsync(_stream);
        return true;
    }

    public bool IsOpen => _stream is not null && !_closed;

    public void Send(JsonObject control) => Write(VoiceFrames.ControlFrame(control));

    public void SendAudio(string channel, byte[] payload) => Write(VoiceFrames.AudioFrame(channel, payload));

    /// <summary>Hands every queued control body and audio frame to the main thread's handlers.</summary>
    public void Drain(Action<JsonObject> control, Action<string, byte[]> audio)
    {
        while (_arrived.TryDequeue(out var frame))
        {
            if (frame.Kind == VoiceFrames.Control)
            {
                if (JsonNode.Parse(Encoding.UTF8.GetString(frame.Body)) is JsonObject body)
                    control(body);
            }
            else if (VoiceFrames.TryReadAudio(frame.Body, out var channel, out var payload))
                audio(channel, payload.ToArray());
        }
    }

    public void Dispose()
    {
        _closed = true;
        _stop.Cancel();
        _client.Dispose();
    }

    private void Write(byte[] frame)
    {
        if (_stream is null || _closed)
            return;
        lock (_write)
        {
            try
            {
                _stream.Write(frame);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
            {
                _closed = true;
            }
        }
    }

    private async Task ReadAsync(NetworkStream stream)
    {
        try
        {
            while (await VoiceFrames.ReadAsync(stream, _stop.Token).ConfigureAwait(false) is { } frame)
                _arrived.Enqueue(frame);
        }
        catch (Exception e)
            when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The service went away; the manager sees the connection closed.
        }
        _closed = true;
    }
}
