using System.Net.Sockets;
using System.Text.Json.Nodes;
using Velmorak.Social;

namespace Velmorak.LocalServer.Voice.Service;

/// <summary>One client's connection to the voice service: who logged in on it, and its channels.</summary>
public sealed class VoiceSession(TcpClient client)
{
    /// <summary>What may wait unsent for a slow listener; more voice than this is dropped, never a control frame.</summary>
    public const int MaxQueuedFrames = 64;

    private readonly Lock _write = new();
    private readonly Queue<byte[]> _queue = new();
    private bool _writing;
    private bool _closed;

    public NetworkStream Stream { get; } = client.GetStream();

    /// <summary>0 until a login is accepted.</summary>
    public long Uid { get; set; }

    public HashSet<string> Channels { get; } = new(StringComparer.Ordinal);

    /// <summary>The channels this session speaks in now, with the last second of voice it sent there.</summary>
    public Dictionary<string, DateTime> Speaking { get; } = new(StringComparer.Ordinal);

    public void Send(JsonObject body) => Send(VoiceFrames.ControlFrame(body));

    /// <summary>Queues a frame and writes on a worker, so a slow listener never holds up the speaker.</summary>
    public void Send(byte[] frame)
    {
        lock (_write)
        {
            if (_closed)
                return;
            if (frame[0] == VoiceFrames.Audio && _queue.Count >= MaxQueuedFrames)
                return;
            _queue.Enqueue(frame);
            if (_writing)
                return;
            _writing = true;
        }
        _ = WriteAsync();
    }

    public void Close()
    {
        lock (_write)
            _closed = true;
        client.Dispose();
    }

    private async Task WriteAsync()
    {
        while (true)
        {
            byte[] frame;
            lock (_write)
            {
                if (_closed || _queue.Count == 0)
                {
                    _writing = false;
                    return;
                }
                frame = _queue.Dequeue();
            }
            try
            {
                await Stream.WriteAsync(frame).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
            {
                lock (_write)
                {
                    _closed = true;
                    _writing = false;
                }
                return;
            }
        }
    }
}
