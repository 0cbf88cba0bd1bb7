using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Social;
using VX.Table;

namespace Velmorak.Lobby;

/// <summary>
/// The client's picture of the one room the player is in, is entering or is about to ask for: the room record,
/// its players, the lobby's arena mode and the open condition of the coming battle. It sends nothing itself.
/// </summary>
public sealed partial class GameLobbyManager : MonoSingleton<GameLobbyManager>
{
    /// <summary>The preference that keeps the last mode across runs.</summary>
    public const string ModeKey = "LastGameMode";
    public const int SurvivalTeamMenuString = 11365;
    public const string NoPlayerLog = "There is no player in room";

    /// <summary>The menu name's string of each arena mode, 0 to 12.</summary>
    public static readonly int[] Menus =
    [
        10066,
        10068,
        10003,
        10103,
        10085,
        11364,
        11020,
        10087,
        70006,
        10089,
        90135,
        90135,
        11370,
    ];

    public enum GameType
    {
        Normal = 0,
        Rank = 1,
        Count = 2,
    }

    public enum RoomType
    {
        Normal = 0,
        League = 1,
        ClanBattle = 2,
    }

    public enum ObserverSlotType
    {
        Start = 100,
        Slot1 = 101,
        Slot2 = 102,
        Slot3 = 103,
        Slot4 = 104,
        Max = 105,
    }

    public enum RoomCharacterType
    {
        Normal = 0,
        Random = 1,
        Blind = 2,
        Info = 3,
    }

    private SignatureSelectTable? _signatureTable;
    private GameMatchTable? _matchTable;
    private GameModeSettings.OpenCondition? _cachedCondition;

    public List<PlayerInfo> Players { get; } = [];

    public RoomInfo Room { get; } = new();

    public SignatureSelectTable SignatureTable =>
        _signatureTable ??= Filled(new SignatureSelectTable(), nameof(TableName.signature_select));

    public GameMatchTable GameMatchTable =>
        _matchTable ??= Filled(new GameMatchTable(), nameof(TableName.advanced_match));

    /// <summary>
    /// The open condition of the coming battle; battles read its revival flag. A first read with none cached
    /// keeps a default one (two teams, nothing else).
    /// </summary>
    public GameModeSettings.OpenCondition CachedCondition
    {
        get => _cachedCondition ??= DefaultCondition();
        set => _cachedCondition = value;
    }

    /// <summary>
    /// Caches the condition of the mode the battle is really played in. Every start passes here, made, joined and
    /// custom rooms as well as quick games, so that no two peers of one battle read different revival rules.
    /// </summary>
    public void CacheConditionFor(ArenaMode mode)
    {
        if (GameModeSettings.Instance?.GetCondition(mode) is { } condition)
            CachedCondition = condition;
    }

    public ArenaMode GetArenaMode() => Room.CurrMode;

    public ArenaMode GetGameModeId() => Room.CurrMode;

    public void ChangeArenaMode(ArenaMode mode) => ChangeArenaMode((int)mode);

    public void ChangeArenaMode(int mode)
    {
        Room.PrevMode = Room.CurrMode;
        Room.CurrMode = (ArenaMode)mode;
        Runtime.Current.Host.Preferences.SetInt(ModeKey, mode);
    }

    public GameType GetGameType() => Room.GameType[(int)Room.CurrMode];

    public void ChangeGameType(GameType type) => Room.GameType[(int)Room.CurrMode] = type;

    public GameModeSettings.Recommend GetRecommend() => GetRecommend(Room.CurrMode);

    public static GameModeSettings.Recommend GetRecommend(ArenaMode mode) =>
        GameModeSettings.Instance?.GetCondition(mode)?.RecommendMode ?? GameModeSettings.Recommend.Vs1;

    /// <summary>The matching row of the current mode; none when the table has no row for it.</summary>
    public int? MatchID => GameMatchTable.Infos.FirstOrDefault(r => r.game_mode == (int)Room.CurrMode)?.match_idx;

    public PlayerInfo? MyPlayer => Players.FirstOrDefault(p => p.isMyPlayer == 1);

    public bool IsMyReady => MyPlayer is { ready: 1 };

    public bool IsReady(int slot) => GetPlayerInfo(slot) is { ready: 1 };

    public bool IsRoomMax => Players.Count == Room.MaxPlayer;

    public bool IsAllReady => IsRoomMax && Players.All(p => p.ready != 0);

    public bool IsAllReadyWithoutMyPlayer => IsRoomMax && IsAllReadyNotMaxUser;

    public bool IsAllReadyNotMaxUser
    {
        get
        {
            var me = PlayerManager.Instance.PlayerInfo?.uid;
            return Players.Where(p => p.uid != me).All(p => p.ready != 0);
        }
    }

    public void SetPlayerReady(int slot, int ready)
    {
        foreach (var player in Players.Where(p => p.slotIndex == slot))
            player.ready = ready;
    }

    public void SetAllPlayerUnReady()
    {
        foreach (var player in Players)
            player.ready = 0;
    }

    public bool IsExistAnotherTeamMemeber() => Players.Any(p => p.slotIndex % 2 == 1);

    public bool IsSameMemberCountEachTeam()
    {
        var odd = Players.Count(p => p.slotIndex % 2 == 1);
        return odd != 0 && odd == Players.Count - odd;
    }

    public PlayerInfo? GetPlayerInfo(int slotnum) => Players.FirstOrDefault(p => p.slotIndex == slotnum);

    public PlayerInfo? GetPlayerInfo(long uid) => Players.FirstOrDefault(p => p.uid == uid);

    public static PlayerInfo ChangePlayerLedaerInfo(PlayerInfo player, int isLeader)
    {
        player.isLeader = isLeader;
        return player;
    }

    /// <summary>
    /// A new leader: the push names it by its full uid. The new leader gets the flag, the others lose it, and the
    /// room record follows, so that a client that now leads shows the leader's controls.
    /// </summary>
    public void ChangeLeader(long uid)
    {
        foreach (var player in Players)
            player.isLeader = player.uid == uid ? 1 : 0;
        if (MyPlayer is { } me)
            Room.IsLeader = me.uid == uid;
        if (
            WaitSceneManager.Instance is { } scene
            && scene.WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom
            && BattleRoomScreens.Screen is { } screen
            && screen.IsOpen(true)
        )
            screen.OnLeaderChanged();
    }

    public void RemovePlayer(int slot)
    {
        var index = Players.FindIndex(p => p.slotIndex == slot);
        if (index >= 0)
            Players.RemoveAt(index);
    }

    public static bool IsPlayerSlot(int slot) => slot < (int)ObserverSlotType.Start;

    public static bool IsAvailableMode(ArenaMode mode) =>
        mode
            is not (
                ArenaMode.None
                or ArenaMode.Bot_Test_Realtime
                or ArenaMode.Bot_Test_Classic
                or ArenaMode.Bot_Test_Survival
            );

    public string GetMenuName() => GetMenuName(Room.CurrMode);

    /// <summary>The menu's name of <paramref name="arenaMode"/>; a mode outside the menus reads as the first.</summary>
    public static string GetMenuName(ArenaMode arenaMode)
    {
        var mode = (int)arenaMode;
        if (arenaMode == ArenaMode.SurvivalTeamMode)
            return GameStrings.Get(SurvivalTeamMenuString);
        return mode >= 0 && mode < Menus.Length ? GameStrings.Get(Menus[mode]) : GameStrings.Get(Menus[0]);
    }

    public static MapRandomType ConvertArenaModeToRandomType(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode => MapRandomType.ViewReal,
            ArenaMode.SignatureClassicMode => MapRandomType.ViewSignature,
            ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode => MapRandomType.ViewSurvival,
            _ => MapRandomType.None,
        };

    public static bool IsSurvival(ArenaMode mode) => mode is ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode;

    public TeamColor GetTeamColor(PlayerInfo info)
    {
        if (!IsSurvival(Room.CurrMode))
            return info.slotIndex is > 0 and <= 9 && info.slotIndex % 2 == 1 ? TeamColor.Red : TeamColor.Blue;
        if (MyPlayer is not { } me)
            return TeamColor.Blue;
        var own = me.team;
        if (info.team < 0 || info.team > 4)
            return TeamColor.Blue;
        if (own is < 1 or > 4)
            return info.team is >= 1 and <= 4 ? (TeamColor)info.team : TeamColor.Blue;
        if (info.team == own)
            return TeamColor.Blue;
        // The other teams take the remaining colours in ascending team order.
        var colour = (int)TeamColor.Red;
        for (var team = 0; team < info.team; team++)
            if (team != own)
                colour++;
        return (TeamColor)colour;
    }

    public int GetTeamSlot(int slot)
    {
        if (!IsSurvival(Room.CurrMode))
            return slot is >= 0 and <= 9 ? slot / 2 : -1;
        var size = Room.MaxPlayer / ((int)GameModeManager.Instance.TeamType + 1);
        return size == 0 ? slot : slot % size;
    }

    private static GameModeSettings.OpenCondition DefaultCondition()
    {
        var condition = new GameModeSettings.OpenCondition();
        condition.SetDefault();
        return condition;
    }

    private static T Filled<T>(T table, string assetName)
        where T : ITableParseScriptableObject
    {
        table.ParseData(TableManager.GetTableByScriptableObject(assetName));
        return table;
    }
}
