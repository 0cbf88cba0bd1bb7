namespace Velmorak;

/// <summary>
/// Searches the live objects of the running engine, the active scene first and then the kept objects, and tells
/// an object of this engine from one of another.
/// </summary>
internal static class LiveObjects
{
    public static T? Find<T>()
        where T : Behaviour
    {
        var scenes = Runtime.Current.Scenes;
        return FindIn<T>(scenes.Active) ?? FindIn<T>(scenes.Keep);
    }

    /// <summary>
    /// True for an object of another engine than the one running on this thread: one left behind by an engine
    /// that ended without being disposed, or one of an engine beside it. Such an object is alive but never sees
    /// another frame of this engine. Without an engine on this thread nothing is told apart.
    /// </summary>
    public static bool OfOtherEngine(SceneObject sceneObject)
    {
        if (!Runtime.HasCurrent)
            return false;
        // An object's scene is that of its root; the engine's objects are in its active scene or its kept one.
        var scenes = Runtime.Current.Scenes;
        var scene = sceneObject.Scene;
        return !ReferenceEquals(scene, scenes.Active) && !ReferenceEquals(scene, scenes.Keep);
    }

    private static T? FindIn<T>(Scene scene)
        where T : Behaviour
    {
        foreach (var root in scene.Roots)
        {
            if (!EngineObject.IsAlive(root))
                continue;
            var found = root.GetBehaviourInChildren<T>();
            if (found is not null && !found.IsDestroyed && !found.IsDestroying)
                return found;
        }
        return null;
    }
}
