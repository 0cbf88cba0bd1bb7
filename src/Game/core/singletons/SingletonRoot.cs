namespace Velmorak;

/// <summary>The common parent of every kept manager, itself kept across scene changes.</summary>
public static class SingletonRoot
{
    public const string SingletonRootName = "ManagerRoot";

    private static SceneObject? _singletonRootInstance;

    /// <summary>The root; made and kept on first use while the engine runs, none outside it.</summary>
    public static SceneObject? GetRootInstance()
    {
        if (_singletonRootInstance == null && Runtime.HasCurrent)
        {
            _singletonRootInstance = new SceneObject(SingletonRootName);
            _singletonRootInstance.KeepAcrossScenes();
        }
        return _singletonRootInstance == null ? null : _singletonRootInstance;
    }

    /// <summary>The same for tools that build managers outside play: the root is not marked kept.</summary>
    public static SceneObject? EditGetRootInstance()
    {
        if (_singletonRootInstance == null)
            _singletonRootInstance = new SceneObject(SingletonRootName);
        return _singletonRootInstance;
    }

    public static void DestroyInstance()
    {
        EngineObject.DestroyImmediate(_singletonRootInstance);
        _singletonRootInstance = null;
    }
}
