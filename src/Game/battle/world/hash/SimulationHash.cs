using System.Runtime.CompilerServices;
using Velmorak.Engine.Destructible;

namespace Velmorak.Battle;

/// <summary>
/// A fold of everything the battle simulates: every simulation entity in creation order with every
/// <see cref="SimulatedAttribute"/> field of it and of its components, their states, buffs, slots and paths
/// (<see cref="FieldFold"/>), the terrain pixels, the delayed actions, the commands run in the tick, the wind and the battle generator's state. Two runs that agree tick by tick fold alike, so the tool and
/// the tests compare whole battles by one number, and a <see cref="SimulationTrace"/> names the field where two
/// parted. Presentation-only entities (numbered from <see cref="EntityGuid.FirstEffect"/>) differ between
/// clients by design and are left out. Reading changes nothing in the world and draws no number.
/// </summary>
public sealed class SimulationHash
{
    public const ulong Offset = FieldFold.Offset;

    /// <summary>
    /// Components that exist only on the client that drives the unit: the computer's control, the aiming
    /// controls that a selection puts on before its command goes out, and the walk's position reports; and
    /// the observer's view of the followed unit's aim, which only a watching client puts on. A replay or a peer
    /// holds none of them, so they never reach the fold. A component class marked <see cref="LocalAttribute"/>
    /// stays out as these do.
    /// </summary>
    public static readonly Type[] LocalComponents =
    [
        typeof(AIControlComponent),
        typeof(SyncTransformComponent),
        typeof(UI.ObserverSkillViewComponent),
        .. EntityUtil.SkillControlRemovalOrder,
    ];

    private static readonly Dictionary<Type, bool> _localComponents = [];
    private static readonly Dictionary<Type, int> _headers = [];

    private readonly FoldContext _context = new();

    static SimulationHash()
    {
        FieldFold.Register<Terrain2DObject>(FoldTerrain);
        // An entity that is only drawn (a preview) keeps its delayed actions beside the battle's; they die with it.
        // So do the computer's inputs on the unit this client drives, which no other client schedules.
        FieldFold.Filter<DelayAction>(action =>
            !action.IsLocal && action.GetActorGUID() is < EntityGuid.FirstEffect or DelayAction.NoActor
        );
    }

    /// <summary>The fold of every tick added so far.</summary>
    public ulong Value { get; private set; } = Offset;

    /// <summary>How many ticks have been added.</summary>
    public int Ticks { get; private set; }

    /// <summary>When set, each added tick is also kept in the trace, field by field.</summary>
    public SimulationTrace? Trace { get; set; }

    /// <summary>The fold of the last tick added on its own, not folded with the ticks before.</summary>
    public ulong LastTick { get; private set; }

    /// <summary>Folds the state after the tick <paramref name="tick"/> into <see cref="Value"/>.</summary>
    public void AddTick(int tick)
    {
        Trace?.Begin(tick);
        _context.Trace = Trace;
        LastTick = Fold(FieldFold.Mix(Offset, (long)tick));
        _context.Trace = null;
        Trace?.End(LastTick);
        Value = FieldFold.Mix(Value, LastTick);
        Ticks++;
    }

    /// <summary>The state of the world now, folded onto <paramref name="hash"/>.</summary>
    public ulong Fold(ulong hash = Offset) => Fold(hash, _context);

    /// <summary>The state of the world now, with every field told to <paramref name="trace"/> as one tick.</summary>
    public ulong Fold(SimulationTrace trace, int tick)
    {
        trace.Begin(tick);
        var hash = Fold(Offset, new FoldContext(trace));
        trace.End(hash);
        return hash;
    }

    /// <summary>The world now, folded from the start value.</summary>
    public static ulong Of() => new SimulationHash().Fold();

    private static ulong Fold(ulong hash, FoldContext context)
    {
        if (!EntityManager.IsNull())
            foreach (var entity in EntityManager.Instance.GetAllEntities())
                if (entity.GUID < EntityGuid.FirstEffect)
                    hash = FoldEntity(hash, entity, context);
        context.Entity = 0;
        if (!DelayActionManager.IsNull())
            hash = Manager(hash, DelayActionManager.Instance, context);
        if (!GlobalTurnDelayActionManager.IsNull())
            hash = Manager(hash, GlobalTurnDelayActionManager.Instance, context);
        if (!LocalTurnDelayActionManager.IsNull())
            hash = Manager(hash, LocalTurnDelayActionManager.Instance, context);
        if (!CommandEventManager.IsNull())
            hash = Manager(hash, CommandEventManager.Instance, context);
        if (!EnvironmentManager.IsNull())
            hash = FieldFold.Mix(hash, EnvironmentManager.Instance.GetCurrentWind());
        if (!ShellManager.IsNull())
            hash = FieldFold.Mix(hash, ShellManager.Instance.CurrentWind);
        Header(context, "wind", hash);
        return Manager(hash, GameRandomManager.Instance, context);
    }

    private static ulong Manager(ulong hash, object manager, FoldContext context)
    {
        hash = FieldFold.Object(hash, manager, context);
        Header(context, manager.GetType().Name, hash);
        return hash;
    }

    private static ulong FoldEntity(ulong hash, Entity entity, FoldContext context)
    {
        context.Entity = entity.GUID;
        hash = FieldFold.Mix(FieldFold.Mix(hash, (long)entity.GUID), entity.GetActive());
        Header(context, entity.GetType().Name, hash);
        hash = FieldFold.Object(hash, entity, context);
        foreach (var pair in entity.GetComponents)
        {
            if (IsLocalComponent(pair.Key))
                continue;
            hash = FieldFold.Mix(hash, pair.Key.Name);
            if (context.Tracing)
                context.Record(ComponentHeader(pair.Key), hash);
            hash = FieldFold.Object(hash, pair.Value, context);
        }
        return hash;
    }

    private static void Header(FoldContext context, string name, ulong hash)
    {
        if (context.Tracing)
            context.Record(FoldContext.NameId(name), hash);
    }

    private static int ComponentHeader(Type key)
    {
        lock (_headers)
        {
            if (!_headers.TryGetValue(key, out var id))
                _headers[key] = id = FoldContext.NameId(":" + key.Name);
            return id;
        }
    }

    private static bool IsLocalComponent(Type key)
    {
        lock (_localComponents)
        {
            if (!_localComponents.TryGetValue(key, out var local))
                _localComponents[key] = local = Array.IndexOf(LocalComponents, key) >= 0 || SimulatedTypes.IsLocal(key);
            return local;
        }
    }

    // A terrain's pixels change only when a stamp is pressed, so each mask is folded again only when it was
    // marked since; the cache forgets a mask as soon as its terrain is gone. The marks, not the published
    // version: a catch-up carves into one batch that publishes only as it ends.
    private static readonly ConditionalWeakTable<DestructibleSprite, TerrainFold> _terrains = new();

    private static ulong FoldTerrain(ulong hash, Terrain2DObject terrain)
    {
        if (terrain.Destructible is not { } sprite)
            return hash;
        var fold = _terrains.GetOrCreateValue(sprite);
        lock (fold)
        {
            if (fold.Marks != sprite.Marks || !fold.Folded)
            {
                var pixels = Offset;
                foreach (var alpha in sprite.Alpha)
                    pixels = (pixels ^ alpha) * 1099511628211;
                fold.Marks = sprite.Marks;
                fold.Hash = pixels;
                fold.Folded = true;
            }
            return FieldFold.Mix(hash, fold.Hash);
        }
    }

    private sealed class TerrainFold
    {
        public int Marks { get; set; }

        public ulong Hash { get; set; }

        public bool Folded { get; set; }
    }
}
