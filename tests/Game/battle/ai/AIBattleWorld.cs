using System.Globalization;
using System.Text;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.Session;
using VX.Table;

namespace Velmorak.Game.Tests.BattleAI;

/// <summary>The computer player tests play whole battle scenes: one engine, one battle at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AIBattleCollection
{
    public const string Name = "Battle AI";
}

/// <summary>
/// A solo duel on the packed stage, as the session tests drive it, in a chosen mode and with the two items
/// of the item table in every unit's slots. The computer's dice are seeded so that a failure can be replayed.
/// </summary>
public sealed class AIBattleWorld : IDisposable
{
    public const int Seed = 20261228;

    private readonly SessionWorld _session = new();

    public AIBattleWorld() => AIRandom.Use(new Random(Seed));

    public SessionWorld Session => _session;

    public IEnumerable<string> Errors => _session.Errors;

    /// <summary>The errors the computer players logged.</summary>
    public IEnumerable<string> AIErrors => _session.Errors.Where(e => e.Contains("AI", StringComparison.Ordinal));

    /// <summary>The shots the unit's computer control has sent, 0 without one.</summary>
    public static int ShotsOf(Character unit) =>
        unit.GetComponent<AIControlComponent>()?.SkillActionController?.FireCount ?? 0;

    /// <summary>A duel of the session's unit against the computer's, by default the same unit.</summary>
    public void StartDuel(IngameConfig.GameMode mode, string? computerUnit = null, string stage = SessionWorld.Stage)
    {
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Single };
        IngameConfig.SceneSettings = config =>
        {
            config.SingleGameCharacter = SessionWorld.Unit;
            config.SingleGameMapName = stage;
            config.VersusMode = IngameConfig.VersusPlayer.OneVsOne;
            config.SelectedGameMode = mode;
            config.SingleGameItems[0] = "item_repair";
            config.SingleGameItems[1] = "item_power";
        };
        _session.Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        if (computerUnit is not null)
            SetComputerUnit(computerUnit);
        Assert.True(_session.RunUntilPlaying(), string.Join("\n", _session.Errors));
    }

    /// <summary>The scene has described the battle and loads it on the next frames: the other side plays this unit.</summary>
    private static void SetComputerUnit(string key)
    {
        var info = IngameUtil.CurrentIngameInfo;
        var id = CharacterManager.Instance.CharacterData.FindCharacterMappingKey(key);
        Assert.NotEqual(CharacterTableData.InvalidValue, id);
        foreach (var tank in info.TankInfoList)
            if (info.PlayerInfoList.Find(player => player.uid == tank.uid)?.team is { } team && team != 0)
                tank.attrIdx = id;
    }

    /// <summary>The local player's unit and the computer's.</summary>
    public (Character Mine, Character Theirs) Units()
    {
        var mine = CharacterManager.Instance.GetClientCharacter()!;
        var theirs = CharacterManager.Instance.Characters.First(c => c != mine);
        return (mine, theirs);
    }

    /// <summary>
    /// An AI table of one row for each of the three computer profiles: the row's index, then the same
    /// <paramref name="columns"/> in each. The table comes back from the pack when the world is disposed.
    /// </summary>
    public static TextAsset ProfileRows(string table, string columns) =>
        new(
            table,
            Encoding.UTF8.GetBytes(
                "<rows>"
                    + string.Concat(Enumerable.Range(1, 3).Select(i => $"<row><index>{i}</index>{columns}</row>"))
                    + "</rows>"
            )
        );

    /// <summary>The unit's computer control's shooting part; the unit must be a computer's.</summary>
    public static AISkillActionController SkillAction(Character unit) =>
        unit.GetComponent<AIControlComponent>()!.SkillActionController!;

    /// <summary>
    /// Every profile's hit chance becomes <paramref name="chance"/>; the computer's control is set up again to read
    /// it. Answers the computer's unit.
    /// </summary>
    public Character ComputerWithHitChance(float chance)
    {
        var text = chance.ToString(CultureInfo.InvariantCulture);
        GamePlayerManager.Instance.AIShellHitRangeTable.ParseData(
            ProfileRows(
                "ai_shell_hit_range_table",
                "<type>default_value</type><value>0</value>"
                    + $"<ai_shellhitrange>{text}</ai_shellhitrange><user_shellhitrange>{text}</user_shellhitrange>"
            )
        );
        var (_, theirs) = Units();
        var player = theirs.GetComponent<EntityInfoComponent>()!.PlayerGUID;
        GamePlayerManager.Instance.SetAICharacter(player, false);
        GamePlayerManager.Instance.SetAICharacter(player, true);
        return theirs;
    }

    /// <summary>Stands the unit on the ground at so many pixels across from the other, its avatar with it.</summary>
    public static void PlaceBeside(Character mover, Character anchor, int dx) =>
        PlaceAt(mover, anchor.GetComponent<TransformComponent>()!.Position.x + dx);

    /// <summary>Stands the unit on the top ground at that x, its avatar with it.</summary>
    public static void PlaceAt(Character mover, int x)
    {
        var y = TerrainEntityManager.Instance.GetTerrainSurfaceHeight(x, StageManager.Instance.MaxPoint.y);
        foreach (var entity in new Entity?[] { mover, mover.GetAvatarEntity() })
            if (entity?.GetComponent<TransformComponent>() is { } transform)
                transform.SetPosition(x, y);
        mover.GetComponent<Box2DComponent>()?.InitPosition(new Point(x, y));
    }

    public void Run(double seconds) => _session.Run(seconds);

    private readonly List<(shell_table_loader.shell_table_data Row, string? Distance)> _reaches = [];

    /// <summary>
    /// Gives the curved shells the shorter reach that the test's field was laid out for, for the rest of the test,
    /// so that the field still holds a target out of reach.
    /// </summary>
    public void ShortenCurvedReach(float rate)
    {
        var table = (shell_table_loader)TableManager.GetTableByScriptableObject(nameof(TableName.shell_table))!;
        foreach (var row in table.Infos.Where(r => r.flight_type is 0 or 6))
        {
            _reaches.Add((row, row.shell_distance));
            var reach = float.Parse(row.shell_distance ?? "0", CultureInfo.InvariantCulture) * rate;
            SetReach(row, ((int)reach).ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void SetReach(shell_table_loader.shell_table_data row, string? distance)
    {
        row.shell_distance = distance;
        ShellManager.Instance.ShellControlTableData.Add(new ShellInfo(row));
    }

    /// <summary>A test may rewrite an AI table; the next battle of the run reads the packed rows again.</summary>
    private static void RestoreTables()
    {
        var players = GamePlayerManager.Instance;
        players.SetAIControlTable(TableManager.GetTableByScriptableObject(nameof(TableName.ai_control_table)));
        players.SetAINewConditionTable(TableManager.GetTableByScriptableObject(nameof(TableName.ai_condition_table)));
        players.SetAITargetTable(TableManager.GetTableByScriptableObject(nameof(TableName.ai_target_table)));
        players.SetAIShellHitRangeTable(
            TableManager.GetTableByScriptableObject(nameof(TableName.ai_shell_hit_range_table))
        );
        players.SetAIEmoticonTable(TableManager.GetTableByScriptableObject(nameof(TableName.ai_emoticon_table)));
    }

    /// <summary>Runs until the condition holds, for at most the given battle time; answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        for (var t = 0.0; t < seconds && !condition(); t += SessionWorld.FrameSeconds)
            _session.Step();
        return condition();
    }

    public void Dispose()
    {
        // Latest first, so that a reach shortened twice ends at its packed value.
        for (var i = _reaches.Count - 1; i >= 0; i--)
            SetReach(_reaches[i].Row, _reaches[i].Distance);
        RestoreTables();
        AIRandom.Use(null);
        _session.Dispose();
    }
}
