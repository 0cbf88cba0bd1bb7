using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Velmorak.Engine.Hosting;

namespace Velmorak.Engine.Web;

/// <summary>
/// One HTTP request that runs in the background while the game's thread polls it once a frame:
/// <see cref="IsDone"/>, <see cref="Progress"/>, then <see cref="Error"/>, <see cref="StatusCode"/> and the
/// answer. A transport failure (no connection, time-out) is told apart from an answer with an error status.
/// Only http and https addresses are sent. A download to a file is written beside it and renamed over it
/// only when complete and answered with success, so a broken download never leaves a half file in place.
/// </summary>
public sealed class HttpFetch : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);
    private const int CopyBufferBytes = 64 * 1024;
    private const string PartialSuffix = ".part";

    // One client for the process: it pools connections, and time-outs are kept per request.
    private static readonly HttpClient Client = new(
        new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All }
    )
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _cancel = new();
    private readonly TimeSpan _timeout;
    private long _received;
    private long _total = -1;
    private volatile bool _done;
    private volatile bool _aborted;

    private HttpFetch(string url, TimeSpan? timeout)
    {
        Url = url;
        _timeout = timeout ?? DefaultTimeout;
    }

    public string Url { get; }

    public bool IsDone => _done;

    public WebError Error { get; private set; }

    /// <summary>A text that says what went wrong, for logs and error windows; empty on success.</summary>
    public string ErrorText { get; private set; } = "";

    /// <summary>The HTTP status of the answer, or 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    public bool Succeeded => _done && Error == WebError.None;

    /// <summary>The answer's body when it was kept in memory (not for downloads to a file).</summary>
    public byte[] Bytes { get; private set; } = [];

    public string Text => Encoding.UTF8.GetString(Bytes);

    public long BytesReceived => Interlocked.Read(ref _received);

    /// <summary>The body's length as announced by the server, or -1 when it did not say.</summary>
    public long TotalBytes => Interlocked.Read(ref _total);

    /// <summary>From 0 to 1 while the body arrives; 0 while its length is unknown; 1 once done.</summary>
    public float Progress
    {
        get
        {
            if (_done)
                return 1f;
            var total = TotalBytes;
            return total > 0 ? Math.Clamp((float)BytesReceived / total, 0f, 1f) : 0f;
        }
    }

    public static HttpFetch Get(string url, TimeSpan? timeout = null) =>
        Send(url, timeout, () => new HttpRequestMessage(HttpMethod.Get, url), toFile: null);

    /// <summary>Fetches an address into a file; the file appears, whole, only when the download succeeded.</summary>
    public static HttpFetch Download(string url, string path, TimeSpan? timeout = null) =>
        Send(url, timeout, () => new HttpRequestMessage(HttpMethod.Get, url), toFile: path);

    /// <summary>Posts fields as application/x-www-form-urlencoded, in the order given.</summary>
    public static HttpFetch PostForm(
        string url,
        IEnumerable<KeyValuePair<string, string>> fields,
        TimeSpan? timeout = null
    )
    {
        var list = fields.ToList();
        return Send(
            url,
            timeout,
            () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(list) },
            toFile: null
        );
    }

    public static HttpFetch PostMultipart(string url, MultipartForm form, TimeSpan? timeout = null) =>
        Send(
            url,
            timeout,
            () => new HttpRequestMessage(HttpMethod.Post, url) { Content = BuildMultipart(form) },
            toFile: null
        );

    /// <summary>Ends the request; it then reports <see cref="WebError.Aborted"/>.</summary>
    public void Abort()
    {
        _aborted = true;
        _cancel.Cancel();
    }

    public void Dispose()
    {
        if (!_done)
            Abort();
    }

    /// <summary>Waits for the end, for tools and tests; the game polls instead.</summary>
    public bool Wait(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (!_done && DateTime.UtcNow < until)
            Thread.Sleep(1);
        return _done;
    }

    private static HttpFetch Send(string url, TimeSpan? timeout, Func<HttpRequestMessage> make, string? toFile)
    {
        var request = new HttpFetch(url, timeout);
        if (!UrlPolicy.IsWebAddress(url))
        {
            request.Finish(WebError.Refused, $"not an http or https address: {url}");
            return request;
        }
        _ = Task.Run(() => request.RunAsync(make, toFile));
        return request;
    }

    private async Task RunAsync(Func<HttpRequestMessage> make, string? toFile)
    {
        _cancel.CancelAfter(_timeout);
        var token = _cancel.Token;
        string? partial = null;
        // Until the transfer completes, an end by any other way is a failure, never a success.
        var (error, text) = (WebError.Transport, "the request ended before its answer");
        try
        {
            using var message = make();
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token);
            StatusCode = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength is { } length)
                Interlocked.Exchange(ref _total, length);
            await using var body = await response.Content.ReadAsStreamAsync(token);
            if (!response.IsSuccessStatusCode)
            {
                Bytes = await ReadAllAsync(body, Stream.Null, token, keep: true);
                (error, text) = (WebError.Status, $"HTTP {StatusCode} {response.ReasonPhrase}");
                return;
            }
            if (toFile is null)
            {
                Bytes = await ReadAllAsync(body, Stream.Null, token, keep: true);
            }
            else
            {
                partial = toFile + PartialSuffix;
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(toFile))!);
                await using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
                    await ReadAllAsync(body, file, token, keep: false);
                File.Move(partial, toFile, overwrite: true);
                partial = null;
            }
            (error, text) = (WebError.None, "");
        }
        catch (OperationCanceledException)
        {
            (error, text) = _aborted
                ? (WebError.Aborted, "aborted")
                : (WebError.Timeout, $"timed out after {_timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            (error, text) = (WebError.Transport, e.Message);
        }
        catch (IOException e) when (partial is not null)
        {
            (error, text) = (WebError.File, e.Message);
        }
        catch (IOException e)
        {
            (error, text) = (WebError.Transport, e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            (error, text) = (WebError.File, e.Message);
        }
        finally
        {
            // The half-written file goes before the request says it is over, so a caller that sees it done
            // never finds the remains of a failed download.
            if (partial is not null)
                TryDelete(partial);
            Finish(error, text);
        }
    }

    private async Task<byte[]> ReadAllAsync(Stream body, Stream sink, CancellationToken token, bool keep)
    {
        var memory = keep ? new MemoryStream() : null;
        var buffer = new byte[CopyBufferBytes];
        int read;
        while ((read = await body.ReadAsync(buffer, token)) > 0)
        {
            if (memory is not null)
                memory.Write(buffer, 0, read);
            else
                await sink.WriteAsync(buffer.AsMemory(0, read), token);
            Interlocked.Add(ref _received, read);
        }
        return memory?.ToArray() ?? [];
    }

    private static MultipartFormDataContent BuildMultipart(MultipartForm form)
    {
        var content = new MultipartFormDataContent();
        foreach (var (name, text, bytes, fileName, contentType) in form.Parts)
        {
            if (bytes is null)
            {
                content.Add(new StringContent(text ?? ""), name);
                continue;
            }
            var file = new ByteArrayContent(bytes);
            file.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType ?? "application/octet-stream");
            content.Add(file, name, fileName ?? name);
        }
        return content;
    }

    private void Finish(WebError error, string text)
    {
        Error = error;
        ErrorText = text;
        // Written last: the game's thread reads the results only after it sees the request done.
        _done = true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException) { }
    }
}
