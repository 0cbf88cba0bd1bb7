/*
 * Fires shells through ShellsFixture and follows them from the shot to their removal: how many a
 * row makes, in what order contacts are handled, which state request wins, and which effects
 * appear and go. Fire only asks for a shot; the shells are looked up after a tick. The usual path
 * is to build a row, create the fixture with it, fire, tick, then read ShellManager, the shell's
 * state machine or the recorded explosions. Ticks are counted by hand, so a change in when a state
 * takes effect shows up here.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.Shells;

[Collection(BattleCollection.Name)]
public sealed class ShellFireTests
{
    /// <summary>
    /// Builds a parabola row for a volley: the multiple count is the shells side by side, set 5
    /// apart, and the repeat count is how often that group is fired, with the delay between groups.
    /// </summary>
    private static VX.Table.shell_table_loader.shell_table_data Volley(
        int id,
        int cartridge,
        int multiple,
        int repeat,
        float delay
    )
    {
        var row = ShellsFixture.Row(id, FlightType.parabola);
        row.cartridge_type = cartridge;
        row.offset_multiple = 5;
        row.offset_multiple_count = multiple;
        row.offset_repeat_count = repeat;
        row.offset_repeat_delay = delay;
        return row;
    }

    [Fact]
    public void MultipleShotMakesThreeShellsSideBySideWithTheMiddleOneRoot()
    {
        using var battle = new ShellsFixture(null, Volley(60, 1, 3, 1, 0f));
        battle.Fire(60, 40f, 45f);
        // The shot has been fired but no shell exists yet; it is made during the next tick.
        Assert.Empty(ShellManager.Instance.Shells);
        battle.Tick();
        var shells = ShellManager.Instance.Shells.Select(g => ShellManager.Instance.FindShellEntity(g)!).ToList();
        // Three shells 5 apart are centred on zero, and the one at offset zero is the root.
        Assert.Equal([5f, 0f, -5f], shells.Select(s => s.MultipleOffset));
        Assert.Equal([false, true, false], shells.Select(s => s.IsRoot));
        Assert.Equal(shells.Select(s => s.GUID).Order(), shells.Select(s => s.GUID));
    }

    [Theory]
    [InlineData(0, 3, 2, 1, 1)] // a single shell whatever the counts
    [InlineData(1, 1, 4, 1, 1)] // a multiple of one ignores the repeat
    [InlineData(3, 3, 2, 6, 3)] // three now, three half a second later
    public void CartridgeTypeDecidesHowManyShellsAFireMakes(
        int cartridge,
        int multiple,
        int repeat,
        int total,
        int first
    )
    {
        using var battle = new ShellsFixture(null, Volley(61, cartridge, multiple, repeat, 0.5f));
        battle.Fire(61, 40f, 70f);
        battle.Tick();
        Assert.Equal(first, ShellManager.Instance.Shells.Count);
        // A set of GUIDs counts shells over time, including any that are gone before the last
        // tick. The sixteen ticks have to outlast the half-second delay, or the second group of
        // the 3 by 2 case would be missed and the total would stay at 3.
        var made = new HashSet<uint>(ShellManager.Instance.Shells);
        for (var i = 0; i < 16; i++)
        {
            battle.Tick();
            made.UnionWith(ShellManager.Instance.Shells);
        }
        Assert.Equal(total, made.Count);
    }

    [Fact]
    public void ShellWithoutRowIsNotCountedAndUnknownFlightRowIsRefused()
    {
        var broken = ShellsFixture.Row(70, FlightType.parabola);
        // Overwrites the flight type with a value the loader refuses, so looking the row up gives
        // null.
        broken.flight_type = 3;
        using var battle = new ShellsFixture(null, broken);
        Assert.Null(ShellManager.Instance.FindShellControlInfo(70));
        battle.Fire(70, 40f, 45f);
        battle.Tick();
        Assert.Empty(ShellManager.Instance.Shells);
        // Sends the creation event directly, without going through the unit's fire, to show that
        // the creating side refuses an id without a row by itself. The arguments are positional,
        // so their order must follow SetParams.
        GameEventManager
            .Instance.GetSubject<CreateShellSubject>()
            .SetParams(
                70,
                1,
                1f,
                battle.Unit.GUID,
                EntityGuid.None,
                40f,
                45f,
                0f,
                InstanceDirection.Right,
                new Point(10, 10),
                0f,
                null,
                true,
                new Skill { Id = 70 },
                null,
                0f,
                0f,
                0,
                0,
                0,
                0f
            )
            .Notify();
        Assert.Empty(ShellManager.Instance.Shells);
    }

    [Fact]
    public void ContactsAreHandledInCreationOrderOnePerShellPerTick()
    {
        // No spread: the three fly one path and meet the ground in one tick.
        var row = Volley(62, 1, 3, 1, 0f);
        row.offset_multiple = 0;
        using var battle = new ShellsFixture(new RuleTerrain((_, y) => y < 100), row);
        battle.Fire(62, 30f, 80f);
        battle.RunUntilNoShell(600);
        var order = battle.Explosions.Select(e => e.Shell).ToList();
        Assert.Equal(3, order.Count);
        // Keeps the ticks in which several shells exploded. Without the check that there is at
        // least one, the loop below could pass without comparing anything.
        var sameTick = battle.Explosions.GroupBy(e => e.Tick).Where(g => g.Count() > 1).ToList();
        Assert.NotEmpty(sameTick);
        foreach (var group in sameTick)
            Assert.Equal(group.Select(e => e.Shell).Order(), group.Select(e => e.Shell));
    }

    [Fact]
    public void TwoWaveShellsOfOneShotWeaveInOppositeSenses()
    {
        var row = ShellsFixture.Row(63, FlightType.parabola_wave);
        row.cartridge_type = 1;
        row.offset_multiple_count = 2;
        using var battle = new ShellsFixture(null, row);
        battle.Fire(63, 40f, 60f);
        battle.Tick();
        var shells = ShellManager.Instance.Shells.Select(g => ShellManager.Instance.FindShellEntity(g)!).ToList();
        // The reference is the same shot without the wave, stepped by 0.5 for each tick from the
        // shells' fire point.
        var plain = new ParabolaPath();
        plain.Intitalize(40f, 60f, InstanceDirection.Right, 0f, 0f, 0f);
        var centre = shells[0].FirePoint;
        var apart = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            battle.Tick();
            centre += plain.GetMoveNextNode(0.5f).MovePoint;
            var a = shells[0].Transform!.Position;
            var b = shells[1].Transform!.Position;
            // The two shells lie at opposite offsets from the plain path, so their sum is twice
            // its position: with the centre at x = 100, one at 103 puts the other at 97. Comparing
            // sums avoids halving whole pixels.
            Assert.Equal(centre + centre, a + b);
            apart.Add(a.x - b.x);
        }
        // Both signs must occur, which proves that the shells cross over and do not just fly
        // beside each other.
        Assert.Contains(apart, d => d > 0);
        Assert.Contains(apart, d => d < 0);
    }

    [Fact]
    public void SecondContactInTheSameTickIsIgnored()
    {
        using var battle = new ShellsFixture();
        // The fixture's default rows have the flight type plus one as their id.
        battle.Fire((int)FlightType.parabola + 1, 40f, 45f);
        battle.Tick();
        var shell = battle.OnlyShell()!;
        var target = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        target.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Gear);
        shell.OnTerrainCollisionShell(new Point(300, 300));
        shell.OnBox2DCollisionShell(target.GUID);
        // The terrain came first, so the later body contact changes neither the collision type nor
        // the target.
        Assert.Equal(ShellExplosionCollisionType.terrain, shell.ExplosionCollisionType);
        Assert.Equal(EntityGuid.None, shell.ExplosionTarget);
        // A tick opens the shell to a new contact, and the same call that was ignored before now
        // sets the target.
        battle.Tick();
        shell.OnBox2DCollisionShell(target.GUID);
        Assert.Equal(target.GUID, shell.ExplosionTarget);
    }

    [Fact]
    public void DestroyOutranksEveryOtherRequest()
    {
        using var battle = new ShellsFixture();
        battle.Fire((int)FlightType.parabola + 1, 40f, 45f);
        battle.Tick();
        battle.Tick();
        var machine = battle.OnlyShell()!.StateComponent!;
        Assert.True(machine.ChangeState(ShellState.Destroy, false));
        // Once Destroy has been asked for, a request for another state returns false and does not
        // replace it.
        Assert.False(machine.ChangeState(ShellState.Action, false));
        battle.Tick();
        Assert.Equal(ShellState.Destroy, machine.GetCurrentState());
        // The shell needs this further tick to leave the manager's list, and it goes without an
        // explosion.
        battle.Tick();
        Assert.Empty(ShellManager.Instance.Shells);
        Assert.Empty(battle.Explosions);
    }

    [Theory]
    [InlineData(false, true)] // shot down in the field before its flight ended: a miss
    [InlineData(true, false)] // it exploded: its explosion answers for the miss instead
    public void A_shell_that_ends_in_flight_without_exploding_runs_its_miss_triggers(bool exploded, bool triggered)
    {
        const int miss = 301;
        const int follow = 302;
        SkillManager.Reset();
        SkillManager.SetTables(
            [
                BuffWorld.Row(miss, SkillOptionFunction.shell_miss_trigger, "[10000]"),
                BuffWorld.Row(follow, SkillOptionFunction.shell_power_up, "[100]"),
            ],
            []
        );
        try
        {
            using var battle = new ShellsFixture();
            battle.Fire((int)FlightType.parabola + 1, 40f, 45f);
            battle.Tick();
            battle.Tick();
            var shell = battle.OnlyShell()!;
            var buffs = shell.GetComponent<BuffComponent>() ?? shell.AddComponent<BuffComponent>();
            Assert.NotNull(buffs.AddBuff(battle.Unit.GUID, BuffWorld.Link(miss, [BuffWorld.Link(follow)]), 1));
            // Sets the flag by hand, so the two cases differ in nothing else when the shell is
            // destroyed.
            shell.IsExplosion = exploded;

            Assert.True(shell.StateComponent!.ChangeState(ShellState.Destroy, false));
            battle.Tick();

            // A trigger that ran has been replaced by its follow-up buff; one that did not run is
            // still in place.
            Assert.Equal(triggered, buffs.HasBuff(SkillOptionFunction.shell_power_up));
            Assert.Equal(!triggered, buffs.HasBuff(SkillOptionFunction.shell_miss_trigger));
        }
        finally
        {
            // The skill tables are shared by the whole process, so they are cleared even when an
            // assertion fails.
            SkillManager.Reset();
        }
    }

    [Fact]
    public void LineShellDrawsItsTemplateAsALineThatTracesItAndTakesTheLineDownWithIt()
    {
        var row = ShellsFixture.Row(62, FlightType.parabola);
        row.is_line = "True";
        // The field lists two templates, yet a single line is made, from the first name.
        row.shell_prefab = "line_a, line_b";
        row.scale = 1.5f;
        // Declared before the fixture, so it is there to record effects from the start and is
        // disposed after the fixture.
        using var lines = new Ballistics.LineEffects();
        using var battle = new ShellsFixture(null, row);
        battle.Fire(62, 40f, 45f);
        battle.Tick();

        var shell = battle.OnlyShell()!;
        var (name, guid) = Assert.Single(lines.Made, made => made.Name.StartsWith("line_", StringComparison.Ordinal));
        Assert.Equal("line_a", name);
        var line = Ballistics.LineEffects.Line(guid)!;
        Assert.Equal(LineDrawComponent.Category.Trace, line.LineCategory);
        Assert.Equal(shell.GUID, line.TraceLineGUID);

        Assert.True(shell.StateComponent!.ChangeState(ShellState.Destroy, false));
        // The line is a separate entity that goes after its shell, so a few ticks pass before it
        // is looked up.
        for (var i = 0; i < 3; i++)
            battle.Tick();
        Assert.Null(EntityManager.Instance.FindEntity(guid));
    }

    [Fact]
    public void ShellPutsOnItsLaunchPicturesAndKeepsTheEventPictureUntilItGoes()
    {
        var row = ShellsFixture.Row(63, FlightType.parabola);
        row.cenfix_effect_0 = "launch_centre";
        row.cenfix_effect_1 = "apex_centre";
        row.aftfix_effect_0 = "unused_after";
        row.aftfix_effect_1 = "launch_after_1";
        row.aftfix_effect_2 = "launch_after_2";
        row.aftfix_effect_3 = "launch_event";
        using var lines = new Ballistics.LineEffects();
        using var battle = new ShellsFixture(null, row);
        battle.Fire(63, 40f, 45f);
        battle.Tick();
        battle.Tick();

        var shell = battle.OnlyShell()!;
        var names = lines.Made.Select(made => made.Name).ToList();
        Assert.Equal(
            ["launch_centre", "launch_after_1", "launch_after_2", "launch_event"],
            names.Where(n => n.StartsWith("launch_", StringComparison.Ordinal))
        );
        Assert.DoesNotContain("unused_after", names);
        var eventEffect = lines.Made.Single(made => made.Name == "launch_event").GUID;
        Assert.Equal(eventEffect, shell.ShellEventEffect);

        Assert.True(shell.StateComponent!.ChangeState(ShellState.Destroy, false));
        for (var i = 0; i < 4; i++)
            battle.Tick();
        Assert.Null(EntityManager.Instance.FindEntity(eventEffect));
    }

    [Fact]
    public void BeamShowsItsBlastWhereItEndsAndKeepsItsBeamUntilTheShellGoes()
    {
        var row = ShellsFixture.Row(64, FlightType.beam);
        row.ope_effectiverange_effect = "beam_blast";
        row.trail_effect = "beam_ray";
        using var lines = new Ballistics.LineEffects();
        using var battle = new ShellsFixture(null, row);
        battle.Fire(64, 40f, 0f);
        battle.Tick();
        battle.Tick();

        var shell = battle.OnlyShell()!;
        var beam = shell.ShellTailEffect;
        Assert.Equal(lines.Made.Single(made => made.Name == "beam_ray").GUID, beam);
        Assert.True(shell.StateComponent!.ChangeState(ShellState.Destroy, false));
        battle.Tick();
        battle.Tick();
        Assert.Contains(lines.Made, made => made.Name == "beam_blast");
        // Two ticks into Destroy the blast is already shown while the beam still stands, so the
        // beam's life is tied to the shell and not to the state change.
        Assert.NotNull(EntityManager.Instance.FindEntity(beam));

        // The lower bound shows that the shell stays for at least two more ticks; the upper one
        // that it does end.
        Assert.InRange(battle.RunUntilNoShell(40), 2, 40);
        for (var i = 0; i < 3; i++)
            battle.Tick();
        Assert.Null(EntityManager.Instance.FindEntity(beam));
    }

    [Fact]
    public void PiercingShowsOnTheShellForTheSecondItIsHeldAndGoesWhenItFliesOn()
    {
        using var lines = new Ballistics.LineEffects();
        using var battle = new ShellsFixture();
        battle.Fire((int)FlightType.parabola + 1, 40f, 70f);
        battle.Tick();
        battle.Tick();
        var shell = battle.OnlyShell()!;

        Assert.True(shell.StateComponent!.ChangeState(ShellState.ShieldPass, false));
        battle.Tick();
        var piercing = lines.Made.Single(made => made.Name == nameof(FixedEffectNames_Skill.fx_shield_piercing)).GUID;
        // With the tick above this makes thirty, the last at which the shell must still be held.
        // Three more let it return to Move and its effect be removed.
        for (var i = 0; i < 29; i++)
            battle.Tick();
        Assert.Equal(ShellState.ShieldPass, shell.StateComponent.GetCurrentState());
        Assert.NotNull(EntityManager.Instance.FindEntity(piercing));

        for (var i = 0; i < 3; i++)
            battle.Tick();
        Assert.Equal(ShellState.Move, shell.StateComponent.GetCurrentState());
        Assert.Null(EntityManager.Instance.FindEntity(piercing));
    }
}
