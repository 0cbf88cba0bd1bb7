namespace Velmorak.Engine.Graphics;

/// <summary>
/// The atlases of one runtime, loaded from the packed art folder on first use and kept by name. A missing
/// atlas or sprite is told once in the log and then draws nothing; an empty sprite name draws nothing silently.
/// </summary>
public sealed class AtlasLibrary
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, AtlasLibrary> PerRuntime =
        new();
    private readonly Dictionary<string, Atlas?> _atlases = new(StringComparer.Ordinal);
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);
    private string? _folder;

    public static AtlasLibrary Of => PerRuntime.GetValue(Runtime.Current, static _ => new AtlasLibrary());

    /// <summary>Where packed atlases are read from; the packed content's "art" folder unless set.</summary>
    public string Folder
    {
        get => _folder ??= Path.Combine(Hosting.ContentLocator.Find(), "art");
        set => _folder = value;
    }

    /// <summary>
    /// The scale each page is stored at, by the page's name (the atlas's for its first page, "NAME.SUB" for a page
    /// of its own), asked when the atlas is loaded: below 1 for a page never drawn at its full size on this
    /// screen. Unset, every page is stored at its own size.
    /// </summary>
    public Func<string, float>? StoredScale { get; set; }

    /// <summary>Adds an atlas made in memory, replacing any of the same name.</summary>
    public void Add(Atlas atlas) => _atlases[atlas.Name] = atlas;

    /// <summary>Whether the atlas is there, asked without telling of it when it is not.</summary>
    public bool Has(string name) =>
        !string.IsNullOrEmpty(name)
        && (_atlases.ContainsKey(name) || File.Exists(Path.Combine(Folder, name + AtlasDocument.Extension)));

    public Atlas? Get(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (_atlases.TryGetValue(name, out var cached))
            return cached;
        Atlas? loaded = null;
        var json = Path.Combine(Folder, name + AtlasDocument.Extension);
        if (!File.Exists(json))
            TellOnce(name, $"Atlas \"{name}\" is not in {Folder}");
        else
        {
            try
            {
                loaded = Atlas.Load(Folder, name, StoredScale ?? (static _ => 1f));
            }
            catch (Exception e) when (e is IOException or FormatException or InvalidOperationException)
            {
                TellOnce(name, $"Atlas \"{name}\" cannot be loaded: {e.Message}");
            }
        }
        _atlases[name] = loaded;
        return loaded;
    }

    /// <summary>The named sprite of the named atlas, or null (told once) when either is missing.</summary>
    public SpriteFrame? GetSprite(string atlasName, string spriteName)
    {
        if (string.IsNullOrEmpty(spriteName))
            return null;
        var atlas = Get(atlasName);
        if (atlas is null)
            return null;
        var frame = atlas.Find(spriteName);
        if (frame is null)
            TellOnce(atlasName + "/" + spriteName, $"Sprite \"{spriteName}\" is not in atlas \"{atlasName}\"");
        return frame;
    }

    /// <summary>
    /// Lets go of the pages, read from their files and stored as the files hold them, that nothing has drawn in
    /// the last <paramref name="ticks"/> ticks of the page clock (<see cref="ImageTexture.TickClock"/>): a scene
    /// left behind keeps none of those. A page let go is read again when it is next drawn. The number let go.
    /// </summary>
    public int ReleaseUnused(int ticks)
    {
        var released = 0;
        foreach (var atlas in _atlases.Values)
            if (atlas is not null)
                foreach (var page in atlas.Pages)
                    if (page is ImageTexture image && image.ReleaseIfUnused(ticks))
                        released++;
        return released;
    }

    /// <summary>Forgets every atlas, so that the next use loads it again.</summary>
    public void Clear()
    {
        foreach (var a in _atlases.Values)
            a?.Dispose();
        _atlases.Clear();
        _told.Clear();
    }

    private void TellOnce(string key, string text)
    {
        if (_told.Add(key))
            Runtime.Current.Log.Warning(text);
    }
}
