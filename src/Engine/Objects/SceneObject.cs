namespace Velmorak.Engine.Objects;

/// <summary>
/// A node of the scene: a name, a transform, a layer and tag, and the behaviours that give it life.
/// A new object is a root of the active scene unless a parent is given.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Behaviour> _behaviours = [];
    private bool _activeSelf = true;

    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is null)
            Runtime.Current.Scenes.AdoptRoot(this);
        else
        {
            Scene = parent.SceneObject.Scene;
            Transform.SetParent(parent, keepWorld: false);
            Layer = parent.SceneObject.Layer;
        }
    }

    public Transform Transform { get; }

    public Scene? Scene { get; internal set; }

    /// <summary>Index of a named layer (see <see cref="Layers"/>); used by camera masks and picking.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf)
                    return false;
            return !IsDestroyed;
        }
    }

    /// <summary>True for objects that survive scene changes (and their children).</summary>
    public bool KeptAcrossScenes => Transform.Root.SceneObject.Scene?.IsKeepScene == true;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public void KeepAcrossScenes()
    {
        if (Transform.Parent is not null)
            Transform.SetParent(null);
        Runtime.Current.Scenes.MoveToKeepScene(this);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    public T AddBehaviour<T>()
        where T : Behaviour, new() => (T)Attach(new T());

    /// <summary>The behaviour of that type the object has, added first when it has none.</summary>
    public T GetOrAddBehaviour<T>()
        where T : Behaviour, new() => GetBehaviour<T>() ?? AddBehaviour<T>();

    public Behaviour AddBehaviour(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete behaviour", nameof(type));
        return Attach((Behaviour)Activator.CreateInstance(type)!);
    }

    private Behaviour Attach(Behaviour behaviour)
    {
        behaviour.Bind(this);
        _behaviours.Add(behaviour);
        // Creation runs at once, and a search by type from inside it already finds the new behaviour.
        if (ActiveInHierarchy)
            behaviour.Activate();
        return behaviour;
    }

    internal void RemoveBehaviour(Behaviour behaviour) => _behaviours.Remove(behaviour);

    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetBehaviour<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? found)
        where T : class => (found = GetBehaviour<T>()) is not null;

    public Behaviour? GetBehaviour(Type type)
    {
        foreach (var b in _behaviours)
            if (type.IsInstanceOfType(b) && !b.IsDestroyed)
                return b;
        return null;
    }

    public void GetBehaviours<T>(List<T> into)
        where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed)
                into.Add(t);
    }

    /// <summary>Self first, then descendants depth-first in child order.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetBehaviour<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false, List<T>? into = null)
        where T : class
    {
        into ??= [];
        if (!includeInactive && !ActiveInHierarchy)
            return into;
        GetBehaviours(into);
        // By index: walked for whole windows every frame, where an enumerator would be garbage.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.GetBehavioursInChildren(includeInactive, into);
        return into;
    }

    /// <summary>Self first, then each ancestor up to the root.</summary>
    public T? GetBehaviourInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetBehaviour<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    internal void MoveToScene(Scene? scene)
    {
        if (ReferenceEquals(Scene, scene))
            return;
        Scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.MoveToScene(scene);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive)
            return;
        PropagateActive(isActive, origin: true);
    }

    private void PropagateActive(bool active, bool origin = false)
    {
        // A child that is inactive itself does not change state with its parent; but one that a hide callback
        // above it has just switched off still has its behaviours shown, and they go hidden with the rest.
        if (!origin && !_activeSelf && active)
            return;
        // By index with the count read each time: a callback may add behaviours to this object.
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.IsDestroyed)
                continue;
            if (active)
                b.Activate();
            else
                b.Deactivate();
            // A callback may have switched this object off again; stop telling the rest.
            if (active != ActiveInHierarchy)
                return;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.PropagateActive(active);
    }

    internal override void TearDown()
    {
        if (IsDestroyed)
            return;
        // Hide first, then destroy: children before their parent's behaviours are gone.
        var wasActive = ActiveInHierarchy;
        if (wasActive)
            PropagateActive(false, origin: true);
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).SceneObject.TearDown();
        for (var i = _behaviours.Count - 1; i >= 0; i--)
            _behaviours[i].TearDownFromOwner();
        _behaviours.Clear();
        if (Transform.Parent is null)
            Scene?.RemoveRoot(this);
        Transform.DetachForTeardown();
        IsDestroyed = true;
    }
}
