/*
 * Keeps one SpawnPools per Runtime, made on first use and held weakly so that the table does not
 * keep an engine alive.
 */
using System.Runtime.CompilerServices;

namespace Velmorak.Engine.Pools;

/// <summary>The way to the current engine's spawn pools by name.</summary>
public static class PoolManager
{
    private static readonly ConditionalWeakTable<Runtime, SpawnPools> ByRuntime = [];

    public static SpawnPools Pools => ByRuntime.GetValue(Runtime.Current, static _ => new SpawnPools());

    internal static void Forget(SpawnPool pool)
    {
        // Looks up without creating, since teardown may come with no current engine.
        if (Runtime.HasCurrent && ByRuntime.TryGetValue(Runtime.Current, out var pools))
            pools.Forget(pool);
    }
}
