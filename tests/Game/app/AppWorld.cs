using System.Globalization;
using SkiaSharp;
using Velmorak.App;
using Velmorak.Engine;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.UI;

namespace Velmorak.Game.Tests.AppShell;

/// <summary>The app tests start the whole game on one engine at a time: it owns the managers' statics.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppCollection
{
    public const string Name = "App shell";
}

/// <summary>
/// The game started the way the window starts it, on a headless host at 1920 x 1080 over a profile folder
/// that outlives the run, so that a second world over the same folder is a restart of the game.
/// </summary>
public sealed class AppWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>The repository, found from this file's own place, so that a build anywhere finds the content.</summary>
    public static readonly string RepositoryRoot = FindRepository();

    public AppWorld(string profile, string systemLanguage = "en", Action<HeadlessHost>? beforeStart = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(
                ContentLocator.ContentVariable,
                Path.Combine(RepositoryRoot, ContentLocator.PackedFolderName)
            );
        // A culture with a decimal comma, so that text written with the player's culture shows up.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Profile = profile;
        Host = new HeadlessHost(1920, 1080, profile);
        Host.Native.SystemLanguage = systemLanguage;
        beforeStart?.Invoke(Host);
        Runtime = new Runtime(Host);
        Runtime.Log.AddListener((level, text) => Lines.Add((level, text)));
        GameEntry.Start(Runtime, []);
    }

    public string Profile { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    /// <summary>A text of the string table in a language.</summary>
    public string Texts(int number, Velmorak.Data.Language language) =>
        Velmorak.Data.GameDataManager.Instance.GetTableString(number, null, language);

    public string SceneName => Runtime.Scenes.Active.Name;

    public IEnumerable<string> Errors => Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Text);

    /// <summary>A fresh profile folder under the temporary folder; the caller's worlds share it.</summary>
    public static string NewProfile() =>
        Path.Combine(Path.GetTempPath(), "velmorak-app-" + Guid.NewGuid().ToString("N"));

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

    /// <summary>Runs frames until the scene of that name runs, for at most the given time.</summary>
    public bool RunUntilScene(string name, double seconds = 10)
    {
        for (var t = 0.0; t < seconds && SceneName != name; t += FrameSeconds)
            Step();
        return SceneName == name;
    }

    public MessageWindow? OpenMessage =>
        UIPopupWindow<MessageWindow>.IsInstance() && UIPopupWindow<MessageWindow>.Instance!.IsOpen(false)
            ? UIPopupWindow<MessageWindow>.Instance
            : null;

    /// <summary>Draws one frame and, when VELMORAK_UI_PICTURES names a folder, writes it there.</summary>
    public SKBitmap Picture(string name)
    {
        Host.Screen.RequestPicture();
        Step();
        var picture = SKBitmap.FromImage(Host.Screen.LastPicture!);
        var folder = Environment.GetEnvironmentVariable("VELMORAK_UI_PICTURES");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
            using var file = File.Create(Path.Combine(folder, name + ".png"));
            data.SaveTo(file);
        }
        return picture;
    }

    public void Dispose()
    {
        Host.Preferences.Save();
        IntroSceneManager.DeviceUtcNow = static () => DateTime.UtcNow;
        log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly).ResetConfiguration();
        Runtime.MakeCurrent();
        // A battle the game was left in goes with it: its managers (the battle's event hub among them) are
        // process-wide, and the next test's battle would talk to them instead of its own, its controls never shown.
        Velmorak.Battle.IngameUtil.DestroyGame();
        Runtime.Dispose();
        Host.Dispose();
        // The scene the game stood in went with its engine: a test after this one starts outside any scene.
        SceneController.Reset();
        // So did the login's advert switch, which is the process's: the next test starts with adverts off, as a
        // game does before its first entry.
        VX.Platform.UI.AdvertisementOnOff.IsActive = false;
        CultureInfo.CurrentCulture = _culture;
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

    /// <summary>Removes a profile folder that the test's worlds used.</summary>
    public static void DeleteProfile(string profile)
    {
        try
        {
            if (Directory.Exists(profile))
                Directory.Delete(profile, recursive: true);
        }
        catch (IOException) { }
    }
}
