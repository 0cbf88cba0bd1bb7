using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Velmorak.LocalServer.Hosting;
using Velmorak.LocalServer.Matching;
using Velmorak.LocalServer.Rooms;
using Vorlin.DotNetClient;
using VX.Net;

namespace Velmorak.Dev.Matching;

/// <summary>
/// Plays one match: the local servers in this process, every client a process of its own on loopback, each
/// drawing at another frame rate, all on auto play and on both teams. With faults, one player's commands come
/// late, one is dropped and one held back, and another player's process is killed in the battle and started
/// again. The clients' hashes of every tick are compared at the end.
/// </summary>
public sealed class MatchRunner
{
    public const string ClientVerb = "match-client";

    /// <summary>The battle has run this long when a client is killed; it is started again at once.</summary>
    public const int KillAtTick = 450;

    public static readonly TimeSpan RestartAfter = TimeSpan.FromSeconds(1);

    /// <summary>How far before the clients' last tick a replay's own rules may end the battle.</summary>
    private static readonly int EndSlackTicks =
        RoomClock.GrantTicks + (int)(EndRules.LastStandGrace.TotalSeconds * RoomClock.TicksPerSecond);

    /// <summary>All clients register well within this; only then would computer players fill a seat.</summary>
    public static readonly TimeSpan FillDelay = TimeSpan.FromSeconds(60);

    private readonly ConcurrentQueue<string> _serverLines = new();

    public async Task<MatchResult> RunAsync(MatchOptions options, string contentFolder, TextWriter log)
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmorak-match-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var cipher = NetSettings.Default.Cipher;
        var clock = new MatchClock(DateTime.UtcNow, options.Speed);
        MatchFaults? faults = null;
        var host = await LocalServerHost.StartAsync(
            new LocalServerOptions
            {
                DataFolder = Path.Combine(folder, "server"),
                ContentFolder = contentFolder,
                Settings = new ServerSettings
                {
                    GatePort = 0,
                    ContentPort = 0,
                    ConnectorPorts = [0],
                    HeartbeatSeconds = 0,
                    Cipher = cipher,
                    // The clients go straight to their match, without watching the tutorial videos.
                    Tutorials = new Velmorak.LocalServer.Tutorials.TutorialSettings
                    {
                        VideosSeen = true,
                        StepsDone = true,
                    },
                },
                Log = line =>
                {
                    _serverLines.Enqueue(line);
                    log.WriteLine("server: " + line);
                },
                QuickMatch = new QuickMatchOptions
                {
                    SeatsPerRoom = Seats(options.Clients),
                    PersonsPerRoom = options.Clients,
                    FillDelay = clock.Scale(FillDelay),
                    RandomSeed = options.Seed,
                },
                Pushes = options.Faults ? inner => faults = new MatchFaults(inner) : null,
                UtcNow = clock.UtcNow,
            }
        );
        MatchResult? result = null;
        try
        {
            await using (host)
                return result = await PlayAsync(options, clock, host, folder, cipher, faults, log);
        }
        finally
        {
            faults?.Dispose();
            // A failed match keeps its hash files, replay and profiles for the one who looks into it.
            if (result is { Passed: true })
                TryDelete(folder);
            else
                log.WriteLine($"match: its files are kept in {folder}");
        }
    }

    /// <summary>A bystander asked to stop reports within this, or it is killed.</summary>
    public static readonly TimeSpan BystanderPatience = TimeSpan.FromSeconds(20);

    /// <summary>What one client of a match did with voice: whether it was the one who talked, and its report.</summary>
    public sealed record VoiceSeen(string Name, bool Talks, ClientReport Report);

    /// <summary>
    /// Voice that was said must be heard: the talker sent some, and every other client of the battle, player or
    /// watcher, received and played some. A bystander in another room must receive none, and must have been
    /// listening, or its silence would prove nothing.
    /// </summary>
    public static IEnumerable<string> VoiceFaults(IReadOnlyList<VoiceSeen> seen, bool talked)
    {
        var sent = seen.Where(s => s.Talks).Sum(s => s.Report.VoiceSent);
        if (talked && sent == 0)
            yield return "voice: the talker sent no voice";
        foreach (var (name, talks, report) in seen)
        {
            if (report.Bystander)
            {
                if (!report.Listening)
                    yield return $"{name}: a bystander that was not listening";
                if (report.VoiceReceived > 0)
                    yield return $"{name}: a bystander in another room received {report.VoiceReceived} voice payloads";
                continue;
            }
            if (!talked || talks || sent == 0)
                continue;
            if (report.VoiceReceived == 0)
                yield return $"{name}: received none of the {sent} voice payloads sent";
            else if (report.VoicePlayed == 0)
                yield return $"{name}: received {report.VoiceReceived} voice payloads and played none";
        }
    }

    /// <summary>A watcher logs in within this, or the match goes on without it.</summary>
    public static readonly TimeSpan WatcherPatience = TimeSpan.FromSeconds(60);

    private static void Prepare(
        ClientSlot client,
        MatchOptions options,
        MatchClock clock,
        LocalServerHost host,
        CipherSettings cipher
    )
    {
        Directory.CreateDirectory(client.Profile);
        File.WriteAllText(
            Path.Combine(client.Profile, NetSettings.FileName),
            JsonSerializer.Serialize(new NetSettings { Cipher = cipher, ClientType = host.Settings.ClientType })
        );
        client.Start(options, clock, host.ContentRoot.ToString());
    }

    /// <summary>Two clients play with a computer player on each side; more play each other.</summary>
    public static int Seats(int clients) => clients <= 2 ? clients + 2 : clients + clients % 2;

    /// <summary>Why no room of the match's mode seats its clients, or none when the largest one does.</summary>
    public static string? SizeProblem(MatchOptions options, Sim.RoomSizes sizes) =>
        sizes.Of((ArenaMode)options.Mode) is { } largest && Seats(options.Clients) > largest.Players
            ? $"--clients {options.Clients}: no room of mode {options.Mode} seats {Seats(options.Clients)}; its largest seats {largest.Players}"
            : null;

    private async Task<MatchResult> PlayAsync(
        MatchOptions options,
        MatchClock clock,
        LocalServerHost host,
        string folder,
        CipherSettings cipher,
        MatchFaults? faults,
        TextWriter log
    )
    {
        var clients = Enumerable
            .Range(0, options.Clients)
            .Select(i => new ClientSlot(i, folder, observer: false))
            .ToList();
        var watchers = Enumerable
            .Range(0, options.Observers)
            .Select(i => new ClientSlot(i, folder, observer: true))
            .ToList();
        var bystander = options.Bystander ? new ClientSlot(0, folder, observer: false, bystander: true) : null;
        var deadline = Stopwatch.StartNew();
        // The watchers log in first: the room that the players' quick game opens must already seat them.
        foreach (var watcher in watchers)
            Prepare(watcher, options, clock, host, cipher);
        while (deadline.Elapsed < WatcherPatience && watchers.Any(w => w.Uid is null && !w.HasExited))
            await Task.Delay(100);
        foreach (var watcher in watchers)
        {
            if (watcher.Uid is { } uid)
                host.Rooms.Watch(uid);
            else
                log.WriteLine($"match: {watcher.Name} never told who it is");
        }
        // The bystander sits in its own room before the battle's first word is said.
        if (bystander is not null)
        {
            Prepare(bystander, options, clock, host, cipher);
            while (deadline.Elapsed < WatcherPatience && !bystander.InRoom && !bystander.HasExited)
                await Task.Delay(100);
            if (!bystander.InRoom)
                log.WriteLine($"match: {bystander.Name} never sat in its own room");
        }
        foreach (var client in clients)
            Prepare(client, options, clock, host, cipher);
        clients.AddRange(watchers);
        var killed = !options.Faults;
        // The room as last seen: a room closed behind its last player is swept from the directory soon after.
        BattleRoom? lastRoom = null;
        while (deadline.Elapsed.TotalSeconds < options.Seconds && clients.Any(c => !c.HasExited))
        {
            await Task.Delay(100);
            var room = host.Rooms.Rooms.FirstOrDefault();
            lastRoom = room ?? lastRoom;
            if (
                faults is not null
                && faults.Victim == 0
                && room?.Members.FirstOrDefault(m => !m.IsComputer) is { } first
            )
                faults.Victim = first.Uid;
            if (!killed && room is { Stage: RoomStage.Playing } && room.CurrentTick >= KillAtTick)
            {
                killed = true;
                var victim = clients[1];
                log.WriteLine($"match: killing {victim.Name} at tick {room.CurrentTick}");
                victim.Kill();
                await Task.Delay(RestartAfter);
                victim.Start(options, clock, host.ContentRoot.ToString());
            }
        }
        foreach (var client in clients.Where(c => !c.HasExited))
        {
            log.WriteLine($"match: {client.Name} still running at the deadline");
            client.Kill();
        }
        if (bystander is not null && !await bystander.StopAsync(BystanderPatience))
            log.WriteLine($"match: {bystander.Name} did not stop when asked");
        var result = Summarise(clients, host, faults, options.Ticks, options.Mode, lastRoom);
        if (options.Voice is not null || bystander is not null)
            result = result with
            {
                Errors =
                [
                    .. result.Errors,
                    .. VoiceFaults(
                        [
                            .. clients
                                .Append(bystander)
                                .OfType<ClientSlot>()
                                .Where(c => c.Report is not null)
                                .Select(c => new VoiceSeen(c.Name, c.Talks(options), c.Report!)),
                        ],
                        options.Voice is not null
                    ),
                ],
            };
        if (bystander is not null)
            result = result with
            {
                Errors =
                [
                    .. result.Errors,
                    .. bystander.Report is { } seen
                        ? seen.Errors.Select(e => $"{bystander.Name}: {e}")
                        : [$"{bystander.Name}: ended without a report: {bystander.LastError}"],
                ],
                Voice = bystander.Report is { } heard
                    ? [.. result.Voice, (heard.VoiceSent, heard.VoiceReceived, heard.VoicePlayed)]
                    : result.Voice,
            };
        if (options.Ticks is null)
        {
            foreach (var watcher in watchers.Where(w => w.Report is { InLobby: false }))
                result = result with { Errors = [.. result.Errors, $"{watcher.Name}: never got back to the lobby"] };
            result = result with
            {
                Errors =
                [
                    .. result.Errors,
                    .. RewardFaults([.. clients.Where(c => c.Report is not null).Select(c => (c.Name, c.Report!))]),
                ],
            };
        }
        if (result.Finished && (host.Rooms.Rooms.FirstOrDefault() ?? lastRoom) is { } played)
            result = result with
            {
                Errors =
                [
                    .. result.Errors,
                    .. await CheckReplayAsync(host, played, clients, folder, log, result.Desyncs),
                ],
            };
        return result;
    }

    /// <summary>
    /// The server's replay of the game, fetched over HTTP as a client fetches it and played back in a process of
    /// its own: it must end, and every tick it plays must hash as the clients' did.
    /// </summary>
    private static async Task<List<string>> CheckReplayAsync(
        LocalServerHost host,
        BattleRoom room,
        List<ClientSlot> clients,
        string folder,
        TextWriter log,
        IReadOnlyList<int> desyncs
    )
    {
        using var http = new HttpClient();
        var path = Path.Combine(folder, ReplayFiles.FileName(room.Id));
        await File.WriteAllTextAsync(path, await http.GetStringAsync(host.ReplayAddress(room.Id)));
        var profile = Path.Combine(folder, "replay");
        Directory.CreateDirectory(profile);
        var hashes = Path.Combine(profile, "hashes.txt");
        var start = ToolStart();
        foreach (
            var argument in (string[])
                [ClientVerb, "--replay", path, "--profile", profile, "--name", "replay", "--hashes", hashes]
        )
            start.ArgumentList.Add(argument);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        // Where the clients parted, the playback traces those ticks too, so that the parting is named even when
        // it lies beyond the first and the last ticks that every trace keeps.
        if (desyncs.Count > 0)
            start.Environment[MatchClient.TraceVariable] = string.Create(
                CultureInfo.InvariantCulture,
                $"{desyncs[0]}-{desyncs[0] + MatchClient.KeptAfterParting}"
            );
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        var report = (await output)
            .Split('\n')
            .Select(l => ClientReport.Parse(l.Trim()))
            .LastOrDefault(r => r is not null);
        var errors = new List<string>();
        if (report is not { Finished: true })
            errors.Add("replay: the server's replay did not play to the end");
        var replayed = ReadHashFile(hashes);
        // A playback that hashed nothing would agree with everyone: it must have played the battle through, to
        // where the clients' own rules ended it, give or take a grace and a grant's ticks.
        var reached = replayed.Count == 0 ? 0 : replayed.Keys.Max() + 1;
        var played = clients.Select(c => c.ReadHashes()).Select(h => h.Count == 0 ? 0 : h.Keys.Max() + 1).Min();
        log.WriteLine($"match: the replay played {replayed.Count} ticks, to tick {reached}; the clients to {played}");
        if (reached + EndSlackTicks < played)
            errors.Add($"replay: the server's replay hashed ticks to {reached} only; the clients played to {played}");
        foreach (var client in clients)
        {
            var theirs = client.ReadHashes();
            var differ = replayed
                .Keys.Where(t => theirs.TryGetValue(t, out var h) && h != replayed[t])
                .Order()
                .ToList();
            if (differ.Count > 0)
                errors.Add(
                    $"replay: the server's replay and {client.Name} differ from tick {differ[0]} on ({differ.Count} ticks); "
                        + MatchTraces.Describe(
                            differ[0],
                            [("replay", MatchTraces.Read([hashes])), (client.Name, client.ReadTraces())]
                        )
                );
        }
        errors.AddRange(report?.Errors.Select(e => "replay: " + e) ?? []);
        return errors;
    }

    /// <summary>The last hash written for each tick of one file.</summary>
    public static Dictionary<int, string> ReadHashFile(string file)
    {
        var ticks = new Dictionary<int, string>();
        if (!File.Exists(file))
            return ticks;
        foreach (var line in File.ReadLines(file))
        {
            var parts = line.Split(' ');
            if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var tick))
                ticks[tick] = parts[1];
        }
        return ticks;
    }

    /// <summary>This tool again: its own executable, or the runtime with its assembly.</summary>
    private static ProcessStartInfo ToolStart()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(path) != "dotnet")
            return new ProcessStartInfo(path);
        var info = new ProcessStartInfo(path);
        info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        return info;
    }

    private MatchResult Summarise(
        List<ClientSlot> clients,
        LocalServerHost host,
        MatchFaults? faults,
        int? ticksAsked,
        int mode,
        BattleRoom? lastRoom
    )
    {
        var errors = new List<string>();
        var reports = new List<ClientReport>();
        foreach (var client in clients)
        {
            if (client.Report is { } report)
            {
                reports.Add(report);
                errors.AddRange(report.Errors.Select(e => $"{client.Name}: {e}"));
            }
            else
                errors.Add($"{client.Name}: ended without a report: {client.LastError}");
        }
        errors.AddRange(MirrorFaults(clients, mode));
        if (ticksAsked is null)
            errors.AddRange(
                BoardFaults([.. clients.Where(c => c.Report is not null).Select(c => (c.Name, c.Report!))])
            );
        if (ticksAsked is null)
            errors.AddRange(ChatFaults([.. clients.Where(c => c.Report is not null).Select(c => (c.Name, c.Report!))]));
        if (ticksAsked is null)
            errors.AddRange(
                HighlightFaults([.. clients.Where(c => c.Report is not null).Select(c => (c.Name, c.Report!))])
            );
        errors.AddRange(_serverLines.Where(IsServerFault).Select(line => "server: " + line));
        if (faults is { Dropped: 0 } || faults is { Held: 0 })
            errors.Add("server: the faults were not all played: too few commands");
        var hashes = clients.Select(c => c.ReadHashes()).ToList();
        var desyncs = Desyncs(hashes);
        if (desyncs.Count > 0)
            errors.Add(MatchTraces.Describe(desyncs[0], [.. clients.Select(c => (c.Name, c.ReadTraces()))]));
        var room = host.Rooms.Rooms.FirstOrDefault() ?? lastRoom;
        return new MatchResult
        {
            Ticks = hashes.Select(h => h.Count == 0 ? 0 : h.Keys.Max() + 1).DefaultIfEmpty(0).Max(),
            Finished =
                reports.Count == clients.Count
                && reports.All(r => r.Finished)
                && room is { Stage: RoomStage.Rewarded or RoomStage.Closed },
            Rewards = reports.Count(r => r.Rewarded && !r.Observer),
            Boards = reports.Count(r => r.Board.Count > 0),
            Highlights = reports.Count(r => !r.Observer && r.HighlightShooter != 0),
            Observers = reports.Count(r => r.Observer && r.InLobby),
            TicksAsked = ticksAsked,
            ClientTicks = reports.Select(r => r.Ticks).ToList(),
            Voice = [.. reports.Select(r => (r.VoiceSent, r.VoiceReceived, r.VoicePlayed))],
            Desyncs = desyncs,
            Errors = errors,
        };
    }

    /// <summary>
    /// Every player but those of the first team sees the field mirrored, so that its own side is on the left;
    /// in the survival modes, where every side is its own, nobody does.
    /// </summary>
    public static IEnumerable<string> MirrorFaults(IReadOnlyList<(string Name, int Team, bool Mirrored)> seen, int mode)
    {
        var survival = mode is 5 or 7;
        foreach (var (name, team, mirrored) in seen.Where(s => s.Team >= 0))
        {
            var expected = !survival && team != 0;
            if (mirrored != expected)
                yield return $"{name}: a player of team {team} sees the field {(mirrored ? "mirrored" : "unmirrored")}";
        }
    }

    /// <summary>
    /// The result boards of one battle read alike on every player's screen, each figure the server's: a player
    /// whose board showed no figures, or other figures than the first player's, is a fault.
    /// </summary>
    public static IEnumerable<string> BoardFaults(IReadOnlyList<(string Name, ClientReport Report)> reports)
    {
        var players = reports.Where(r => !r.Report.Observer && r.Report.Rewarded).ToList();
        if (players.Count == 0)
            yield break;
        static string Shown(ClientReport report) =>
            string.Join(", ", report.Board.OrderBy(b => b.Key).Select(b => $"{b.Key}: {b.Value}"));
        var (firstName, first) = players[0];
        foreach (var (name, report) in players)
        {
            if (report.Board.Count == 0)
                yield return $"{name}: no result board showed";
            else if (name != firstName && Shown(report) != Shown(first))
                yield return $"{name}: the result board reads {Shown(report)}, {firstName}'s {Shown(first)}";
        }
    }

    /// <summary>
    /// The end's highlight is one for every player: each client that played it replays the same player's shot,
    /// and its view goes to that player's unit, whoever is watching.
    /// </summary>
    public static IEnumerable<string> HighlightFaults(IReadOnlyList<(string Name, ClientReport Report)> reports)
    {
        var played = reports.Where(r => !r.Report.Observer && r.Report.HighlightShooter != 0).ToList();
        if (played.Count == 0)
            yield break;
        var (firstName, first) = played[0];
        foreach (var (name, report) in played)
        {
            if (report.HighlightShooter != first.HighlightShooter)
                yield return $"{name}: the highlight named {report.HighlightShooter}'s shot, {firstName}'s {first.HighlightShooter}'s";
            if (report.HighlightFramed != report.HighlightShooter)
                yield return $"{name}: the highlight's view was on {report.HighlightFramed}'s unit, not on the shooter {report.HighlightShooter}'s";
        }
    }

    /// <summary>
    /// A battle line reaches the player's own side: every player who played the battle through, caught up by
    /// no re-entry, saw each team mate's line in the battle's chat log, and no opponent's, whose lines are for
    /// their own side.
    /// </summary>
    public static IEnumerable<string> ChatFaults(IReadOnlyList<(string Name, ClientReport Report)> reports)
    {
        var players = reports.Where(r => !r.Report.Observer && !r.Report.Bystander && r.Report.Team >= 0).ToList();
        foreach (var (name, player) in players)
            if (!player.Spoke && !player.Reentered && player.Ticks > MatchClient.SpeakAtTick)
                yield return $"{name}: never said its battle line";
        foreach (var (name, hearer) in players.Where(p => !p.Report.Reentered && p.Report.Finished))
        foreach (var (speakerName, speaker) in players.Where(p => p.Report.Spoke && p.Report.Uid != hearer.Uid))
        {
            var heard = hearer.Heard.Contains(MatchClient.LineOf(speaker.Uid));
            if (speaker.Team == hearer.Team && !heard)
                yield return $"{name}: never saw the line of its team mate {speakerName}";
            else if (speaker.Team != hearer.Team && heard)
                yield return $"{name}: saw the line of its opponent {speakerName}";
        }
    }

    /// <summary>
    /// A game played to its end rewards every player, the one killed and started again too; a watcher hears the
    /// outcome only. A player whose reward never came is a fault even when the battle itself ended.
    /// </summary>
    public static IEnumerable<string> RewardFaults(IReadOnlyList<(string Name, ClientReport Report)> reports) =>
        reports.Where(r => !r.Report.Observer && !r.Report.Rewarded).Select(r => $"{r.Name}: never got its reward");

    private static IEnumerable<string> MirrorFaults(List<ClientSlot> clients, int mode) =>
        MirrorFaults(
            [.. clients.Where(c => c.Report is not null).Select(c => (c.Name, c.Report!.Team, c.Report.Mirrored))],
            mode
        );

    /// <summary>Every tick that two clients both simulated with different outcomes, in order.</summary>
    public static List<int> Desyncs(IReadOnlyList<Dictionary<int, string>> hashes)
    {
        var ticks = new SortedSet<int>(hashes.SelectMany(h => h.Keys));
        var desyncs = new List<int>();
        foreach (var tick in ticks)
        {
            var values = hashes.Where(h => h.ContainsKey(tick)).Select(h => h[tick]).Distinct().Count();
            if (values > 1)
                desyncs.Add(tick);
        }
        return desyncs;
    }

    /// <summary>The server's own faults: a handler that threw, or the store that failed; refusals are not faults.</summary>
    private static bool IsServerFault(string line) =>
        line.Contains("Exception", StringComparison.Ordinal) || line.Contains("failed", StringComparison.Ordinal);

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>One client's process, its runs' hash files and its report.</summary>
    private sealed class ClientSlot(int index, string folder, bool observer, bool bystander = false)
    {
        private readonly List<string> _hashFiles = [];
        private Process? _process;
        private readonly ConcurrentQueue<string> _errors = new();

        public string Name { get; } =
            (
                bystander ? "bystander"
                : observer ? "observer"
                : "client"
            ) + index.ToString(CultureInfo.InvariantCulture);

        /// <summary>A bystander's own room shows.</summary>
        public bool InRoom { get; private set; }

        /// <summary>The player whose microphone hears the match's sound file.</summary>
        public bool Talks(MatchOptions options) =>
            options.Voice is not null && !observer && !bystander && index == Math.Min(1, options.Clients - 1);

        public string Profile => Path.Combine(folder, Name);

        // The first watcher draws at the last rate, unlike the first players.
        private const int WatcherRateOffset = 3;

        /// <summary>A watcher's uid, once it has told it.</summary>
        public long? Uid { get; private set; }

        public ClientReport? Report { get; private set; }

        public bool HasExited => _process is null || _process.HasExited;

        public const string ErrorFileName = "errors.txt";

        public string LastError => _errors.LastOrDefault() ?? "nothing on its error stream";

        public void Start(MatchOptions options, MatchClock clock, string contentHost)
        {
            var hashes = Path.Combine(
                Profile,
                "hashes" + _hashFiles.Count.ToString(CultureInfo.InvariantCulture) + ".txt"
            );
            _hashFiles.Add(hashes);
            var info = ToolStart();
            foreach (
                var argument in (string[])
                    [
                        ClientVerb,
                        "--content-host",
                        contentHost,
                        "--profile",
                        Profile,
                        "--name",
                        (
                            bystander ? "Aside"
                            : observer ? "Watch"
                            : "Match"
                        ) + index.ToString(CultureInfo.InvariantCulture),
                        "--mode",
                        options.Mode.ToString(CultureInfo.InvariantCulture),
                        "--frame-rate",
                        MatchOptions
                            .FrameRates[(observer ? index + WatcherRateOffset : index) % MatchOptions.FrameRates.Length]
                            .ToString(CultureInfo.InvariantCulture),
                        "--hashes",
                        hashes,
                        "--seconds",
                        options.Seconds.ToString(CultureInfo.InvariantCulture),
                        "--speed",
                        clock.Speed.ToString(CultureInfo.InvariantCulture),
                        "--clock-epoch",
                        clock.EpochUtc.Ticks.ToString(CultureInfo.InvariantCulture),
                    ]
            )
                info.ArgumentList.Add(argument);
            // A run started again compares its ticks with what the earlier runs hashed.
            foreach (var earlier in _hashFiles.SkipLast(1))
            {
                info.ArgumentList.Add("--earlier");
                info.ArgumentList.Add(earlier);
            }
            if (observer)
                info.ArgumentList.Add("--observe");
            if (bystander)
                info.ArgumentList.Add("--bystander");
            // The second player talks from the file; everybody listens, the bystander too.
            if (options.Voice is not null || bystander)
                info.ArgumentList.Add("--listen");
            if (Talks(options))
            {
                info.ArgumentList.Add("--voice");
                info.ArgumentList.Add(Path.GetFullPath(options.Voice!));
            }
            if (options.Ticks is { } ticks)
            {
                info.ArgumentList.Add("--ticks");
                info.ArgumentList.Add(ticks.ToString(CultureInfo.InvariantCulture));
            }
            info.RedirectStandardOutput = true;
            info.RedirectStandardError = true;
            // A bystander stays until its input is closed.
            info.RedirectStandardInput = bystander;
            info.UseShellExecute = false;
            var process = new Process { StartInfo = info };
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not { } line)
                    return;
                if (ClientReport.Parse(line) is { } report)
                    Report = report;
                else if (ClientReport.ParseUid(line) is { } uid)
                    Uid = uid;
                else if (line == ClientReport.RoomMarker)
                    InRoom = true;
            };
            var errorFile = Path.Combine(Profile, ErrorFileName);
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not { Length: > 0 } line)
                    return;
                _errors.Enqueue(line);
                // Kept with its profile, so that a failed match shows what each run of the client said.
                lock (_errors)
                    File.AppendAllText(errorFile, line + Environment.NewLine);
            };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            _process = process;
        }

        /// <summary>Asks a bystander to stop by closing its input; kills it when it has not reported in time.</summary>
        public async Task<bool> StopAsync(TimeSpan patience)
        {
            if (_process is not { HasExited: false } process)
                return true;
            process.StandardInput.Close();
            using var wait = new CancellationTokenSource(patience);
            try
            {
                await process.WaitForExitAsync(wait.Token);
                // The report line may still be on its way from the output reader.
                process.WaitForExit();
                return true;
            }
            catch (OperationCanceledException)
            {
                Kill();
                return false;
            }
        }

        public void Kill()
        {
            if (_process is { HasExited: false } process)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            Report = null;
        }

        /// <summary>The traces the runs left beside their hash files.</summary>
        public Dictionary<int, Velmorak.Battle.SimulationTrace.Tick> ReadTraces()
        {
            _process?.WaitForExit();
            return MatchTraces.Read(_hashFiles);
        }

        /// <summary>The last hash written for each tick, a later run's over an earlier's.</summary>
        public Dictionary<int, string> ReadHashes()
        {
            _process?.WaitForExit();
            var ticks = new Dictionary<int, string>();
            foreach (var file in _hashFiles)
            foreach (var (tick, hash) in ReadHashFile(file))
                ticks[tick] = hash;
            return ticks;
        }
    }
}
