/*
 * Plays one scripted battle twice, once with and once without a local player's previews, and
 * requires identical results. Play builds a fresh GearWorld, fills the prop table, then steps the
 * battle to EndTick. Within a tick the preview actions of Touch come first, then the summons due
 * from Stream, then the world's own step. The result is boiled down to an Outcome, whose parts
 * cover state hash, random value, entities and health, so a preview that leaks into the simulation
 * shows as a difference. Touch keeps its previews in static fields, and its script must empty them
 * before a run ends.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleProps;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;

namespace Velmorak.Game.Tests.Gears;

/// <summary>
/// The placing player's client shows previews of what it is about to summon; the other clients see only the
/// commands. Both play one stream of summons and must stay in step.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class PreviewStepTests
{
    /// <summary>
    /// Touch times its last preview from this tick: it goes up at 88, two ticks before the gear,
    /// and comes down at 120, so it overlaps both summons at 90 and 95.
    /// </summary>
    private const int SummonTick = 90;
    private const int EndTick = 400;

    private static readonly Point Enemy = new(1100, GearWorld.Ground + 30);

    /// <summary>The one stream both clients receive: a gear and a mine summoned, each at its tick.</summary>
    private static readonly (int Tick, Action<int, int> Summon)[] Stream =
    [
        (SummonTick, (gear, _) => GearWorld.Create(gear, new Point(1000, GearWorld.Ground + 40))),
        (SummonTick + 5, (_, mine) => PropWorld.Create(mine, new Point(1150, GearWorld.Ground + 20))),
    ];

    [Fact]
    public void AClientThatPreviewedAndCancelledStaysInStepWithOneThatSawNoPreview()
    {
        var plain = Play(previews: false);
        var previewed = Play(previews: true);
        Assert.True(plain.Summoned, "the stream summoned nothing");
        Assert.Equal(plain, previewed);
    }

    /// <summary>
    /// Being a record, it compares by value, so one Assert.Equal checks all its members and a
    /// failure prints both sides. Gears is a joined string because an array member would compare by
    /// reference and differ between two equal runs.
    /// </summary>
    private sealed record Outcome(
        bool Summoned,
        ulong Hash,
        int Random,
        string Gears,
        int Props,
        int Boxes,
        int EnemyHealth
    );

    /// <summary>
    /// Runs the whole battle in its own world and reads the outcome before that world is disposed
    /// at return. The setup is the same for both values of previews; only the calls to Touch
    /// differ.
    /// </summary>
    private static Outcome Play(bool previews)
    {
        using var world = new GearWorld();
        var gear = world.AddGear(activeType: "delay", repeatCount: 3, reloadMilliseconds: 1000);
        var rows = new prop_table_loader();
        PropCategory[] previewed = [PropCategory.mine, PropCategory.drop, PropCategory.tile, PropCategory.itembox];
        // Row ids follow the list order from 1, since the count is read before the row is added:
        // mine 1, drop 2, tile 3, itembox 4. The id used for the summoned mine and the loop in
        // Touch both rely on this.
        foreach (var category in previewed)
            rows.Infos.Add(PropWorld.Row(rows.Infos.Count + 1, category, durationTime: 20000, hp: 10));
        PropManager.Instance.SetPropTable(rows);
        var mine = 1;
        var enemy = GearWorld.Thing(EntityCategory.Character, Enemy, TeamSector.B, hp: 1000);

        var summoned = false;
        var next = 0;
        while (world.Battle.World.GetCurrentTick() < EndTick)
        {
            var tick = world.Battle.World.GetCurrentTick();
            if (previews)
                Touch(tick, gear, previewed.Length);
            // The index moves on only when the entry's tick equals the current one, so Stream must
            // stay in ascending tick order. An entry whose tick had already passed would block
            // those after it.
            for (; next < Stream.Length && Stream[next].Tick == tick; next++)
            {
                Stream[next].Summon(gear, mine);
                summoned = true;
            }
            world.Tick();
        }

        var gears = GearManager.Instance.GetGearEntities();
        // Summoned also demands exactly one gear at the end, which rules out a leftover preview
        // and a summon that made nothing. Without it two equally empty runs would pass as equal.
        return new Outcome(
            summoned && gears.Length == 1,
            SimulationHash.Of(),
            GameRandomManager.Instance.GetCurrentRandomValue_Test(),
            string.Join(
                ";",
                gears
                    .Select(guid => GearManager.Instance.FindGearEntity(guid)!)
                    .Select(g => $"{g.GUID}:{g.GetRepeatSkillCount()}:{GearWorld.StateOf(g)}")
            ),
            PropManager.Instance.GetPropEntities().Count,
            PropManager.Instance.GetPropEntities([PropCategory.itembox])?.Count ?? 0,
            enemy.GetComponent<HealthComponent>()!.HealthPoint
        );
    }

    /// <summary>
    /// Carries the dragged preview from one Touch call to the next. It is null whenever no gear
    /// preview is up, and tick 120 clears it for the last time, well before EndTick.
    /// </summary>
    private static Gear? _gearPreview;
    private static readonly List<Prop> PropPreviews = [];

    /// <summary>
    /// The placing player's own screen: a gear preview dragged about and cancelled, twice, and a preview of
    /// each prop shown and taken away, all before the summon; then one more preview left up past it and taken
    /// away while the summoned gear acts.
    /// </summary>
    private static void Touch(int tick, int gear, int propRows)
    {
        var at = new Point(900 + tick * 2, GearWorld.Ground + 60);
        switch (tick)
        {
            case 10 or 40 or SummonTick - 2:
                _gearPreview = GearManager.Instance.CreateGearEntity(
                    EntityManager.Instance.GetEffectGUID(),
                    GearWorld.SkillOf(Skill.SkillType.gear, gear),
                    EntityGuid.None,
                    InstanceDirection.Right,
                    at,
                    GearTouchControlComponent.PreviewLevel,
                    GearTouchControlComponent.PreviewCommandKey,
                    isPreview: true
                );
                break;
            // Moves the preview on every tick between its creation and removal. The point shifts 2
            // a tick, so it goes from x 922 at tick 11 to 958 at tick 29.
            case > 10 and < 30 or > 40 and < 60:
                _gearPreview?.GetComponent<TransformComponent>()?.SetPosition(at);
                break;
            case 30 or 60 or SummonTick + 30:
                if (_gearPreview is { } preview)
                    GearManager.Instance.DestroyGearEntity(preview.GUID);
                _gearPreview = null;
                break;
            case 65:
                // The ids 1 to propRows are the table rows Play added, so a preview of every
                // listed category is up from tick 65 to tick 80.
                for (var id = 1; id <= propRows; id++)
                    PropPreviews.Add(PropWorld.Preview(id, at));
                break;
            case 80:
                foreach (var prop in PropPreviews)
                    PropManager.Instance.DestroyPropEntity(prop.GUID);
                PropPreviews.Clear();
                break;
        }
    }
}
