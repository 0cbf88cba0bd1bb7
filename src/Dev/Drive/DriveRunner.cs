using System.Diagnostics;
using System.Numerics;
using Velmorak.Engine.Input;

namespace Velmorak.Dev.Drive;

/// <summary>
/// Plays a drive script against the game on a headless host: the same scenes and widgets as the window,
/// stepped at 60 frames a second of a clock that moves only when told. A step fails when it cannot do what
/// it says or when the game logs an error while it runs; the failure names the script's line. A script that
/// plays against a server keeps the clock in step with the wall, so that the server's delays pass as the game's do.
/// A script with players plays each in a client process of its own on its own profile, all on the script's one
/// server: the steps act on the player named last, and every frame steps every player's game together.
/// </summary>
public sealed class DriveRunner
{
    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;
    public const double FrameSeconds = 1.0 / 60;

    private readonly Action<Runtime> _start;
    private readonly IReadOnlyList<string> _gameArguments;
    private readonly string _outputFolder;
    private readonly TextWriter _log;
    private readonly Dictionary<string, IDriveClient> _players = new(StringComparer.Ordinal);
    private readonly List<IDriveClient> _clients = [];
    private IDriveClient? _current;
    private DriveServer? _server;
    private readonly Stopwatch _wall = new();
    private double _now;
    private double _clockAtStart;

    /// <param name="start">Starts the game on the new runtime; the real game unless a test starts its own scene.</param>
    /// <param name="outputFolder">Where shots are written when their file name is relative.</param>
    /// <param name="gameArguments">The game's command line in each player's client process.</param>
    public DriveRunner(
        Action<Runtime> start,
        string outputFolder,
        TextWriter log,
        IReadOnlyList<string>? gameArguments = null
    )
    {
        _start = start;
        _outputFolder = outputFolder;
        _log = log;
        _gameArguments = gameArguments ?? [];
    }

    /// <summary>Pictures written by shot steps, in order.</summary>
    public List<string> Shots { get; } = [];

    /// <summary>Runs the whole script; throws <see cref="DriveFailure"/> at the first step that fails.</summary>
    public void Run(DriveScript script)
    {
        var serverStep = script.UsesServer ? (ServerStep)script.Steps[0] : null;
        _server = serverStep is null ? null : DriveServer.Start(_log, serverStep);
        // The seed that fixes the quick matches fixes the computers' dice of the game played in this process too,
        // as a battle's --seed does: a duel against the computer then goes the same way each time.
        if (serverStep?.QuickSeed is { } seed)
            Velmorak.Battle.AIRandom.Use(new Random(seed));
        try
        {
            _wall.Restart();
            if (!script.HasPlayers)
                StartGame(script);
            foreach (var step in script.Steps)
            {
                try
                {
                    switch (step)
                    {
                        case ServerStep:
                            continue;
                        case SeasonEndStep:
                            (
                                _server ?? throw new DriveFailure("season-end needs the script's server")
                            ).EndArenaSeason();
                            break;
                        case PlayerStep player:
                            SwitchTo(player.Name);
                            break;
                        case RestartStep when script.HasPlayers:
                            RestartPlayer();
                            break;
                        case RestartStep:
                            StopGames();
                            StartGame(script);
                            break;
                        default:
                            RunStep(step);
                            break;
                    }
                }
                catch (Exception e) when (e is not DriveFailure)
                {
                    throw new DriveFailure($"{Where(script, step.Line)}: {e.Message}");
                }
                ThrowOnErrors(script, step.Line);
            }
        }
        finally
        {
            StopGames();
            _server?.Dispose();
            _server = null;
            if (serverStep?.QuickSeed is not null)
                Velmorak.Battle.AIRandom.Use(null);
        }
    }

    private void StartGame(DriveScript script)
    {
        try
        {
            _current = new DriveGame("", _server?.Profile, _start, _log);
        }
        catch (Exception e)
        {
            throw new DriveFailure($"{script.File}: the game did not start: {e.Message}");
        }
        _clients.Add(_current);
        _clockAtStart = _now;
        _wall.Restart();
        ThrowOnErrors(script, line: 0);
    }

    private void SwitchTo(string player)
    {
        if (_players.TryGetValue(player, out var known))
        {
            _current = known;
            return;
        }
        _current = StartPlayer(player);
        _players[player] = _current;
    }

    private IDriveClient StartPlayer(string player)
    {
        var server = _server ?? throw new InvalidOperationException("players play on the script's server");
        var client = new DriveClientProcess(player, server.PlayerProfile(player), server, _gameArguments, _log);
        _clients.Add(client);
        return client;
    }

    // Into the replay list of the player's profile, where the game reads it when the list opens.
    private void Keep(string file)
    {
        if (!File.Exists(file))
            throw new InvalidOperationException($"no replay file '{file}'");
        var profile =
            _server is null ? throw new InvalidOperationException("a kept replay needs the script's server")
            : Current.Player.Length > 0 ? _server.PlayerProfile(Current.Player)
            : _server.Profile;
        var folder = Path.Combine(profile, Velmorak.Battle.ReplayCommandManager.ListFolderName);
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }

    private void RestartPlayer()
    {
        var old = _current ?? throw new InvalidOperationException("no player to restart");
        _clients.Remove(old);
        old.Dispose();
        _current = StartPlayer(old.Player);
        _players[old.Player] = _current;
    }

    private void StopGames()
    {
        foreach (var client in _clients)
            client.Dispose();
        _clients.Clear();
        _players.Clear();
        _current = null;
    }

    private string Where(DriveScript script, int line)
    {
        var where = line > 0 ? $"{script.File}:{line}" : script.File;
        return _current is { Player.Length: > 0 } current ? $"{where}: {current.Player}" : where;
    }

    private void ThrowOnErrors(DriveScript script, int line)
    {
        foreach (var client in _clients)
        {
            var errors = client.TakeErrors();
            if (errors.Count == 0)
                continue;
            var where = line > 0 ? $"{script.File}:{line}" : script.File;
            var whose = client.Player.Length > 0 ? $"{client.Player}'s game" : "the game";
            throw new DriveFailure($"{where}: {whose} logged an error: {string.Join("\n", errors)}");
        }
    }

    private IDriveClient Current =>
        _current ?? throw new InvalidOperationException("no player named yet: 'player NAME' first");

    private void RunStep(DriveStep step)
    {
        if (IsLeftOut(step))
            return;
        switch (step)
        {
            case ClickStep click:
                var at = PointOf(click.Target);
                PointerDown(at);
                Frame();
                Push(new InputEvent(InputEventKind.PointerUp, at.X, at.Y));
                Frame();
                break;
            case PressStep press:
                PointerDown(PointOf(press.Target));
                Frame();
                break;
            case ReleaseStep release:
                var up = PointOf(release.Target);
                Push(new InputEvent(InputEventKind.PointerMove, up.X, up.Y));
                Push(new InputEvent(InputEventKind.PointerUp, up.X, up.Y));
                Frame();
                break;
            case DragStep drag:
                Drag(PointOf(drag.From), PointOf(drag.To), drag.Frames);
                break;
            case TypeStep type:
                Push(new InputEvent(InputEventKind.Text, Text: type.Text));
                Frame();
                break;
            case KeyStep key:
                Push(new InputEvent(InputEventKind.KeyDown, Key: key.Key));
                Frame();
                if (key.HeldSeconds > 0)
                    RunFor(key.HeldSeconds);
                Push(new InputEvent(InputEventKind.KeyUp, Key: key.Key));
                Frame();
                break;
            case WaitStep wait:
                RunUntil(
                    () => Current.Finds(wait.Name) || Current.Sees(wait.Name),
                    wait.TimeoutSeconds,
                    $"no active object named '{wait.Name}' nor a label reading it"
                );
                break;
            case GoneStep gone:
                RunUntil(
                    () => !Current.Finds(gone.Name) && !Current.Sees(gone.Name),
                    gone.TimeoutSeconds,
                    $"an active object named '{gone.Name}' or a label reading it still there"
                );
                break;
            case FramesStep frames:
                for (var i = 0; i < frames.Count; i++)
                    Frame();
                break;
            case SecondsStep seconds:
                RunFor(seconds.Seconds);
                break;
            case ShotStep shot:
                Shoot(shot.File);
                break;
            case ExpectStep expect:
                if (!Current.Finds(expect.Name))
                    throw new InvalidOperationException($"no active object named '{expect.Name}'");
                break;
            case SeeStep see:
                See(see);
                break;
            case UnseenStep unseen:
                if (unseen.Texts.FirstOrDefault(Current.Sees) is { } seen)
                    throw new InvalidOperationException($"a label on the screen reads '{seen}'");
                break;
            case PickStep pick:
                if (!File.Exists(pick.File))
                    throw new InvalidOperationException($"no picture file '{pick.File}'");
                Current.ChoosePicture(pick.File);
                break;
            case KeepStep keep:
                Keep(keep.File);
                break;
            case SizeStep size:
                Current.Resize(size.Width, size.Height);
                Push(new InputEvent(InputEventKind.Resize, size.Width, size.Height));
                Frame();
                break;
            default:
                throw new InvalidOperationException($"no way to run {step.GetType().Name}");
        }
    }

    /// <summary>Whether a pointer step names an optional object that is not there, and is left out.</summary>
    private bool IsLeftOut(DriveStep step)
    {
        DriveTarget[] targets = step switch
        {
            ClickStep click => [click.Target],
            PressStep press => [press.Target],
            ReleaseStep release => [release.Target],
            DragStep drag => [drag.From, drag.To],
            _ => [],
        };
        foreach (var target in targets)
            if (target is { Optional: true, Name: { } name } && Current.PointOf(name) is null)
                return true;
        return false;
    }

    private Vector2 PointOf(DriveTarget target)
    {
        if (target.Name is null)
            return target.Pixel;
        return (
                Current.PointOf(target.Name)
                ?? throw new InvalidOperationException($"no active object named '{target.Name}'")
            ) + target.Pixel;
    }

    private void PointerDown(Vector2 at)
    {
        Push(new InputEvent(InputEventKind.PointerMove, at.X, at.Y));
        Push(new InputEvent(InputEventKind.PointerDown, at.X, at.Y));
    }

    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from);
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / frames);
            Push(new InputEvent(InputEventKind.PointerMove, p.X, p.Y));
            Frame();
        }
        Push(new InputEvent(InputEventKind.PointerUp, to.X, to.Y));
        Frame();
    }

    /// <summary>Runs frames until the condition holds; after the timeout, fails telling what still is not so.</summary>
    private void RunUntil(Func<bool> done, double timeoutSeconds, string notYet)
    {
        var deadline = _now + timeoutSeconds;
        var wall = Stopwatch.StartNew();
        while (!done())
        {
            if (_now >= deadline)
            {
                // The game's clock runs as fast as frames are drawn, but the run's servers answer on the wall
                // clock: on a busy machine they get the same time on it before the wait gives up.
                if (wall.Elapsed.TotalSeconds >= timeoutSeconds)
                    throw new InvalidOperationException($"{notYet} after {timeoutSeconds:0.##} seconds");
                Thread.Sleep(5);
            }
            Frame();
        }
    }

    // A text that follows a server's answer comes late when the machine is busy (a balance after a battle's reward
    // came more than 3 s late on a crowded test run): against a server, the game draws on for up to this much wall
    // time before the step fails. A text already on the screen is found at once, so a passing step costs nothing.
    private const double SeeGraceSeconds = 15;

    private void See(SeeStep see)
    {
        var wall = Stopwatch.StartNew();
        while (!see.Texts.Any(Current.Sees))
        {
            if (_server is null || wall.Elapsed.TotalSeconds >= SeeGraceSeconds)
                throw new InvalidOperationException($"no label on the screen reads '{see.Text}'");
            Frame();
        }
    }

    private void RunFor(double seconds)
    {
        var end = _now + seconds;
        // A small allowance, so that sums of frame times do not run one frame too many.
        while (_now + FrameSeconds / 2 < end)
            Frame();
    }

    private void Shoot(string file)
    {
        var client = Current;
        client.RequestPicture();
        Frame();
        var path = Path.IsPathRooted(file) ? file : Path.Combine(_outputFolder, file);
        client.SavePicture(path);
        Shots.Add(path);
        _log.WriteLine($"shot {path}");
    }

    // The server's matching, countdowns and turn clocks run on the wall clock; the games may not run ahead of them.
    private void KeepPaceWithWall()
    {
        var ahead = _now - _clockAtStart - _wall.Elapsed.TotalSeconds;
        if (ahead > 0)
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    private void Push(InputEvent e) => Current.Push(e);

    /// <summary>One frame of every player's game: each begins its frame before any is waited for.</summary>
    private void Frame()
    {
        _now += FrameSeconds;
        if (_server is not null)
            KeepPaceWithWall();
        foreach (var client in _clients)
            client.BeginFrame();
        foreach (var client in _clients)
            client.EndFrame();
    }
}
