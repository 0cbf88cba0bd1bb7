namespace Velmorak;

/// <summary>
/// The common parent of every kept manager, itself kept across scene changes. A root of another engine than the
/// one running on this thread counts as none, so each engine's managers hang under a root of its own.
/// </summary>
public static class SingletonRoot
{
    public const string SingletonRootName = "ManagerRoot";

    private static SceneObject? _singletonRootInstance;

    /// <summary>The held root when it is alive and belongs to the running engine, otherwise none.</summary>
    private static SceneObject? Held
    {
        get
        {
            var root = _singletonRootInstance;
            return root != null && !LiveObjects.OfOtherEngine(root) ? root : null;
        }
    }

    /// <summary>The root; made and kept on first use while the engine runs, none outside it.</summary>
    public static SceneObject? GetRootInstance()
    {
        var root = Held;
        if (root != null || !Runtime.HasCurrent)
            return root;
        // The slot may name another engine's root while this engine's own is alive: take that one back.
        root = Runtime.Current.Scenes.Keep.Find(SingletonRootName);
        if (root == null)
        {
            root = new SceneObject(SingletonRootName);
            root.KeepAcrossScenes();
        }
        _singletonRootInstance = root;
        return root;
    }

    /// <summary>The same for tools that build managers outside play: the root is not marked kept.</summary>
    public static SceneObject? EditGetRootInstance()
    {
        var root = Held;
        if (root == null)
            _singletonRootInstance = root = new SceneObject(SingletonRootName);
        return root;
    }

    /// <summary>Destroys the running engine's root at once; one of another engine is only let go.</summary>
    public static void DestroyInstance()
    {
        EngineObject.DestroyImmediate(Held);
        _singletonRootInstance = null;
    }
}
