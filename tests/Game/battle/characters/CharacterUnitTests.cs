/*
 * Drives battle units end to end: each unit test registers a player in a CharacterWorld, spawns a
 * unit owned by that player's GUID, then calls the unit directly or sends it a command and ticks
 * the world until that command executes. Results are read back from the unit's components and from
 * managers reached through static Instance members, which the world and the tests share. The cases
 * cover building a unit from its table row, avatars and body changes, skill selection, and shots
 * with their cool-downs. The last tests need no unit and check row parsing, control blocking, flag
 * colours and player records.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.UI;
using VX.Card;
using VX.Table;

namespace Velmorak.Game.Tests.Characters;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters because the
/// managers are shared through static Instance members, so two worlds alive at once would write
/// into the same state.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class CharacterUnitTests : IDisposable
{
    /// <summary>
    /// The GUID alone does not make a player the client. The category passed to _world.Player does,
    /// and the seat theory below registers this same GUID as an AI and as a network player too.
    /// </summary>
    private const uint ClientPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;

    /// <summary>
    /// xUnit creates a new instance of the class for each fact and each theory row, so this
    /// initializer gives every case its own world and Dispose tears it down afterwards.
    /// </summary>
    private readonly CharacterWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Skills are listed in slot order, and the third value is the level. Levels 1, 5, 3 and 4 make
    /// the level-scaled stats and skill levels count away from level 1 as well.
    /// </summary>
    [Theory]
    [InlineData(
        CharacterWorld.BoltId,
        "char_bolt",
        1,
        new[] { "skill_cannon", "skill_triple", "skill_power_up", "skill_heavy" }
    )]
    [InlineData(
        CharacterWorld.MossyId,
        "char_mossy",
        5,
        new[] { "skill_cannon", "skill_wall", "skill_barrier", "skill_drill" }
    )]
    [InlineData(
        CharacterWorld.PipId,
        "char_pip",
        3,
        new[] { "skill_cannon", "skill_repair", "skill_smoke", "skill_frost" }
    )]
    [InlineData(
        CharacterWorld.EmberId,
        "char_ember",
        4,
        new[] { "skill_cannon", "skill_mine", "skill_turret", "skill_rocket_hop" }
    )]
    public void A_unit_is_built_from_its_authored_row(int tableId, string key, int level, string[] skills)
    {
        // The owner is registered before its unit, because the spawn links the two: further down,
        // the player's ControlUnitGUID must hold the new unit's GUID.
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, tableId, ClientPlayerGUID, level);
        var row = CharacterManager.Instance.CharacterData.FindCharacterInfo(tableId)!;

        Assert.Equal(key, row.StringKey);
        Assert.Same(unit, CharacterManager.Instance.FindCharacterEntity(unit.GUID));
        Assert.Equal(key, unit.Name);
        Assert.Equal(tableId, unit.TableId);
        Assert.True(unit.IsClientControlCharacter());
        Assert.Same(unit, CharacterManager.Instance.GetClientCharacter());
        // Expected stats are computed from the row at the same level instead of being written as
        // numbers, so rebalancing the table does not break the test, while a unit that ignores its
        // level does.
        Assert.Equal(row.HpStatus.GetLevelStatusToInt(level), unit.GetComponent<HealthComponent>()!.MaxHealthPoint);
        Assert.Equal(row.MoveSpeedStatus.GetLevelStatus(level), unit.MoveSpeed);
        Assert.Equal(row.ClimbHeight, unit.ClimbHeight);
        Assert.Equal(row.FireAngleMin, unit.FireMinAngle);
        Assert.Equal(row.DefenceStatus.GetLevelStatusToInt(level), unit.BaseDefenceValue);
        var info = unit.GetComponent<EntityInfoComponent>()!;
        Assert.Equal(EntityCategory.Character, info.EntityCategory);
        Assert.Equal(ClientPlayerGUID, info.OwnerGUID);
        Assert.Equal(level, unit.GetCharacterLevel());
        var transform = unit.GetComponent<TransformComponent>()!;
        // The expected y is the terrain height at SpawnX, so the unit has to stand on the ground
        // as soon as it is spawned, before any tick.
        Assert.Equal(
            new Point(CharacterWorld.SpawnX, CharacterWorld.RollingGround.Height(CharacterWorld.SpawnX)),
            transform.Position
        );
        Assert.Equal(Character.UnitCenterOffset, transform.CenterOffset);
        Assert.Equal(TeamSector.A, unit.GetComponent<TeamInfoComponent>()!.Team);
        Assert.Equal(unit.GUID, GamePlayerManager.Instance.GetPlayerInfoComponent(ClientPlayerGUID)!.ControlUnitGUID);

        var slots = unit.GetComponent<SkillComponent>()!.SkillList;
        // The comparison is ordered, so a skill in the wrong slot fails too. The category filter
        // keeps hidden passives, which share the same list, out of it.
        Assert.Equal(
            skills.Select(SkillManager.FindSkillMappingId),
            slots.Where(s => s.Category == SkillCategory.Character).Select(s => s.Id)
        );
        // This runs over the whole list, hidden slots included, so a skill name that resolved to
        // no skill cannot slip past the category filters.
        Assert.All(slots, s => Assert.NotEqual(SkillManager.InvalidSkillId, s.Id));
        var levels = CharacterManager.Instance.CharacterData.GetCharacterSkillLevels(tableId, level)!;
        Assert.Equal(levels, slots.Where(s => s.Category == SkillCategory.Character).Select(s => s.Level));
        // The mossy unit's armour is a hidden passive of the real-time game, at level 1.
        var hidden = slots.Where(s => s.Category == SkillCategory.HideCharacter).ToList();
        Assert.Equal(key == "char_mossy" ? 1 : 0, hidden.Count);
        // Assert.All passes on an empty list. For the three units without a hidden passive, the
        // count check before it is therefore what decides.
        Assert.All(hidden, s => Assert.Equal((0, 1, true), (s.SlotNumber, s.Level, s.IsPassive)));

        var machine = unit.GetComponent<CharacterStateComponent>()!;
        // The machine must hold as many states as CharacterState.Max counts, so a state added to
        // the enum but not to the machine shows up here.
        Assert.Equal((int)CharacterState.Max, machine.StateCount);
        Assert.NotSame(machine.GetState((int)CharacterState.Init), machine.GetState((int)CharacterState.Idle));
        // Next is read rather than Current because no tick has run yet: the spawn has requested
        // Idle, and the machine has still to enter it.
        Assert.Equal(CharacterState.Idle, machine.Next);
        Assert.Equal(60, unit.ReceiveTickCheckDelay);
        Assert.True(unit.IsControlable);

        // The client's own unit wears a green flag.
        var flag = EntityManager
            .Instance.FindEntity(Assert.Single(unit.AttachCostumeList))!
            .GetComponent<CostumeInfoComponent>()!;
        Assert.Equal(CostumeInfoComponent.FlagTableId, flag.TableId);
        Assert.Equal(Character.OwnFlagColor, flag.Color);
    }

    [Fact]
    public void Two_units_from_the_same_row_and_spawn_are_alike_and_stats_follow_their_rules()
    {
        // Both units go to the peer on team 1, and the client player owns none. That gives a world
        // with a client player but no client character.
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
        var a = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.MossyId, PeerPlayerGUID, 7);
        var b = _world.Unit(CharacterWorld.UnitGUID + 1, CharacterWorld.MossyId, PeerPlayerGUID, 7);

        Assert.Equal(a.GetComponents.Keys, b.GetComponents.Keys);
        Assert.Equal(
            a.GetComponent<HealthComponent>()!.MaxHealthPoint,
            b.GetComponent<HealthComponent>()!.MaxHealthPoint
        );
        Assert.Equal(CharacterWorld.Position(a), CharacterWorld.Position(b));
        Assert.False(a.IsClientControlCharacter());
        // With no unit owned by the client the lookup returns null and does not fall back to some
        // other unit, so callers must handle null.
        Assert.Null(CharacterManager.Instance.GetClientCharacter());

        // Setting the defence to 0 takes it out of the sum, so the 0.25 set on the next line must
        // come back unchanged from GetDamageReduce.
        a.BaseDefenceValue = 0;
        a.DamageReduceValue = 0.25f;
        Assert.Equal(0.25f, a.GetDamageReduce());
        // The names cross here: a Top explosion gives a plain 1, while the Bottom direction is the
        // one that returns the row's DamageRatioTop.
        Assert.Equal(1f, a.GetDamageExplosionDirection(ExplosionDirection.Top));
        var row = a.GetCharacterTable()!;
        Assert.Equal(row.DamageRatioTop, a.GetDamageExplosionDirection(ExplosionDirection.Bottom));
        Assert.Equal(row.DamageRatioRear, a.GetDamageExplosionDirection(ExplosionDirection.Rear));
        // Different GUIDs draw in different orders; an enemy draws above the client's allies.
        Assert.NotEqual(a.GetCharacterLayerOrder(), b.GetCharacterLayerOrder());
        // The order is the enemy base plus the GUID, so UnitGUID and UnitGUID + 1 land one layer
        // apart and two enemies cannot tie.
        Assert.Equal(Character.EnemyUnitLayerBase + (int)a.GUID, a.GetCharacterLayerOrder());
    }

    /// <summary>
    /// Each row breaks one thing: a skill that does not exist, a prefab without a skeleton, and no
    /// prefab at all. Slots count from 0, so skill_id_1 is reported as "skill slot 1" while the
    /// valid skill_cannon sits in slot 0.
    /// </summary>
    [Theory]
    [InlineData("char_bolt", "skill_missing", "skill slot 1")]
    [InlineData("char_broken", "skill_triple", "no skeleton")]
    [InlineData(null, "skill_triple", "names no character_prefab")]
    public void A_row_that_cannot_make_a_unit_fails_the_load_naming_the_row_and_leaves_nothing_behind(
        string? prefab,
        string skill,
        string cause
    )
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var loader = new character_table_loader();
        loader.Infos.Add(
            new character_table_loader.character_table_data
            {
                int_key = 50,
                string_key = "char_broken",
                character_prefab = prefab,
                character_hp = "100",
                character_defence = "0",
                move_speed = 1f,
                skill_id_0 = "skill_cannon",
                skill_id_1 = skill,
            }
        );
        // The manager's whole table is replaced by one holding just row 50, so the spawn below can
        // find nothing but the broken row.
        var data = new CharacterTableData();
        data.ParseData(loader);
        CharacterManager.Instance.CharacterData = data;

        var failure = Assert.Throws<InvalidOperationException>(() =>
            _world.Unit(CharacterWorld.UnitGUID, 50, ClientPlayerGUID)
        );
        Assert.Contains("char_broken", failure.Message);
        Assert.Contains(cause, failure.Message);
        // The unit must be missing from both registries. An entry left in either one would let
        // later lookups by this GUID return a half-built unit.
        Assert.Null(CharacterManager.Instance.FindCharacterEntity(CharacterWorld.UnitGUID));
        Assert.Null(EntityManager.Instance.FindEntity(CharacterWorld.UnitGUID));
    }

    [Fact]
    public void Animations_go_to_the_skeleton_that_shows_and_a_replay_makes_no_avatar()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        // Without an avatar the unit is its own animation target. AvatarState.Max then stands for
        // "no next state", and a requested change returns false instead of throwing.
        Assert.Same(unit, Character.GetAnimationTargetEntity(unit));
        Assert.Equal((int)AvatarState.Max, unit.GetAvatarNextState());
        Assert.False(unit.ChangeAvatarState(AvatarState.Move, true));

        unit.CreateAvatar();
        var avatar = unit.GetAvatarEntity()!;
        Assert.Same(avatar, Character.GetAnimationTargetEntity(unit));
        Assert.Equal(EntityCategory.Avatar, avatar.GetComponent<EntityInfoComponent>()!.EntityCategory);
        // Avatars take their GUID from the range that starts at EntityGuid.FirstEffect, apart from
        // the fixed GUID given to the unit itself.
        Assert.True(avatar.GUID >= EntityGuid.FirstEffect);
        Assert.Equal(CharacterWorld.Position(unit), CharacterWorld.Position(avatar));
        // Costumes hang on the avatar while it lives and go back with it.
        var flag = EntityManager.Instance.FindEntity(unit.AttachCostumeList[0])!.GetComponent<CostumeInfoComponent>()!;
        Assert.Equal(avatar.GUID, flag.FollowEntityGUID);
        // While falling is disabled the request is refused, though the same call with the same
        // arguments succeeds once it is enabled again. One true is undone by one false.
        unit.SetDisableChangeFallingStateCount(true);
        Assert.False(unit.ChangeAvatarState(AvatarState.Falling, true));
        unit.SetDisableChangeFallingStateCount(false);
        Assert.True(unit.ChangeAvatarState(AvatarState.Falling, true));
        unit.DestroyAvatar();
        // DestroyAvatar has to hand the flag back to the unit as well as remove the entity.
        // Otherwise the flag would go on following a GUID that no longer resolves.
        Assert.Equal(unit.GUID, flag.FollowEntityGUID);
        Assert.Null(EntityManager.Instance.FindEntity(avatar.GUID));

        // The game type is switched after the first avatar is gone, so HasAvatar can be false here
        // only because CreateAvatar declined to make one for a replay.
        _world.Battle.Info.PlayGameType = GameType.Replay;
        unit.CreateAvatar();
        Assert.False(unit.HasAvatar());
    }

    [Fact]
    public void A_change_with_a_new_body_shows_the_new_skeleton_where_the_unit_stands_and_as_the_old_was_shown()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        // A few ticks let the unit be drawn, so that shownAt, read below, is a position the render
        // component has really taken.
        _world.Tick(3);
        var render = unit.GetComponent<RenderComponent>()!;
        var skeleton = unit.GetComponent<SkeletonComponent>()!;
        var oldBody = render.GameInstance!;
        var oldSkeleton = skeleton.SpineRenderer!;
        var shownAt = render.Position;
        // Half transparency marks the old skeleton. If the change did not carry the alpha over,
        // the new skeleton would show its own starting value instead of 0.5.
        skeleton.SetRendererAlpha(0.5f);
        var flag = EntityManager.Instance.FindEntity(unit.AttachCostumeList[0])!.GetComponent<CostumeInfoComponent>()!;
        unit.CreateAvatar();

        unit.ChangeCharacter(CharacterWorld.MossyId, true);

        // The unit, the render component and the skeleton component each keep a reference to the
        // body. All three must move to the new one, or part of the unit would go on driving the
        // old body.
        Assert.Same(unit.UnitObject, render.GameInstance);
        Assert.NotSame(oldBody, render.GameInstance);
        Assert.NotSame(oldSkeleton, skeleton.SpineRenderer);
        Assert.Same(render.GameInstance!.GetBehaviour<SkeletonAnimation>(), skeleton.SpineRenderer);
        Assert.Equal("char_mossy", skeleton.SpineRenderer!.SkeletonData!.Name);
        Assert.Equal(0.5f, skeleton.GetRendererAlpha());
        Assert.True(skeleton.IsPlayAnimation());
        // The avatar still shows the unit: the new body stays hidden, the costumes hang on the avatar.
        Assert.False(render.RenderEnable);
        Assert.Equal(unit.GetAvatarEntity()!.GUID, flag.FollowEntityGUID);
        // No tick runs between the change and this read, so ChangeCharacter itself must place the
        // new body. Otherwise it would appear elsewhere until the next update.
        var body = render.ThisTransform!.Position;
        Assert.Equal(shownAt, new System.Numerics.Vector2(body.X, body.Y));

        unit.DestroyAvatar();
        // Removing the avatar is what makes the new body visible, so the hidden state set during
        // the change must not outlive the avatar.
        Assert.True(render.RenderEnable);
        Assert.Equal(unit.GUID, flag.FollowEntityGUID);
    }

    [Fact]
    public void A_skill_with_no_slot_is_refused_without_ending_the_game()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, PeerPlayerGUID);
        var skills = unit.GetComponent<SkillComponent>()!;
        var wall = SkillManager.FindSkillMappingId("skill_wall");

        // skill_wall exists in the skill table but is not among this unit's slots, and -1 is no
        // skill of the unit either. Both return false and leave the selection empty.
        Assert.False(unit.SelectSkill(wall));
        Assert.False(unit.SelectSkill(-1));
        Assert.Null(skills.SelectedSkillSlot);
        unit.SelectSkill(SkillManager.FindSkillMappingId("skill_triple"));
        Assert.Equal(SkillManager.FindSkillMappingId("skill_triple"), skills.SelectedSkillSlot?.Id);

        // A peer's select of a skill the unit lacks arrives as a command and changes nothing; one it has selects.
        unit.DeselectSkill();
        // The selection was cleared first because the loop expects null after the refused wall. A
        // triple still selected from before would hide whether the command had changed anything.
        var triple = SkillManager.FindSkillMappingId("skill_triple");
        foreach (var (skill, selected) in new[] { (wall, (int?)null), (triple, triple) })
        {
            CommandEventManager.Instance.SendCommand(
                InstancePoolManager
                    .Instance.Spawn<SelectSkillCommandEvent>()
                    .SetArgs(CommandEventIds.SelectSkill, IngameUtil.GetDelayTick(), unit.GUID, skill)
            );
            // A command executes some ticks after it is sent. Ticking both delays plus one more
            // gets past that tick, so the assertion reads the state after execution.
            _world.Tick(CommandEventManager.CommandTickDelay + CommandEventManager.AdditionalTickDelay + 1);
            Assert.Equal(selected, skills.SelectedSkillSlot?.Id);
        }
        Assert.Same(unit, CharacterManager.Instance.FindCharacterEntity(unit.GUID));
    }

    [Fact]
    public void A_released_shot_shows_its_line_and_glow_and_its_execution_clears_them_and_spends_a_wind_skip()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        // The shot's line, glow and camera shake belong to the sender's screen, so the client's
        // unit is focused and given a skeleton before anything is fired.
        CharacterManager.Instance.SetFocusedUnit(unit.GUID);
        UnitSkeleton.Attach(unit);
        _world.Tick();
        var skills = unit.GetComponent<SkillComponent>()!;
        var slot = skills.SkillList[0];
        skills.SelectSkill(slot.Id);
        var vane = SkillManager.FindSkillOptionMappingId("opt_item_windvane");
        var buffs = unit.GetComponent<BuffComponent>()!;
        // AddBuff must return a buff here. Without this check, a vane that was never added would
        // also satisfy the HasBuff assertion at the end.
        Assert.NotNull(
            buffs.AddBuff(
                unit.GUID,
                new Skill
                {
                    Type = Skill.SkillType.option,
                    Id = vane,
                    SkillTableId = slot.Id,
                    AddSkills = [],
                },
                1
            )
        );
        var lines = new List<LineEffectType>();
        // The observers are registered before the shot, so the list keeps the order of events:
        // Fire on sending, None on execution.
        GameEventManager.Instance.AddObserver<SetLineEffectSubject>(ev => lines.Add(ev.LineType));
        var shakes = 0;
        GameEventManager.Instance.AddObserver<SetShakingCameraAngleSubject>(_ => shakes++);

        unit.SendSlingEndCommand(300f, 45f, 2.5f, 0f, InstanceDirection.Right, 0f);
        // No tick has run since the send, so the line and the glow are an immediate local
        // response, shown before the command itself executes.
        Assert.Equal([LineEffectType.Fire], lines);
        Assert.Equal(UnitEffectState.Sling, unit.GetComponent<UnitStateEffectComponent>()!.CurrentState);
        _world.Tick(CommandEventManager.CommandTickDelay + CommandEventManager.AdditionalTickDelay + 1);

        // The shot leaves windless, the vane spent; the sender's camera shakes once and the line goes.
        Assert.Equal([LineEffectType.Fire, LineEffectType.None], lines);
        Assert.Equal(1, shakes);
        // The cartridge keeps the wind the shell was fired with. Zero here together with the
        // missing buff shows that the skip was applied to this shot and used up by it.
        Assert.Equal(0f, unit.GetComponent<ShellCartridgeComponent>()!.Wind);
        Assert.False(buffs.HasBuff(SkillOptionFunction.character_shell_wind_skip));
    }

    /// <summary>
    /// The same GUID takes each seat in turn, so the category is the one difference between the
    /// cases, and the slot states must come out equal.
    /// </summary>
    [Theory]
    [InlineData(PlayerCategory.ClientPlayer)]
    [InlineData(PlayerCategory.AIPlayer)]
    [InlineData(PlayerCategory.NetworkPlayer)]
    public void A_shot_holds_the_other_slots_back_alike_on_every_seat_and_only_once_it_executes(PlayerCategory seat)
    {
        _world.Player(ClientPlayerGUID, seat);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        _world.Tick();
        var skills = unit.GetComponent<SkillComponent>()!;
        var shot = skills.SkillList[0];
        var others = skills.SkillList.Where(s => s != shot && s.IsApplyGlobalCoolTime).ToList();
        // The checks on the other slots use Assert.All, which passes on an empty list. This line
        // makes sure there is something to check.
        Assert.NotEmpty(others);
        skills.SelectSkill(shot.Id);

        unit.SendSlingEndCommand(300f, 45f, 0f, 0f, InstanceDirection.Right, 0f);
        // The send is only a record on its way: every world changes the slots on the tick it executes.
        Assert.All(
            others,
            s => Assert.Equal((false, false, 0), (s.IsCoolTime, s.IsGlobalCoolTime, s.CurrentCoolDownTick))
        );
        _world.Tick(CommandEventManager.CommandTickDelay + CommandEventManager.AdditionalTickDelay + 1);

        // The fired slot runs its own cool-down and is not marked global, while each of the others
        // carries both flags. Code that reads IsCoolTime alone cannot tell the two kinds apart.
        Assert.True(shot.IsCoolTime);
        Assert.False(shot.IsGlobalCoolTime);
        Assert.All(others, s => Assert.True(s.IsCoolTime && s.IsGlobalCoolTime));
        // Distinct followed by Single demands one shared remaining time for all the held slots.
        // The range allows for ticks already counted down since execution, but not for a cool-down
        // that has run out.
        var left = Assert.Single(others.Select(s => s.CurrentCoolDownTick).Distinct());
        Assert.InRange(left, 1, SkillSlotParam.DefaultGlobalCoolDownTick);
    }

    [Fact]
    public void An_item_change_holds_no_slot_back_in_the_senders_world_alone()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        _world.Tick();
        var skills = unit.GetComponent<SkillComponent>()!;
        skills.SelectSkill(skills.SkillList[0].Id);
        // The hash is taken just before the send and compared with no tick in between. Any
        // simulated state the sender changed on its own would show as a difference, even outside
        // the skill slots.
        var before = SimulationHash.Of();

        // Peers and the replay see only the record, which moves an item and starts no cool-down.
        unit.SendChangeItemSkillCommand(1);

        Assert.All(
            skills.SkillList,
            s => Assert.Equal((false, false, 0), (s.IsCoolTime, s.IsGlobalCoolTime, s.CurrentCoolDownTick))
        );
        Assert.Equal(before, SimulationHash.Of());
    }

    [Fact]
    public void A_shot_whose_power_or_angle_is_not_a_number_fires_nothing()
    {
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, PeerPlayerGUID);
        var slot = unit.GetComponent<SkillComponent>()!.SkillList[1];
        // A tuple copies the three values, so it keeps the state from before the shots while the
        // slot object itself goes on changing.
        var before = (slot.RemainCount, slot.IsCoolTime, slot.CurrentCoolDownTick);
        foreach (var (power, angle) in new[] { (float.NaN, 45f), (100f, float.PositiveInfinity) })
        {
            // As a peer's record arrives: the values stand as read, whatever the sender's guard did.
            var shot = new SlingEndCommandEvent().SetArgs(
                CommandEventIds.SlingEnd,
                0,
                unit.GUID,
                slot.Id,
                1,
                1,
                0,
                0,
                InstanceDirection.Right,
                GameControlType.Sling,
                false,
                0
            );
            // Power and Angle are written after SetArgs so that NaN and infinity reach the
            // receiver unaltered. The event is then handed straight to the unit, without the
            // queue, so no ticks are needed.
            shot.Power = power;
            shot.Angle = angle;
            unit.ReceiveSlingEndCharacterCommand(shot);
        }
        Assert.Equal(before, (slot.RemainCount, slot.IsCoolTime, slot.CurrentCoolDownTick));
        Assert.Null(unit.GetComponent<SkillComponent>()!.SelectedSkillSlot);

        // A sound shot of the same slot is fired: the slot is spent and cools down.
        CommandEventManager.Instance.SendCommand(
            new SlingEndCommandEvent().SetArgs(
                CommandEventIds.SlingEnd,
                IngameUtil.GetDelayTick(),
                unit.GUID,
                slot.Id,
                300,
                45,
                2,
                0,
                InstanceDirection.Left,
                GameControlType.Sling,
                false,
                0
            )
        );
        // A shot waits one more second on its way, as every skill command does.
        _world.Tick(CommandEventManager.CommandTickDelay + CommandEventManager.AdditionalTickDelay + 1);
        // This is the control case: the same unit and slot do fire with power 300 and angle 45, so
        // the refusals above came from the values and not from a slot that could not shoot.
        Assert.Equal(before.RemainCount - 1, slot.RemainCount);
        Assert.True(slot.IsCoolTime);
    }

    [Fact]
    public void A_sling_let_go_unused_after_its_ground_was_blasted_away_falls_rather_than_hang()
    {
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, PeerPlayerGUID);
        var machine = unit.GetComponent<CharacterStateComponent>()!;
        // The unit gets 60 ticks to settle, and standing on terrain is asserted before the aim
        // begins. Otherwise the fall at the end could be left over from the spawn.
        _world.Tick(60);
        Assert.True(unit.IsStandOnTerrain());
        unit.ReceiveSlingBeginCharacterCommand(new SlingBeginCommandEvent { EntityGUID = unit.GUID });
        _world.Tick();
        Assert.Equal(CharacterState.Sling, machine.Current);

        // The ground under the aiming unit goes; the aim is then let go with no power, as a cancel sends it.
        var transform = unit.GetComponent<TransformComponent>()!;
        // The terrain is left alone and the unit is moved by 200 in y, which has the same effect
        // on the check: IsStandOnTerrain turns false while the state is still Sling.
        transform.SetPosition(new Point(transform.Position.x, transform.Position.y + 200));
        Assert.False(unit.IsStandOnTerrain());
        var cancel = new SlingEndCommandEvent().SetArgs(
            CommandEventIds.SlingEnd,
            0,
            unit.GUID,
            unit.GetComponent<SkillComponent>()!.SkillList[0].Id,
            0,
            0,
            0,
            0,
            InstanceDirection.Right,
            GameControlType.Sling,
            false,
            0
        );
        unit.ReceiveSlingEndCharacterCommand(cancel);
        _world.Tick();
        // One tick is enough. Ending the sling without power must lead to Falling when there is no
        // ground, since going back to a standing state would leave the unit in the air.
        Assert.Equal(CharacterState.Falling, machine.Current);
    }

    /// <summary>
    /// The text is a run of [mode/skill,skill] groups. One name can cover several modes: survival
    /// fills both 5 and 7. A group without skills adds nothing, and "none" is accepted in either
    /// case. In the last row skill_cannon goes to mode 1, and the unknown skill_nothing becomes
    /// int.MaxValue under 5 and 7, which Distinct folds into one entry.
    /// </summary>
    [Theory]
    [InlineData("none", new int[0], new int[0])]
    [InlineData("NONE", new int[0], new int[0])]
    [InlineData("[classic/skill_armour]", new[] { 3 }, new[] { 12 })]
    [InlineData("[survival/skill_armour,skill_wall]", new[] { 5, 7 }, new[] { 12, 13 })]
    [InlineData("[real]", new int[0], new int[0])]
    [InlineData("[real/skill_cannon][survival/skill_nothing]", new[] { 1, 5, 7 }, new[] { 1, int.MaxValue })]
    public void Passive_skills_are_read_per_mode(string text, int[] modes, int[] firstIds)
    {
        var row = CharacterManager.Instance.CharacterData.FindCharacterInfo(CharacterWorld.BoltId)!;
        // The row comes from the loaded table and may already hold passives, so they are cleared
        // to leave just what this text produces.
        row.PassiveSkillIdByTurnType.Clear();
        row.ParsePassiveSkill(text);
        Assert.Equal(modes, row.PassiveSkillIdByTurnType.Keys.Select(m => (int)m).Order());
        var ids = row.PassiveSkillIdByTurnType.Values.SelectMany(l => l).Distinct().ToArray();
        // int.MaxValue is compared as it stands because it has no table row. Other numbers go from
        // table id to key to mapping id, the form in which the row stores its skills.
        Assert.Equal(firstIds.Select(i => i == int.MaxValue ? i : SkillManager.FindSkillMappingId(Key(i))), ids);
    }

    private static string Key(int id) => SkillManager.FindSkillInfo(id)!.StringKey;

    [Fact]
    public void Both_forms_of_a_row_agree_and_a_float_move_speed_survives_any_culture()
    {
        // German writes a decimal comma, so 1.7 turned into text and back with mixed cultures
        // would not survive. The move speed must still read exactly 1.7.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        var record = new character_table_loader.character_table_data
        {
            int_key = 9,
            string_key = "char_test",
            character_prefab = "char_test",
            character_hp = "100/5/plus",
            character_defence = "10",
            move_speed = 1.7f,
            character_grade = 3,
            death_voice = "NONE",
            game_win_voice = "none",
            passive_skill_id = "[survival/skill_armour]",
        };
        var info = new CharacterInfo(record);
        Assert.Equal(1.7f, info.MoveSpeedStatus.GetLevelStatus(1));
        Assert.Equal(CardGrade.Legend, info.Grade);
        // The voice fields treat the exact text "NONE" as empty but keep a lower-case "none" as a
        // real value, unlike the passive skill text, which accepts both.
        Assert.Equal(string.Empty, info.DeathVoice);
        Assert.Equal("none", info.GameWinVoice);
        // "100/5/plus" starts at 100 and adds 5 for each level above the first, so level 5 gives
        // 100 + 4 * 5 = 120.
        Assert.Equal(120, info.HpStatus.GetLevelStatusToInt(5));
        Assert.Equal(
            new[] { ArenaMode.SurvivalMode, ArenaMode.SurvivalTeamMode },
            info.PassiveSkillIdByTurnType.Keys.Select(k => k).Order().ToArray()
        );
    }

    [Fact]
    public void The_control_state_has_a_bit_for_each_blocking_reason()
    {
        var manager = CharacterManager.Instance;
        Assert.Equal(0, manager.ControlState);
        manager.SetControllerEnable(ControllerEnableFlagType.Turn, false);
        // Each reason owns one bit that is set while it blocks: Turn is 128. After Turn is
        // released, GameStart and Parachute together give 8192 + 1 = 8193, so 128 must be gone
        // from the sum.
        Assert.Equal(128, manager.ControlState);
        manager.SetControllerEnable(ControllerEnableFlagType.Turn, true);
        manager.SetControllerEnable(ControllerEnableFlagType.GameStart, false);
        manager.SetControllerEnable(ControllerEnableFlagType.Parachute, false);
        Assert.Equal(8193, manager.ControlState);
        Assert.False(manager.GetControllerEnable());
        manager.Clear();
        Assert.True(manager.GetControllerEnable());
    }

    /// <summary>
    /// Columns are the unit's team, whether a client exists, whether the unit is the client's own,
    /// the client's team and the expected colour. The own flag wins first. With the client on C,
    /// team C shows (30, 90, 211) and team A gets a different colour. Without a client, C and D
    /// show colours of their own, and E has none in either case.
    /// </summary>
    public static TheoryData<TeamSector, bool, bool, TeamSector, Vector4?> FlagCases =>
        new()
        {
            { TeamSector.C, true, true, TeamSector.C, Character.OwnFlagColor },
            { TeamSector.C, true, false, TeamSector.C, new Vector4(30, 90, 211, 255) },
            { TeamSector.A, true, false, TeamSector.C, new Vector4(255, 228, 0, 255) },
            { TeamSector.B, true, false, TeamSector.C, new Vector4(206, 17, 17, 255) },
            { TeamSector.C, false, false, TeamSector.A, new Vector4(255, 211, 59, 255) },
            { TeamSector.D, false, false, TeamSector.A, new Vector4(255, 59, 220, 255) },
            { TeamSector.E, false, false, TeamSector.A, null },
            { TeamSector.E, true, false, TeamSector.A, null },
        };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void Flags_keep_the_client_side_on_the_first_colour(
        TeamSector team,
        bool hasClient,
        bool own,
        TeamSector clientTeam,
        Vector4? color
    ) => Assert.Equal(color, Character.FlagColor(team, hasClient, own, clientTeam));

    [Fact]
    public void A_player_record_reads_its_members_by_name_and_keeps_defaults_for_the_rest()
    {
        var node = JsonNode.Parse(
            """{"uid": 77, "userName": "Rin", "team": 1, "skin": 3, "costume": [4, 5], "destroyedTick": 900, "unknown": 1}"""
        );
        var info = PlayerInfo.FromJson(node);
        Assert.Equal((77L, "Rin", 1, 3, 900), (info.uid, info.userName, info.team, info.skin, info.destroyedTick));
        Assert.Equal([4, 5], info.costume);
        // Members absent from the JSON become 0 for numbers and an empty string for text, but null
        // for this list, so code that reads equipments must expect null.
        Assert.Equal((0, string.Empty, (List<JsonNode?>?)null), (info.level, info.clanName, info.equipments));
        // The count pins the shape of the record: adding or removing a public property fails here
        // until the number is changed with it.
        Assert.Equal(33, typeof(PlayerInfo).GetProperties().Length);
    }
}
