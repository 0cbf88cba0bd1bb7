namespace Velmorak.Engine.Objects;

/// <summary>
/// Scene switching. A scene is built by the code registered under its name. A load asked for during a
/// frame happens at the end of that frame: every object not kept across scenes is destroyed, then the
/// new scene is built.
/// </summary>
public sealed class Scenes
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pendingLoad;

    internal Scenes(Runtime runtime)
    {
        _runtime = runtime;
        Keep = new Scene("KeepAcrossScenes", isKeepScene: true);
        Active = new Scene("Empty");
    }

    public Scene Active { get; private set; }

    public Scene Keep { get; }

    public string? PendingLoad => _pendingLoad;

    /// <summary>Told after a new scene has been built.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Told before the objects of the old scene are destroyed.</summary>
    public event Action<Scene>? Unloading;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene; it is loaded at the end of the current frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _runtime.Log.Error($"Scene '{name}' is not registered");
            return;
        }
        _pendingLoad = name;
    }

    /// <summary>Loads a scene now; for start-up and tests, outside any frame.</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ApplyPendingLoad();
    }

    /// <summary>Finds an object by name or path in the active scene, then among kept objects.</summary>
    public SceneObject? Find(string path) => Active.Find(path) ?? Keep.Find(path);

    internal void ApplyPendingLoad()
    {
        if (_pendingLoad is null)
            return;
        var name = _pendingLoad;
        _pendingLoad = null;
        Unloading?.Invoke(Active);
        Active.DestroyAll();
        _runtime.FlushDestroyed();
        Active = new Scene(name);
        try
        {
            _builders[name](Active);
        }
        catch (Exception e)
        {
            _runtime.Log.Exception($"Building scene '{name}'", e);
        }
        Loaded?.Invoke(Active);
    }

    internal void AdoptRoot(SceneObject obj) => Active.AddRoot(obj);

    internal void MoveToKeepScene(SceneObject obj)
    {
        obj.Scene?.RemoveRoot(obj);
        Keep.AddRoot(obj);
    }

    internal void DestroyAll()
    {
        Active.DestroyAll();
        Keep.DestroyAll();
    }
}
