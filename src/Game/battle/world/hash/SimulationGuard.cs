using System.Globalization;

namespace Velmorak.Battle;

/// <summary>
/// A guard around the tick: when on, the world's simulated state is folded as each tick ends and again as
/// the next begins, and a difference means code outside the tick (the HUD, the camera, an input handler, a
/// drawing) wrote a <see cref="SimulatedAttribute"/> field. The next tick then fails with
/// <see cref="SimulationWriteException"/>, naming the entity and the field. The tool's battles and the tests
/// turn it on; the shipped game leaves it off and pays one flag test a tick.
/// </summary>
public static class SimulationGuard
{
    private static readonly SimulationTrace _left = new(1);
    private static readonly SimulationHash _hash = new();
    private static EntityWorld? _world;
    private static ulong _leftHash;
    private static int _tick;

    public static bool Enabled { get; set; }

    /// <summary>True from the start of a tick to its end, while the guard is on.</summary>
    public static bool InTick { get; private set; }

    /// <summary>Called as a tick begins: the state must be as the last tick of the same world left it.</summary>
    public static void Enter(EntityWorld world)
    {
        if (!Enabled)
            return;
        InTick = true;
        if (!ReferenceEquals(world, _world))
            return;
        _world = null;
        if (_hash.Fold() == _leftHash)
            return;
        var now = new SimulationTrace(1);
        _hash.Fold(now, _tick);
        var difference =
            SimulationTrace.Compare(_left.Find(_tick)!, now.Find(_tick)!)
            ?? new SimulationTrace.Difference(_tick, 0, "world", "the fold's last value");
        throw new SimulationWriteException(difference);
    }

    /// <summary>Called as a tick ends: what the next tick must find.</summary>
    public static void Leave(EntityWorld world, int tick)
    {
        InTick = false;
        if (!Enabled)
            return;
        _world = world;
        _tick = tick;
        _leftHash = _hash.Fold(_left, tick);
    }

    /// <summary>A world set up again (a reset, a re-entry, its end) starts with nothing to compare.</summary>
    public static void Forget(EntityWorld world)
    {
        if (ReferenceEquals(world, _world))
            _world = null;
    }
}

/// <summary>Code outside the tick wrote simulated state: the tick it followed, the entity and the field.</summary>
public sealed class SimulationWriteException(SimulationTrace.Difference difference)
    : InvalidOperationException(
        string.Create(
            CultureInfo.InvariantCulture,
            $"simulated state was written outside the tick, after tick {difference.Tick}: entity {difference.Entity} ({difference.Owner}), field {difference.Field}"
        )
    )
{
    public SimulationTrace.Difference Difference { get; } = difference;
}
