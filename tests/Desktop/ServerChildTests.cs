using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.LocalServer.Hosting;
using VX.Net;

namespace Velmorak.Desktop.Tests;

/// <summary>
/// The stand-in server as the game starts it, beside itself in a process of its own: it answers with where it
/// listens and the keys the client takes, says when it cannot start, and ends when the game lets it go or is
/// killed. In the window tests' collection: the title's settings it sets are process-wide.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class ServerChildTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmorak-server-child-");
    private readonly (NetSettings?, string, bool, Task<ServerStart>?) _title = (
        NetSettings.Given,
        TitleLogin.ContentHost,
        TitleLogin.Enabled,
        TitleLogin.Pending
    );

    public void Dispose()
    {
        (NetSettings.Given, TitleLogin.ContentHost, TitleLogin.Enabled, TitleLogin.Pending) = _title;
        _folder.Delete(recursive: true);
    }

    private string[] OwnServer => ["--data", Sub("data"), "--meeting", Sub("meeting"), "--free-ports"];

    private string Sub(string name) => Path.Combine(_folder.FullName, name);

    [Fact]
    public async Task The_server_answers_hands_the_client_its_keys_and_stops_with_the_game()
    {
        var log = new List<string>();
        var server = ServerChild.Start(log.Add, OwnServer);
        Assert.NotNull(server);
        Assert.True(TitleLogin.Enabled);
        Assert.Same(server.Ready, TitleLogin.Pending);
        Assert.Equal(ServerStart.Ready, await server.Ready.WaitAsync(Patience));

        var root = new Uri(TitleLogin.ContentHost);
        Assert.True(Listens(root));
        Assert.NotNull(NetSettings.Given);
        Assert.Equal(32, NetSettings.Given.Cipher.AesKey.Length);
        Assert.NotEqual(1, NetSettings.Given.Cipher.C1);
        Assert.NotEmpty(NetSettings.Given.Store.ReceiptKey);
        Assert.NotEqual(Environment.ProcessId, server.ServerId);
        if (OperatingSystem.IsLinux())
            Assert.InRange(server.ServerPeakMegabytes() ?? 0, 1, 1000);

        var id = server.ServerId;
        server.Dispose();
        Assert.True(Gone(id));
        Assert.False(Listens(root));
        Assert.Empty(log);
    }

    [Fact]
    public async Task A_server_whose_port_another_program_holds_tells_the_title_so()
    {
        using var holder = new TcpListener(System.Net.IPAddress.Loopback, 0);
        holder.Start();
        var data = Sub("data");
        OwnerOnly.Folder(data);
        SettingsFile.Write(
            Path.Combine(data, SettingsFile.FileName),
            new ServerSettings
            {
                GatePort = 0,
                ContentPort = ((System.Net.IPEndPoint)holder.LocalEndpoint).Port,
                ConnectorPorts = [0],
                Cipher = SettingsFile.FreshCipher(),
            }
        );
        var log = new List<string>();
        using var server = ServerChild.Start(
            line =>
            {
                lock (log)
                    log.Add(line);
            },
            ["--data", data, "--meeting", Sub("meeting")]
        );
        Assert.NotNull(server);
        Assert.Equal(ServerStart.PortsHeld, await server.Ready.WaitAsync(Patience));
        lock (log)
            Assert.Contains(log, l => l.Contains("not started", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_killed_game_s_server_is_gone_within_seconds()
    {
        // A stand-in for the game: a shell that starts the server as the game does and is killed at once, with no
        // word to its child. The test keeps the pipe open: the server sees its game's process gone.
        var (host, dll) = ServerProgramFiles();
        var start = new ProcessStartInfo("sh") { RedirectStandardInput = true, RedirectStandardOutput = true };
        foreach (
            var argument in (string[])
                [
                    "-c",
                    "d=\"$1\"; shift; exec 3<&0; \"$0\" exec \"$d\" --parent $$ \"$@\" <&3 & wait",
                    host,
                    dll,
                    .. OwnServer,
                ]
        )
            start.ArgumentList.Add(argument);
        using var game = Process.Start(start)!;
        var answer = await game.StandardOutput.ReadLineAsync().WaitAsync(Patience);
        Assert.NotNull(answer);
        var id = JsonNode.Parse(answer)!["Pid"]!.GetValue<int>();
        Assert.False(Gone(id, TimeSpan.FromSeconds(1)));

        game.Kill();
        Assert.True(Gone(id));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Two_games_on_one_server_keep_it_while_either_plays_and_it_ends_once_both_are_killed(
        bool starterFirst
    )
    {
        // Two stand-ins for the game, each the only writer of its server program's input as the game is, and
        // ended by a plain `kill` as a player's game may be: the first one's program serves, the second's joins.
        using var first = StandInGame.Start(Sub("first.pipe"), OwnServer);
        var answer = JsonNode.Parse(await first.AnswerAsync())!;
        var serving = answer["Pid"]!.GetValue<int>();
        Assert.Equal(first.ProgramId, serving);
        var root = new Uri(answer["ContentRoot"]!.GetValue<string>());
        using var second = StandInGame.Start(Sub("second.pipe"), OwnServer);
        Assert.Equal(serving, JsonNode.Parse(await second.AnswerAsync())!["Pid"]!.GetValue<int>());
        Assert.NotEqual(serving, second.ProgramId);

        var (leaves, stays) = starterFirst ? (first, second) : (second, first);
        leaves.Terminate();
        // The other game still plays: the server stays for it, a while on as well; a joined program goes.
        if (!starterFirst)
            Assert.True(Gone(leaves.ProgramId), "the program of the game that left stayed");
        Assert.False(Gone(serving, TimeSpan.FromSeconds(2)), "the server stopped under a game that plays on it");
        Assert.True(Listens(root));

        stays.Terminate();
        // A loaded machine may take a while to end both programs: the limits are generous, the waits polled.
        Assert.True(Gone(stays.ProgramId), "the program of the last game stayed");
        Assert.True(Gone(serving), "the server outlived both games");
        var meeting = ServerMeeting.Open(Sub("meeting"));
        Assert.True(Within(Patience, () => meeting.ReadAnswer() is null), "the server's answer outlived it");
        Assert.False(meeting.IsLed());
        Assert.Equal(0, meeting.Attending());
    }

    /// <summary>
    /// A process that starts the server's program as the game does (<c>--parent</c> and its own id, the program's
    /// input a pipe that this process alone writes) and then only waits, so that its end is a game's end.
    /// </summary>
    private sealed class StandInGame : IDisposable
    {
        private readonly Process _process;

        private StandInGame(Process process, int programId)
        {
            _process = process;
            ProgramId = programId;
        }

        /// <summary>The server's program that this game started.</summary>
        public int ProgramId { get; }

        public static StandInGame Start(string pipe, IEnumerable<string> arguments)
        {
            WindowDriver.Run("mkfifo", "-m", "600", pipe);
            var (host, dll) = ServerProgramFiles();
            var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true };
            // The program's input opens once this process holds the pipe's writing end, which no one else does.
            foreach (
                var argument in (string[])
                    [
                        "-c",
                        "p=\"$1\"; d=\"$2\"; shift 2; \"$0\" exec \"$d\" --parent $$ \"$@\" <\"$p\" & echo $! >&2; "
                            + "exec 4>\"$p\"; wait",
                        host,
                        pipe,
                        dll,
                        .. arguments,
                    ]
            )
                start.ArgumentList.Add(argument);
            var process = Process.Start(start)!;
            var id = int.Parse(process.StandardError.ReadLine()!, System.Globalization.CultureInfo.InvariantCulture);
            // The program's log lines come the same way; they are not looked at.
            _ = process.StandardError.ReadToEndAsync();
            return new StandInGame(process, id);
        }

        public async Task<string> AnswerAsync() =>
            await _process.StandardOutput.ReadLineAsync().WaitAsync(Patience) ?? throw new IOException("no answer");

        /// <summary>Ends the game as `kill` does, with no word to its server.</summary>
        public void Terminate()
        {
            WindowDriver.Run("kill", "-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(_process.WaitForExit(Patience));
        }

        public void Dispose()
        {
            if (!_process.HasExited)
                _process.Kill();
            _process.Dispose();
            try
            {
                if (!Ended(ProgramId))
                    Process.GetProcessById(ProgramId).Kill();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException) { }
        }
    }

    // The server's program beside the tests, and the runtime host that runs it as the game's would.
    private static (string Host, string Library) ServerProgramFiles() =>
        (
            Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet",
            Path.Combine(AppContext.BaseDirectory, ServerChild.ProgramName + ".dll")
        );

    private static bool Listens(Uri root)
    {
        using var client = new TcpClient();
        try
        {
            return client.ConnectAsync(root.Host, root.Port).Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e) when (e.InnerException is SocketException)
        {
            return false;
        }
    }

    // Whether the process has ended; one whose parent is gone may stand as a zombie until it is reaped.
    private static bool Gone(int id, TimeSpan? within = null) => Within(within ?? Patience, () => Ended(id));

    // Whether the condition holds, checked every tenth of a second, before the time is out.
    private static bool Within(TimeSpan limit, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (condition())
                return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    private static bool Ended(int id)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var text = File.ReadAllText($"/proc/{id}/stat");
                return text[(text.LastIndexOf(')') + 2)..].StartsWith('Z');
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or IOException)
            {
                return true;
            }
        }
        try
        {
            using var process = Process.GetProcessById(id);
            return process.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
    }
}
