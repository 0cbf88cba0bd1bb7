using System.Net.Sockets;
using System.Threading.Channels;

namespace Vorlin.DotNetClient;

/// <summary>
/// Owns one connection's receive loop and its writes. Exactly one read is outstanding at a time, so packages are
/// handed up strictly in arrival order; writes go out whole and in the order <see cref="send"/> was called.
/// The socket belongs to the caller: the transporter never closes it.
/// </summary>
public sealed class Transporter
{
    public const int BufferSize = StateObject.BufferSize;

    private readonly Socket _socket;
    private readonly PackageReader _reader;
    private readonly StateObject _stateObject = new();
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(
        new UnboundedChannelOptions { SingleReader = true }
    );
    private volatile bool _closed;
    private int _lost;
    private int _started;

    /// <param name="socket">A connected stream socket.</param>
    /// <param name="processer">Gets every whole package, head included, on the receive thread.</param>
    public Transporter(Socket socket, Action<byte[]> processer)
    {
        _socket = socket;
        _reader = new PackageReader(processer);
        _ = Task.Run(writeLoop);
    }

    /// <summary>Called once when the connection is lost: the peer closed it or the socket failed.</summary>
    public Action? onDisconnect { get; set; }

    /// <summary>
    /// Called once when a package handler raised an error (a malformed package). Reading has stopped by then;
    /// the owner closes the connection and reports it, since nothing more can be read from a broken stream.
    /// </summary>
    public Action<Exception>? onError { get; set; }

    /// <summary>The longest package body this end takes; a longer one fails the connection as malformed.</summary>
    public int maxBodyLength
    {
        get => _reader.maxBodyLength;
        set => _reader.maxBodyLength = value;
    }

    public TransportState transportState => _closed ? TransportState.closed : _reader.transportState;

    /// <summary>Posts the first read; later calls do nothing.</summary>
    public void start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 0)
            _ = Task.Run(receiveLoop);
    }

    /// <summary>Queues the whole array for writing; nothing happens once closed.</summary>
    public void send(byte[] bytes)
    {
        if (!_closed)
            _outgoing.Writer.TryWrite(bytes);
    }

    /// <summary>Stops reading and writing. The socket itself is left to its owner.</summary>
    public void close()
    {
        _closed = true;
        _reader.close();
        _outgoing.Writer.TryComplete();
    }

    private async Task receiveLoop()
    {
        while (!_closed)
        {
            int read;
            try
            {
                read = await _socket
                    .ReceiveAsync(_stateObject.buffer.AsMemory(), SocketFlags.None)
                    .ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                lose();
                return;
            }
            if (_closed)
                return;
            if (read <= 0)
            {
                lose();
                return;
            }
            try
            {
                _reader.processBytes(_stateObject.buffer, 0, read);
            }
            catch (Exception e)
            {
                fail(e);
                return;
            }
        }
    }

    private async Task writeLoop()
    {
        await foreach (var bytes in _outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            if (_closed)
                return;
            try
            {
                var sent = 0;
                while (sent < bytes.Length)
                    sent += await _socket.SendAsync(bytes.AsMemory(sent), SocketFlags.None).ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (_closed)
                    return;
                VorlinLog.write("Transporter.send(): socket error");
                lose();
                return;
            }
        }
    }

    private void lose()
    {
        if (_closed || Interlocked.Exchange(ref _lost, 1) != 0)
            return;
        _reader.close();
        onDisconnect?.Invoke();
    }

    private void fail(Exception error)
    {
        if (_closed || Interlocked.Exchange(ref _lost, 1) != 0)
            return;
        _reader.close();
        if (onError is { } report)
            report(error);
        else
            onDisconnect?.Invoke();
    }
}
