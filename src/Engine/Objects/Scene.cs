namespace Velmorak.Engine.Objects;

/// <summary>A loaded scene: its name and its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, bool isKeepScene = false)
    {
        Name = name;
        IsKeepScene = isKeepScene;
    }

    public string Name { get; }

    /// <summary>The scene that holds objects kept across scene changes.</summary>
    public bool IsKeepScene { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
            _roots.Add(obj);
        obj.MoveToScene(this);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Finds a root object by name, or an object by a slash path starting at a root.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName || root.IsDestroyed)
                continue;
            if (slash < 0)
                return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null)
                return found.SceneObject;
        }
        return null;
    }

    internal void DestroyAll()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
            _roots[i].TearDown();
        _roots.Clear();
    }
}
