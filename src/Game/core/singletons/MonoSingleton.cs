namespace Velmorak;

/// <summary>
/// The base of every manager that exists once: <see cref="Instance"/> finds the live one or makes it, keeps it
/// across scene changes under "ManagerRoot" and registers it for the return to the title when it is an
/// <see cref="IClear"/>. A destroyed manager counts as none, so the next access finds or makes a new one; so
/// does a manager of another engine than the one running on this thread (an engine that ended without being
/// disposed leaves its managers alive, but they never see another frame of the next one).
/// </summary>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>, new()
{
    public const string StaticManagerOption = "(Static)";
    public const string DynamicManagerOption = "(Dynamic)";

    private static T? _instance;

    private static bool IsDestructibleType => typeof(IDestructible).IsAssignableFrom(typeof(T));

    /// <summary>The slot's manager when it is alive and belongs to the running engine, otherwise none.</summary>
    private static T? Held
    {
        get
        {
            var held = _instance;
            return held != null && !LiveObjects.OfOtherEngine(held.SceneObject) ? held : null;
        }
    }

    /// <summary>The live manager, found or made on first use. Needs a running engine on this thread.</summary>
    public static T Instance
    {
        get
        {
            var held = Held;
            if (held != null)
                return held;
            if (!Runtime.HasCurrent)
                throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running engine");
            _instance = LiveObjects.Find<T>();
            if (_instance != null)
                SetInstanceObject(_instance.SceneObject);
            else
                CreateInstance();
            return _instance!;
        }
    }

    /// <summary>True when no live manager of the running engine is held; never makes one.</summary>
    public static bool IsNull() => Held == null;

    public static void CreateInstance()
    {
        if (Held != null || !Runtime.HasCurrent)
            return;
        var singletonObject = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
        // Adding the behaviour runs its creation at once; an Instance access from in there finds it itself.
        var created = singletonObject.AddBehaviour<T>();
        _instance = created;
        if (created is IClear clearManager)
            ManagerSystem.Instance.AddClearManager(clearManager);
        SetInstanceObject(singletonObject);
    }

    private static void SetInstanceObject(SceneObject singletonObject)
    {
        if (IsDestructibleType)
            return;
        var root = SingletonRoot.GetRootInstance();
        if (root != null && !ReferenceEquals(singletonObject.Transform.Parent, root.Transform))
            singletonObject.Transform.SetParent(root.Transform, keepWorld: false);
    }

    /// <summary>Destroys the running engine's manager; one of another engine is only let go, for its engine to end.</summary>
    public static void DestroyInstance()
    {
        var held = Held;
        _instance = null;
        if (held != null)
            Destroy(held.SceneObject);
    }

    /// <summary>For tools that build the managers outside play: no play test and no clear registration.</summary>
    public static void EditCreateInstance()
    {
        if (Held != null)
            return;
        var singletonObject = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
        _instance = singletonObject.AddBehaviour<T>();
        EditSetInstanceObject(singletonObject);
        Runtime.Current.Log.Info(singletonObject.Name);
    }

    private static void EditSetInstanceObject(SceneObject singletonObject)
    {
        if (IsDestructibleType)
        {
            singletonObject.Name += DynamicManagerOption;
            return;
        }
        singletonObject.Name += StaticManagerOption;
        var root = SingletonRoot.EditGetRootInstance();
        if (root != null)
            singletonObject.Transform.SetParent(root.Transform, keepWorld: false);
    }

    /// <summary>
    /// A scene-bound manager gives up its slot with its object. A kept one destroyed during play keeps the slot:
    /// the slot then holds a destroyed object, which counts as none at the next access.
    /// </summary>
    protected override void OnDestroy()
    {
        if (IsDestructibleType && ReferenceEquals(_instance, this))
            _instance = null;
    }
}
