using System.Runtime.CompilerServices;
using Velmorak.Engine.Destructible;

namespace Velmorak.Battle;

/// <summary>
/// A fold of everything the battle simulates: every simulation entity in creation order with its components
/// (placement, health, team, ownership, state, buffs, skill slots, action points, terrain pixels), the wind and the battle generator's state.
/// Two runs that agree tick by tick fold alike, so the tool and the tests compare whole battles by one number.
/// Presentation-only entities (numbered from <see cref="EntityGuid.FirstEffect"/>) differ between clients by
/// design and are left out. Reading changes nothing in the world and draws no number.
/// </summary>
public sealed class SimulationHash
{
    public const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    /// <summary>
    /// Components that exist only on the client that drives the unit: the computer's control, the aiming
    /// controls that a selection puts on before its command goes out, and the walk's position reports; and
    /// the observer's view of the followed unit's aim, which only a watching client puts on. A replay or a peer
    /// holds none of them, so they never reach the fold.
    /// </summary>
    public static readonly Type[] LocalComponents =
    [
        typeof(AIControlComponent),
        typeof(SyncTransformComponent),
        typeof(UI.ObserverSkillViewComponent),
        .. EntityUtil.SkillControlRemovalOrder,
    ];

    // A terrain's pixels change only when a stamp is pressed, so each mask is folded again only when its
    // version moves on; the cache forgets a mask as soon as its terrain is gone.
    private readonly ConditionalWeakTable<DestructibleSprite, TerrainFold> _terrains = new();

    /// <summary>The fold of every tick added so far.</summary>
    public ulong Value { get; private set; } = Offset;

    /// <summary>How many ticks have been added.</summary>
    public int Ticks { get; private set; }

    /// <summary>Folds the state after the tick <paramref name="tick"/> into <see cref="Value"/>.</summary>
    public void AddTick(int tick)
    {
        Value = Fold(Mix(Value, tick));
        Ticks++;
    }

    /// <summary>The state of the world now, folded onto <paramref name="hash"/>.</summary>
    public ulong Fold(ulong hash = Offset)
    {
        if (!EntityManager.IsNull())
            foreach (var entity in EntityManager.Instance.GetAllEntities())
                if (entity.GUID < EntityGuid.FirstEffect)
                    hash = FoldEntity(hash, entity);
        if (!EnvironmentManager.IsNull())
            hash = Mix(hash, EnvironmentManager.Instance.GetCurrentWind());
        if (!ShellManager.IsNull())
            hash = Mix(hash, ShellManager.Instance.CurrentWind);
        return Mix(hash, GameRandomManager.Instance.GetCurrentRandomValue_Test());
    }

    /// <summary>The world now, folded from the start value, with no cache kept between calls.</summary>
    public static ulong Of() => new SimulationHash().Fold();

    private ulong FoldEntity(ulong hash, Entity entity)
    {
        hash = Mix(hash, entity.GUID);
        hash = Mix(hash, entity.GetActive() ? 1 : 0);
        foreach (var pair in entity.GetComponents)
        {
            if (Array.IndexOf(LocalComponents, pair.Key) >= 0)
                continue;
            hash = Mix(hash, pair.Key.Name);
            hash = pair.Value switch
            {
                TransformComponent t => Mix(Mix(Mix(Mix(hash, t.Position.x), t.Position.y), (int)t.Direction), t.Angle),
                HealthComponent h => Mix(Mix(hash, h.HealthPoint), h.MaxHealthPoint),
                TeamInfoComponent team => Mix(hash, (int)team.Team),
                EntityInfoComponent info => Mix(
                    Mix(Mix(hash, (int)info.EntityCategory), info.OwnerGUID),
                    info.PlayerGUID
                ),
                StateComponent state => Mix(hash, state.CurrentState),
                BuffComponent buffs => FoldBuffs(hash, buffs),
                TerrainInfoComponent terrain => FoldTerrain(hash, terrain),
                SkillComponent skills => FoldSlots(hash, skills),
                ActionPointComponent points => Mix(
                    Mix(Mix(Mix(hash, points.ActionPoint), points.MaxActionPoint), points.UpdateRatio),
                    points.IsSkipAp ? 1 : 0
                ),
                _ => hash,
            };
        }
        return hash;
    }

    private static ulong FoldBuffs(ulong hash, BuffComponent buffs)
    {
        var list = buffs.GetBuffs();
        hash = Mix(hash, list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var buff = list[i];
            hash = Mix(Mix(hash, (int)buff.GetSkillFunction()), buff.GetBuffLevel());
            hash = Mix(Mix(Mix(hash, buff.RemainTime), buff.RemainTurn), buff.GetCastingEntityGUID());
        }
        return hash;
    }

    /// <summary>
    /// The slots as the simulation keeps them: which skill in which place, its uses left and the cool-down that
    /// a use's execution starts and the cool-down system counts. The selected slot, the multi-skill entry and
    /// the casting glow are set by the driving client's controls at the send, so they stay out.
    /// </summary>
    private static ulong FoldSlots(ulong hash, SkillComponent skills)
    {
        var list = skills.SkillList;
        hash = Mix(Mix(hash, list.Count), skills.IsLockSkill() ? 1 : 0);
        for (var i = 0; i < list.Count; i++)
        {
            var slot = list[i];
            hash = Mix(Mix(Mix(Mix(hash, slot.Id), slot.Level), (int)slot.Category), slot.SlotNumber);
            hash = Mix(Mix(Mix(hash, slot.RemainCount), slot.CurrentCoolDownTick), slot.CurrentCoolDownTurn);
            hash = Mix(hash, (slot.IsCoolTime ? 1 : 0) | (slot.IsGlobalCoolTime ? 2 : 0) | (slot.IsLockSlot ? 4 : 0));
        }
        return hash;
    }

    private ulong FoldTerrain(ulong hash, TerrainInfoComponent terrain)
    {
        if (terrain.TerrainInfo == null || terrain.TerrainInfo.Destructible is not { } sprite)
            return hash;
        var fold = _terrains.GetOrCreateValue(sprite);
        if (fold.Version != sprite.Version || !fold.Folded)
        {
            var pixels = Offset;
            foreach (var alpha in sprite.Alpha)
                pixels = (pixels ^ alpha) * Prime;
            fold.Version = sprite.Version;
            fold.Hash = pixels;
            fold.Folded = true;
        }
        return Mix(hash, (long)fold.Hash);
    }

    private static ulong Mix(ulong hash, float value) => Mix(hash, BitConverter.SingleToInt32Bits(value));

    private static ulong Mix(ulong hash, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash ^= (byte)(value >> (8 * i));
            hash *= Prime;
        }
        return hash;
    }

    private static ulong Mix(ulong hash, string text)
    {
        foreach (var c in text)
            hash = Mix(hash, c);
        return hash;
    }

    private sealed class TerrainFold
    {
        public int Version { get; set; }

        public ulong Hash { get; set; }

        public bool Folded { get; set; }
    }
}
