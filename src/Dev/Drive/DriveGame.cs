/*
 * Plays a game by direct calls on a headless host, either for DriveRunner in its own process or
 * for DriveClientCommand in a player's. BeginFrame does a whole frame, moving the clock and then
 * running the game, so time stands still between calls. A picture takes three steps in order:
 * request it, run a frame, save it. Errors the game logs gather until TakeErrors hands them over.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Input;

namespace Velmorak.Dev.Drive;

/// <summary>
/// The game on a headless host in this process: the same scenes and widgets as the window, on a clock that
/// moves a sixtieth of a second a frame and only when told.
/// </summary>
public sealed class DriveGame : IDriveClient
{
    private readonly HeadlessHost _host;
    private readonly Runtime _runtime;
    private readonly TextWriter _log;
    private readonly List<string> _errors = [];
    private bool _disposed;

    /// <summary>Starts the game; what it logs as errors while starting is in <see cref="TakeErrors"/>.</summary>
    public DriveGame(string player, string? profile, Action<Runtime> start, TextWriter log)
    {
        Player = player;
        _log = log;
        _host = new HeadlessHost(DriveRunner.DefaultWidth, DriveRunner.DefaultHeight, profile);
        _runtime = new Runtime(_host);
        // Listens before the start callback runs, so errors logged while starting are caught too.
        _runtime.Log.AddListener(OnLog);
        try
        {
            start(_runtime);
        }
        catch
        {
            // A constructor that throws gives its caller nothing to dispose, so the runtime and
            // host are released here.
            Dispose();
            throw;
        }
    }

    public string Player { get; }

    public void Push(InputEvent inputEvent) => _host.Input.Push(inputEvent);

    public void BeginFrame()
    {
        _runtime.MakeCurrent();
        // The clock moves before the frame runs, so the game sees the new time in it.
        _host.Clock.Advance(DriveRunner.FrameSeconds);
        _runtime.Frame();
    }

    /// <summary>
    /// Nothing to wait for: BeginFrame returns only when the frame is done.
    /// </summary>
    public void EndFrame() { }

    public bool Finds(string name) => EngineObject.IsAlive(SceneLookup.FindActive(_runtime, name));

    public Vector2? PointOf(string name)
    {
        var obj = SceneLookup.FindActive(_runtime, name);
        if (!EngineObject.IsAlive(obj))
            return null;
        _runtime.MakeCurrent();
        // Worked out from the present screen size, so a point taken before Resize may no longer
        // fit.
        return SceneLookup.ScreenPoint(obj, _host.Screen.Width, _host.Screen.Height);
    }

    public bool Sees(string text) => SceneLookup.ShowsText(_runtime, text);

    public void RequestPicture() => _host.Screen.RequestPicture();

    public void SavePicture(string path)
    {
        var picture = _host.Screen.LastPicture ?? throw new InvalidOperationException("the screen drew no picture");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var data = picture.Encode(SKEncodedImageFormat.Png, quality: 100);
        // Replaces a file already at this path.
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }

    public void Resize(int width, int height) => _host.Screen.Resize(width, height);

    public void ChoosePicture(string path) => _host.Native.PicturesToChoose.Enqueue(path);

    public IReadOnlyList<string> TakeErrors()
    {
        if (_errors.Count == 0)
            return [];
        string[] taken = [.. _errors];
        _errors.Clear();
        return taken;
    }

    private void OnLog(LogLevel level, string text)
    {
        // Errors are kept for the driver to fail on, warnings go straight to the log, and other
        // levels are dropped.
        if (level == LogLevel.Error)
            _errors.Add(text);
        else if (level == LogLevel.Warning)
            _log.WriteLine($"warning: {text}");
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        // Set first, so a repeated call does nothing. The runtime goes before the host it was
        // built on.
        _disposed = true;
        _runtime.MakeCurrent();
        _runtime.Dispose();
        _host.Dispose();
    }
}
