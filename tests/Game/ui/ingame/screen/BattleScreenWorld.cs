using System.Numerics;
using SkiaSharp;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>The battle screen tests start the whole game on one engine at a time: it owns the managers' statics.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BattleScreenCollection
{
    public const string Name = "Battle screen";
}

/// <summary>
/// The single-player battle opened the way the window opens it (the game's battle flag), on a headless host
/// of a chosen size, so that a picture of the screen is what a player sees.
/// </summary>
public sealed class BattleScreenWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    public BattleScreenWorld(int width, int height, params string[] battle)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(
                ContentLocator.ContentVariable,
                Path.Combine(UIWorld.RepositoryRoot, ContentLocator.PackedFolderName)
            );
        Host = new HeadlessHost(width, height);
        Runtime = new Runtime(Host);
        Runtime.Log.AddListener((level, text) => Lines.Add((level, text)));
        GameEntry.Start(Runtime, [SingleBattleStart.BattleFlag, .. battle]);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Text);

    public void Step(double seconds = FrameSeconds)
    {
        Host.Clock.Advance(seconds);
        Runtime.Frame();
    }

    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += FrameSeconds)
            Step();
    }

    public bool RunUntil(Func<bool> done, double seconds)
    {
        for (var t = 0.0; t < seconds && !done(); t += FrameSeconds)
            Step();
        return done();
    }

    /// <summary>Runs until the battle plays; false when it never does.</summary>
    public bool RunUntilPlaying(double seconds = 20) =>
        RunUntil(() => IngameUtil.GameController is { IsPlay: true }, seconds);

    /// <summary>Moves the pointer onto where the object is drawn and presses there, for one frame.</summary>
    public void Press(SceneObject target)
    {
        var at = ScreenPoint(target);
        Host.Input.Push(new InputEvent(InputEventKind.PointerMove, at.X, at.Y));
        Host.Input.Push(new InputEvent(InputEventKind.PointerDown, at.X, at.Y));
        Step();
    }

    /// <summary>Lets the pointer go where the object is drawn, for one frame.</summary>
    public void Release(SceneObject target)
    {
        var at = ScreenPoint(target);
        Host.Input.Push(new InputEvent(InputEventKind.PointerUp, at.X, at.Y));
        Step();
    }

    /// <summary>
    /// Presses at <paramref name="from"/> and drags to <paramref name="to"/> over thirty frames, the finger kept
    /// down: an aim held where it was brought.
    /// </summary>
    public void HoldDrag(Vector2 from, Vector2 to)
    {
        Host.Input.Push(new InputEvent(InputEventKind.PointerMove, from.X, from.Y));
        Host.Input.Push(new InputEvent(InputEventKind.PointerDown, from.X, from.Y));
        Step();
        for (var i = 1; i <= 30; i++)
        {
            var at = Vector2.Lerp(from, to, i / 30f);
            Host.Input.Push(new InputEvent(InputEventKind.PointerMove, at.X, at.Y));
            Step();
        }
    }

    /// <summary>A press and a release on the object, a frame each.</summary>
    public void Click(SceneObject target)
    {
        Press(target);
        Release(target);
    }

    /// <summary>The object's centre in window pixels, top left origin, through the camera that draws the UI.</summary>
    public Vector2 ScreenPoint(SceneObject target)
    {
        var camera = Camera.All.First(c => c.GetBehaviour<UICamera>() is not null);
        var (width, height) = (Host.Screen.Width, Host.Screen.Height);
        var point = camera.WorldToScreenPoint(target.Transform.Position, width, height);
        return new Vector2(point.X, height - point.Y);
    }

    public SKBitmap Picture()
    {
        Host.Screen.RequestPicture();
        Step();
        return SKBitmap.FromImage(Host.Screen.LastPicture!);
    }

    /// <summary>Writes a picture where VELMORAK_UI_PICTURES points, for a person to look at; else nothing.</summary>
    public static void Save(SKBitmap picture, string name)
    {
        var folder = Environment.GetEnvironmentVariable("VELMORAK_UI_PICTURES");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(Path.Combine(folder, name + ".png"));
        data.SaveTo(file);
    }

    public void Dispose()
    {
        IngameUtil.DestroyGame();
        IngameConfig.SceneSettings = null;
        IngameUtil.CurrentIngameInfo = new IngameInfo();
        Runtime.MakeCurrent();
        Runtime.Dispose();
        Host.Dispose();
    }
}
