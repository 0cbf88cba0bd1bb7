using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Characters;

/// <summary>
/// A battle world with the authored character and skill tables, rolling ground to walk on and a player that
/// this client plays; units are made the way the game makes them.
/// </summary>
public sealed class CharacterWorld : IDisposable
{
    public const int BoltId = 1;
    public const int MossyId = 2;
    public const int PipId = 3;
    public const int EmberId = 4;
    public const uint UnitGUID = 40;
    public const int SpawnX = 200;

    public CharacterWorld(ArenaMode mode = ArenaMode.RealMode)
    {
        Battle = new BattleFixture(GameType.Single, mode);
        InstallAuthoredTables();
        CharacterWalk.Terrain = new RollingGround();
        CharacterManager.CharacterCreator = CharacterManager.CreateCharacterEntity;
        IngameUtil.IsPlay = true;
    }

    public BattleFixture Battle { get; }

    /// <summary>The packed character and skill tables, as the game reads them.</summary>
    public static void InstallAuthoredTables()
    {
        SkillManager.SetSkillTable(Packed("skill_table"));
        var characters = new CharacterTableData();
        characters.ParseData(Packed("character_table"));
        CharacterManager.Instance.CharacterData = characters;
    }

    private static TextAsset Packed(string table)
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

    public sealed class RollingGround : ITerrainSurface
    {
        public const int WallX = 900;

        public static int Height(int x) =>
            x >= WallX ? 400
            : x < 300 ? 100
            : x < 500 ? 100 + (x - 300) / 4
            : 150;

        public bool IsTerrain(int x, int y) => y < Height(x);
    }

    public static SpawnPoint Spawn(int x = SpawnX) =>
        new()
        {
            pointID = 1,
            pixelPositionX = x,
            pixelPositionY = 300,
            direction = InstanceDirection.Right,
        };

    public Entity Player(uint guid, PlayerCategory category, int team = 0) =>
        GamePlayerManager.Instance.CreatePlayerEntity(
            guid,
            category,
            new PlayerInfo
            {
                uid = guid,
                userName = "player" + guid,
                level = 1,
                team = team,
            }
        )!;

    public Character Unit(uint guid, int tableId, uint owner, int level = 1, int x = SpawnX) =>
        CharacterManager.Instance.CreateCharacter(guid, tableId, owner, (int)guid, level, Spawn(x))!;

    public static Point Position(Entity? entity) => entity!.GetComponent<TransformComponent>()!.Position;

    public void Tick(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Battle.Tick();
    }

    public void Dispose()
    {
        IngameUtil.IsPlay = false;
        CharacterWalk.Terrain = null;
        Battle.Dispose();
        SkillManager.Reset();
        CharacterManager.CharacterCreator = CharacterManager.CreateCharacterEntity;
    }
}
