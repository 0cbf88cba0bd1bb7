using System.Collections.Concurrent;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Social;

/// <summary>
/// The picker's small pictures: decoded one after another on a worker thread, shrunk to at most
/// <see cref="Side"/> pixels across, and kept while the picker is open; <see cref="Dispose"/> lets every one go.
/// The frame loop takes the finished ones with <see cref="Collect"/>; a file that does not decode gets none.
/// </summary>
public sealed class PictureThumbnails : IDisposable
{
    /// <summary>The longest side of a small picture, in pixels.</summary>
    public const int Side = 200;

    private readonly Dictionary<string, ImageTexture?> _done = new(StringComparer.Ordinal);
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _wanted = new();
    private readonly ConcurrentQueue<(string Path, SKImage? Image)> _arrived = new();
    private readonly CancellationTokenSource _closed = new();
    private Task _worker = Task.CompletedTask;
    private int _running;
    private bool _disposed;

    /// <summary>How many small pictures are held now.</summary>
    public int Held => _done.Count(d => d.Value is not null);

    /// <summary>Whether a picture was asked for and has not come back yet.</summary>
    public bool Busy => _asked.Count > _done.Count;

    /// <summary>The small picture of the file: true with it (none when it did not decode) once it has come.</summary>
    public bool TryGet(string path, out Texture? texture)
    {
        var known = _done.TryGetValue(path, out var image);
        texture = image;
        return known;
    }

    /// <summary>Asks for the small pictures of these files, in this order, that were not asked for before.</summary>
    public void Request(IEnumerable<string> paths)
    {
        if (_disposed)
            return;
        foreach (var path in paths)
            if (_asked.Add(path))
                _wanted.Enqueue(path);
        if (!_wanted.IsEmpty && Interlocked.CompareExchange(ref _running, 1, 0) == 0)
            _worker = Task.Run(Work);
    }

    /// <summary>Takes the pictures decoded since the last call; true when one came.</summary>
    public bool Collect()
    {
        var any = false;
        while (_arrived.TryDequeue(out var done))
        {
            if (_disposed)
            {
                done.Image?.Dispose();
                continue;
            }
            _done[done.Path] = done.Image is null ? null : new ImageTexture(done.Image);
            any = true;
        }
        return any;
    }

    /// <summary>Waits until every asked picture is decoded (for a sample picture of the window).</summary>
    public void Finish(TimeSpan most)
    {
        var until = DateTime.UtcNow + most;
        while (Busy && DateTime.UtcNow < until)
        {
            _worker.Wait(TimeSpan.FromMilliseconds(20));
            Collect();
        }
    }

    private void Work()
    {
        var token = _closed.Token;
        while (true)
        {
            while (!token.IsCancellationRequested && _wanted.TryDequeue(out var path))
                _arrived.Enqueue((path, Decode(path)));
            Volatile.Write(ref _running, 0);
            // A request that came after the queue ran dry and before the flag fell starts no worker of its own.
            if (
                token.IsCancellationRequested
                || _wanted.IsEmpty
                || Interlocked.CompareExchange(ref _running, 1, 0) != 0
            )
                return;
        }
    }

    /// <summary>The file's picture shrunk to fit <see cref="Side"/>, or none for a file that is not a readable picture.</summary>
    public static SKImage? Decode(string path)
    {
        if (PictureFolder.Check(path) != PictureFileCheck.Readable)
            return null;
        try
        {
            using var codec = SKCodec.Create(path);
            if (codec is null)
                return null;
            var (width, height) = (codec.Info.Width, codec.Info.Height);
            var scale = Math.Min(1f, (float)Side / Math.Max(width, height));
            // The decoder skips most of a large picture's pixels itself; the rest is averaged below.
            var decoded = codec.GetScaledDimensions(scale);
            var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            var result = codec.GetPixels(info, bitmap.GetPixels());
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                return null;
            var fit = Math.Min(1f, (float)Side / Math.Max(decoded.Width, decoded.Height));
            var target = new SKImageInfo(
                Math.Max(1, PlatformMath.RoundToInt(decoded.Width * fit)),
                Math.Max(1, PlatformMath.RoundToInt(decoded.Height * fit)),
                SKColorType.Rgba8888,
                SKAlphaType.Premul
            );
            using var surface = SKSurface.Create(target);
            using var source = SKImage.FromBitmap(bitmap);
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.DrawImage(
                source,
                new SKRect(0, 0, target.Width, target.Height),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None)
            );
            return surface.Snapshot();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _closed.Cancel();
        foreach (var image in _done.Values)
            image?.Dispose();
        _done.Clear();
        _asked.Clear();
        while (_wanted.TryDequeue(out _)) { }
        Collect();
        // The worker may still finish the picture it holds; it lands in the queue, which nobody reads again.
        _worker.ContinueWith(_ =>
        {
            while (_arrived.TryDequeue(out var late))
                late.Image?.Dispose();
            _closed.Dispose();
        });
    }
}
