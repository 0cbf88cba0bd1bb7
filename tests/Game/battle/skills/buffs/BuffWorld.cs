/*
 * Builds the battle that the buff tests run in and records what the buffs announce. The
 * constructor sets up the stage, empties the skill tables and starts listening; a test then lays
 * ground if it needs any, makes units or things, and passes the link from Option to a unit's
 * BuffComponent. Tick drives the battle, and Icons, CoolTimes and Messages fill up in the order
 * the events arrive. Tables and event manager are shared singletons, so Dispose must run before
 * another world is built.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;

namespace Velmorak.Game.Tests.Buffs;

/// <summary>
/// A battle with a stage, option rows made in code and units that hold buffs; it hears the buff icon,
/// cool-time and message notifications.
/// </summary>
public sealed class BuffWorld : IDisposable
{
    /// <summary>
    /// The hit circle's centre is lifted by this much too, so a unit's position is the bottom of
    /// its circle: at y 100 the circle spans 100 to 140.
    /// </summary>
    public const int UnitRadius = 20;
    public const int UnitClimb = 10;

    // Things get GUIDs of their own, clear of the units' small ones.
    private uint _nextThing = 5000;

    /// <summary>
    /// Holds all rows made so far, because SetTables is given the full list each time; links to
    /// earlier options keep their rows.
    /// </summary>
    private readonly List<skill_option_table_loader.skill_option_table_data> _options = [];

    public BuffWorld(ArenaMode mode = ArenaMode.RealMode)
    {
        // The stage comes first, since Battle is reached through it and the arena mode is set on
        // its info.
        Stage = new StageWorld();
        Battle.Info.PlayArenaMode = mode;
        SkillManager.Reset();
        SkillManager.SetTables([], []);
        Events.AddObserver<SetBuffIconSubject>(OnIcon);
        Events.AddObserver<SetBuffCoolTimeSubject>(OnCoolTime);
        Events.AddObserver<SetMessageByIDSubject>(OnMessage);
    }

    public StageWorld Stage { get; }

    public BattleFixture Battle => Stage.Battle;

    /// <summary>
    /// Only ever appended to here, so a test that adds several buffs sees the entries of them all.
    /// </summary>
    public List<(uint Target, uint Option, bool Shown)> Icons { get; } = [];

    public List<float> CoolTimes { get; } = [];

    public List<int> Messages { get; } = [];

    private static GameEventManager Events => GameEventManager.Instance;

    /// <summary>An option row of a function, with whatever else the test says; the tables are rebuilt.</summary>
    public Skill Option(
        int id,
        SkillOptionFunction function,
        string values = "[0]",
        int group = 0,
        bool overlap = false,
        int timeMs = 0,
        int tickMs = 0,
        MaintainTurnType turnType = MaintainTurnType.none,
        int turn = 0,
        int tickTurnMs = 0,
        bool firstTime = false,
        SkillOptionType type = SkillOptionType.buff,
        Skill[]? children = null
    )
    {
        // An id used again replaces its row, so one test can redefine an option without leaving
        // two rows under the same key. Links find the row by id, so an older link then leads to
        // the new row.
        _options.RemoveAll(o => o.int_key == id);
        _options.Add(
            Row(id, function, values, group, overlap, timeMs, tickMs, turnType, turn, tickTurnMs, firstTime, type)
        );
        SkillManager.SetTables(_options, []);
        return Link(id, children);
    }

    /// <summary>The script item that carries an option.</summary>
    public static Skill Link(int id, Skill[]? children = null) =>
        new()
        {
            Type = Skill.SkillType.option,
            Id = id,
            SkillTableId = 900,
            AddSkills = children ?? [],
        };

    /// <summary>
    /// Builds a row without registering it, so it can also be added to another set of rows. Enums
    /// and booleans are written as text, as the table record's fields are strings; numbers go in as
    /// given, with times in milliseconds.
    /// </summary>
    public static skill_option_table_loader.skill_option_table_data Row(
        int id,
        SkillOptionFunction function,
        string values = "[0]",
        int group = 0,
        bool overlap = false,
        int timeMs = 0,
        int tickMs = 0,
        MaintainTurnType turnType = MaintainTurnType.none,
        int turn = 0,
        int tickTurnMs = 0,
        bool firstTime = false,
        SkillOptionType type = SkillOptionType.buff
    ) =>
        new()
        {
            int_key = id,
            string_key = "opt_" + id,
            skill_target = "self",
            skill_type = type.ToString(),
            function_type = function.ToString(),
            function_value = values,
            function_group = group,
            overlap = overlap ? "True" : "False",
            remove = "True",
            happen_condition = "none",
            maintain_duration_time = timeMs,
            maintain_duration_tick_time = tickMs,
            maintain_duration_turn_type = turnType.ToString(),
            maintain_duration_turn = turn,
            maintain_duration_tick_turn = tickTurnMs,
            buff_casting_effect = "none",
            buff_duration_effect = "none",
            buff_hit_effect = "none",
            buff_vanishing_effect = "none",
            buff_icon_atlas_name = "icons_buff",
            buff_icon_image_name = "buff_" + id,
            first_time_action = firstTime ? "True" : "False",
            classic_final_turn = "False",
        };

    /// <summary>A unit with a buff component, standing at a point.</summary>
    public TestUnit Unit(uint guid, Point position, TeamSector team = TeamSector.A)
    {
        // The spawn point sets the first position. The transform is read further down without
        // being added here, so the unit must come with one.
        var unit = TestUnit.Create(
            guid,
            EntityGuid.None,
            new SpawnPoint
            {
                pixelPositionX = position.x,
                pixelPositionY = position.y,
                direction = InstanceDirection.Right,
            }
        );
        unit.AddComponent<TeamInfoComponent>().Team = team;
        unit.ClimbBuff = UnitClimb;
        var body = unit.AddComponent<Box2DComponent>();
        body.AddCircleCollider(
            EntityCategory.Character,
            ColliderType.Hit,
            UnitRadius,
            new System.Numerics.Vector2(0f, UnitRadius),
            Character.ColliderTargets,
            null,
            false
        );
        // Syncing is turned on before the body gets its position.
        body.EnableSyncTransform();
        body.InitPosition(position);
        unit.GetComponent<TransformComponent>()!.CenterOffset = Character.UnitCenterOffset;
        unit.AddComponent<BuffComponent>();
        // Registered last, when the unit already has its team, body and buff component.
        CharacterManager.Instance.AddCharacter(unit);
        return unit;
    }

    /// <summary>An entity of a category with a transform and a buff component.</summary>
    public Entity Thing(EntityCategory category, Point position, uint owner = EntityGuid.None)
    {
        // Each call takes the next GUID from 5000 up. Unlike a unit, a thing gets no collider and
        // is not put in CharacterManager.
        var entity = EntityManager.Instance.CreateEntity(_nextThing++, owner)!;
        entity.AddComponent<EntityInfoComponent>().Initialize(owner, category);
        entity.AddComponent<TransformComponent>().Initialize(position);
        entity.AddComponent<BuffComponent>();
        return entity;
    }

    /// <summary>
    /// Only for entities that have a BuffComponent; without one the caller gets null in spite of
    /// the return type.
    /// </summary>
    public static BuffComponent Buffs(Entity entity) => entity.GetComponent<BuffComponent>()!;

    /// <summary>Flat ground whose top row is <paramref name="top"/>, across a stage of the given width.</summary>
    public void Ground(int width = 600, int top = 99, int height = 300) => Terrain(width, height, (_, y) => y <= top);

    /// <summary>A stage whose solid pixels the rule gives, y up.</summary>
    public void Terrain(int width, int height, Func<int, int, bool> solid)
    {
        // The template must be added before Build, which refers to it by name.
        Stage.AddTemplate("ground", StageWorld.Mask(width, height, solid));
        Stage.Build(width, height, StageWorld.Piece("ground", 0, 0));
    }

    public void Tick(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Battle.Tick();
    }

    public void Dispose()
    {
        // The event manager outlives this world, so handlers left in place would go on filling the
        // lists of a finished test. They come off before the stage is torn down.
        Events.RemoveObserver<SetBuffIconSubject>(OnIcon);
        Events.RemoveObserver<SetBuffCoolTimeSubject>(OnCoolTime);
        Events.RemoveObserver<SetMessageByIDSubject>(OnMessage);
        SkillManager.Reset();
        Stage.Dispose();
    }

    private void OnIcon(SetBuffIconSubject s) => Icons.Add((s.GUID, s.BuffID, s.IsShow));

    private void OnCoolTime(SetBuffCoolTimeSubject s) => CoolTimes.Add(s.Percent);

    private void OnMessage(SetMessageByIDSubject s) => Messages.Add(s.StringID);
}
