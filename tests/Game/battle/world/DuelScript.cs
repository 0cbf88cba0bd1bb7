using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>
/// A short duel of two test units, 800 pixels apart, in which the first walks, turns, fires twice and falls: the
/// same commands at the same ticks for every test that plays it, so that two runs can be compared tick by tick.
/// </summary>
public static class DuelScript
{
    /// <summary>Creates the two units through the battle's factory; returns the first, the one the script drives.</summary>
    public static TestUnit MakeUnits()
    {
        CharacterManager.CharacterCreator = (guid, _, owner, _, _, spawn) => TestUnit.Create(guid, owner, spawn);
        var first = EntityFactory.CreateCharacter(
            EntityManager.Instance.GetGUID(),
            1,
            EntityGuid.None,
            new TankInfo(),
            new SpawnPoint { pixelPositionX = 100 }
        );
        EntityFactory.CreateCharacter(
            EntityManager.Instance.GetGUID(),
            2,
            EntityGuid.None,
            new TankInfo(),
            new SpawnPoint { pixelPositionX = 900 }
        );
        return (TestUnit)first!;
    }

    /// <summary>The command the unit gives at this tick, stamped with the current delay tick; none on most ticks.</summary>
    public static CommandEvent? CommandAt(int tick, TestUnit unit)
    {
        var stamp = IngameUtil.GetDelayTick();
        var pool = InstancePoolManager.Instance;
        return tick switch
        {
            10 or 11 or 12 => pool.Spawn<MoveBeginCommandEvent>()
                .SetArgs(CommandEventIds.MoveBegin, stamp, tick, unit.GUID, InstanceDirection.Right, tick, 0, 0),
            40 => pool.Spawn<MoveEndCommandEvent>()
                .SetArgs(CommandEventIds.MoveEnd, stamp, tick, unit.GUID, InstanceDirection.Left, 3, 0, 0),
            90 or 200 => pool.Spawn<SlingEndCommandEvent>()
                .SetArgs(
                    CommandEventIds.SlingEnd,
                    stamp,
                    unit.GUID + 1,
                    5,
                    40f + tick,
                    45f,
                    1f,
                    0f,
                    InstanceDirection.Left,
                    GameControlType.Sling,
                    false,
                    0f
                ),
            250 => pool.Spawn<FallMoveCommand>().SetArgs(stamp, tick, unit.GUID, InstanceDirection.Left, 77, 12),
            _ => null,
        };
    }
}
