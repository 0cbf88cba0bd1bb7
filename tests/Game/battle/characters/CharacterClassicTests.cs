/*
 * Drives turn-mode units through aiming, magnetic snapping, walking and elemental damage, and
 * checks the angle, fire power, position or damage that comes out. Tests that call Unit get a
 * fresh CharacterWorld in _world with one focused unit of the client player, and Dispose tears
 * that world down. The turn walk builds a ModesWorld of its own instead, because it needs
 * ClassicTurnSystem to pass the turn between two units. HoldMove and TickToTurnOf advance that
 * world, while Fire launches shells for the resistance test. The code under test is reached
 * through singletons, and the shared xUnit collection keeps these tests from running in parallel
 * with others that use them.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Modes;
using Velmorak.Game.Tests.Shells;
using VX.Table;

namespace Velmorak.Game.Tests.Characters;

/// <summary>
/// The classic and signature turn units: their kinds, selection, the walk a turn allows, barrel steps, the
/// magnetic mark and the signature resistances.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class CharacterClassicTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;

    /// <summary>
    /// Stays null in the turn walk, which owns its world through a using; hence the null check in
    /// Dispose.
    /// </summary>
    private CharacterWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Call it once per test: it overwrites _world, and Dispose only releases the world held last.
    /// The player is registered before the unit because the unit is built with that player's GUID
    /// as its owner.
    /// </summary>
    private Character Unit(ArenaMode mode)
    {
        _world = new CharacterWorld(mode);
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        CharacterManager.Instance.SetFocusedUnit(unit.GUID);
        return unit;
    }

    [Theory]
    [InlineData(ArenaMode.RealMode, typeof(Character), typeof(CharacterShootState))]
    [InlineData(ArenaMode.ClassicTurnMode, typeof(ClassicCharacter), typeof(CharacterShootState))]
    [InlineData(
        ArenaMode.SignatureClassicMode,
        typeof(SignatureClassicCharacter),
        typeof(CharacterSignatureShootState)
    )]
    public void Each_game_makes_its_kind_of_unit_with_its_shoot_state(ArenaMode mode, Type unitType, Type shootType)
    {
        var unit = Unit(mode);
        // IsType wants the exact type, so the RealMode row also proves that a plain unit is not
        // one of the derived classic kinds.
        Assert.IsType(unitType, unit);
        Assert.IsType(shootType, unit.GetComponent<CharacterStateComponent>()!.GetState((int)CharacterState.Shoot));
    }

    [Fact]
    public void A_classic_unit_refuses_a_skill_it_has_no_slot_for_and_steps_its_barrel_inside_its_range()
    {
        var unit = (ClassicCharacter)Unit(ArenaMode.ClassicTurnMode);
        Assert.False(unit.SelectSkill(SkillManager.FindSkillMappingId("skill_wall")));
        // The refusal must leave the unit itself registered and findable under its GUID.
        Assert.Same(unit, CharacterManager.Instance.FindCharacterEntity(unit.GUID));

        var control = unit.Control!;
        // At a degree a step, 200 steps overrun the 10 to 80 range this unit has, so the angle can
        // rest on the maximum only if each further step is held at the limit. The way down then
        // starts from the top and crosses the whole range.
        for (var i = 0; i < 200; i++)
            unit.SetControlClassicModeAngleUp();
        Assert.Equal(PlatformMath.RoundToInt(unit.FireMaxAngle), control.GetLocalFireAngle());
        for (var i = 0; i < 200; i++)
            unit.SetControlClassicModeAngleDown();
        Assert.Equal(PlatformMath.RoundToInt(unit.FireMinAngle), control.GetLocalFireAngle());
    }

    [Fact]
    public void A_release_near_the_magnetic_mark_snaps_to_it()
    {
        var unit = (ClassicCharacter)Unit(ArenaMode.ClassicTurnMode);
        var control = unit.Control!;
        var full = unit.MaxFirePower();
        // A power of zero would shrink the window below to nothing and make the two edge cases
        // meaningless.
        Assert.True(full > 0);
        var nice = new List<bool>();
        GameEventManager.Instance.AddObserver<SetClassicNiceShotSubject>(ev => nice.Add(ev.IsNiceShot));
        // Must run before MagneticPower is read, since this conversion is what places the mark for
        // the given rate.
        var rate = unit.ConvertInterfacePowerMagneticRate(0.3f);
        var mark = unit.MagneticPower;
        var window = PlatformMath.RoundToInt(full * ClassicCharacter.MagneticWindowRate);

        // The last power inside the window. With a window of 50, mark + 49 snaps back to the mark,
        // while mark + 50 in the next step is already outside and stays.
        control.SetFirePower(mark + window - 1);
        unit.CheckInterfacePowerMagnetic(rate);
        Assert.Equal(mark, control.GetFirePower());
        Assert.Equal([true], nice);

        control.SetFirePower(mark + window);
        unit.CheckInterfacePowerMagnetic(rate);
        Assert.Equal(mark + window, control.GetFirePower());
        // Still one entry: a release outside the window raises no event at all, not even one with
        // false.
        Assert.Single(nice);
    }

    /// <summary>
    /// The new local angle is the old one minus the slope, held inside 10 to 80. 50 on a slope of
    /// 10 gives 40, so the world angle stays 50. 70 on -15 would need 85 and stops at 80, and 20 on
    /// 30 would need -10 and stops at 10; in those two rows the world angle has to change.
    /// </summary>
    [Theory]
    [InlineData(10, 50, 40)]
    [InlineData(-15, 70, 80)]
    [InlineData(30, 20, 10)]
    public void A_walk_onto_a_slope_keeps_the_barrel_aimed_where_it_was_inside_the_range(
        int slope,
        int localBefore,
        int localAfter
    )
    {
        var unit = (ClassicCharacter)Unit(ArenaMode.ClassicTurnMode);
        var control = unit.Control!;
        // The expected numbers of the case rows hold only for this range, so a change in the
        // unit's table shows up here first.
        Assert.Equal((10f, 80f), (unit.FireMinAngle, unit.FireMaxAngle));
        control.SetLocalFireAngle(localBefore);
        unit.OnDisplayClientCharacterClassicModeAngle();
        var aimed = control.GetFireAngle();

        // The tilt is set by hand in place of a real walk, and it has to be there before the move
        // end is received, after which the local angle is read.
        unit.GetComponent<TransformComponent>()!.Angle = slope;
        unit.SetReceiveMoveEnd(IngameUtil.GetCurrentTick(), unit.MoveCommandCount);

        Assert.Equal(localAfter, control.GetLocalFireAngle());
        Assert.Equal(slope + localAfter, control.GetFireAngle());
        // The unit starts on flat ground, where local and world angle are the same number.
        Assert.Equal(localBefore, aimed);
    }

    [Fact]
    public void The_guide_line_follows_the_magnetic_mark_and_the_barrel_and_goes_while_walking_or_without_a_mark()
    {
        var unit = (ClassicCharacter)Unit(ArenaMode.ClassicTurnMode);
        // Released when the method returns, which is before Dispose drops the world.
        using var lines = new Ballistics.LineEffects();
        _world!.Tick();
        var preview = unit.GetComponent<PreviewLineComponent>()!;
        Assert.False(preview.IsPlayPreviewLine);

        unit.ConvertInterfacePowerMagneticRate(0.3f);
        Assert.True(preview.IsPlayPreviewLine);
        // Copied to a list so that the later comparison has the old points even if the component
        // reuses its collection.
        var line = preview.PreviewLinePoints.ToList();
        Assert.True(line.Count > 2);
        var start = CharacterWorld.Position(unit) + unit.GetComponent<ShellCartridgeComponent>()!.LocalFirePoint;
        // The path leaves the barrel forwards and upwards.
        Assert.InRange(line[0].x, start.x + 1, start.x + 100);
        Assert.InRange(line[0].y, start.y + 1, start.y + 100);

        // A degree more of barrel bends the path; the move's start takes it away, its end brings it back.
        unit.SetControlClassicModeAngleUp();
        Assert.NotEqual(line, preview.PreviewLinePoints.ToList());
        // Begin and end carry the same coordinates, so only the walking state changes and not the
        // place the path starts from.
        unit.SendMoveBeginCommand(InstanceDirection.Right, start.x, start.y);
        Assert.False(preview.IsPlayPreviewLine);
        unit.SendMoveEndCommand(InstanceDirection.Right, start.x, start.y);
        Assert.True(preview.IsPlayPreviewLine);

        // A rate of zero takes the mark away, and the line goes with it although the unit stands
        // still.
        unit.ConvertInterfacePowerMagneticRate(0f);
        Assert.False(preview.IsPlayPreviewLine);
    }

    /// <summary>Ticks until the unit waits for its player in its turn; answers whether it did within the limit.</summary>
    private static bool TickToTurnOf(ModesWorld world, ClassicTurnSystem classic, Character unit, int limit = 3000)
    {
        for (var i = 0; i < limit; i++)
        {
            // Ticks before it looks, so a unit that is already waiting still costs one tick.
            world.Tick();
            if (
                classic.GetCurrentTurnEntity() == unit.GUID
                && unit.GetComponent<TurnInfoComponent>()?.State == TurnState.Waiting
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Presses, holds and releases the key. The closing ticks outlast the command delay, so the
    /// unit has carried out the move by the time the caller reads its position.
    /// </summary>
    private static void HoldMove(ModesWorld world, ClassicCharacter unit, InstanceDirection direction, int ticks)
    {
        unit.SetControlClassicModeMove(direction, true);
        world.Tick(ticks);
        unit.SetControlClassicModeMove(direction, false);
        world.Tick(CommandEventManager.CommandTickDelay + 5);
    }

    [Fact]
    public void A_turn_walks_only_its_move_distance_to_the_same_pixel_and_the_next_turn_walks_again()
    {
        using var world = new ModesWorld(ArenaMode.ClassicTurnMode);
        world.Players();
        var unit = Assert.IsType<ClassicCharacter>(world.Unit(ModesWorld.PlayerA));
        // The second player's unit gives the turn somewhere to go when the first one ends.
        world.Unit(ModesWorld.PlayerB);
        var classic = ModesWorld.System<ClassicTurnSystem>();
        world.Start();
        Assert.True(TickToTurnOf(world, classic, unit));
        var control = unit.Control!;
        var distance = control.GetCurrentMoveDistance();
        Assert.Equal(unit.GetCharacterTable()!.MoveDistance, distance);
        var start = CharacterWorld.Position(unit);

        // Held far past the distance, the walk ends by itself with the gauge empty, the unit where the avatar is.
        unit.SetControlClassicModeMove(InstanceDirection.Right, true);
        // At a step a tick this is 20 ticks more than the gauge can pay for.
        world.Tick(distance + 20);
        // The avatar walks ahead of the unit by the command delay, so its stopping place is read
        // first and the unit must reach that same pixel later.
        var avatarStop = CharacterWorld.Position(unit.GetAvatarEntity());
        world.Tick(CommandEventManager.CommandTickDelay + 10);
        // Checked before the key is released, which proves that the empty gauge ended the walk.
        Assert.False(control.GetMoveToggle());
        unit.SetControlClassicModeMove(InstanceDirection.Right, false);
        world.Tick(CommandEventManager.CommandTickDelay + 5);

        Assert.Equal(0, control.GetCurrentMoveDistance());
        var end = CharacterWorld.Position(unit);
        Assert.Equal(avatarStop, end);
        Assert.Equal(avatarStop, CharacterWorld.Position(unit.GetAvatarEntity()));
        // A step a tick while the distance lasts, at the unit's speed, past the enemy (turn games never block).
        Assert.InRange(end.x - start.x, distance, distance * 2);

        // A second press in the same turn goes nowhere; the unit's next turn gives the distance back.
        HoldMove(world, unit, InstanceDirection.Right, 20);
        Assert.Equal(end, CharacterWorld.Position(unit));
        // Ends the turn by hand; the unit then has to wait through the enemy's turn before it is
        // asked again.
        classic.SetTurnEnd(unit.GUID);
        Assert.True(TickToTurnOf(world, classic, unit));
        Assert.Equal(distance, control.GetCurrentMoveDistance());
        HoldMove(world, unit, InstanceDirection.Left, 20);
        Assert.True(CharacterWorld.Position(unit).x < end.x);
        // A hold of 20 ticks must have spent at least 10 of the distance.
        Assert.InRange(control.GetCurrentMoveDistance(), 0, distance - 10);
    }

    /// <summary>
    /// Ids of the two shell rows this test adds; the rows differ in nothing but id and element, so
    /// any gap in damage comes from the resistance.
    /// </summary>
    private const int PlainShellId = 71;
    private const int FireShellId = 72;
    private const uint TargetGUID = 41;

    [Fact]
    public void A_signature_unit_takes_half_the_damage_of_the_element_it_resists()
    {
        var shooter = Unit(ArenaMode.SignatureClassicMode);
        _world!.Player(ClientPlayerGUID + 1, PlayerCategory.NetworkPlayer, 1);
        var ember = _world.Unit(TargetGUID, CharacterWorld.EmberId, ClientPlayerGUID + 1, x: 600);
        var resist = ember.GetComponent<ResistComponent>()!;
        Assert.Equal(5000, resist.GetResist(ResistType.Fire));
        Assert.Equal(ResistComponent.Neutral, resist.GetResist(ResistType.Laser));
        // A unit that resists nothing takes every element whole.
        var own = shooter.GetComponent<ResistComponent>()!;
        Assert.All(
            new[] { ResistType.Fire, ResistType.Poison, ResistType.Laser, ResistType.Mine },
            type => Assert.Equal(ResistComponent.Neutral, own.GetResist(type))
        );

        var loader = new shell_table_loader();
        foreach (var (id, element) in new[] { (PlainShellId, "none"), (FireShellId, "fire") })
        {
            var row = ShellsFixture.Row(id, FlightType.parabola);
            row.shell_attack = "400";
            row.shell_attr = element;
            // No crater, so that the second shell finds the unit where the first did.
            row.ope_terrain_range_width = 0;
            row.ope_terrain_range_height = 0;
            loader.Infos.Add(row);
        }
        // Table and info list are filled separately from the same rows; the shot needs both ids
        // known before Fire runs.
        ShellManager.Instance.SetShellControlTable(loader);
        foreach (var row in loader.Infos)
            ShellManager.Instance.ShellControlTableData.Add(new ShellInfo(row));
        var health = ember.GetComponent<HealthComponent>()!;
        health.SetMaxHealthPoint(100000);
        _world.Tick(30);
        var hits = new List<int>();
        // Hits on other units are left out, so the list holds one entry per shell that reaches the
        // target.
        GameEventManager.Instance.AddObserver<SetDamageInfoSubject>(ev =>
        {
            if (ev.GameDamageInfo is { } info && info.TargetGUID == TargetGUID)
                hits.Add(info.Damage);
        });

        foreach (var id in new[] { PlainShellId, FireShellId })
        {
            var before = hits.Count;
            Fire(shooter, id, CharacterWorld.Position(ember) + new Point(0, 20));
            // Stops at the first new hit. A shell that misses runs out the 600 ticks and fails the
            // count below.
            for (var i = 0; i < 600 && hits.Count == before; i++)
                _world.Tick();
            _world.Tick(30);
        }

        Assert.Equal(2, hits.Count);
        Assert.True(hits[0] > 0);
        // Allows one point for rounding: a first hit of 301 accepts 149 to 151.
        Assert.InRange(hits[1], hits[0] / 2 - 1, hits[0] / 2 + 1);
    }

    /// <summary>
    /// Loads the cartridge directly, without selecting a skill. Angle and direction are set before
    /// the power, because the power is solved for that angle; the target must stand to the right of
    /// the unit.
    /// </summary>
    private void Fire(Character unit, int shellId, Point target)
    {
        var cartridge = unit.GetComponent<ShellCartridgeComponent>()!;
        cartridge.WeaponTableId = shellId;
        cartridge.WeaponLevel = 1;
        cartridge.ShellSkill = new Skill { Id = shellId, SkillTableId = shellId };
        cartridge.Angle = 60f;
        cartridge.Direction = InstanceDirection.Right;
        cartridge.Wind = 0f;
        var from = EntityUtil.GetCollisionBody(unit)!.Position + cartridge.LocalFirePoint;
        cartridge.Power = ShellManager.Instance.GetTargetPower(from, target, cartridge.Angle, InstanceDirection.Right);
        var fireEnd = unit.GetComponent<FireEndEventComponent>()!;
        // The firing mark brackets the launch and one tick.
        fireEnd.SetFiring(true, shellId);
        ShellManager.Instance.FireShellEntity(unit.GUID);
        _world!.Tick();
        fireEnd.SetFiring(false, shellId);
    }
}
