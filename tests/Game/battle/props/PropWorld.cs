/*
 * Builds the small battle that the prop tests run in and gives them short ways to add rows, create
 * props and move time on. The constructor resets shared links, builds a stage with flat or stepped
 * ground and clears the prop table; AddRow then fills a table of its own and hands it to the
 * manager. Create and Preview wrap a prop id in a skill and go through the manager, so a row must
 * be added before its id is used. The manager is shared by the whole process, which is why the
 * table is cleared on both setup and disposal.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;

namespace Velmorak.Game.Tests.BattleProps;

/// <summary>
/// A 3000 x 1500 stage whose ground is solid below y = 200, with prop rows written in the test. Props are
/// made through the manager, as skills make them; no prop object is spawned, so animations have no length.
/// </summary>
public sealed class PropWorld : IDisposable
{
    public const int Width = 3000;
    public const int Height = 1500;
    public const int Ground = 200;
    public const int Ledge = 400;
    public const int LedgeEnd = 800;

    /// <summary>
    /// Grows by one record per AddRow and belongs to this world alone.
    /// </summary>
    private readonly prop_table_loader _rows = new();

    /// <summary>A world whose ground rises to <see cref="Ledge"/> left of <see cref="LedgeEnd"/> when asked.</summary>
    public PropWorld(ArenaMode mode = ArenaMode.RealMode, bool withLedge = false)
    {
        EnvironmentLinks.Reset();
        Stage = new StageWorld();
        // Set before Build, so the stage is built with the mode already in place.
        Stage.Battle.Info.PlayArenaMode = mode;
        // With a ledge the mask is 400 high: columns left of 800 are solid all the way up, the
        // others only below 200. Without one, a mask 200 high is solid throughout.
        Stage.AddTemplate(
            "ground",
            withLedge
                ? StageWorld.Mask(Width, Ledge, (x, y) => y < Ground || x < LedgeEnd)
                : StageWorld.Mask(Width, Ground, (_, _) => true)
        );
        Stage.Build(Width, Height, StageWorld.Piece("ground", 0, 0));
        Manager.ResetPropTable();
    }

    public StageWorld Stage { get; }

    public BattleFixture Battle => Stage.Battle;

    /// <summary>
    /// The singleton itself, not a copy for this world: what one test leaves in it, the next would
    /// see.
    /// </summary>
    public static PropManager Manager => PropManager.Instance;

    /// <summary>Adds a row of the category; the table is read again, so later rows are seen at once.</summary>
    public int AddRow(
        PropCategory category,
        int repeatFrequency = 0,
        int repeatCount = 0,
        int durationTime = 0,
        string turnType = "none",
        int durationTurn = 0,
        int radiusX = 20,
        int radiusY = 20,
        int hp = 1,
        bool gravity = false,
        int terrainRadius = 0,
        string classicFinal = "none"
    )
    {
        // Ids count up from 1. Rows are never taken out, so the count plus one is always free.
        var id = _rows.Infos.Count + 1;
        _rows.Infos.Add(
            Row(
                id,
                category,
                repeatFrequency,
                repeatCount,
                durationTime,
                turnType,
                durationTurn,
                radiusX,
                radiusY,
                hp,
                gravity,
                terrainRadius,
                classicFinal
            )
        );
        Manager.SetPropTable(_rows);
        return id;
    }

    /// <summary>A prop row of the category, for worlds that build their own table.</summary>
    public static prop_table_loader.prop_table_data Row(
        int id,
        PropCategory category,
        int repeatFrequency = 0,
        int repeatCount = 0,
        int durationTime = 0,
        string turnType = "none",
        int durationTurn = 0,
        int radiusX = 20,
        int radiusY = 20,
        int hp = 1,
        bool gravity = false,
        int terrainRadius = 0,
        string classicFinal = "none"
    ) =>
        new()
        {
            object_battle_id = id,
            string_key = "prop_" + id,
            object_category = category.ToString(),
            object_prefab = "none",
            spawn_effect_direction = "none",
            maintain_type = "time",
            is_subordinate_object = "False",
            object_hp = hp,
            is_apply_gravity = gravity ? "True" : "False",
            is_apply_wind_ground = "False",
            is_apply_wind_air = "False",
            is_following_owner = "False",
            maintain_duration_time = durationTime,
            maintain_duration_turn_type = turnType,
            maintain_duration_turn = durationTurn,
            function_repeat_frequency = repeatFrequency,
            function_repeat_count = repeatCount,
            terrain_radius = terrainRadius,
            object_radius_x = radiusX,
            object_radius_y = radiusY,
            effectiverange_effect = "none",
            hit_effect = "none",
            remove = "True",
            classic_final_prop = classicFinal,
            object_layer = 1,
        };

    /// <summary>
    /// The prop id serves as both skill id and table id. With no extra skills given, AddSkills is
    /// an empty array, not null.
    /// </summary>
    public static Skill SkillOf(int propId, params Skill[] addSkills) =>
        new()
        {
            Type = Skill.SkillType.prop,
            Id = propId,
            SkillTableId = propId,
            AddSkills = addSkills,
        };

    /// <summary>
    /// No tick runs here, so a new prop has yet to work through its states; tests tick once or
    /// twice before they expect Idle.
    /// </summary>
    public static Prop Create(
        int propId,
        Point at,
        InstanceDirection direction = InstanceDirection.Right,
        uint owner = EntityGuid.None,
        params Skill[] addSkills
    ) => Manager.CreatePropEntity(SkillOf(propId, addSkills), owner, direction, at, 1, null, 7)!;

    /// <summary>
    /// Takes its GUID from the effect range instead of letting the manager choose, and has no
    /// owner.
    /// </summary>
    public static Prop Preview(int propId, Point at) =>
        Manager.CreatePropEntity(
            EntityManager.Instance.GetEffectGUID(),
            SkillOf(propId),
            EntityGuid.None,
            InstanceDirection.Right,
            at,
            1,
            null,
            -1,
            isPreview: true
        )!;

    /// <summary>
    /// Not for previews: they carry no state component, so this would throw.
    /// </summary>
    public static int StateOf(Prop prop) => prop.GetComponent<StateComponent>()!.CurrentState;

    /// <summary>
    /// Runs whole battle ticks one after another; a count of zero does nothing.
    /// </summary>
    public void Tick(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Battle.Tick();
    }

    public void Dispose()
    {
        // The table is cleared while the stage still exists, and only then is the stage taken
        // down.
        Manager.ResetPropTable();
        Stage.Dispose();
    }
}
