using System.Net.Sockets;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Velmorak.LocalServer.Hosting;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Hosting;

/// <summary>
/// The server's program beside the game: the first one serves and tells where, a later one joins it, the server
/// stays while any game plays on it and stops once none does, and a program that cannot serve says why.
/// </summary>
public sealed class ServerProgramTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();
    private readonly string _content;

    public ServerProgramTests() => _content = FixtureTables.Write(_folder.Sub("content"));

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_first_program_serves_a_later_one_joins_and_the_server_stops_once_no_game_plays()
    {
        var meeting = _folder.Sub("meeting");
        await using var first = Run("data-one", meeting);
        var answer = JsonNode.Parse(await first.NextLineAsync())!;
        var root = new Uri(answer["ContentRoot"]!.GetValue<string>());
        Assert.Equal(Environment.ProcessId, answer["Pid"]!.GetValue<int>());
        Assert.False(string.IsNullOrEmpty(answer["Net"]!["Cipher"]!["AesKey"]!.GetValue<string>()));
        Assert.Equal(64, answer["Net"]!["Store"]!["ReceiptKey"]!.GetValue<string>().Length);
        Assert.True(await Answers(root));

        // Another home's game finds the running server in the user's meeting, keys and all, and starts none.
        await using var second = Run("data-two", meeting);
        Assert.Equal(answer.ToJsonString(), JsonNode.Parse(await second.NextLineAsync())!.ToJsonString());
        Assert.False(Directory.Exists(_folder.Sub("data-two")));

        // The game that started the server leaves: it is told that the server stays, which goes on answering.
        first.GameLeaves();
        Assert.Equal(ServerProgram.StayingLine, await first.NextLineAsync());
        Assert.False(first.Ended.IsCompleted);
        Assert.True(await Answers(root));

        // The last game leaves: both programs end, the server no longer answers, and a new game would lead.
        second.GameLeaves();
        Assert.Equal(ServerProgram.ExitStopped, await second.Ended.WaitAsync(Patience));
        Assert.Equal(ServerProgram.ExitStopped, await first.Ended.WaitAsync(Patience));
        Assert.False(await Answers(root));
        var left = ServerMeeting.Open(meeting);
        Assert.Null(left.ReadAnswer());
        Assert.False(left.IsLed());
        Assert.Equal(0, left.Attending());
    }

    [Fact]
    public async Task A_game_that_leaves_alone_stops_its_server_and_the_next_start_keeps_the_keys()
    {
        var meeting = _folder.Sub("meeting");
        string firstKeys;
        await using (var run = Run("data", meeting))
        {
            firstKeys = JsonNode.Parse(await run.NextLineAsync())!["Net"]!.ToJsonString();
            run.GameLeaves();
            Assert.Equal(ServerProgram.ExitStopped, await run.Ended.WaitAsync(Patience));
            Assert.False(run.Lines.TryRead(out _));
        }
        await using var again = Run("data", meeting);
        Assert.Equal(firstKeys, JsonNode.Parse(await again.NextLineAsync())!["Net"]!.ToJsonString());
    }

    /// <summary>A port held by another program is named, with its server and the setting that moves it.</summary>
    [Theory]
    [InlineData("gate", "GatePort")]
    [InlineData("connector", "ConnectorPorts")]
    [InlineData("content", "ContentPort")]
    public async Task A_server_that_cannot_bind_its_port_says_why_and_lets_the_next_one_lead(
        string server,
        string setting
    )
    {
        using var holder = new TcpListener(System.Net.IPAddress.Loopback, 0);
        holder.Start();
        var held = ((System.Net.IPEndPoint)holder.LocalEndpoint).Port;
        var data = _folder.Sub("data");
        OwnerOnly.Folder(data);
        var settingsPath = Path.Combine(data, SettingsFile.FileName);
        SettingsFile.Write(
            settingsPath,
            new ServerSettings
            {
                GatePort = server == "gate" ? held : 0,
                ContentPort = server == "content" ? held : 0,
                ConnectorPorts = [server == "connector" ? held : 0],
                Cipher = SettingsFile.FreshCipher(),
            }
        );
        var meeting = _folder.Sub("meeting");
        // A killed server's answer is left behind: the next server to lead takes it away, starting or not.
        ServerMeeting.Open(meeting).Publish("""{"ContentRoot":"http://127.0.0.1:1/Velmorak","Pid":1}""");
        var log = new List<string>();
        var exit = await ServerProgram
            .RunAsync(
                new ServerProgram.Options
                {
                    DataFolder = data,
                    ContentFolder = _content,
                    MeetingFolder = meeting,
                },
                new TaskCompletionSource().Task,
                TextWriter.Null,
                line =>
                {
                    lock (log)
                        log.Add(line);
                },
                CancellationToken.None
            )
            .WaitAsync(Patience);

        Assert.Equal(ServerProgram.ExitPortsHeld, exit);
        var said = Assert.Single(log, l => l.StartsWith("not started: ", StringComparison.Ordinal));
        Assert.Contains($"the {server} server's port {held} is already in use", said, StringComparison.Ordinal);
        Assert.Contains($"choose another {setting} in {settingsPath}", said, StringComparison.Ordinal);
        Assert.False(ServerMeeting.Open(meeting).IsLed());
        Assert.Null(ServerMeeting.Open(meeting).ReadAnswer());
    }

    [Fact]
    public async Task A_program_whose_game_goes_while_another_server_starts_ends_without_serving_or_joining()
    {
        // Another program holds the lead and has not said where it listens yet: this one waits to join it.
        var meeting = ServerMeeting.Open(_folder.Sub("meeting"));
        var starting = meeting.TryLead()!;
        var game = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new LineWriter();
        var run = Task.Run(() =>
            ServerProgram.RunAsync(
                new ServerProgram.Options
                {
                    DataFolder = _folder.Sub("data"),
                    ContentFolder = _content,
                    MeetingFolder = meeting.Folder,
                    FreePorts = true,
                },
                game.Task,
                output,
                _ => { },
                CancellationToken.None
            )
        );
        await Task.Delay(600);
        Assert.False(run.IsCompleted);

        // Its game is killed; the starting server then fails and lets the lead go. The program does not wait for
        // an answer meant for no game, nor take the lead and serve for nobody.
        game.SetResult();
        starting.Dispose();
        Assert.Equal(ServerProgram.ExitStopped, await run.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.False(output.Lines.Reader.TryRead(out _));
        Assert.False(Directory.Exists(_folder.Sub("data")));
        Assert.Null(meeting.ReadAnswer());
        Assert.False(meeting.IsLed());
        Assert.Equal(0, meeting.Attending());
    }

    [Fact]
    public void A_lease_holds_the_server_while_its_game_lives_and_a_dead_game_s_is_swept()
    {
        var meeting = ServerMeeting.Open(_folder.Sub("meeting"));
        var games = Path.Combine(meeting.Folder, ServerMeeting.GamesFolder);
        var lease = meeting.Attend();
        Assert.Equal(1, meeting.Attending());

        // A game killed before it could remove its lease leaves the file unlocked behind it.
        var dead = Path.Combine(games, "dead.lease");
        File.WriteAllText(dead, "");
        File.SetLastWriteTimeUtc(dead, DateTime.UtcNow.AddMinutes(-1));
        // One just made may not be locked yet: it counts for a moment.
        File.WriteAllText(Path.Combine(games, "new.lease"), "");
        Assert.Equal(2, meeting.Attending());
        Assert.False(File.Exists(dead));

        lease.Dispose();
        Assert.Equal(1, meeting.Attending());
        Assert.Single(Directory.GetFiles(games));
    }

    [Fact]
    public async Task Counting_the_games_while_they_come_and_go_never_fails()
    {
        // A game's lease is removed while it is still locked: the server counting at that moment must not stop.
        var meeting = ServerMeeting.Open(_folder.Sub("meeting"));
        using var done = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        var games = Enumerable
            .Range(0, 3)
            .Select(_ =>
                Task.Run(() =>
                {
                    while (!done.IsCancellationRequested)
                        meeting.Attend().Dispose();
                })
            )
            .ToArray();
        var counts = 0;
        while (!done.IsCancellationRequested)
        {
            Assert.InRange(meeting.Attending(), 0, 3);
            counts++;
        }
        await Task.WhenAll(games);
        Assert.True(counts > 0);
        Assert.Equal(0, meeting.Attending());
    }

    [Fact]
    public void The_meeting_is_kept_from_other_users()
    {
        var target = _folder.Sub("elsewhere");
        Directory.CreateDirectory(target);
        var link = _folder.Sub("link");
        Directory.CreateSymbolicLink(link, target);
        Assert.Throws<IOException>(() => ServerMeeting.Open(link));

        if (OperatingSystem.IsWindows())
            return;
        var open = _folder.Sub("open");
        Directory.CreateDirectory(open);
        File.SetUnixFileMode(open, (UnixFileMode)0b111_111_111);
        var meeting = ServerMeeting.Open(open);
        meeting.Publish("{}");
        Assert.Equal(OwnerOnly.FolderRights, File.GetUnixFileMode(open));
        Assert.Equal(OwnerOnly.FileRights, File.GetUnixFileMode(Path.Combine(open, ServerMeeting.AnswerFile)));
    }

    [Theory]
    [InlineData("--parent 12 --free-ports --data /d", "12 True /d")]
    [InlineData("", " False ")]
    [InlineData("--parent", null)]
    [InlineData("--parent 0", null)]
    [InlineData("--parent -3", null)]
    [InlineData("--port 7", null)]
    public void Command_lines(string line, string? expected)
    {
        var (options, fault) = ServerProgram.Options.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (expected is null)
        {
            Assert.Null(options);
            Assert.NotNull(fault);
            return;
        }
        Assert.NotNull(options);
        var data = options.DataFolder == ServerDataFolder.Default() ? "" : options.DataFolder;
        Assert.Equal(expected, $"{options.ParentId} {options.FreePorts} {data}");
    }

    [Fact]
    public async Task The_game_is_gone_when_its_pipe_closes_or_its_process_ends()
    {
        using var closed = new StringReader("one line\n");
        using var open = new BlockingReader();
        await ServerProgram.GameGone(Environment.ProcessId, closed, CancellationToken.None).WaitAsync(Patience);

        using var child = System.Diagnostics.Process.Start("sleep", "1")!;
        await ServerProgram.GameGone(child.Id, open, CancellationToken.None).WaitAsync(Patience);

        var living = ServerProgram.GameGone(Environment.ProcessId, open, CancellationToken.None);
        await Task.Delay(1500);
        Assert.False(living.IsCompleted);
    }

    // Whether the content server takes a connection.
    private static async Task<bool> Answers(Uri root)
    {
        using var client = new TcpClient();
        try
        {
            await client.ConnectAsync(root.Host, root.Port).WaitAsync(TimeSpan.FromSeconds(5));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private RunningProgram Run(string data, string meeting) =>
        new(
            new ServerProgram.Options
            {
                DataFolder = _folder.Sub(data),
                ContentFolder = _content,
                MeetingFolder = meeting,
                FreePorts = true,
            }
        );

    /// <summary>One program run in this process, its game's presence and its output in the test's hands.</summary>
    private sealed class RunningProgram : IAsyncDisposable
    {
        private readonly TaskCompletionSource _gameGone = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly LineWriter _output = new();
        private readonly CancellationTokenSource _stop = new();

        public RunningProgram(ServerProgram.Options options) =>
            Ended = Task.Run(() => ServerProgram.RunAsync(options, _gameGone.Task, _output, _ => { }, _stop.Token));

        public Task<int> Ended { get; }

        public ChannelReader<string> Lines => _output.Lines.Reader;

        public async Task<string> NextLineAsync()
        {
            using var timeout = new CancellationTokenSource(Patience);
            return await _output.Lines.Reader.ReadAsync(timeout.Token);
        }

        public void GameLeaves() => _gameGone.TrySetResult();

        public async ValueTask DisposeAsync()
        {
            _gameGone.TrySetResult();
            await _stop.CancelAsync();
            await Ended.WaitAsync(Patience);
            _stop.Dispose();
        }
    }

    private sealed class LineWriter : TextWriter
    {
        private readonly System.Text.StringBuilder _line = new();

        public Channel<string> Lines { get; } = Channel.CreateUnbounded<string>();

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value)
        {
            if (value == '\n')
            {
                Lines.Writer.TryWrite(_line.ToString());
                _line.Clear();
            }
            else if (value != '\r')
                _line.Append(value);
        }
    }

    /// <summary>An input that never gives a line nor ends, as a living game's pipe.</summary>
    private sealed class BlockingReader : TextReader
    {
        public override ValueTask<string?> ReadLineAsync(CancellationToken cancellationToken) =>
            new(
                Task.Delay(Timeout.Infinite, cancellationToken).ContinueWith(_ => (string?)null, TaskScheduler.Default)
            );
    }
}
