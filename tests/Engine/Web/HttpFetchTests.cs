using System.Net;
using System.Net.Sockets;
using System.Text;
using Velmorak.Engine.Web;

namespace Velmorak.Engine.Tests.Web;

/// <summary>Requests against a small server on the loopback address that answers by path.</summary>
public sealed class HttpFetchTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    private readonly HttpListener _listener = new();
    private readonly string _root;
    private readonly List<string> _bodies = [];
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmorak-web-" + Guid.NewGuid().ToString("N"));

    public HttpFetchTests()
    {
        var port = FreePort();
        _root = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_root);
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public void Dispose()
    {
        _listener.Close();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_get_reports_progress_while_the_body_arrives_and_the_text_at_the_end()
    {
        var request = HttpFetch.Get(_root + "slow");
        var seen = new List<float>();
        var until = DateTime.UtcNow + Limit;
        while (!request.IsDone && DateTime.UtcNow < until)
        {
            seen.Add(request.Progress);
            Thread.Sleep(5);
        }
        Assert.True(request.Succeeded, request.ErrorText);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(new string('x', 4000), request.Text);
        Assert.Equal(4000, request.TotalBytes);
        Assert.Contains(seen, p => p > 0 && p < 1);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public void A_status_is_told_from_a_transport_failure_and_a_time_out()
    {
        var missing = HttpFetch.Get(_root + "missing");
        Assert.True(missing.Wait(Limit));
        Assert.Equal((WebError.Status, 404), (missing.Error, missing.StatusCode));

        var closed = HttpFetch.Get($"http://127.0.0.1:{FreePort()}/");
        Assert.True(closed.Wait(Limit));
        Assert.Equal((WebError.Transport, 0), (closed.Error, closed.StatusCode));
        Assert.NotEmpty(closed.ErrorText);

        var slow = HttpFetch.Get(_root + "hang", TimeSpan.FromMilliseconds(200));
        Assert.True(slow.Wait(Limit));
        Assert.Equal(WebError.Timeout, slow.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public void Only_web_addresses_are_sent(string url)
    {
        var request = HttpFetch.Get(url);
        Assert.True(request.IsDone);
        Assert.Equal(WebError.Refused, request.Error);
    }

    [Fact]
    public void A_download_appears_whole_only_when_it_succeeded()
    {
        var target = Path.Combine(_folder, "sub", "list.txt");
        var ok = HttpFetch.Download(_root + "slow", target);
        Assert.True(ok.Wait(Limit));
        Assert.True(ok.Succeeded, ok.ErrorText);
        Assert.Equal(4000, new FileInfo(target).Length);

        var failed = HttpFetch.Download(_root + "missing", target);
        Assert.True(failed.Wait(Limit));
        Assert.Equal(WebError.Status, failed.Error);
        Assert.Equal(4000, new FileInfo(target).Length);

        var cut = HttpFetch.Download(_root + "hang", Path.Combine(_folder, "cut.bin"), TimeSpan.FromMilliseconds(300));
        Assert.True(cut.Wait(Limit));
        Assert.Equal(WebError.Timeout, cut.Error);
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void Form_and_multipart_posts_carry_their_fields_in_order()
    {
        var form = HttpFetch.PostForm(_root + "echo", [new("type", "7"), new("name", "가 b&c")]);
        Assert.True(form.Wait(Limit));
        Assert.True(form.Succeeded, form.ErrorText);
        Assert.StartsWith("application/x-www-form-urlencoded", form.Text);
        Assert.EndsWith("type=7&name=%EA%B0%80+b%26c", form.Text);

        var multipart = HttpFetch.PostMultipart(
            _root + "echo",
            new MultipartForm().Field("note", "hello").File("shot", "shot.png", [1, 2, 3], "image/png")
        );
        Assert.True(multipart.Wait(Limit));
        var text = multipart.Text;
        Assert.StartsWith("multipart/form-data", text);
        Assert.True(
            text.IndexOf("name=note", StringComparison.Ordinal) < text.IndexOf("name=shot", StringComparison.Ordinal)
        );
        Assert.Contains("filename=shot.png", text);
        Assert.Contains("image/png", text);
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/slow":
                    response.ContentLength64 = 4000;
                    for (var i = 0; i < 8; i++)
                    {
                        await response.OutputStream.WriteAsync(Encoding.ASCII.GetBytes(new string('x', 500)));
                        await response.OutputStream.FlushAsync();
                        await Task.Delay(40);
                    }
                    break;
                case "/hang":
                    response.ContentLength64 = 1000;
                    await response.OutputStream.WriteAsync(new byte[10]);
                    await response.OutputStream.FlushAsync();
                    await Task.Delay(3000);
                    break;
                case "/echo":
                    using (var reader = new StreamReader(context.Request.InputStream))
                    {
                        var body = context.Request.ContentType + "\n" + await reader.ReadToEndAsync();
                        await response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(body));
                    }
                    break;
                default:
                    response.StatusCode = 404;
                    break;
            }
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
