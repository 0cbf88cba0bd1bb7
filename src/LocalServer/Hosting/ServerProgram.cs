using System.Globalization;
using System.Net.Sockets;
using System.Text.Json;

namespace Velmorak.LocalServer.Hosting;

/// <summary>
/// The stand-in server as a program of its own, which the desktop game starts beside itself. The first such
/// program of a user serves: it starts the servers on the data folder, publishes where they listen and their
/// keys in the user's <see cref="ServerMeeting"/> and tells the same on its output, one line of JSON
/// (<see cref="ServerAnswer"/>). A later one, while that server runs, only attends: it tells the running server's
/// answer and holds a lease for its game. Either ends when its game is gone (its input closed, or the game's
/// process ended); the serving one then stays as long as another game attends, saying <see cref="StayingLine"/>
/// to the game that leaves, and stops once none does.
/// </summary>
public static class ServerProgram
{
    public const int ExitStopped = 0;
    public const int ExitNotStarted = 1;
    public const int ExitBadArguments = 2;

    /// <summary>Another program holds a port of the settings.</summary>
    public const int ExitPortsHeld = 3;

    /// <summary>Told to the game that started the server when it leaves while other games still play on it.</summary>
    public const string StayingLine = "staying";

    public const string Usage =
        "velmorak-server [--data DIR] [--content DIR] [--meeting DIR] [--parent PID] [--free-ports]";

    /// <summary>How long a later program waits for a server that is starting to publish its answer.</summary>
    public static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(60);

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(250);

    /// <summary>What the program was asked, from its command line.</summary>
    public sealed record Options
    {
        public string DataFolder { get; init; } = ServerDataFolder.Default();

        /// <summary>The packed content; found as the game finds it when none is named.</summary>
        public string? ContentFolder { get; init; }

        public string MeetingFolder { get; init; } = ServerMeeting.DefaultFolder();

        /// <summary>The game's process, whose end ends this program's part; none: it runs until stopped.</summary>
        public int? ParentId { get; init; }

        /// <summary>Ports of the system's choosing instead of the settings' (a bench's server beside a player's).</summary>
        public bool FreePorts { get; init; }

        /// <summary>The options of a command line, or the fault that makes it unusable.</summary>
        public static (Options? Options, string? Fault) Parse(IReadOnlyList<string> args)
        {
            var options = new Options();
            for (var i = 0; i < args.Count; i++)
            {
                var name = args[i];
                if (name == "--free-ports")
                {
                    options = options with { FreePorts = true };
                    continue;
                }
                if (i + 1 >= args.Count)
                    return (null, $"{name} wants a value");
                var value = args[++i];
                switch (name)
                {
                    case "--data":
                        options = options with { DataFolder = Path.GetFullPath(value) };
                        break;
                    case "--content":
                        options = options with { ContentFolder = Path.GetFullPath(value) };
                        break;
                    case "--meeting":
                        options = options with { MeetingFolder = Path.GetFullPath(value) };
                        break;
                    case "--parent"
                        when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                            && pid > 0:
                        options = options with { ParentId = pid };
                        break;
                    default:
                        return (null, $"unknown option {name} {value}");
                }
            }
            return (options, null);
        }
    }

    /// <summary>
    /// Serves or attends until <paramref name="gameGone"/> ends (and no other game attends) or <paramref name="stop"/>
    /// fires; the answer and <see cref="StayingLine"/> go to <paramref name="output"/>, the servers' lines to
    /// <paramref name="log"/>.
    /// </summary>
    public static async Task<int> RunAsync(
        Options options,
        Task gameGone,
        TextWriter output,
        Action<string> log,
        CancellationToken stop
    )
    {
        ServerMeeting meeting;
        try
        {
            meeting = ServerMeeting.Open(options.MeetingFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log("not started: " + e.Message);
            return ExitNotStarted;
        }
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // A game gone while its program still waited to serve or join wants no server: none is started for it.
        while (!stop.IsCancellationRequested && !gameGone.IsCompleted)
        {
            if (meeting.TryLead() is { } lead)
                using (lead)
                {
                    // An answer found under a lead just taken is a killed server's: no game may join it.
                    meeting.Withdraw();
                    try
                    {
                        return await ServeAsync(options, meeting, gameGone, output, log, stop);
                    }
                    finally
                    {
                        // However the server ends, no game is sent to it afterwards.
                        meeting.Withdraw();
                    }
                }
            if (TryJoin(meeting, output) is { } lease)
                using (lease)
                {
                    await Until(gameGone, stop);
                    return ExitStopped;
                }
            if (waited.Elapsed > AnswerWait)
            {
                log($"not started: another server holds {meeting.Folder} but never said where it listens");
                return ExitNotStarted;
            }
            await Delay(Poll, stop);
        }
        return ExitStopped;
    }

    /// <summary>A lease on the running server, its answer told; none while no server has answered.</summary>
    private static IDisposable? TryJoin(ServerMeeting meeting, TextWriter output)
    {
        if (meeting.ReadAnswer() is null)
            return null;
        var lease = meeting.Attend();
        // Read again under the lease: a server that withdrew its answer before the lease was taken is stopping.
        if (meeting.ReadAnswer() is { } answer && meeting.IsLed())
        {
            Tell(output, answer);
            return lease;
        }
        lease.Dispose();
        return null;
    }

    private static async Task<int> ServeAsync(
        Options options,
        ServerMeeting meeting,
        Task gameGone,
        TextWriter output,
        Action<string> log,
        CancellationToken stop
    )
    {
        LocalServerHost host;
        try
        {
            var settings = options.FreePorts
                ? SettingsFile.LoadOrCreate(options.DataFolder) with
                {
                    GatePort = 0,
                    ContentPort = 0,
                    ConnectorPorts = [0],
                }
                : null;
            host = await LocalServerHost.StartAsync(
                new LocalServerOptions
                {
                    DataFolder = options.DataFolder,
                    ContentFolder = options.ContentFolder,
                    Settings = settings,
                    Log = log,
                }
            );
        }
        catch (Exception e) when (e is SocketException or InvalidDataException or IOException)
        {
            log("not started: " + e.Message);
            return LocalServerHost.IsPortHeld(e) ? ExitPortsHeld : ExitNotStarted;
        }
        await using (host)
        {
            var answer = ServerAnswer.Of(host);
            meeting.Publish(answer);
            Tell(output, answer);
            await Until(gameGone, stop);
            var staying = false;
            while (!stop.IsCancellationRequested)
            {
                if (meeting.Attending() is var others and > 0)
                {
                    if (!staying)
                    {
                        staying = true;
                        log($"the game that started this server has left; it stays for {others} other game(s)");
                        Tell(output, StayingLine);
                    }
                    await Delay(Poll, stop);
                    continue;
                }
                meeting.Withdraw();
                // A game that took its lease as the answer went is served on.
                if (meeting.Attending() == 0)
                    break;
                meeting.Publish(answer);
            }
            meeting.Withdraw();
        }
        return ExitStopped;
    }

    // The game may be gone, and its end of the output with it.
    private static void Tell(TextWriter output, string line)
    {
        try
        {
            output.WriteLine(line);
            output.Flush();
        }
        catch (IOException) { }
    }

    private static async Task Until(Task gameGone, CancellationToken stop)
    {
        try
        {
            await gameGone.WaitAsync(stop);
        }
        catch (OperationCanceledException) { }
    }

    private static async Task Delay(TimeSpan time, CancellationToken stop)
    {
        try
        {
            await Task.Delay(time, stop);
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>
    /// Ends when the game is gone: its end of <paramref name="input"/> closed (which the system does however the
    /// game ends), or, checked each second, its process no longer there.
    /// </summary>
    public static Task GameGone(int parentId, TextReader input, CancellationToken stop)
    {
        var closed = Task.Run(
            async () =>
            {
                while (await input.ReadLineAsync(stop) is not null) { }
            },
            stop
        );
        var ended = Task.Run(
            async () =>
            {
                while (!stop.IsCancellationRequested && IsRunning(parentId))
                    await Delay(TimeSpan.FromSeconds(1), stop);
            },
            stop
        );
        return Task.WhenAny(closed, ended);
    }

    private static bool IsRunning(int id)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}

/// <summary>
/// What a game needs to play on a running server, as the program tells it: the content server's root, the
/// serving process, and the keys that the game's network settings take ("Net": the cipher, the client type and
/// the store's receipt key).
/// </summary>
public static class ServerAnswer
{
    public static string Of(LocalServerHost host) =>
        JsonSerializer.Serialize(
            new
            {
                ContentRoot = host.ContentRoot.ToString(),
                Pid = Environment.ProcessId,
                Net = new
                {
                    host.Settings.Cipher,
                    host.Settings.ClientType,
                    Store = new { host.Settings.Store.ReceiptKey },
                },
            }
        );
}
