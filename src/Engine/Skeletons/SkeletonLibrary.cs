namespace Velmorak.Engine.Skeletons;

/// <summary>
/// The skeletons of one runtime, read from the packed "skeletons" folder on first use and shared by every
/// renderer that shows them, with one set of mix durations each. A missing or broken file is told once in the
/// log, naming file and line, and gives null.
/// </summary>
public sealed class SkeletonLibrary
{
    public const string FolderName = "skeletons";
    public const string Extension = ".json";

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, SkeletonLibrary> PerRuntime =
        new();
    private readonly Dictionary<string, SkeletonData?> _data = new(StringComparer.Ordinal);
    private readonly Dictionary<SkeletonData, AnimationStateData> _stateData = [];
    private string? _folder;

    public static SkeletonLibrary Of => PerRuntime.GetValue(Runtime.Current, static _ => new SkeletonLibrary());

    /// <summary>Where packed skeletons are read from; the packed content's "skeletons" folder unless set.</summary>
    public string Folder
    {
        get => _folder ??= Path.Combine(Hosting.ContentLocator.Find(), FolderName);
        set => _folder = value;
    }

    /// <summary>Adds skeleton data made in memory, replacing any of the same name.</summary>
    public void Add(SkeletonData data) => _data[data.Name] = data;

    /// <summary>Whether the skeleton is there, asked without telling of it when it is not.</summary>
    public bool Has(string name) =>
        !string.IsNullOrEmpty(name) && (_data.ContainsKey(name) || File.Exists(FileOf(name)));

    public SkeletonData? Get(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (_data.TryGetValue(name, out var cached))
            return cached;
        SkeletonData? loaded = null;
        var path = FileOf(name);
        if (!File.Exists(path))
            Runtime.Current.Log.Warning($"Skeleton \"{name}\" is not in {Folder}");
        else
        {
            try
            {
                loaded = SkeletonJson.ReadFile(path);
            }
            catch (SkeletonDataException e)
            {
                Runtime.Current.Log.Error($"Skeleton \"{name}\" cannot be loaded: {e.Message}");
            }
            catch (IOException e)
            {
                Runtime.Current.Log.Error($"Skeleton \"{name}\" cannot be read: {e.Message}");
            }
        }
        _data[name] = loaded;
        return loaded;
    }

    /// <summary>
    /// The packed file of a skeleton: at the top of the folder, else in the first of its sub-folders (in
    /// ordinal order) that holds one, since skeletons are filed by kind (units, props, ...) but named alone.
    /// </summary>
    private string FileOf(string name)
    {
        var file = name + Extension;
        var top = Path.Combine(Folder, file);
        if (
            File.Exists(top)
            || !Directory.Exists(Folder)
            || file.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
        )
            return top;
        var nested = Directory.GetFiles(Folder, file, SearchOption.AllDirectories);
        Array.Sort(nested, StringComparer.Ordinal);
        return nested.Length > 0 ? nested[0] : top;
    }

    /// <summary>The mix durations shared by every animation state of that skeleton.</summary>
    public AnimationStateData StateDataOf(SkeletonData data)
    {
        if (!_stateData.TryGetValue(data, out var mixes))
            _stateData[data] = mixes = new AnimationStateData(data);
        return mixes;
    }

    public void Clear()
    {
        _data.Clear();
        _stateData.Clear();
    }
}
