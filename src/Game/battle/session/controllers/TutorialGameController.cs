using System.Globalization;
using Velmorak.Social;

namespace Velmorak.Battle;

/// <summary>
/// The tutorial battle: the local player against one scripted opponent on the tutorial stage, both described
/// by the in-game tutorial manager. No player is driven by the computer flag; the tutorial's own steps drive
/// the opponent.
/// </summary>
public sealed class TutorialGameController : StandaloneGameController
{
    public const string EnemyNameSeparator = "_";
    public const int EnemyNameCount = 3;
    private const int PlayerCount = 2;

    /// <summary>The team turn tutorial plays the player and an ally against two opponents.</summary>
    private const int TeamTurnPlayerCount = 4;

    private const int Teams = 2;

    private readonly int _tutorialLevel = 1;

    /// <summary>The starter names the tutorial's mode in the battle description; the unit choice follows it.</summary>
    public ArenaMode TutorialArenaMode { get; private set; }

    public override void Initialize()
    {
        TutorialArenaMode = IngameUtil.CurrentIngameInfo.PlayArenaMode;
        // The step driver picks its lesson by the tutorial's mode; the battle description names it.
        Progression.TutorialManager.Instance.ArenaMode = TutorialArenaMode;
        base.Initialize();
        IngameUtil.CurrentIngameInfo.PlayArenaMode = TutorialArenaMode;
    }

    /// <summary>A seed for every tutorial battle instead of a fresh one, so a lesson can be replayed exactly.</summary>
    public static int? FixedSeed { get; set; }

    public override void SetIngameInfo()
    {
        var tutorial = IngameTutorialManager.Instance;
        var info = IngameUtil.CurrentIngameInfo;
        info.PlayGameType = GameType.Tutorial;
        info.SetRandomSeed(FixedSeed ?? Random.Shared.Next(SingleGameController.SeedRange));
        info.RoomId = string.Empty;
        info.ArenaLevel = _tutorialLevel;
        info.StageName = tutorial.TutorialMapName;
        info.PlayerInfoList.Clear();
        info.TankInfoList.Clear();
        // The scripted opponent is no computer player: a list left from an earlier game would make it one.
        info.SlaveUidList = [];
        var characterIds = GetCharacterIds();
        var names = GetTankNames();
        var players = TutorialArenaMode == ArenaMode.TeamTurnMode ? TeamTurnPlayerCount : PlayerCount;
        for (var i = 0; i < players; i++)
        {
            info.PlayerInfoList.Add(
                new PlayerInfo
                {
                    team = i % Teams,
                    isMyPlayer = i == 0 ? 1 : 0,
                    playerType = 0,
                    userName = names[i],
                    uid = i,
                    level = _tutorialLevel,
                }
            );
            info.TankInfoList.Add(
                new TankInfo
                {
                    instanceId = i + 1,
                    uid = i,
                    ownerSlot = 0,
                    attrIdx = characterIds[i % Teams],
                    isMyTank = i == 0 ? 1 : 0,
                    aiMode = 0,
                    level = _tutorialLevel,
                    items = SetSingleGameItems(),
                }
            );
        }
    }

    /// <summary>The scripted opponents, played one entry each time the tutorial hands them the move.</summary>
    public TutorialAIController? TutorialAI => IngameTutorialManager.Instance.TutorialAI;

    public override void CreateGame()
    {
        base.CreateGame();
        IngameTutorialManager.Instance.AddAIController();
    }

    /// <summary>The local player's and the opponent's character ids for the tutorial's mode.</summary>
    public int[] GetCharacterIds()
    {
        var tutorial = IngameTutorialManager.Instance;
        var characters = CharacterManager.Instance.CharacterData;
        return
        [
            characters.FindCharacterMappingKey(tutorial.GetMyCharacterName(TutorialArenaMode)),
            characters.FindCharacterMappingKey(tutorial.GetEnemyCharacterName(TutorialArenaMode)),
        ];
    }

    /// <summary>The local player's name, then the opponent's name with "_1" to "_3".</summary>
    public static string[] GetTankNames()
    {
        var enemy = IngameTutorialManager.Instance.TutorialEnemyName;
        var names = new string[EnemyNameCount + 1];
        names[0] = PlayerManager.Instance.PlayerInfo?.nickname ?? string.Empty;
        for (var i = 1; i <= EnemyNameCount; i++)
            names[i] = enemy + EnemyNameSeparator + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    public List<System.Text.Json.Nodes.JsonObject> SetSingleGameItems()
    {
        var tutorial = IngameTutorialManager.Instance;
        return SingleGameController.ItemRecords(
            [tutorial.TutorialItme1, tutorial.TutorialItme2, tutorial.TutorialItme3, tutorial.TutorialItme4],
            _tutorialLevel
        );
    }
}
