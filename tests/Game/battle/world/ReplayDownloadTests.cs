/*
 * Runs a small HTTP server on loopback and lets the replay manager download from it, to check what
 * reaches the cache and what the user is told. The constructor starts the server, hands it to the
 * background loop in Serve and points the static ReplayLinks hooks at fields of this instance.
 * Each test calls Start, which begins a download and pumps frames until the loading hook has been
 * called, then reads those fields. Dispose stops the server and resets the hooks.
 */
using System.Net;
using System.Text;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>Fetching replays from a server on this machine's loopback address.</summary>
[Collection(BattleCollection.Name)]
public sealed class ReplayDownloadTests : IDisposable
{
    private const string Replay = "{\"clientVersion\":\"7\",\"randomSeed\":3}\n{\"data\":[1,2,3]}\n";

    private readonly BattleFixture _battle = new();
    private readonly HttpListener _server = new();
    private readonly string _root;
    private readonly List<bool> _loading = [];
    private readonly List<string> _messages = [];
    private int _started;

    public ReplayDownloadTests()
    {
        // The listener has to be started before Serve runs, because its loop ends as soon as
        // IsListening is false. The server version "7" matches the clientVersion in Replay, so
        // good.txt passes the version check.
        var port = FreePort();
        _root = "http://127.0.0.1:" + port + "/";
        _server.Prefixes.Add(_root);
        _server.Start();
        _ = Task.Run(Serve);
        ReplayLinks.ServerVersion = () => "7";
        ReplayLinks.ShowLoading = _loading.Add;
        ReplayLinks.ShowMessage = (text, _) => _messages.Add(text);
        ReplayLinks.LoadReplayScene = () => _started++;
        ReplayLinks.LeaveChatChannels = () => { };
    }

    public void Dispose()
    {
        // Stopping the listener makes the pending GetContextAsync throw, which Serve takes as its
        // signal to return. The hooks are static and would otherwise go on writing to this
        // instance's lists.
        _server.Stop();
        _server.Close();
        _battle.Dispose();
        ReplayLinks.Reset();
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The HttpListener prefix needs a definite
        // number, so it is read from a short-lived probe that is stopped before the server binds.
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_server.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _server.GetContextAsync();
            }
            catch (HttpListenerException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            try
            {
                var path = context.Request.Url!.AbsolutePath;
                var body = path switch
                {
                    "/good.txt" => Encoding.UTF8.GetBytes(Replay),
                    "/page.txt" => Encoding.UTF8.GetBytes("<html>not a replay</html>"),
                    _ => [],
                };
                if (path == "/huge.txt")
                {
                    // More than any replay: the client must stop reading long before the end.
                    var chunk = new byte[1 << 20];
                    // Forty chunks of 1,048,576 bytes make 41,943,040 bytes.
                    for (var i = 0; i < 40; i++)
                        await context.Response.OutputStream.WriteAsync(chunk);
                }
                else
                    await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client hung up, as it does on an oversized replay.
            }
        }
    }

    private void Start(string name)
    {
        ReplayCommandManager.Instance.StartReplay(_root + name, ArenaMode.RealMode, 1);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Read after StartReplay has returned, so the loop waits for a loading call that comes
        // later. The frames move the manager's work on, and the short sleeps leave time for the
        // transfer.
        var before = _loading.Count;
        while (_loading.Count == before && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            _battle.Runtime.Frame();
            Thread.Sleep(5);
        }
        // A timeout also ends the loop; the count is then still the old one and the test fails
        // here.
        Assert.Equal(before + 1, _loading.Count);
    }

    [Fact]
    public void A_fetched_replay_is_parsed_cached_and_started()
    {
        Start("good.txt");
        Assert.Equal(1, _started);
        var cached = ReplayCommandManager.Instance.GetReplayPath(ReplayAddress.ToFileName(_root + "good.txt")!);
        Assert.Equal(Replay, File.ReadAllText(cached));
        // The header line and one data line; the newline at the end of Replay adds no third entry.
        Assert.Equal(2, ReplayCommandManager.Instance.RecordedCommands.Count);
    }

    [Fact]
    public void What_is_not_a_replay_or_is_too_large_is_never_cached_and_the_user_is_told()
    {
        Start("page.txt");
        Start("huge.txt");
        Assert.Equal(0, _started);
        Assert.Equal(2, _messages.Count);
        Assert.Empty(Directory.GetFiles(ReplayCommandManager.Instance.ReplayPath));
    }
}
