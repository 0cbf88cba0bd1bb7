using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Characters;

/// <summary>
/// A battle world with the authored character and skill tables, a stage of rolling ground to walk on (a hole
/// to fall through at <see cref="HoleX"/>) and the players a test makes; units are made the way the game makes them.
/// </summary>
public sealed class CharacterWorld : IDisposable
{
    public const int BoltId = 1;
    public const int MossyId = 2;
    public const int PipId = 3;
    public const int EmberId = 4;
    public const uint UnitGUID = 40;
    public const int SpawnX = 200;

    /// <param name="stageWidth">A wider field goes on past the rolling ground on its far level.</param>
    /// <param name="extra">More solid ground besides the rolling ground, such as a platform over it.</param>
    public CharacterWorld(
        ArenaMode mode = ArenaMode.RealMode,
        int stageWidth = StageWidth,
        Func<int, int, bool>? extra = null
    )
    {
        Battle = new BattleFixture(GameType.Single, mode);
        InstallAuthoredTables();
        _stageWidth = stageWidth;
        _extra = extra;
        BuildStage(stageWidth, extra);
        CharacterManager.CharacterCreator = CharacterManager.CreateCharacterEntity;
        IngameUtil.IsPlay = true;
    }

    public BattleFixture Battle { get; }

    private readonly int _stageWidth;
    private readonly Func<int, int, bool>? _extra;

    /// <summary>The packed character and skill tables, as the game reads them.</summary>
    public static void InstallAuthoredTables()
    {
        // Skill scripts name shells and options by key, so those go first.
        ShellManager.Instance.SetShellControlTable(Packed("shell_table"));
        SkillManager.SkillOptionTableData.ParseData(Packed("skill_option_table"));
        SkillManager.SetSkillTable(Packed("skill_table"));
        GameModeManager.Instance.SurvivalSkillOpenTable.ParseData(Packed("survival_skillopen_set"));
        var characters = new CharacterTableData();
        characters.ParseData(Packed("character_table"));
        CharacterManager.Instance.CharacterData = characters;
    }

    public static TextAsset Packed(string table)
    {
        var file = Path.Combine("tables", "battle", table + ".xml");
        var path = Path.Combine(Engine.Hosting.ContentLocator.Find(), file);
        // A build outside the repository finds the packed content beside these sources.
        if (!File.Exists(path))
            path = Path.Combine(SourceRoot(), Engine.Hosting.ContentLocator.PackedFolderName, file);
        return File.Exists(path)
            ? new TextAsset(table, File.ReadAllBytes(path))
            : throw new FileNotFoundException("packed table " + table + " (run ./dev pack)", path);
    }

    private static string SourceRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", ".."));

    public const int StageWidth = 1200;
    public const int StageHeight = 600;

    /// <summary>A shaft through the ground, wider than a unit's footing, down to the stage's floor.</summary>
    public const int HoleX = 1100;

    public const int HoleHalfWidth = 20;

    /// <summary>A ledge the height of the ground, over a pit: a unit that falls there lands on the pit's floor.</summary>
    public const int PitX = 1000;

    public const int PitFloor = 60;

    public sealed class RollingGround : ITerrainSurface
    {
        public const int WallX = 900;

        public static int Height(int x) =>
            Math.Abs(x - HoleX) <= HoleHalfWidth ? 0
            : Math.Abs(x - PitX) <= HoleHalfWidth ? PitFloor
            : x >= WallX && x < PitX - HoleHalfWidth ? 400
            : x >= PitX + HoleHalfWidth ? 150
            : x < 300 ? 100
            : x < 500 ? 100 + (x - 300) / 4
            : 150;

        public bool IsTerrain(int x, int y) => y < Height(x);
    }

    /// <summary>The rolling ground as the stage's own terrain, so that walking, falling and landing all meet it.</summary>
    private static void BuildStage(int stageWidth, Func<int, int, bool>? extra)
    {
        var pool = new SceneObject("CharacterStagePool").AddBehaviour<StageDynamicPool>();
        GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Stage, pool);
        pool.Enter(
            "ground",
            pool.CreateTerrainTemplate(
                "ground",
                StageWorld.Mask(
                    stageWidth,
                    StageHeight,
                    (x, y) => y < RollingGround.Height(x) || extra?.Invoke(x, y) == true
                )
            )
        );
        pool.LoadTemplates([], [], []);
        StageDataManager.Instance.SetStageData(
            new StageData
            {
                stageName = "rolling",
                pixelWidth = stageWidth,
                pixelHeight = StageHeight,
                terrainObjects = [StageWorld.Piece("ground", 0, 0)],
                spawnSets = [],
            }
        );
        StageManager.Instance.CreateStage("rolling", string.Empty);
        CharacterWalk.Terrain = StageTerrainSurface.Instance;
    }

    public static SpawnPoint Spawn(int x = SpawnX) =>
        new()
        {
            pointID = 1,
            pixelPositionX = x,
            pixelPositionY = 300,
            direction = InstanceDirection.Right,
        };

    public Entity Player(uint guid, PlayerCategory category, int team = 0, int skin = 0) =>
        GamePlayerManager.Instance.CreatePlayerEntity(
            guid,
            category,
            new PlayerInfo
            {
                uid = guid,
                userName = "player" + guid,
                level = 1,
                team = team,
                skin = skin,
            }
        )!;

    public Character Unit(uint guid, int tableId, uint owner, int level = 1, int x = SpawnX) =>
        CharacterManager.Instance.CreateCharacter(guid, tableId, owner, (int)guid, level, Spawn(x))!;

    public static Point Position(Entity? entity) => entity!.GetComponent<TransformComponent>()!.Position;

    /// <summary>
    /// Fires the unit's skill of this key to the right as a player's sling does, through the command queue; the
    /// unit must hold the skill.
    /// </summary>
    public static void Sling(Character own, string skill, float power, float angle)
    {
        var skillId = SkillManager.FindSkillMappingId(skill);
        Assert.Contains(skillId, own.GetComponent<SkillComponent>()!.SkillList.Select(s => s.Id));
        CommandEventManager.Instance.SendCommand(
            new SlingEndCommandEvent().SetArgs(
                CommandEventIds.SlingEnd,
                IngameUtil.GetDelayTick(),
                own.GUID,
                skillId,
                power,
                angle,
                0,
                0,
                InstanceDirection.Right,
                GameControlType.Sling,
                false,
                0
            )
        );
    }

    /// <summary>Ends the battle and starts the next one in the same run, on the same ground.</summary>
    public void Restart()
    {
        Battle.Restart();
        BuildStage(_stageWidth, _extra);
    }

    public void Tick(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Battle.Tick();
    }

    public void Dispose()
    {
        IngameUtil.IsPlay = false;
        CharacterWalk.Terrain = StageTerrainSurface.Instance;
        Battle.Dispose();
        SkillManager.Reset();
        CharacterManager.CharacterCreator = CharacterManager.CreateCharacterEntity;
    }
}
