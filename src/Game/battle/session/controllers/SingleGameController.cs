using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Economy;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The single-player game against computer-driven units. It describes its own battle from the in-game
/// configuration, and at game over hands over to the end-of-game highlight.
/// </summary>
public sealed class SingleGameController : StandaloneGameController
{
    public const string HighlightTaskName = "SingleGameHighlight";

    /// <summary>The seed is drawn from 0 to 999; the battle's own generator starts from it.</summary>
    public const int SeedRange = 1000;

    public override void Initialize()
    {
        base.Initialize();
        if (!IngameConfig.IsNull())
            IngameUtil.CurrentIngameInfo.PlayArenaMode = IngameConfig.Instance.GetArenaMode();
    }

    /// <summary>A seed for every solo battle instead of a fresh one, so that a scripted play repeats exactly.</summary>
    public static int? FixedSeed { get; set; }

    /// <summary>
    /// Two sides of <see cref="IngameConfig.VersusMode"/> players each, alternating teams A and B, all on the
    /// configured unit; the first is the local player and this client plays every other one. Solo survival has
    /// no sides: each player is a team of his own, as the server seats its lone players. Team survival seats
    /// the server's four teams, the local player's team mates and the other teams all computers.
    /// </summary>
    public override void SetIngameInfo()
    {
        var config = IngameConfig.Instance;
        var info = IngameUtil.CurrentIngameInfo;
        info.SetRandomSeed(FixedSeed ?? Random.Shared.Next(SeedRange));
        info.RoomId = string.Empty;
        info.ArenaLevel = config.SelectedArenaLevel;
        info.PlayArenaMode = config.GetArenaMode();
        info.StageName = config.SingleGameMapName;
        // The layout the battle's board, markers, minimap and landing read: the two sides seated below, whatever
        // the lobby's last room left. Solo survival keeps every player for himself, as the lobby offers it.
        GameModeManager.Instance.TeamType = LayoutOf(info.PlayArenaMode);
        info.PlayerInfoList.Clear();
        info.TankInfoList.Clear();
        // A list left from an earlier game would hand the wrong units to the computer.
        info.SlaveUidList = [];
        var characterId = CharacterManager.Instance.CharacterData.FindCharacterMappingKey(config.SingleGameCharacter);
        var count = SeatsOf(info.PlayArenaMode, config.VersusMode);
        var unitName = UnitDisplayName(characterId);
        var localName = PlayerManager.IsNull() ? null : PlayerManager.Instance.PlayerInfo?.nickname;
        for (var i = 0; i < count; i++)
        {
            info.PlayerInfoList.Add(
                new PlayerInfo
                {
                    team = TeamOf(info.PlayArenaMode, i),
                    userName = SoloPlayerName(i, localName, unitName),
                    isMyPlayer = i == 0 ? 1 : 0,
                    playerType = i == 0 ? 0 : 1,
                    level = config.ClientPlayerLevel,
                    uid = i,
                    picture = string.Empty,
                    skin = i == 0 ? config.SingleGameSkin : 0,
                }
            );
            info.TankInfoList.Add(
                new TankInfo
                {
                    instanceId = i,
                    uid = i,
                    ownerSlot = 0,
                    attrIdx = characterId,
                    isMyTank = i == 0 ? 1 : 0,
                    aiMode = 0,
                    level = config.ClientCharacterLevel,
                    items = SetSingleGameItems(),
                }
            );
            if (i > 0)
                info.SlaveUidList.Add(i);
        }
    }

    /// <summary>The teams of a team survival battle against the computer: the four of the server's own rooms.</summary>
    public const int TeamSurvivalTeams = 4;

    /// <summary>The fewest and the most players of one team in team survival against the computer.</summary>
    public const int TeamSurvivalFewest = 2;
    public const int TeamSurvivalMost = 5;

    /// <summary>
    /// The players of a solo battle: two sides of <paramref name="versus"/> each (in solo survival as many lone
    /// players), but team survival four teams of that many, two at the fewest, so that the player has team mates.
    /// </summary>
    public static int SeatsOf(ArenaMode mode, IngameConfig.VersusPlayer versus) =>
        mode == ArenaMode.SurvivalTeamMode
            ? TeamSurvivalTeams * Math.Clamp((int)versus, TeamSurvivalFewest, TeamSurvivalMost)
            : 2 * (int)versus;

    /// <summary>
    /// The team of the solo battle's player at that place: teams A and B in turn, in team survival its four
    /// teams in turn, but in solo survival, where every player is for himself, a team each, so that the
    /// computers fight each other and the battle ends with one player standing, not one side.
    /// </summary>
    public static int TeamOf(ArenaMode mode, int index) =>
        LayoutOf(mode) switch
        {
            TeamType.FREEFORALL => index % LoneTeams,
            TeamType.ABCD => index % TeamSurvivalTeams,
            _ => index % 2,
        };

    // The teams A to T; a larger free-for-all than they hold begins on A again.
    private const int LoneTeams = (int)TeamSector.T + 1;

    /// <summary>
    /// The team layout of a solo battle of the mode: two sides, but in solo survival every player alone and in
    /// team survival four teams.
    /// </summary>
    public static TeamType LayoutOf(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.SurvivalMode => TeamType.FREEFORALL,
            ArenaMode.SurvivalTeamMode => TeamType.ABCD,
            _ => TeamType.AB,
        };

    /// <summary>
    /// The name the HUD shows over a solo player's unit: the account's nickname for the local player (the unit's
    /// name without one, as in a battle opened straight from the command line) and a computer player's own name
    /// for every other, never the unit's: the player's unit and the computer's are often the same.
    /// </summary>
    public static string SoloPlayerName(int index, string? nickname, string unitName)
    {
        var local = string.IsNullOrWhiteSpace(nickname) ? unitName : nickname;
        return index == 0 ? local : ComputerPlayerNames.Of(index, local);
    }

    /// <summary>
    /// The unit's name in the player's language; its table key when the row names no text or the string
    /// table is not loaded (a simulated battle loads only the battle's own tables).
    /// </summary>
    private static string UnitDisplayName(int characterId)
    {
        var key = IngameConfig.Instance.SingleGameCharacter;
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(characterId) is not { } character)
            return key;
        if (!int.TryParse(character.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            return key;
        if (Data.GameDataManager.IsNull() || !Data.GameDataManager.Instance.StringTable.ContainsKey(id))
            return key;
        return GameStrings.Get(id) is { Length: > 0 } text ? text : key;
    }

    /// <summary>One record for each of the first four configured item names.</summary>
    public static List<JsonObject> SetSingleGameItems()
    {
        var config = IngameConfig.Instance;
        return ItemRecords(config.SingleGameItems, config.ClientCharacterLevel);
    }

    /// <summary>The item records of a unit: "attr_item_idx" from the name and "level".</summary>
    public static List<JsonObject> ItemRecords(IReadOnlyList<string> names, int level)
    {
        var items = new List<JsonObject>(IngameConfig.SingleGameItemCount);
        for (var i = 0; i < IngameConfig.SingleGameItemCount; i++)
        {
            var name = i < names.Count ? names[i] : string.Empty;
            items.Add(
                new JsonObject
                {
                    ["attr_item_idx"] = ItemManager.Instance.FindItemMappingId(name ?? string.Empty),
                    ["level"] = level,
                }
            );
        }
        return items;
    }

    /// <summary>
    /// No server referees this game, so it makes its own result for the result window, which the end steps
    /// after the highlight then show.
    /// </summary>
    public override void SetGameOver()
    {
        // The players' places are read now: the battle that holds their points is cleared before the result.
        var standings = LocalGameReward.Standings();
        base.SetGameOver();
        CoroutineManager.Instance.Play(HighlightTaskName, DelayHighlight(standings));
    }

    private static IEnumerator DelayHighlight(Dictionary<long, LocalGameReward.Standing> standings)
    {
        yield return null;
        if (IngameUtil.IngameSceneManagerInstance is not { } scene)
            yield break;
        if (GameUIRootController.IsInstance())
        {
            var reward = LocalGameReward.Compose(
                IngameUtil.CurrentIngameInfo,
                LocalGameReward.WinTeamOf(GameModeManager.Instance.GetWinners()),
                GamePlayerManager.Instance.GetClientPlayerUID(),
                IngameUtil.GetCurrentTick(),
                standings
            );
            GameUIRootController.Instance!.PrepareResult(scene.ReadLocalResult(reward));
        }
        scene.PlayHighlight();
    }
}
