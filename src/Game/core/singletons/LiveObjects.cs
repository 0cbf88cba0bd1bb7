namespace Velmorak;

/// <summary>Searches the live objects of the running engine, the active scene first and then the kept objects.</summary>
internal static class LiveObjects
{
    public static T? Find<T>()
        where T : Behaviour
    {
        var scenes = Runtime.Current.Scenes;
        return FindIn<T>(scenes.Active) ?? FindIn<T>(scenes.Keep);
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
