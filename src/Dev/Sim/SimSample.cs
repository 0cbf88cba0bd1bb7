namespace Velmorak.Dev.Sim;

/// <summary>
/// What a battle left behind in a process that plays on: the managed heap after a full collection, the objects
/// of the engine's scenes, and the observers of each battle subject as they stood when the battle ended.
/// </summary>
public sealed record SimSample
{
    public long HeapBytes { get; init; }

    public int SceneObjects { get; init; }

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
        return new SimSample
        {
            HeapBytes = GC.GetTotalMemory(forceFullCollection: true),
            SceneObjects = Count(runtime.Scenes.Active.Roots) + Count(runtime.Scenes.Keep.Roots),
            Observers = observers,
            GroundKept = ground?.Count(piece => piece.IsAlive) ?? 0,
        };
    }

    private static int Count(IReadOnlyList<SceneObject> roots)
    {
        var count = 0;
        var open = new Stack<Transform>();
        foreach (var root in roots)
            open.Push(root.Transform);
        while (open.Count > 0)
        {
            var transform = open.Pop();
            count++;
            foreach (var child in transform.Children)
                open.Push(child);
        }
        return count;
    }
}
