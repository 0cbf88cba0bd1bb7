using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmorak.Engine.Templates;

/// <summary>
/// The packed templates of the game, loaded by key: a template's path under templates/ without its
/// extension ("kit/dialog"), or the type name of a window whose template it is ("RenameWindow"). Only
/// packed JSON is read here; a template that fails its checks is told in one log line and loads as null.
/// </summary>
public sealed class TemplateLibrary
{
    public const string FolderName = "templates";
    public const string PackedExtension = ".json";

    private readonly string _folder;
    private readonly Dictionary<string, Template> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ITemplateAssetResolver> _assets = [];
    private Dictionary<string, string>? _windows;

    /// <param name="packedRoot">The packed content folder, whose templates/ sub-folder holds the templates.</param>
    public TemplateLibrary(string packedRoot)
    {
        _folder = Path.Combine(packedRoot, FolderName);
    }

    /// <summary>When set (the default), an asset field whose type has no resolver is a load error.</summary>
    public bool StrictAssets { get; init; } = true;

    public string Folder => _folder;

    /// <summary>Every template key, as paths under templates/.</summary>
    public IEnumerable<string> Keys =>
        Directory.Exists(_folder)
            ? Directory
                .EnumerateFiles(_folder, "*" + PackedExtension, SearchOption.AllDirectories)
                .Select(f => Path.ChangeExtension(Path.GetRelativePath(_folder, f), null).Replace('\\', '/'))
                .Order(StringComparer.Ordinal)
            : [];

    public void RegisterAsset(ITemplateAssetResolver resolver) => _assets[resolver.AssetType] = resolver;

    public void RegisterAsset<T>(Func<string, T?> resolve)
        where T : class => _assets[typeof(T)] = new FuncResolver(typeof(T), resolve);

    public bool HasAssetResolver(Type type) => _assets.ContainsKey(type);

    public object? ResolveAsset(Type type, string key) => _assets.TryGetValue(type, out var r) ? r.Resolve(key) : null;

    public bool Exists(string key) => PathOf(key) is not null;

    /// <summary>The template of a key, or null after one error line in the engine log.</summary>
    public Template? Load(string key)
    {
        try
        {
            return LoadOrThrow(key);
        }
        catch (TemplateException e)
        {
            if (Runtime.HasCurrent)
                Runtime.Current.Log.Error($"Template '{key}' not loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>The template of a key; throws the first problem found, with its file and line.</summary>
    public Template LoadOrThrow(string key)
    {
        if (_loaded.TryGetValue(key, out var cached))
            return cached;
        var (template, problems) = Compile(key);
        if (template is null)
            throw problems[0];
        _loaded[key] = template;
        if (template.Key != key)
            _loaded[template.Key] = template;
        return template;
    }

    /// <summary>Every problem of one template, for `./dev check`; empty when it loads.</summary>
    public IReadOnlyList<TemplateException> Check(string key) => Compile(key).Problems;

    /// <summary>Makes a template straight from packed JSON text, as tests and tools do.</summary>
    public Template FromJson(string key, string json)
    {
        var packed =
            JsonNode.Parse(json) as JsonObject ?? throw new TemplateException(key, "packed template is not an object");
        var compiler = new TemplateCompiler(this);
        var root = compiler.Compile(packed);
        if (root is null)
            throw compiler.Problems[0];
        return new Template(
            key,
            packed["source"]?.GetValue<string>() ?? key,
            packed["window"]?.GetValue<string>(),
            root,
            this
        );
    }

    private (Template? Template, IReadOnlyList<TemplateException> Problems) Compile(string key)
    {
        var path = PathOf(key);
        if (path is null)
            return (null, [new TemplateException(key, $"missing template '{key}'")]);
        JsonObject packed;
        try
        {
            packed = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("not an object");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            return (
                null,
                [new TemplateException(Path.GetRelativePath(_folder, path), $"unreadable packed template: {e.Message}")]
            );
        }
        var compiler = new TemplateCompiler(this);
        var root = compiler.Compile(packed);
        if (root is null)
            return (null, compiler.Problems);
        var pathKey = Path.ChangeExtension(Path.GetRelativePath(_folder, path), null).Replace('\\', '/');
        var source = packed["source"]?.GetValue<string>() ?? pathKey;
        return (new Template(pathKey, source, packed["window"]?.GetValue<string>(), root, this), []);
    }

    private string? PathOf(string key)
    {
        if (key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key))
            return null;
        var path = Path.Combine(_folder, key + PackedExtension);
        if (File.Exists(path))
            return path;
        _windows ??= IndexWindows();
        return _windows.TryGetValue(key, out var byWindow) ? byWindow : null;
    }

    /// <summary>Window type name to file, read from each packed template's "window" entry.</summary>
    private Dictionary<string, string> IndexWindows()
    {
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(_folder))
            return index;
        foreach (
            var file in Directory
                .EnumerateFiles(_folder, "*" + PackedExtension, SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
        )
        {
            try
            {
                if (TopLevelWindow(File.ReadAllBytes(file)) is { } window)
                    index.TryAdd(window, file);
            }
            catch (JsonException)
            {
                // An unreadable file is told when it is loaded by its own key.
            }
        }
        return index;
    }

    /// <summary>
    /// The top-level "window" string of a packed template, read without building the document: the index
    /// reads every template once, and building each tree only to read one entry was most of the game's
    /// first window load. The packer writes the window's name before the tree, so the reading stops there.
    /// </summary>
    private static string? TopLevelWindow(byte[] json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            return null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("root"u8))
                return null;
            var isWindow = reader.ValueTextEquals("window"u8);
            reader.Read();
            if (isWindow)
                return reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            reader.Skip();
        }
        return null;
    }

    private sealed class FuncResolver(Type type, Func<string, object?> resolve) : ITemplateAssetResolver
    {
        public Type AssetType { get; } = type;

        public object? Resolve(string key) => resolve(key);
    }
}
