/*
 * Plays the same scripted battle twice, changes one simulated field in the second play on a fixed
 * tick, and checks that comparing the two traces names that tick, entity and field. PlayField and
 * PlayShot build a world, tick it and fold each tick into a SimulationHash that also fills a
 * SimulationTrace. Change finds the field by its name and mark through reflection, and returns a
 * Plant that AssertParted holds against the reported difference. The plays run one after the
 * other, because the battle's managers are single shared instances, and each play disposes its
 * world before returning.
 */
using System.Reflection;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleProps;
using Velmorak.Game.Tests.Gears;
using Velmorak.Game.Tests.Shells;
using VX.Table;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>
/// Two clients play one battle; one of them differs in a single simulated field from a tick on. The traces
/// of the two must part on that very tick, at that entity and that field, whatever kind of state it is.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class DesyncTraceTests
{
    /// <summary>
    /// Ticks are numbered 0 to 11 and the field is planted on tick 6, so six equal ticks come
    /// before the difference and five more follow it.
    /// </summary>
    private const int Ticks = 12;
    private const int PlantTick = 6;

    /// <summary>What a case plants: the object whose field differs, the entity it belongs to, the field's name.</summary>
    private sealed record Plant(object Target, uint Entity, string Field);

    /// <summary>
    /// Each string does two jobs: it picks an arm of the switch in PlayField, and it must equal the
    /// name SimulatedTypes gives the field, or Change finds nothing. A new case therefore needs an
    /// entry here and an arm there.
    /// </summary>
    public static TheoryData<string> FieldCases =>
        [
            "TransformComponent.Position",
            "HealthComponent.HealthPoint",
            "TeamInfoComponent.Team",
            "Gear._repeatSkillCount",
            "Shield.CenterAngle",
            "Prop.ActionCount",
            "BuildingInfoComponent.Index",
            "DelayAction._delayTime",
            "CommandEventManager._ranInTick",
            "GameRandomManager._next",
        ];

    [Theory]
    [MemberData(nameof(FieldCases))]
    public void A_field_planted_in_one_clients_field_world_is_named_on_its_tick(string field)
    {
        // The unplanted play gives the reference; both plays take the same path apart from the one
        // change, so a difference elsewhere would mean the play itself is not repeatable.
        var clean = PlayField(field, plant: false, out _);
        var planted = PlayField(field, plant: true, out var plant);

        AssertParted(clean, planted, plant!);
    }

    /// <summary>
    /// The three cartridge fields share the default arm of the switch in PlayShot, which changes
    /// the firing unit's cartridge; the other two belong to the shell and have arms of their own.
    /// </summary>
    public static TheoryData<string> ShotCases =>
        [
            "ShellCartridgeComponent.Power",
            "ShellCartridgeComponent.Angle",
            "ShellCartridgeComponent.Wind",
            "ParabolaPath.Power",
            "Shell.Flight",
        ];

    [Theory]
    [MemberData(nameof(ShotCases))]
    public void A_shots_flight_or_aim_planted_in_one_client_is_named_on_its_tick(string field)
    {
        var clean = PlayShot(field, plant: false, out _);
        var planted = PlayShot(field, plant: true, out var plant);

        AssertParted(clean, planted, plant!);
    }

    [Fact]
    public void Two_clients_that_agree_have_no_difference_on_any_tick()
    {
        var one = PlayField("TransformComponent.Position", plant: false, out _);
        var two = PlayField("TransformComponent.Position", plant: false, out _);

        // Hashes alone could agree while the recorded fields differ, or the other way round, so
        // both the hash sequence and the field comparison are checked for the whole run.
        Assert.Equal(one.Ticks.Select(t => t.Hash), two.Ticks.Select(t => t.Hash));
        Assert.All(one.Ticks.Zip(two.Ticks), pair => Assert.Null(SimulationTrace.Compare(pair.First, pair.Second)));
    }

    [Fact]
    public void A_written_trace_reads_back_to_the_same_difference()
    {
        var clean = PlayField("HealthComponent.HealthPoint", plant: false, out _);
        var planted = PlayField("HealthComponent.HealthPoint", plant: true, out var plant);
        var written = new StringWriter();
        planted.Write(written);

        var read = SimulationTrace.Read(new StringReader(written.ToString()));

        // Only the planted trace has been through text; the clean one is still the one in memory.
        // A value lost or altered by writing or reading would show up as another difference than
        // the planted one.
        var difference = SimulationTrace.Compare(clean.Find(PlantTick)!, read[PlantTick]);
        Assert.NotNull(difference);
        Assert.Equal(plant!.Entity, difference.Entity);
        Assert.EndsWith(plant.Field, difference.Field, StringComparison.Ordinal);
    }

    private static void AssertParted(SimulationTrace clean, SimulationTrace planted, Plant plant)
    {
        // Takes the earliest tick whose hashes differ. First throws when no pair differs, so a
        // planted field that never reaches the hash fails here rather than passing unnoticed.
        var first = clean.Ticks.Zip(planted.Ticks).First(pair => pair.First.Hash != pair.Second.Hash);
        var difference = SimulationTrace.Compare(first.First, first.Second);

        Assert.NotNull(difference);
        // A later tick would mean the change was folded late, an earlier one that the two plays
        // had parted before anything was planted.
        Assert.Equal(PlantTick, difference.Tick);
        Assert.Equal(plant.Entity, difference.Entity);
        Assert.EndsWith(plant.Field, difference.Field, StringComparison.Ordinal);
        Assert.Contains($"entity {plant.Entity}", difference.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A field with units, a gear, a shield, a prop and a building, ticked with one field planted or not.</summary>
    private static SimulationTrace PlayField(string field, bool plant, out Plant? planted)
    {
        using var world = new GearWorld();
        var gearId = world.AddGear();
        var shieldId = world.AddShield();
        var rows = new prop_table_loader();
        rows.Infos.Add(PropWorld.Row(1, PropCategory.mine, durationTime: 20000, hp: 10));
        PropManager.Instance.SetPropTable(rows);
        var unit = GearWorld.Thing(EntityCategory.Character, new Point(600, GearWorld.Ground + 40), TeamSector.A);
        var enemy = GearWorld.Thing(EntityCategory.Character, new Point(1600, GearWorld.Ground + 40));
        var gear = GearWorld.Create(gearId, new Point(900, GearWorld.Ground + 30), unit.GUID)!;
        var shield = GearWorld.Summon(shieldId, unit.GUID, new Point(700, GearWorld.Ground + 60));
        var prop = PropWorld.Create(1, new Point(1200, GearWorld.Ground + 10), owner: unit.GUID);
        var building = GearWorld.Thing(EntityCategory.Building, new Point(2000, GearWorld.Ground + 50));
        building.AddComponent<BuildingInfoComponent>();
        // A delay of 600 keeps the action waiting through all twelve ticks, so it is still in the
        // manager's dictionary when tick 6 looks it up. The returned delegate is the key for that
        // lookup.
        var pending = DelayActionManager.Instance.AddDelayAction(() => { }, 600);

        var trace = new SimulationTrace(Ticks);
        // With the trace attached, each AddTick records the tick's fields as well as its hash.
        var hash = new SimulationHash { Trace = trace };
        planted = null;
        for (var tick = 0; tick < Ticks; tick++)
        {
            // The order matters: tick, then plant, then fold. The change comes after the systems
            // have run, so on tick 6 it is the only difference and its effects have not yet
            // spread; planted before the tick, the systems could alter other fields first and the
            // comparison might name one of those.
            world.Battle.Tick();
            // State that belongs to no entity, such as a delayed action, the command manager or
            // the random generator, is planted with entity 0, which the difference must then
            // report.
            if (plant && tick == PlantTick)
                planted = field switch
                {
                    "TransformComponent.Position" => Change(
                        enemy.GetComponent<TransformComponent>()!,
                        enemy.GUID,
                        field
                    ),
                    "HealthComponent.HealthPoint" => Change(enemy.GetComponent<HealthComponent>()!, enemy.GUID, field),
                    "TeamInfoComponent.Team" => Change(unit.GetComponent<TeamInfoComponent>()!, unit.GUID, field),
                    "Gear._repeatSkillCount" => Change(gear, gear.GUID, field),
                    "Shield.CenterAngle" => Change(shield, shield.GUID, field),
                    "Prop.ActionCount" => Change(prop, prop.GUID, field),
                    "BuildingInfoComponent.Index" => Change(
                        building.GetComponent<BuildingInfoComponent>()!,
                        building.GUID,
                        field
                    ),
                    "DelayAction._delayTime" => Change(PendingAction(pending!), 0, field),
                    "CommandEventManager._ranInTick" => Change(CommandEventManager.Instance, 0, field),
                    "GameRandomManager._next" => Change(GameRandomManager.Instance, 0, field),
                    _ => throw new ArgumentException(field),
                };
            hash.AddTick(tick);
        }
        return trace;
    }

    /// <summary>A unit's shell in flight, ticked with its aim or path planted or not.</summary>
    private static SimulationTrace PlayShot(string field, bool plant, out Plant? planted)
    {
        using var shots = new ShellsFixture();
        shots.Fire((int)FlightType.parabola + 1, power: 0.6f, angle: 45f, wind: 0.2f);
        var trace = new SimulationTrace(Ticks);
        var hash = new SimulationHash { Trace = trace };
        planted = null;
        for (var tick = 0; tick < Ticks; tick++)
        {
            shots.Tick();
            if (plant && tick == PlantTick)
            {
                // The shell must still be in flight on tick 6; a shot that ended sooner would
                // leave nothing to plant in.
                var shell = shots.OnlyShell()!;
                planted = field switch
                {
                    "ParabolaPath.Power" => Change(PathOf(shell), shell.GUID, field),
                    "Shell.Flight" => Change(shell, shell.GUID, field),
                    _ => Change(shots.Cartridge, shots.Unit.GUID, field),
                };
            }
            hash.AddTick(tick);
        }
        return trace;
    }

    /// <summary>
    /// The path is a private field of the parabola component, so it is read by its name; renaming
    /// _path breaks this lookup at run time, not at compile time.
    /// </summary>
    private static object PathOf(Shell shell) =>
        typeof(ShellParabolaComponent)
            .GetField("_path", BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(shell.GetComponent<ShellParabolaComponent>())!;

    /// <summary>
    /// Fetches the waiting action itself, since the manager hands out only the delegate. The
    /// indexer throws if the action has already run and left the dictionary.
    /// </summary>
    private static DelayAction PendingAction(ActionDelegate action) =>
        (
            (Dictionary<ActionDelegate, DelayAction>)
                typeof(DelayActionManager)
                    .GetField("_actionDictionary", BindingFlags.Instance | BindingFlags.NonPublic)!
                    .GetValue(DelayActionManager.Instance)!
        )[action];

    /// <summary>Moves the named simulated field of the target on by one step, as a client gone astray would.</summary>
    private static Plant Change(object target, uint entity, string name)
    {
        var own = name.Split('.')[1];
        // Single demands exactly one field with this name that is marked as simulated. A field
        // that was renamed, or whose mark was changed to local, stops the test here instead of
        // planting nothing.
        var field = SimulatedTypes
            .Fields(target.GetType())
            .Single(f => SimulatedTypes.NameOf(f) == name && SimulatedTypes.MarkOf(f) == SimulatedTypes.Mark.Simulated);
        var value = field.GetValue(target);
        // The smallest change that must show: an int of 10 becomes 11, a float of 0.6 becomes 1.1,
        // a point at x 1600 moves to 1601 and a bool flips. An enum takes the next number even if
        // no member has it, as Enum.ToObject does not check. A type without an arm throws, so a
        // new kind of field has to be added here.
        object changed = value switch
        {
            int i => i + 1,
            uint u => u + 1,
            long l => l + 1,
            ulong l => l + 1,
            float f => f + 0.5f,
            bool b => !b,
            Point p => new Point(p.x + 1, p.y),
            Enum e => Enum.ToObject(
                e.GetType(),
                Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture) + 1
            ),
            _ => throw new ArgumentException($"{name} holds {value?.GetType().Name}"),
        };
        // Written straight into the field, past any property setter, so no setter logic can change
        // a second field along with it.
        field.SetValue(target, changed);
        return new Plant(target, entity, own == name ? name : name);
    }
}
