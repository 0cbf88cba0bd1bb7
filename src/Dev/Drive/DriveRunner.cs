using System.Diagnostics;
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Input;

namespace Velmorak.Dev.Drive;

/// <summary>
/// Plays a drive script against the game on a headless host: the same scenes and widgets as the window,
/// stepped at 60 frames a second of a clock that moves only when told. A step fails when it cannot do what
/// it says or when the game logs an error while it runs; the failure names the script's line. A script that
/// plays against a server keeps the clock in step with the wall, so that the server's delays pass as the game's do.
/// </summary>
public sealed class DriveRunner
{
    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;
    public const double FrameSeconds = 1.0 / 60;

    private readonly Action<Runtime> _start;
    private readonly string _outputFolder;
    private readonly TextWriter _log;
    private readonly List<string> _errors = [];
    private HeadlessHost _host = null!;
    private Runtime _runtime = null!;
    private DriveServer? _server;
    private readonly Stopwatch _wall = new();
    private double _clockAtStart;

    /// <param name="start">Starts the game on the new runtime; the real game unless a test starts its own scene.</param>
    /// <param name="outputFolder">Where shots are written when their file name is relative.</param>
    public DriveRunner(Action<Runtime> start, string outputFolder, TextWriter log)
    {
        _start = start;
        _outputFolder = outputFolder;
        _log = log;
    }

    /// <summary>Pictures written by shot steps, in order.</summary>
    public List<string> Shots { get; } = [];

    /// <summary>Runs the whole script; throws <see cref="DriveFailure"/> at the first step that fails.</summary>
    public void Run(DriveScript script)
    {
        _server = script.UsesServer ? DriveServer.Start(_log) : null;
        try
        {
            StartGame(script);
            foreach (var step in script.Steps)
            {
                try
                {
                    if (step is ServerStep)
                        continue;
                    if (step is RestartStep)
                    {
                        StopGame();
                        StartGame(script);
                    }
                    else
                        RunStep(step);
                }
                catch (Exception e) when (e is not DriveFailure)
                {
                    throw new DriveFailure($"{script.File}:{step.Line}: {e.Message}");
                }
                ThrowOnErrors(script, step.Line);
            }
        }
        finally
        {
            StopGame();
            _server?.Dispose();
            _server = null;
        }
    }

    private void StartGame(DriveScript script)
    {
        _host = new HeadlessHost(DefaultWidth, DefaultHeight, _server?.Profile);
        _runtime = new Runtime(_host);
        _runtime.Log.AddListener(OnLog);
        _clockAtStart = _host.Clock.Now;
        _wall.Restart();
        try
        {
            _start(_runtime);
        }
        catch (Exception e)
        {
            throw new DriveFailure($"{script.File}: the game did not start: {e.Message}");
        }
        ThrowOnErrors(script, line: 0);
    }

    private void StopGame()
    {
        if (_runtime is null)
            return;
        _runtime.MakeCurrent();
        _runtime.Dispose();
        _host.Dispose();
        _runtime = null!;
    }

    private void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Error)
            _errors.Add(text);
        else if (level == LogLevel.Warning)
            _log.WriteLine($"warning: {text}");
    }

    private void ThrowOnErrors(DriveScript script, int line)
    {
        if (_errors.Count == 0)
            return;
        var where = line > 0 ? $"{script.File}:{line}" : script.File;
        var message = $"{where}: the game logged an error: {string.Join("\n", _errors)}";
        _errors.Clear();
        throw new DriveFailure(message);
    }

    private void RunStep(DriveStep step)
    {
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
                Push(new InputEvent(InputEventKind.KeyUp, Key: key.Key));
                Frame();
                break;
            case WaitStep wait:
                WaitFor(wait);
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
                if (!EngineObject.IsAlive(SceneLookup.FindActive(_runtime, expect.Name)))
                    throw new InvalidOperationException($"no active object named '{expect.Name}'");
                break;
            case SeeStep see:
                if (!see.Texts.Any(text => SceneLookup.ShowsText(_runtime, text)))
                    throw new InvalidOperationException($"no label on the screen reads '{see.Text}'");
                break;
            case SizeStep size:
                _host.Screen.Resize(size.Width, size.Height);
                Push(new InputEvent(InputEventKind.Resize, size.Width, size.Height));
                Frame();
                break;
            default:
                throw new InvalidOperationException($"no way to run {step.GetType().Name}");
        }
    }

    private Vector2 PointOf(DriveTarget target)
    {
        if (target.Name is null)
            return target.Pixel;
        var obj = SceneLookup.FindActive(_runtime, target.Name);
        if (!EngineObject.IsAlive(obj))
            throw new InvalidOperationException($"no active object named '{target.Name}'");
        _runtime.MakeCurrent();
        return SceneLookup.ScreenPoint(obj, _host.Screen.Width, _host.Screen.Height);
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

    private void WaitFor(WaitStep wait)
    {
        var deadline = _host.Clock.Now + wait.TimeoutSeconds;
        while (!EngineObject.IsAlive(SceneLookup.FindActive(_runtime, wait.Name)))
        {
            if (_host.Clock.Now >= deadline)
                throw new InvalidOperationException(
                    $"no active object named '{wait.Name}' after {wait.TimeoutSeconds:0.##} seconds"
                );
            Frame();
        }
    }

    private void RunFor(double seconds)
    {
        var end = _host.Clock.Now + seconds;
        // A small allowance, so that sums of frame times do not run one frame too many.
        while (_host.Clock.Now + FrameSeconds / 2 < end)
            Frame();
    }

    private void Shoot(string file)
    {
        _host.Screen.RequestPicture();
        Frame();
        var picture = _host.Screen.LastPicture ?? throw new InvalidOperationException("the screen drew no picture");
        var path = Path.IsPathRooted(file) ? file : Path.Combine(_outputFolder, file);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using (var data = picture.Encode(SKEncodedImageFormat.Png, quality: 100))
        using (var stream = File.Create(path))
            data.SaveTo(stream);
        Shots.Add(path);
        _log.WriteLine($"shot {path}");
    }

    // The server's matching, countdowns and turn clocks run on the wall clock; the game may not run ahead of them.
    private void KeepPaceWithWall()
    {
        var ahead = _host.Clock.Now - _clockAtStart - _wall.Elapsed.TotalSeconds;
        if (ahead > 0)
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    private void Push(InputEvent e) => _host.Input.Push(e);

    private void Frame()
    {
        _runtime.MakeCurrent();
        _host.Clock.Advance(FrameSeconds);
        if (_server is not null)
            KeepPaceWithWall();
        _runtime.Frame();
    }
}
