using System.Runtime.CompilerServices;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// The named sorting layers, drawn in the order they were declared. Unknown names sort with the default layer.
/// A declaration made while a runtime is current belongs to that runtime, so that runtimes side by side (the
/// tests run many) keep their own; one made with none current is the order of every runtime without its own.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly ConditionalWeakTable<Runtime, Table> PerRuntime = new();
    private static readonly Table Shared = new();
    private static int _lastStamp;

    /// <summary>The layers in drawing order, as the current runtime sees them.</summary>
    public static IReadOnlyList<string> All => Current.Names;

    /// <summary>
    /// Changes with every declaration the current runtime sees, so that renderers know to look their layer up again.
    /// </summary>
    public static int Version => Volatile.Read(ref Current.Stamp);

    /// <summary>Declares the layers in drawing order, replacing the previous declaration.</summary>
    public static void Declare(params string[] names)
    {
        var table = Runtime.HasCurrent ? PerRuntime.GetValue(Runtime.Current, static _ => new Table()) : Shared;
        string[] declared = [Default, .. names.Where(n => n != Default)];
        lock (table)
        {
            table.Names = declared;
            Volatile.Write(ref table.Stamp, Interlocked.Increment(ref _lastStamp));
        }
    }

    public static int IndexOf(string name)
    {
        var i = Array.IndexOf(Current.Names, name);
        return i < 0 ? 0 : i;
    }

    // Renderers ask while every frame's draw list sorts, so the answer is kept for the thread until the
    // runtime on it changes or anything is declared anywhere.
    [ThreadStatic]
    private static Runtime? _cachedFor;

    [ThreadStatic]
    private static Table? _cachedTable;

    [ThreadStatic]
    private static int _cachedAt;

    private static Table Current
    {
        get
        {
            var runtime = Runtime.HasCurrent ? Runtime.Current : null;
            var stamp = Volatile.Read(ref _lastStamp);
            if (_cachedTable is null || !ReferenceEquals(_cachedFor, runtime) || _cachedAt != stamp)
            {
                _cachedTable = runtime is not null && PerRuntime.TryGetValue(runtime, out var own) ? own : Shared;
                _cachedFor = runtime;
                _cachedAt = stamp;
            }
            return _cachedTable;
        }
    }

    private sealed class Table
    {
        // Replaced whole, never changed in place, so that readers need no lock.
        public string[] Names = [Default];
        public int Stamp;
    }
}
