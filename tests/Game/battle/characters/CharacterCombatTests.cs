/*
 * Plays hits, shots, stuns, falls, deaths and revivals between the client player's unit and an
 * enemy, and checks health, events and the state machine. The constructor registers both players,
 * and TwoUnits builds the pair with skeletons whose animation lengths are constants of
 * UnitSkeleton, which lets tests count in ticks. Hits enter directly through DamageFeed, while
 * shots go through SelectSkill, ActiveSkill and then world ticks. A requested state shows in the
 * machine's Next at once and in Current after a tick, so the order of ticks and checks matters
 * throughout.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Characters;

/// <summary>A unit's fire, the hits it takes, its death and the credit for it, as every client plays them.</summary>
[Collection(BattleCollection.Name)]
public sealed class CharacterCombatTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;
    private const uint EnemyGUID = 41;

    /// <summary>
    /// xUnit makes a new instance for each test, so no unit or health value carries over from one
    /// to the next.
    /// </summary>
    private readonly CharacterWorld _world = new();

    public CharacterCombatTests()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
    }

    public void Dispose()
    {
        // Both hooks are static, and a value left behind would reach whichever test runs next. The
        // panel hook goes back to reading the game options at the time of each call.
        GameModeManager.Instance.RevivalRule = null;
        Character.ControlPanelType = () => (GameControlType)App.GameOptions.GameControlType;
        _world.Dispose();
    }

    /// <summary>
    /// The skeletons go on before the first tick, so the units are already animated when a test
    /// starts to count.
    /// </summary>
    private (Character Own, Character Enemy) TwoUnits()
    {
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, PeerPlayerGUID, x: 600);
        UnitSkeleton.Attach(own);
        UnitSkeleton.Attach(enemy);
        _world.Tick();
        return (own, enemy);
    }

    /// <summary>
    /// Feeds a cannon hit straight into the target with no shell in flight. The default ratio of 1
    /// and fixed part of 0 leave the defence as the only thing that changes the damage.
    /// </summary>
    private static void Hit(Character target, uint attacker, int damage, float ratio = 1f, int fixedDamage = 0) =>
        DamageFeed.CannonHit(target.GUID, attacker, damage, ratio, fixedDamage);

    [Fact]
    public void A_hit_takes_what_the_defence_leaves_and_a_barrier_takes_the_whole_hit()
    {
        var (own, enemy) = TwoUnits();
        var health = enemy.GetComponent<HealthComponent>()!;
        var before = health.HealthPoint;
        var shown = new List<GameDamageInfo>();
        GameEventManager.Instance.AddObserver<SetDamageInfoSubject>(ev => shown.Add(ev.GameDamageInfo!));

        Hit(enemy, own.GUID, 300);
        // The share the defence lets through: a reduction of 0.1 keeps 0.9, so 300 becomes 270.
        // The two factors of 1 in the next line stand where a hit's multipliers go.
        var keep = 1f - enemy.GetDamageReduce();
        var expected = PlatformMath.RoundToInt(1f * (1f * (keep * 300)));
        Assert.Equal(before - expected, health.HealthPoint);
        Assert.Equal(own.GUID, enemy.FallingAttackerGUID);
        Assert.Equal(expected, Assert.Single(shown).Damage);
        Assert.Equal(own.GUID, shown[0].AttackerGUID);
        Assert.Equal("player" + ClientPlayerGUID, shown[0].AttackerName);

        // A negative fixed part never heals, and a hit of nothing shows nothing.
        Hit(enemy, own.GUID, 10, 0.25f, -1000);
        // 10 at a ratio of 0.25 is 2.5 before the defence, so the fixed -1000 pulls the sum far
        // below zero. Unchanged health shows that the result stops at zero.
        Assert.Equal(before - expected, health.HealthPoint);

        var absorbed = new List<int>();
        enemy.AddComponent<BarrierComponent>().AddOnBarrierDelegate(absorbed.Add);
        Hit(enemy, own.GUID, 300);
        Assert.Equal(before - expected, health.HealthPoint);
        // The barrier is told the damage left after the defence, not the raw 300.
        Assert.Equal([expected], absorbed);
        // Still the first hit alone: neither the empty hit nor the absorbed one raised a damage
        // event.
        Assert.Single(shown);
    }

    // The results' damage once said more than the enemy's bar ever lost: a last hit was counted whole.
    [Fact]
    public void The_attacker_is_credited_only_with_the_health_the_unit_really_lost()
    {
        var (own, enemy) = TwoUnits();
        // Damage credit is kept on the player and not on the unit, and the component has to be
        // there before the first hit to count it.
        var points = GamePlayerManager
            .Instance.FindPlayerEntity(ClientPlayerGUID)!
            .AddComponent<BattlePointComponent>();
        var health = enemy.GetComponent<HealthComponent>()!;
        var full = health.HealthPoint;

        Hit(enemy, own.GUID, 300);
        var first = full - health.HealthPoint;
        Assert.True(first > 0);
        Assert.Equal(first, points.TotalDamage);

        // A lethal hit far past the last point counts what was left, so the sum is the whole bar.
        var shown = new List<int>();
        // Added after the first hit, so it sees the lethal one alone.
        GameEventManager.Instance.AddObserver<SetDamageInfoSubject>(ev =>
            shown.Add(ev.GameDamageInfo!.Damage + ev.GameDamageInfo.DamageAmplify)
        );
        var fireEnd = own.GetComponent<FireEndEventComponent>()!;
        // The unit's shot total already holds the first hit, so the lethal one is measured as a
        // difference.
        var shotBefore = fireEnd.TotalDamage;
        Hit(enemy, own.GUID, 100000);
        Assert.Equal(0, health.HealthPoint);
        // With a bar of 1000 and a first hit of 200, the lethal hit adds the 800 that were left,
        // and the player's total is 1000 however large the hit was.
        Assert.Equal(full, points.TotalDamage);
        // The kill shot's card once said what the bar lost while the damage line said the hit: both say the hit.
        var hit = Assert.Single(shown);
        Assert.True(hit > full - first, "the hit went past the last point");
        Assert.Equal(hit, fireEnd.TotalDamage - shotBefore);
    }

    [Fact]
    public void A_lethal_hit_kills_credits_the_attacker_and_the_body_is_hidden_after_its_death()
    {
        var (own, enemy) = TwoUnits();
        var deaths = new List<(uint Attacker, uint Target)>();
        var kills = new List<(uint Killer, uint Dead)>();
        GameEventManager.Instance.AddObserver<DeathSubject>(ev =>
            deaths.Add((ev.AttackerEntityGUID, ev.TargetEntityGUID))
        );
        GameEventManager.Instance.AddObserver<KillSubject>(ev => kills.Add((ev.KillEntityGUID, ev.DeathEntityGUID)));

        Hit(enemy, own.GUID, 100000);
        // Both events come out of the hit itself, before any tick has run.
        Assert.Equal([(own.GUID, enemy.GUID)], deaths);
        Assert.Equal([(own.GUID, enemy.GUID)], kills);
        var machine = enemy.GetComponent<CharacterStateComponent>()!;
        // Death is only queued here; Current changes on the tick below.
        Assert.Equal(CharacterState.Death, machine.Next);

        // The next hit finds the unit on its way out and changes nothing.
        Hit(enemy, own.GUID, 100000);
        Assert.Single(deaths);

        _world.Tick();
        Assert.Equal(CharacterState.Death, machine.Current);
        Assert.False(enemy.IsAlive);
        // A dead unit gives up its grid cell and its minimap marker on entering the state, ahead
        // of the body being hidden.
        Assert.Null(enemy.GridEntity);
        Assert.Null(enemy.MinimapEffectEntity);
        // Even a forced change is refused while the unit is dead. The revival tests get out of
        // this state by making the unit alive first.
        Assert.False(machine.ChangeState(CharacterState.Idle, true));

        var skeleton = enemy.GetComponent<SkeletonComponent>()!;
        // The body stays for the effect delay, the death animation and the hide delay, one after
        // the other.
        var hideTick =
            CharacterDeathState.DeathEffectDelayTick + UnitSkeleton.DeathTicks + CharacterDeathState.HideDelayTick;
        // One tick has already run since the hit, so this stops at the last moment the body must
        // still show. Two more ticks leave a margin of one for the hiding.
        _world.Tick(hideTick - 1);
        Assert.True(skeleton.IsRender);
        _world.Tick(2);
        Assert.False(skeleton.IsRender);
    }

    [Fact]
    public void A_shot_spends_its_points_and_cool_down_and_the_shell_leaves_on_the_fire_event_tick()
    {
        var (own, _) = TwoUnits();
        var points = own.AddComponent<ActionPointComponent>();
        points.MaxActionPoint = 100;
        points.ActionPoint = 100;
        var triple = SkillManager.FindSkillMappingId("skill_triple");
        // Has to be set before SelectSkill, which asks for the panel type to choose the control.
        Character.ControlPanelType = () => GameControlType.Virtual;

        Assert.False(own.SelectSkill(triple), "a sling without a sling panel has no control");
        // The false above speaks of the missing control only: the skill is selected all the same
        // and can be used.
        Assert.NotNull(own.GetComponent<SkillControlComponent>());
        var slot = own.GetComponent<SkillComponent>()!.SelectedSkillSlot!;
        Assert.Equal(triple, slot.Id);
        own.ActiveSkill();
        // Points and cool down are taken when the skill is used, before the shot has left.
        Assert.Equal(100 - slot.ApCost, points.ActionPoint);
        Assert.True(slot.IsCoolTime);
        Assert.Equal(slot.MaxCoolDownTick, slot.CurrentCoolDownTick);

        // The skill rules load the shot and tell the unit a tick later; the shell leaves on "fire0".
        var fired = -1;
        // -1 means not seen yet, so each of the two ticks is written down the first time its
        // condition holds.
        var entered = -1;
        var shells = ShellManager.Instance.Shells.Count;
        var machine = own.GetComponent<CharacterStateComponent>()!;
        var shoot = (CharacterShootState)machine.GetState((int)CharacterState.Shoot)!;
        var sawShell = false;
        // The four extra ticks cover the delay before the state is entered and the return to idle
        // after the animation.
        for (var i = 0; i < UnitSkeleton.FireTicks + 4; i++)
        {
            _world.Tick();
            if (entered < 0 && machine.Current == CharacterState.Shoot)
                entered = IngameUtil.GetCurrentTick();
            if (fired < 0 && shoot.FireCount > 0)
                fired = IngameUtil.GetCurrentTick();
            sawShell |= ShellManager.Instance.Shells.Count > shells;
        }
        // The state's first update is in its entry tick, so the shell leaves on tick entry + event - 1.
        Assert.True(entered > 0);
        // With an entry on tick 100 and the event on animation tick 5, the shell leaves on tick
        // 104.
        Assert.Equal(entered + UnitSkeleton.FireEventTick - 1, fired);
        Assert.True(sawShell);
        Assert.Equal(CharacterState.Idle, machine.Current);

        // Used again while cooling down: the points go and the use fails.
        own.SelectSkill(triple);
        var before = points.ActionPoint;
        own.ActiveSkill();
        Assert.Equal(before - slot.ApCost, points.ActionPoint);
        // The failed use also clears the selection, so the skill has to be selected again for
        // another try.
        Assert.Null(own.GetComponent<SkillComponent>()!.SelectedSkillSlot);
        Assert.NotEqual(CharacterState.Shoot, machine.Next);
    }

    [Fact]
    public void A_unit_that_loses_its_ground_in_a_multiple_shot_stops_firing_and_falls()
    {
        var (own, _) = TwoUnits();
        // Called before the skill is used, so that the shot has a further shell to come after the
        // first.
        own.SetCharacterSuddenDeathMode(2);
        Character.ControlPanelType = () => GameControlType.Virtual;
        own.SelectSkill(SkillManager.FindSkillMappingId("skill_cannon"));
        own.ActiveSkill();
        var machine = own.GetComponent<CharacterStateComponent>()!;
        var shoot = (CharacterShootState)machine.GetState((int)CharacterState.Shoot)!;
        // Stops on the tick of the first shell, while its animation is still running.
        for (var i = 0; i < 30 && shoot.FireCount == 0; i++)
            _world.Tick();
        Assert.Equal(1, shoot.FireCount);

        // The ground goes before the first shot's animation ends: no second shell, and the unit falls.
        own.GetComponent<TransformComponent>()!.SetPosition(CharacterWorld.HoleX, 300);
        // A whole animation passes, time enough for a second shell if the shot had gone on.
        _world.Tick(UnitSkeleton.FireTicks);
        Assert.Equal(CharacterState.Falling, machine.Current);
        Assert.Equal(1, shoot.FireCount);
        // The cartridge drops its pending count, so the broken shot does not resume after the
        // fall.
        Assert.Equal(0, own.GetComponent<ShellCartridgeComponent>()!.CurrentFireCount);
    }

    [Fact]
    public void A_special_shot_casts_its_charge_then_fires_and_lets_go_of_its_falling_lock()
    {
        var (own, _) = TwoUnits();
        // Tops up the points if the unit keeps any, so that the cost cannot stop the shot.
        own.GetComponent<ActionPointComponent>()?.AddActionPoint(1000);
        Character.ControlPanelType = () => GameControlType.Virtual;
        own.SelectSkill(SkillManager.FindSkillMappingId("skill_heavy"));
        own.ActiveSkill();
        var machine = own.GetComponent<CharacterStateComponent>()!;
        var seen = new List<CharacterState>();
        var groundGoneWhenFalling = new List<bool>();
        // The special shot has a state object of its own, with a fire count apart from the plain
        // shot's.
        var special = (CharacterShootState)machine.GetState((int)CharacterState.SpecialShoot)!;
        for (var i = 0; i < UnitSkeleton.SpecialChargeTicks + UnitSkeleton.FireTicks + 10; i++)
        {
            _world.Tick();
            // Records changes of state only, not every tick, so the list reads as the path through
            // the machine.
            if (seen.Count == 0 || seen[^1] != machine.Current)
            {
                seen.Add(machine.Current);
                if (machine.Current == CharacterState.Falling)
                    groundGoneWhenFalling.Add(!own.IsStandOnTerrain());
            }
        }
        // Only the first three are compared, because a fall may follow when the shell takes the
        // ground away.
        Assert.Equal(
            [CharacterState.SpecialSkillCasting, CharacterState.SpecialShoot, CharacterState.Idle],
            seen.Take(3)
        );
        // A shot that carves the ground from under its unit lets it fall, and only then.
        Assert.All(groundGoneWhenFalling, Assert.True);
        Assert.Equal(1, special.FireCount);
        // The lock that keeps the unit from falling during the charge must be open again, or it
        // would hang in the air later.
        Assert.True(own.EnableChangeFallingState);
    }

    [Fact]
    public void A_stun_while_aiming_breaks_the_aim_and_locks_the_controls_until_it_ends()
    {
        var (own, _) = TwoUnits();
        // The unit needs the turn, so that the stun is what takes the controls away.
        own.SetControlTurn(true);
        Character.ControlPanelType = () => GameControlType.Virtual;
        own.SelectSkill(SkillManager.FindSkillMappingId("skill_triple"));
        Assert.True(EntityUtil.HasSkillControlComponentByAll(own));

        // Stuns are counted, not switched: the calls in this test take the count through 1, 2, 1
        // and 0, and the controls come back only at 0.
        own.SetCharacterStunCount(true);
        Assert.Null(own.GetComponent<SkillComponent>()!.SelectedSkillSlot);
        Assert.False(CharacterManager.Instance.GetControllerEnable(ControllerEnableFlagType.Stun));
        Assert.False(own.IsControllableSkill(false));

        // A second stun changes nothing more; the lock stays until the last one ends.
        own.SetCharacterStunCount(true);
        own.SetCharacterStunCount(false);
        Assert.False(CharacterManager.Instance.GetControllerEnable(ControllerEnableFlagType.Stun));
        own.SetCharacterStunCount(false);
        Assert.True(CharacterManager.Instance.GetControllerEnable(ControllerEnableFlagType.Stun));
    }

    /// <summary>
    /// The controls need two things at once, the unit's own turn and no stun. Each case lets the
    /// two change in a different order.
    /// </summary>
    [Theory]
    // Stunned on its own turn, the stun worn off while the other side played.
    [InlineData(true)]
    // Stunned while the other side played, the stun worn off on its own turn.
    [InlineData(false)]
    public void A_stun_that_ends_across_a_change_of_turn_leaves_the_panel_back_on_the_next_turn(bool stunnedOnOwnTurn)
    {
        var (own, _) = TwoUnits();
        var characters = CharacterManager.Instance;
        own.SetControlTurn(true);
        if (stunnedOnOwnTurn)
        {
            own.SetCharacterStunCount(true);
            own.SetControlTurn(false);
            own.SetCharacterStunCount(false);
            // The stun is over but the turn is the other side's, so the controls stay off until
            // the turn returns.
            Assert.False(characters.GetControllerEnable());
            own.SetControlTurn(true);
        }
        else
        {
            own.SetControlTurn(false);
            own.SetCharacterStunCount(true);
            own.SetControlTurn(true);
            // Here it is the other way round: the turn has come and the stun still holds the
            // controls.
            Assert.False(characters.GetControllerEnable());
            own.SetCharacterStunCount(false);
        }
        Assert.True(characters.GetControllerEnable());
        // Ending the turn must still switch the controls off, which shows that the stun left
        // nothing stuck open.
        own.SetControlTurn(false);
        Assert.False(characters.GetControllerEnable());
    }

    [Fact]
    public void A_unit_over_a_hole_falls_off_the_map_and_dies_credited_to_who_pushed_it()
    {
        var (own, enemy) = TwoUnits();
        var deaths = new List<(uint Attacker, uint Target)>();
        GameEventManager.Instance.AddObserver<DeathSubject>(ev =>
            deaths.Add((ev.AttackerEntityGUID, ev.TargetEntityGUID))
        );
        // The fall has no attacker of its own, so the credit comes from the attacker remembered
        // here.
        enemy.SetLastAttacker(own.GUID, SkillManager.FindSkillMappingId("skill_cannon"), 3);
        enemy.GetComponent<TransformComponent>()!.SetPosition(CharacterWorld.HoleX, 300);

        var machine = enemy.GetComponent<CharacterStateComponent>()!;
        var sawFalling = false;
        // Ends at death, with 200 ticks as the limit for a unit that never dies.
        for (var i = 0; i < 200 && enemy.IsAlive; i++)
        {
            _world.Tick();
            sawFalling |= machine.Current == CharacterState.Falling;
        }
        Assert.True(sawFalling);
        Assert.Equal([(own.GUID, enemy.GUID)], deaths);
        Assert.False(enemy.IsAlive);
    }

    [Fact]
    public void A_unit_that_loses_its_ground_falls_and_lands_where_the_ground_is()
    {
        var (_, enemy) = TwoUnits();
        // Unlike the hole, the pit has ground at its bottom, so the fall ends in a landing.
        enemy.GetComponent<TransformComponent>()!.SetPosition(CharacterWorld.PitX, 300);
        var machine = enemy.GetComponent<CharacterStateComponent>()!;
        _world.Tick(2);
        Assert.Equal(CharacterState.Falling, machine.Current);
        for (var i = 0; i < 120 && machine.Current != CharacterState.Idle; i++)
            _world.Tick();
        Assert.Equal(CharacterState.Idle, machine.Current);
        Assert.Equal(
            TerrainEntityManager.Instance.GetTerrainSurfaceHeight(CharacterWorld.PitX, 300),
            CharacterWorld.Position(enemy).y
        );
        // The component that pulls the unit down is gone once it stands, so nothing keeps moving
        // it.
        Assert.Null(enemy.GetComponent<GravityMoveComponent>());
        Assert.True(enemy.IsAlive);
    }

    [Fact]
    public void A_revived_unit_takes_back_its_grid_cell_marker_and_kill_credit()
    {
        // The marker is an effect: stand-in rows make one for every name.
        using var effects = new Ballistics.LineEffects();
        // The rule is in force before the unit dies and answers yes for whatever it is asked.
        GameModeManager.Instance.RevivalRule = _ => true;
        var (own, enemy) = TwoUnits();
        Hit(enemy, own.GUID, 100000);
        _world.Tick();
        Assert.Null(enemy.GridEntity);
        Assert.Null(enemy.MinimapEffectEntity);

        // What the revival buff does on its tick: alive again, and a fall out of death.
        enemy.IsAlive = true;
        // The same forced change is refused for a dead unit, so IsAlive has to be set first.
        Assert.True(enemy.GetComponent<CharacterStateComponent>()!.ChangeState(CharacterState.Falling, true));
        _world.Tick();
        Assert.NotNull(enemy.GridEntity);
        Assert.NotNull(enemy.MinimapEffectEntity);

        // The kill observer is back, once: the unit forgets an attacker that died.
        enemy.SetLastAttacker(own.GUID, 1, 1);
        // Announces the own unit as the dead one. The enemy had it as its last attacker and must
        // now go back to none.
        GameEventManager.Instance.GetSubject<KillSubject>().SetParams(EnemyGUID, own.GUID).Notify();
        Assert.Equal(Character.NoAttackerGUID, enemy.FallingAttackerGUID);
    }

    [Fact]
    public void A_revival_command_brings_the_unit_back_on_its_tick()
    {
        GameModeManager.Instance.RevivalRule = _ => true;
        var (own, enemy) = TwoUnits();
        Hit(enemy, own.GUID, 100000);
        _world.Tick();
        Assert.False(enemy.IsAlive);

        // The command is stamped with a later tick and must not act before it.
        var tick = IngameUtil.GetDelayTick();
        CommandEventManager.Instance.SendCommand(
            new RevivalCommand().SetArgs(tick, IngameUtil.GetCurrentTick(), enemy.GUID)
        );
        // Checks before each tick that the unit is still dead, right up to the command's tick.
        while (IngameUtil.GetCurrentTick() < tick)
        {
            Assert.False(enemy.IsAlive);
            _world.Tick();
        }
        // The loop ends as the clock reaches the command's tick; one more tick leaves room for it
        // to run.
        _world.Tick();
        Assert.True(enemy.IsAlive);
        Assert.True(enemy.GetComponent<HealthComponent>()!.HealthPoint > 0);
        Assert.NotEqual(CharacterState.Death, enemy.GetComponent<CharacterStateComponent>()!.Current);
        Assert.NotNull(enemy.GridEntity);
    }
}
