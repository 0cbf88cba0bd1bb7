/*
 * Sets up the battle that gear and shield tests run in and offers short ways to fill it. A test
 * builds it with a mode, adds rows with AddGear or AddShield, and passes the returned ids to
 * Create or Summon, which go through the shared managers. Tick then moves the battle on and
 * StateOf reads where a gear stands. The managers outlive a world, so their tables are reset both
 * when it is built and when it is disposed, and a test has to dispose it.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;

namespace Velmorak.Game.Tests.Gears;

/// <summary>
/// A 3000 x 1500 stage with solid ground below y = 200, gear and shield rows written in the test, and the
/// gear system of the mode. No object is spawned, so animations have no length and states pass in a tick.
/// </summary>
public sealed class GearWorld : IDisposable
{
    public const int Width = 3000;
    public const int Height = 1500;
    public const int Ground = 200;

    /// <summary>
    /// Each world has its own loaders, so ids start at 1 again for each test and follow the order
    /// in which rows are added.
    /// </summary>
    private readonly gear_table_loader _gears = new();
    private readonly shield_table_loader _shields = new();

    public GearWorld(ArenaMode mode = ArenaMode.RealMode)
    {
        Stage = new StageWorld();
        // The mode is set before the stage is built and before any gear is created, because the
        // gears made later depend on it.
        Stage.Battle.Info.PlayArenaMode = mode;
        // Every pixel of the 3000 x 200 mask is solid, and the piece lies at the stage's origin.
        Stage.AddTemplate("ground", StageWorld.Mask(Width, Ground, (_, _) => true));
        Stage.Build(Width, Height, StageWorld.Piece("ground", 0, 0));
        GearManager.Instance.ResetGearTable();
        ShieldManager.Instance.ResetShieldTable();
        var systems = EntitySystemManager.Instance;
        // At most one gear system is created. ClassicTurnMode passes neither condition and gets
        // none; other turn arenas get GearTurnSystem, and of the remaining modes all but
        // SignatureClassicMode get GearSystem.
        if (Gear.IsTurnArena(mode) && mode != ArenaMode.ClassicTurnMode)
            systems.CreateSystem<GearTurnSystem>();
        else if (mode is not (ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode))
            systems.CreateSystem<GearSystem>();
    }

    public StageWorld Stage { get; }

    public BattleFixture Battle => Stage.Battle;

    public static GearManager Gears => GearManager.Instance;

    public static ShieldManager Shields => ShieldManager.Instance;

    /// <summary>
    /// The defaults describe a gear that acts by delay, has three uses and 100 hit points, and
    /// looks for enemy characters in a circle. With the shape "rect", angleMax and angleMin are the
    /// width and height of the detection area.
    /// </summary>
    public int AddGear(
        string activeType = "delay",
        int repeatCount = 3,
        int reloadMilliseconds = 1000,
        string shape = "circle",
        int angleMax = 360,
        int angleMin = 0,
        string maintainType = "hp",
        string turnType = "turn",
        int repeatTurn = 1,
        string hp = "100",
        string priority = "none",
        string target = "character"
    )
    {
        var id = _gears.Infos.Count + 1;
        _gears.Infos.Add(
            new()
            {
                object_gear_id = id,
                string_key = "gear_" + id,
                object_prefab = "none",
                skill_active_type = activeType,
                skill_target = "team_enemy",
                target_category = target,
                gear_collider = 30,
                spawn_effect_direction = "none",
                despawn_effect_direction = "none",
                maintain_type = maintainType,
                is_subordinate_object = "False",
                maintain_duration_time = 20000,
                maintain_duration_turn_type = "turn",
                maintain_duration_turn = 4,
                object_hp = hp,
                gear_range_effect_prefab = "none",
                function_condition_shape = shape,
                function_condition_angle_max = angleMax,
                function_condition_angle_min = angleMin,
                function_condition_distance = 150,
                function_repeat_time = 1000,
                function_repeat_turn_type = turnType,
                function_repeat_turn = repeatTurn,
                function_repeat_count = repeatCount,
                ope_effectiverange_effect = "none",
                ope_hit_effect = "none",
                gear_animation_type = "none",
                intercept_priority = priority,
                function_reload_time = reloadMilliseconds,
                hp_bar_active = "True",
                useable_state_effect = "none",
                disable_state_effect = "none",
            }
        );
        // Handed over after each addition, with all rows so far, so that the new id can be used at
        // once.
        Gears.SetGearTable(_gears);
        return id;
    }

    public int AddShield(
        int radius = 100,
        int angleMax = 90,
        int angleMin = 0,
        string durability = "20",
        string maintainType = "hp",
        string type = "physical",
        int group = 1,
        bool overlap = false
    )
    {
        // Shields are counted apart from gears, so a shield and a gear may both have the id 1.
        var id = _shields.Infos.Count + 1;
        _shields.Infos.Add(
            new()
            {
                object_shield_id = id,
                string_key = "shield_" + id,
                object_prefab = "none",
                spawn_effect_direction = "none",
                despawn_effect_direction = "none",
                shield_layer_count = 1,
                is_subordinate_object = "False",
                maintain_duration_time = 10000,
                maintain_duration_turn_type = "turn",
                maintain_duration_turn = 2,
                is_following_owner = "False",
                is_wall = "False",
                is_reflect_neutral = "False",
                is_overlap = overlap ? "True" : "False",
                shield_type = type,
                shield_radius = radius,
                shield_set_angle_max = angleMax,
                shield_set_angle_min = angleMin,
                durability = durability,
                maintain_type = maintainType,
                shield_pass_effect = "none",
                shield_hit_effect = "none",
                group = group,
            }
        );
        // As with gears, the row can be used only after the manager has been given the loader.
        Shields.SetShieldTable(_shields);
        return id;
    }

    /// <summary>
    /// Both Id and SkillTableId take the row's id, so the skill leads straight to the gear or
    /// shield row added before.
    /// </summary>
    public static Skill SkillOf(Skill.SkillType type, int id, params Skill[] addSkills) =>
        new()
        {
            Type = type,
            Id = id,
            SkillTableId = id,
            AddSkills = addSkills,
        };

    /// <summary>
    /// Returns null in the classic modes, so a test that expects a gear has to add the null check
    /// or the ! itself.
    /// </summary>
    public static Gear? Create(int gearId, Point at, uint owner = EntityGuid.None) =>
        Gears.CreateGearEntity(SkillOf(Skill.SkillType.gear, gearId), owner, InstanceDirection.Right, at, 1, 7);

    /// <summary>
    /// Unlike Create, this asserts that a shield came back; a null would surface only where the
    /// test first uses it.
    /// </summary>
    public static Shield Summon(int shieldId, uint owner, Point touch) =>
        Shields.CreateShieldEntity(
            SkillOf(Skill.SkillType.shield, shieldId),
            owner,
            InstanceDirection.Right,
            touch,
            1
        )!;

    /// <summary>A bare entity of a category at a point, on a team, with hit points.</summary>
    public static Entity Thing(EntityCategory category, Point at, TeamSector team = TeamSector.B, int hp = 100)
    {
        // The entity gets just the four components added below: enough for category, team, place
        // and hit points, but with no state machine or body.
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID(), EntityGuid.None)!;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, category);
        entity.AddComponent<TeamInfoComponent>().Team = team;
        entity.AddComponent<TransformComponent>().Initialize(at, InstanceDirection.Right);
        entity.AddComponent<HealthComponent>().SetMaxHealthPoint(hp);
        return entity;
    }

    /// <summary>
    /// Only for gears with a state machine: a preview has no GearStateComponent, and reading its
    /// state here would throw.
    /// </summary>
    public static GearState StateOf(Gear gear) => gear.GetComponent<GearStateComponent>()!.GetCurrentState();

    /// <summary>
    /// Thirty ticks make one second, so a reload of 1000 milliseconds lasts 30 of them. A count of
    /// zero does nothing.
    /// </summary>
    public void Tick(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Battle.Tick();
    }

    public void Dispose()
    {
        // The tables go first and the stage last, as the stage owns the battle that they were used
        // in.
        GearManager.Instance.ResetGearTable();
        ShieldManager.Instance.ResetShieldTable();
        // A test may lay props beside its gears: their table goes too, or later battles play on it.
        PropManager.Instance.ResetPropTable();
        Stage.Dispose();
    }
}
