using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

/// <summary>The window tests touch the managers' statics, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UICollection
{
    public const string Name = "UI framework";
}

/// <summary>
/// A headless client at 1920 x 1080 with the packed window templates and the authored texts in one
/// language, a lobby and a battle scene, and a finger and a keyboard that go through the host's input.
/// </summary>
public sealed partial class UIWorld : IDisposable
{
    public const string Lobby = "Lobby";
    public const string Battle = "Battle";
    public const double FrameSeconds = 1.0 / 60;

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>The repository, found from this file's own place, so that a build anywhere finds the content.</summary>
    public static readonly string RepositoryRoot = FindRepository();

    public UIWorld(string language = "en")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(
                ContentLocator.ContentVariable,
                Path.Combine(RepositoryRoot, ContentLocator.PackedFolderName)
            );
        // A culture with a decimal comma, so that text written with the player's culture shows up.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Host = new HeadlessHost(1920, 1080);
        Runtime = new Runtime(Host);
        Runtime.Loop.Renderer = new CameraRenderer();
        Runtime.Log.AddListener((level, text) => Lines.Add((level, text)));
        Texts = ReadTexts(language);
        GameStrings.Serve(id => Texts.GetValueOrDefault(id, string.Empty));
        UILabel.StringLookup = GameStrings.Get;
        AtlasLibrary.Of.Folder = Path.Combine(ContentLocator.Find(), "art");
        Runtime.Scenes.Register(Lobby, _ => { });
        Runtime.Scenes.Register(Battle, _ => { });
        Runtime.Scenes.LoadNow(Lobby);
        // A new engine starts cold: no scene type left by another world (the lobby's sends requests on showing).
        Velmorak.App.SceneController.Reset();
        UIBackKeyContext.Reset();
        UIBackKeyContext.IsLobbyScene = () => Runtime.Scenes.Active.Name == Lobby;
        PopupRelease.Reset();
        SimpleMessageWindow.bIgnoreMsg = false;
        var repository = log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
        repository.ResetConfiguration();
        log4net.Config.BasicConfigurator.Configure(repository, _logged);
        Manager = UIManager.Instance;
    }

    private readonly log4net.Appender.MemoryAppender _logged = new();

    /// <summary>A copy of a window template under the scene's windows, and its behaviour of that type.</summary>
    public T FromTemplate<T>(string template)
        where T : class =>
        Manager.Templates.Load(template)!.Instantiate(Manager.UIDynamicRepository).GetBehaviour<T>()!;

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public UIManager Manager { get; }
    public Dictionary<int, string> Texts { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    /// <summary>True when the engine console or the logging library received a line holding the text.</summary>
    public bool Logged(string text) =>
        Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal))
        || _logged.GetEvents().Any(e => e.RenderedMessage?.Contains(text, StringComparison.Ordinal) == true);

    /// <summary>True when the logging library received an error line holding the text.</summary>
    public bool LoggedError(string text) =>
        _logged
            .GetEvents()
            .Any(e =>
                e.Level >= log4net.Core.Level.Error
                && e.RenderedMessage?.Contains(text, StringComparison.Ordinal) == true
            );

    public void Step(double seconds = FrameSeconds)
    {
        Host.Clock.Advance(seconds);
        Runtime.Frame();
    }

    /// <summary>Runs frames for the given time.</summary>
    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += FrameSeconds)
            Step();
    }

    /// <summary>What the scene switcher does: quit the popups, empty the scene's windows, then load.</summary>
    public void ChangeScene(string name)
    {
        Manager.PrepareSceneChange();
        Runtime.Scenes.Load(name);
        Step();
        Step();
    }

    /// <summary>A point in reference pixels from the screen's centre (y up) as window pixels (y down).</summary>
    public static Vector2 ToWindow(Vector2 reference) => new(960 + reference.X, 540 - reference.Y);

    /// <summary>The centre of a widget, in reference pixels from the screen's centre.</summary>
    public Vector2 CentreOf(UIWidget widget)
    {
        var corners = widget.WorldCorners;
        var world = (corners[0] + corners[2]) / 2;
        var screen = UICamera.Main!.WorldToScreen(world);
        return new Vector2(screen.X - 960, screen.Y - 540);
    }

    public void Tap(Vector2 reference)
    {
        var p = ToWindow(reference);
        Host.Input.Push(new InputEvent(InputEventKind.PointerMove, p.X, p.Y));
        Step();
        Host.Input.Push(new InputEvent(InputEventKind.PointerDown, p.X, p.Y));
        Step();
        Host.Input.Push(new InputEvent(InputEventKind.PointerUp, p.X, p.Y));
        Step();
        // Let a pressed button spring back before the next tap.
        Run(0.2);
    }

    public void Tap(UIWidget widget) => Tap(CentreOf(widget));

    /// <summary>A finger pressed at one point, moved in even steps, one a frame, and lifted at another.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        var p = ToWindow(from);
        Host.Input.Push(new InputEvent(InputEventKind.PointerMove, p.X, p.Y));
        Step();
        Host.Input.Push(new InputEvent(InputEventKind.PointerDown, p.X, p.Y));
        Step();
        for (var i = 1; i <= steps; i++)
        {
            var q = ToWindow(Vector2.Lerp(from, to, i / (float)steps));
            Host.Input.Push(new InputEvent(InputEventKind.PointerMove, q.X, q.Y));
            Step();
        }
        var end = ToWindow(to);
        Host.Input.Push(new InputEvent(InputEventKind.PointerUp, end.X, end.Y));
        Step();
    }

    public void PressEscape()
    {
        Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Escape));
        Step();
        Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Escape));
        Step();
        Run(0.3);
    }

    public SKBitmap Picture()
    {
        Host.Screen.RequestPicture();
        Step();
        return SKBitmap.FromImage(Host.Screen.LastPicture!);
    }

    public static SKColor PixelAt(SKBitmap picture, Vector2 reference)
    {
        var p = ToWindow(reference);
        return picture.GetPixel((int)p.X, (int)p.Y);
    }

    public static float Brightness(SKColor c) => (c.Red + c.Green + c.Blue) / 3f;

    public void SavePicture(string name)
    {
        using var picture = Picture();
        var folder = Environment.GetEnvironmentVariable("VELMORAK_UI_PICTURES");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(Path.Combine(folder, name + ".png"));
        data.SaveTo(file);
    }

    /// <summary>The authored texts of one language, read straight from the string sources.</summary>
    internal static Dictionary<int, string> ReadTexts(string language)
    {
        var texts = new Dictionary<int, string>();
        var folder = Path.Combine(RepositoryRoot, "content", "strings");
        foreach (var file in Directory.EnumerateFiles(folder, "*.yaml"))
        foreach (var line in File.ReadLines(file))
        {
            var row = RowPattern().Match(line);
            if (!row.Success)
                continue;
            foreach (Match field in FieldPattern().Matches(row.Groups[2].Value))
                if (field.Groups[1].Value == language)
                    texts[int.Parse(row.Groups[1].Value, CultureInfo.InvariantCulture)] = field
                        .Groups[2]
                        .Value.Trim()
                        .Trim('"');
        }
        return texts;
    }

    private static string FindRepository([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
            if (
                Directory.Exists(Path.Combine(dir.FullName, "content"))
                && Directory.Exists(Path.Combine(dir.FullName, "src"))
            )
                return dir.FullName;
        return ContentLocator.FindSourceRoot() ?? Directory.GetCurrentDirectory();
    }

    [GeneratedRegex(@"^(\d+):\s*\{(.*)\}\s*$")]
    private static partial Regex RowPattern();

    [GeneratedRegex("""(\w+):\s*("(?:[^"\\]|\\.)*"|[^,]*)""")]
    private static partial Regex FieldPattern();

    public void Dispose()
    {
        log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly).ResetConfiguration();
        UIBackKeyContext.Reset();
        GameUIRootController.IsBattlePlaying = static () => false;
        UILabel.StringLookup = null;
        GameStrings.Serve(null);
        Runtime.MakeCurrent();
        Runtime.Dispose();
        Host.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }
}
