using Velmorak.Engine.Graphics;

namespace Velmorak.UI;

/// <summary>
/// Loads sprite atlases on demand by name, from a place derived from the name or else from the game's own art
/// of that name, and keeps each for the rest of the run. It lives as a static window, made on first use.
/// </summary>
public sealed class UIAtlasManager : UIBaseWindow
{
    public const string _atlasManagerString = "UIAtlasManager";
    public const string _path = "Atlas/Code/";
    public const string _globalpath = "Global/";
    public const string AtlasBundle = "atlass";
    public const string MissingAtlasError = "No such atlas";
    public const string EmptyNameError = "AtlasName IsNullOrEmpty Error";
    public const string BadNameWarning = "Atlas error: check the name: {0}";
    public const string LoadWarning = "The atlas could not be added: ";

    private const int CodedNameParts = 5;

    private readonly List<Atlas> _atlasDatas = [];

    /// <summary>How an atlas is read from its derived path; the bundle key is none for a plain load.</summary>
    public static Func<string, string?, Atlas?> Loader { get; set; } = LoadPacked;

    public IReadOnlyList<Atlas> Atlases => _atlasDatas;

    public static Atlas? GetAtlas(string? name) => Manager()?.GetAtlasData(name);

    public static void AddAtlas(Atlas? atlas) => Manager()?.AddAtlasData(atlas);

    private static UIAtlasManager? Manager()
    {
        var manager = UIManager.Instance;
        if (manager.FindWindowUI(_atlasManagerString) is UIAtlasManager found && found != null)
            return found;
        var made = manager.CreateWindowUI(_atlasManagerString, manager.UIStaticRepository, true) as UIAtlasManager;
        if (made == null)
            return null;
        made.IsStaticWindow = true;
        return made;
    }

    public void Clear() => _atlasDatas.Clear();

    public void AddAtlasData(Atlas? atlas)
    {
        if (atlas is null)
        {
            Log4NetManager.LogError(this, MissingAtlasError);
            return;
        }
        if (!_atlasDatas.Contains(atlas))
            _atlasDatas.Add(atlas);
    }

    public Atlas? GetAtlasData(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log4NetManager.LogError(this, EmptyNameError);
            return null;
        }
        foreach (var held in _atlasDatas)
            if (held.Name == name)
                return held;
        if (GetLoadPath(name, CurrentLanguage()) is not { } load)
            return OwnArt(name);
        var atlas = Loader(load.Path, load.BundleKey);
        if (atlas is null)
        {
            // Nothing is kept for a failed name: the next request tries again.
            Log4NetManager.LogWarning(this, LoadWarning + load.Path);
            return null;
        }
        _atlasDatas.Add(atlas);
        return atlas;
    }

    /// <summary>
    /// The game's own art is packed one atlas to a folder and named by that folder ("icons_skill", "units"), the
    /// names its tables give; such a name follows none of the coded rules, so it is looked for there, by a
    /// plain load of the bare name, before it is called a bad name.
    /// </summary>
    private Atlas? OwnArt(string name)
    {
        if (!IsFolderSafe(name) || Loader(name, null) is not { } atlas)
        {
            Log4NetManager.LogWarning(
                this,
                string.Format(System.Globalization.CultureInfo.InvariantCulture, BadNameWarning, name)
            );
            return null;
        }
        _atlasDatas.Add(atlas);
        return atlas;
    }

    /// <summary>
    /// Where an atlas of a name is loaded from, and from which bundle; none for a name that follows none of
    /// the naming rules. The first rule that matches wins.
    /// </summary>
    public static (string Path, string? BundleKey)? GetLoadPath(string name, string language)
    {
        if (!IsFolderSafe(name))
            return null;
        if (name.Contains("global", StringComparison.Ordinal))
            return (_globalpath + language + "/Atlas/" + name + "/" + name, null);
        // The parts are counted after the leading "ui": ui_icon_skill_a_b_c has the five parts icon, skill, a, b, c.
        var parts = name.Split('_')[1..];
        if (name.Contains("ui_icon_character", StringComparison.Ordinal))
            return parts.Length == CodedNameParts
                ? (_path + "ui_icon_character_atlas/" + parts[3] + "/" + name, AtlasBundle)
                : null;
        if (name.Contains("ui_icon_skill", StringComparison.Ordinal))
            return parts.Length == CodedNameParts
                ? (_path + "ui_icon_skill_atlas/" + parts[3] + "/" + name, AtlasBundle)
                : null;
        if (name.Contains("ui_character_", StringComparison.Ordinal))
            return parts.Length == CodedNameParts
                ? (_path + "ui_win_lose_atlas/" + parts[2] + "/" + parts[3] + "/" + name, AtlasBundle)
                : null;
        if (name.Contains("ui_icon_passive", StringComparison.Ordinal))
            return (_path + "ui_icon_passive_atlas/" + name, AtlasBundle);
        return null;
    }

    // A name that would step out of its folder is no atlas name.
    private static bool IsFolderSafe(string name) =>
        !name.Contains('/') && !name.Contains('\\') && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>The build's language as its setting names it: KR, EN, CN or DE.</summary>
    public static string CurrentLanguage() =>
        GameLanguage.Current switch
        {
            GameLanguage.KR => "KR",
            GameLanguage.CN => "CN",
            GameLanguage.DE => "DE",
            _ => "EN",
        };

    /// <summary>
    /// The packed art: an atlas of a bundle is found by its file name (the path's last part), as the
    /// bundles address their assets; a plain load reads the atlas from the path's folder under the art. An
    /// atlas at the top of the art is the one the templates draw from, so that its picture is held once.
    /// </summary>
    private static Atlas? LoadPacked(string path, string? bundleKey)
    {
        var name = System.IO.Path.GetFileName(path);
        if (bundleKey is not null)
            return AtlasLibrary.Of.Get(name);
        var subfolder = System.IO.Path.GetDirectoryName(path) ?? string.Empty;
        if (subfolder.Length == 0)
            return AtlasLibrary.Of.Has(name) ? AtlasLibrary.Of.Get(name) : null;
        var folder = System.IO.Path.Combine(AtlasLibrary.Of.Folder, subfolder);
        var document = System.IO.Path.Combine(folder, name + AtlasDocument.Extension);
        if (!System.IO.File.Exists(document))
            return null;
        try
        {
            return Atlas.Load(folder, name);
        }
        catch (Exception e) when (e is System.IO.IOException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }
}
