namespace Velmorak.Dev.Sim;

/// <summary>
/// What a battle left behind in a process that plays on: the managed heap after a full collection, the objects
/// of the engine's scenes, and the observers of each battle subject as they stood when the battle ended.
/// </summary>
public sealed record SimSample
{
    public long HeapBytes { get; init; }

    public int SceneObjects { get; init; }

    /// <summary>Each scene object by its path of names from its root, with the types of its behaviours.</summary>
    public IReadOnlyList<string> ObjectNames { get; init; } = [];

    public IReadOnlyList<(string Subject, int Observers)> Observers { get; init; } = [];

    public int ObserverTotal => Observers.Sum(o => o.Observers);

    /// <summary>Pieces of the battle's ground still alive after it was left: kept by something, with all their pixels.</summary>
    public int GroundKept { get; init; }

    /// <summary>Samples the engine after a forced, compacting collection.</summary>
    /// <param name="ground">The ground pieces shown at the battle's end, none of which may outlive it.</param>
    public static SimSample Take(
        Runtime runtime,
        IReadOnlyList<(string Subject, int Observers)> observers,
        IReadOnlyList<WeakReference>? ground = null
    )
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        List<string> names = [.. Names(runtime.Scenes.Active.Roots), .. Names(runtime.Scenes.Keep.Roots)];
        return new SimSample
        {
            HeapBytes = GC.GetTotalMemory(forceFullCollection: true),
            SceneObjects = names.Count,
            ObjectNames = names,
            Observers = observers,
            GroundKept = ground?.Count(piece => piece.IsAlive) ?? 0,
        };
    }

    /// <summary>The objects that stand in <paramref name="later"/> beyond those of <paramref name="earlier"/>, each as often as it is more.</summary>
    public static IReadOnlyList<string> Added(SimSample earlier, SimSample later)
    {
        var left = earlier.ObjectNames.GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
        var added = new List<string>();
        foreach (var name in later.ObjectNames)
            if (left.TryGetValue(name, out var count) && count > 0)
                left[name] = count - 1;
            else
                added.Add(name);
        return added;
    }

    private static List<string> Names(IReadOnlyList<SceneObject> roots)
    {
        var names = new List<string>();
        var open = new Stack<(Transform Transform, string Path)>();
        foreach (var root in roots)
            open.Push((root.Transform, root.Name));
        while (open.Count > 0)
        {
            var (transform, path) = open.Pop();
            var kinds = transform.SceneObject.Behaviours.Select(b => b.GetType().Name);
            names.Add($"{path} [{string.Join(", ", kinds)}]");
            foreach (var child in transform.Children)
                open.Push((child, $"{path}/{child.SceneObject.Name}"));
        }
        return names;
    }
}
