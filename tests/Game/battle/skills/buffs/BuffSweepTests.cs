/*
 * Applies every buff code that the factory can build to one unit, clears it early and checks that
 * nothing stays behind. A snapshot of the unit's stats and counts of entities, observers and
 * delayed actions are taken once before the loop, and every code is compared with those same
 * values. A leftover therefore fails at the code that caused it, whose name is in the message.
 */
using System.Reflection;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Buffs;

/// <summary>
/// The counts read battle singletons, so this class shares the battle collection, whose tests xUnit
/// does not run in parallel with each other.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class BuffSweepTests : IDisposable
{
    /// <summary>
    /// Private fields of Character, read by reflection because a hold taken twice and released once
    /// would not show in a flag. Renaming one of them makes Baseline throw.
    /// </summary>
    private static readonly string[] Counters = ["_fixedMoveCount", "_stunCount", "_disableChangeFallingState"];

    private readonly BuffWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Everything a buff may change on a unit and must give back when it goes.</summary>
    private static string Baseline(Character unit)
    {
        // Joined in a fixed order, so two snapshots are equal only if each value is. A missing
        // component gives -1 or false, so losing one can show as a difference too.
        var parts = new List<object>
        {
            unit.DefenceRateBonus,
            unit.FixedDefenceBonus,
            unit.DamageAmplifyValue,
            unit.DamageReduceValue,
            unit.ExplosionReduceValue,
            unit.MoveSpeed,
            unit.ClimbHeight,
            unit.FireMinAngle,
            unit.FireMaxAngle,
            unit.IsInvincibility,
            unit.GetComponent<HealthComponent>()?.MaxHealthPoint ?? -1,
            unit.GetComponent<Box2DComponent>()?.GetEnable() ?? false,
        };
        foreach (var name in Counters)
            parts.Add(
                typeof(Character).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(unit)!
            );
        return string.Join("|", parts);
    }

    /// <summary>Every observer of every battle subject, counted.</summary>
    private static int ObserverCount()
    {
        var subjects = (System.Collections.IDictionary)
            typeof(GameEventManager)
                .GetField("_subjectDictionary", BindingFlags.NonPublic | BindingFlags.Instance)!
                .GetValue(GameEventManager.Instance)!;
        var count = 0;
        foreach (var subject in subjects.Values)
        {
            var observers = subject!
                .GetType()
                .GetProperty("Observers", BindingFlags.NonPublic | BindingFlags.Instance)
                ?.GetValue(subject);
            // A subject without a readable Observers collection adds zero instead of failing,
            // which is why the test checks for a minimum count first.
            count += (observers as System.Collections.ICollection)?.Count ?? 0;
        }
        return count;
    }

    /// <summary>The survival drop hands its holds to its descent, which the tables name as its first child.</summary>
    private Skill[]? ChildrenOf(SkillOptionFunction code) =>
        code == SkillOptionFunction.character_survival_parachute
            ? [_world.Option(DescentOption, SkillOptionFunction.character_survival_parachute_move)]
            : null;

    /// <summary>
    /// Lies above the highest buff code, so the child's row does not replace the row of a code
    /// under test, whose id is the code itself.
    /// </summary>
    private const int DescentOption = 1000;

    private const int SettleTicks = 40;

    // An explosion's skill entity stays five seconds after its blast before it is removed.
    private const int ExplosionSettleTicks = 5 * TickController.BaseFPS + SettleTicks;

    private static int TicksToSettle(SkillOptionFunction code) =>
        code == SkillOptionFunction.prop_explosion ? ExplosionSettleTicks : SettleTicks;

    [Fact]
    public void Every_buff_code_applied_run_and_removed_leaves_the_unit_and_the_world_as_they_were_twice_over()
    {
        _world.Ground();
        var holder = _world.Unit(1, new Point(100, 100));
        var caster = _world.Unit(2, new Point(300, 100), TeamSector.B);
        _world.Tick();
        var codes = Enumerable
            .Range(1, BuffFactory.CodeCount - 1)
            .Select(c => (SkillOptionFunction)c)
            .Where(c => BuffFactory.ClassName(c) is not null && BuffFactory.CreateBuffInstance(c) is not null)
            .ToList();
        // Taken after a tick, so the units have been through the systems once, and after the
        // factory calls above.
        var stats = Baseline(holder);
        var entities = EntityManager.Instance.GetEntityCount();
        var pending = DelayActionManager.Instance.PendingCount;
        var observers = ObserverCount();
        // BuffWorld alone registers three observers. With a broken reflection lookup the count
        // would be zero before and after, and the comparison would pass without checking anything.
        Assert.True(observers >= 3, "the world's own observers are counted");

        // The second pass can meet pooled instances that the first one used, so state left inside
        // a buff shows up as well.
        for (var pass = 0; pass < 2; pass++)
            foreach (var code in codes)
            {
                var link = _world.Option(
                    (int)code,
                    code,
                    "[1][1][1][1]",
                    timeMs: 300,
                    tickMs: 100,
                    children: ChildrenOf(code)
                );
                var buffs = BuffWorld.Buffs(holder);
                buffs.AddBuff(caster.GUID, link, 1);
                // Five ticks reach past the first period of 100 ms, three ticks, but not the 300
                // ms duration, nine ticks, so ClearBuff meets timed buffs that have acted and are
                // still running.
                _world.Tick(5);
                buffs.ClearBuff();
                // Removals and delayed actions finish in later ticks, so the checks must wait for
                // them.
                _world.Tick(TicksToSettle(code));

                Assert.True(stats == Baseline(holder), code + ": " + Baseline(holder) + " != " + stats);
                Assert.True(entities == EntityManager.Instance.GetEntityCount(), code + " left an entity");
                Assert.True(buffs.GetBuffs().Count == 0, code + " left a buff");
                Assert.True(observers == ObserverCount(), code + " left an observer");
                Assert.True(DelayActionManager.Instance.PendingCount == pending, code + " left a delayed action");
            }
    }
}
