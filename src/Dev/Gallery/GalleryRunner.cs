using SkiaSharp;
using Velmorak.Dev.Core;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.Dev.Gallery;

/// <summary>The outcome of drawing one template: the picture written, or why there is none.</summary>
public sealed record GalleryResult(string Name, string? Picture, string? Error);

/// <summary>
/// Draws one window template at a time, each on a headless host of its own at 1920 x 1080 (or the size asked for): the template is
/// made under a UI root, fills itself with sample data if it can, plays its opening tweens to the end, and
/// the screen is written as a PNG file. A template that fails to load, or an error logged while it opens,
/// fails that picture alone.
/// </summary>
public sealed class GalleryRunner(
    RepositoryPaths paths,
    string language,
    string outputFolder,
    int width = GalleryRunner.Width,
    int height = GalleryRunner.Height
)
{
    public const int Width = 1920;
    public const int Height = 1080;
    public const double FrameSeconds = 1.0 / 60;

    /// <summary>Opening tweens longer than this are taken to be endless and the picture is taken anyway.</summary>
    public const double LongestOpeningSeconds = 10;

    private const string SceneName = "Gallery";

    /// <summary>
    /// Frames played after the sample whether or not anything tweens: lists fill their rows a frame or more
    /// later, from routines of their own.
    /// </summary>
    public const int SettlingFrames = 30;

    public static readonly string[] Languages = ["en", "kr", "cn", "de"];

    public string Language => language;

    /// <summary>The system's name for a language of the command line: the hosts speak ISO codes.</summary>
    public static string SystemLanguageOf(string language) =>
        language switch
        {
            "kr" => "ko",
            "cn" => "zh",
            _ => language,
        };

    public GalleryResult Draw(string key)
    {
        var name = GalleryTemplates.PictureName(key);
        using var host = new HeadlessHost(width, height);
        // A new profile takes the system's language, so the texts come out in the one asked for.
        host.Native.SystemLanguage = SystemLanguageOf(language);
        var runtime = new Runtime(host);
        Velmorak.Data.GameDataManager.CurrentLanguage = language switch
        {
            "kr" => Velmorak.Data.Language.KR,
            "cn" => Velmorak.Data.Language.CN,
            "de" => Velmorak.Data.Language.DE,
            _ => Velmorak.Data.Language.EN,
        };
        var errors = new List<string>();
        runtime.Log.AddListener(
            (level, text) =>
            {
                if (level == LogLevel.Error)
                    errors.Add(text);
            }
        );
        try
        {
            var library = new TemplateLibrary(paths.Packed);
            AtlasLibrary.Of.Folder = Path.Combine(paths.Packed, "art");
            // The interface's pages as the game keeps them on a screen of this size.
            Velmorak.App.PageScale.Apply(runtime);
            Template template;
            try
            {
                template = library.LoadOrThrow(GalleryViews.TemplateOf(key));
            }
            catch (TemplateException e)
            {
                return new GalleryResult(name, null, e.Message);
            }
            if (!Open(runtime, template, IsBattleWindow(key), GalleryViews.ShowOf(key)))
                return new GalleryResult(name, null, string.Join("\n", ["the window was not made", .. errors]));
            // The picture is written even when errors were logged, so that one can look at what went wrong.
            var picture = Path.Combine(outputFolder, name + ".png");
            Shoot(runtime, host, picture);
            return new GalleryResult(name, picture, errors.Count > 0 ? string.Join("\n", errors) : null);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return new GalleryResult(name, null, e.Message);
        }
        finally
        {
            runtime.MakeCurrent();
            runtime.Dispose();
        }
    }

    /// <summary>Makes and shows the window and plays it open; false when the template made nothing.</summary>
    internal static bool Open(Runtime runtime, Template template, bool overField, Action<SceneObject>? view)
    {
        SceneObject? window = null;
        runtime.Loop.Renderer = new CameraRenderer();
        LoadStrings();
        runtime.Scenes.Register(
            SceneName,
            _ =>
            {
                var root = UIRoot.Create();
                if (overField)
                    AddFieldBackdrop(root.Transform);
                window = template.Instantiate(root.Transform);
            }
        );
        runtime.Scenes.LoadNow(SceneName);
        if (!EngineObject.IsAlive(window))
            return false;
        // Windows are often made hidden and shown when asked for; the gallery asks for each.
        window.SetActive(true);
        Frame(runtime);
        // After the first frame, so that the window's own start has run and cannot undo the sample.
        window.GetBehaviour<IGallerySample>()?.FillSample();
        if (view is not null)
        {
            // A view turns the filled window to another of its states once the sample has settled.
            for (var i = 0; i < SettlingFrames; i++)
                Frame(runtime);
            view(window);
        }
        var frames = (int)(LongestOpeningSeconds / FrameSeconds);
        for (var i = 0; i < frames && (i < SettlingFrames || IsOpening(window)); i++)
            Frame(runtime);
        return true;
    }

    /// <summary>The battle's windows draw over the field, so they are pictured over a sky rather than black.</summary>
    public static bool IsBattleWindow(string key) => key.StartsWith(BattleFolder, StringComparison.Ordinal);

    private const string BattleFolder = "ingame/";
    private const string BackdropAtlas = "stages_isles";
    private const int BackdropDepth = -1000;
    private static readonly string[] BackdropLayers = ["isles_sky_far", "isles_sky_mid", "isles_sky_near"];

    // The sky layers of a stage, stretched over the screen beneath every other panel: dark overlays, edge
    // arrows and marks that float over units then read as they do in a battle.
    private static void AddFieldBackdrop(Transform root)
    {
        var backdrop = new SceneObject("GalleryBackdrop", root);
        backdrop.AddBehaviour<UIPanel>().Depth = BackdropDepth;
        for (var i = 0; i < BackdropLayers.Length; i++)
        {
            var layer = new SceneObject(BackdropLayers[i], backdrop.Transform);
            var sprite = layer.AddBehaviour<UISprite>();
            sprite.AtlasName = BackdropAtlas;
            sprite.SpriteName = BackdropLayers[i];
            sprite.Depth = i;
            sprite.SetDimensions(Width, Height);
        }
    }

    /// <summary>
    /// Loads the packed string table as the title scene does, so that labels given a string number show their
    /// text in the language the host was started in.
    /// </summary>
    private static void LoadStrings()
    {
        var data = Velmorak.Data.GameDataManager.Instance;
        var table = Velmorak.App.ResourceManager.Instance.Load(
            Velmorak.Data.GameDataManager.TitleStringTablePath,
            VX.AssetBundle.AssetBundleType.XML
        );
        data.LoadStringTable(table as Velmorak.TextAsset);
    }

    /// <summary>Whether a tween that plays once is still running anywhere in the window.</summary>
    private static bool IsOpening(SceneObject window)
    {
        foreach (var tween in window.GetBehavioursInChildren<Tweener>())
            if (tween.IsActiveAndEnabled && tween.Style == TweenStyle.Once)
                return true;
        return false;
    }

    private static void Shoot(Runtime runtime, HeadlessHost host, string path)
    {
        host.Screen.RequestPicture();
        Frame(runtime);
        var picture = host.Screen.LastPicture ?? throw new InvalidOperationException("the screen drew no picture");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var data = picture.Encode(SKEncodedImageFormat.Png, quality: 100);
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }

    internal static void Frame(Runtime runtime)
    {
        runtime.MakeCurrent();
        ((HeadlessHost)runtime.Host).Clock.Advance(FrameSeconds);
        runtime.Frame();
    }
}
