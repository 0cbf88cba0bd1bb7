using System.Text.Json.Nodes;
using Network.Ranking;
using Velmorak.App;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// A player board of one arena mode: a sub-board (best score, team score, or the points one unit's upgrade group
/// earned, picked from the unit list) of the season the ranking window shows, paged by the server, with the
/// player's own row and the pictures of the first nine.
/// </summary>
public abstract class UIRanking_PlayerBoard : UIRanking_Board
{
    public enum eType_tab
    {
        TopScore = 0,
        TeamScore = 1,
        Character = 2,
    }

    public const int CharacterEndRank = 9999;
    public const int LastPictureRank = 3;

    /// <summary>The arena mode whose points this board ranks.</summary>
    public abstract ArenaMode Mode { get; }

    [Bound(Optional = true)]
    private UIRanking_TopRankerItem[] _stand_ranking_items = [];

    [Bound(Optional = true)]
    private PrefabLoader? _cardSelectLoader;

    private UICardSelectWindow? _cardSelectWindow;

    protected override bool ShowsTopNine => !OnCharacterBoard;

    private bool OnCharacterBoard => SubBoard == (int)eType_tab.Character;

    /// <summary>The unit list of the unit sub-board; none before that sub-board was first opened.</summary>
    public UICardSelectWindow? CardSelectWindow => _cardSelectWindow;

    public bool CardSelectShown => _cardSelectLoader is { SceneObject.ActiveSelf: true };

    public IReadOnlyList<UIRanking_TopRankerItem> StandRows => _stand_ranking_items;

    public override void OnTabChange(int index)
    {
        if (index != (int)eType_tab.Character)
        {
            base.OnTabChange(index);
            return;
        }
        Clear();
        InitializeCharacterSelectWindow();
        if (_cardSelectWindow is not { } list)
            return;
        // Selecting a unit reloads the board; a unit picked earlier is picked again, else the first one.
        if (UICardSelectWindow.SelectCardID.Value != 0)
            list.SelectCard(UICardSelectWindow.SelectCardID.Value);
        else
            list.SelectIndex(0);
    }

    /// <summary>
    /// Builds the unit list under its loader on first use and makes each pick reload the board. The list drops
    /// its callback each time it is shown again, so the callback is given on every visit, not only the first.
    /// </summary>
    public void InitializeCharacterSelectWindow()
    {
        if (_cardSelectWindow == null && _cardSelectLoader is { } loader)
        {
            if (!loader.IsLoad)
                loader.Execute();
            _cardSelectWindow = loader.Copy?.GetBehaviourInChildren<UICardSelectWindow>(includeInactive: true);
        }
        _cardSelectWindow?.SetSelectCB(_ => RefreshWindow());
    }

    public override void Clear()
    {
        base.Clear();
        foreach (var stand in _stand_ranking_items.Take(3))
            stand.SetInfo(null);
        _cardSelectLoader?.SceneObject.SetActive(OnCharacterBoard);
    }

    protected override void ScrollUpdatePacket(int offset) => RequestRankingList(offset);

    public void RequestRankingList(int offset)
    {
        if (_tab == null)
            return;
        Network.Ranking.Send.GetArenaRankingList(
            GetRankingType(SubBoard),
            UIRanking.ArenaSeason,
            Mode,
            GetCharacterGroupIndex(),
            offset,
            offset + _scrollRequestCount,
            CharacterEndRank,
            PageCallback()
        );
    }

    public static eType_Ranking GetRankingType(int index) =>
        index switch
        {
            (int)eType_tab.TopScore => eType_Ranking.TopScore,
            (int)eType_tab.TeamScore => eType_Ranking.Total,
            _ => eType_Ranking.Cheacter,
        };

    /// <summary>The upgrade group the unit sub-board ranks: the picked unit's; 0 on the other sub-boards.</summary>
    public int GetCharacterGroupIndex() =>
        OnCharacterBoard ? CardManager.Instance.GetUpgradeInfo(UICardSelectWindow.SelectCardID.Value)?.idx ?? 0 : 0;

    protected override void ReadPage(JsonObject reply) => OnGetRankingList(reply);

    public void OnGetRankingList(JsonObject reply)
    {
        var manager = RankingManager.Instance;
        if (
            reply["players"] is JsonArray players
            && reply["characters"] is JsonArray characters
            && players.Count == characters.Count
        )
            for (var i = 0; i < players.Count; i++)
                if (players[i] is JsonObject playerJson)
                    AddRow(manager, NetJson.ToRecord<NetPlayerBrief>(playerJson), characters[i] as JsonObject);
        if (reply["myRankInfo"] is JsonObject mine)
        {
            FillMyRow(
                manager.MyRankingInfo,
                IntOf(mine["rank"]),
                IntOf(mine["score"]),
                IntOf(mine["attr_character_idx"])
            );
            _my_rank_item.SetInfo(manager.MyRankingInfo);
        }
        _scrollCount = IntOf(reply["rankerTotal"]);
    }

    private static int IntOf(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue(out int number) ? number : 0;

    private void AddRow(RankingManager manager, NetPlayerBrief player, JsonObject? character)
    {
        var rank = player.profile.rank;
        if (rank > LastPictureRank && DataSaveMode.IsModeOn)
            player.profile.picture = string.Empty;
        manager.RankingInfos.Add(
            new RankingInfo
            {
                NetPlayerBrief = player,
                NetCharacterInfo = character is null ? null : NetJson.ToRecord<NetCharacterInfo>(character),
                ArenaMode = Mode,
                Ranking = rank,
                Score = player.profile.score,
            }
        );
        if (rank < 1 || rank > TopIconCount || rank > _ranking_profiles.Count || OnCharacterBoard)
            return;
        var icon = _ranking_profiles[rank - 1];
        icon.SetPictureIcon(player.profile.picture ?? string.Empty, (Sex)player.profile.gender);
        icon.SetPlayerName(player.profile.name ?? string.Empty);
        icon.SetRankIcon();
        icon.SetUID(player.profile.uid);
        icon.ClickablePicture?.SetListedScore(Mode, player.profile.score);
        icon.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The player's own row, from its own profile and clan and the place the server gave, with the unit the
    /// server shows for it; a reply that names none takes the unit of the own row in the list, when loaded.
    /// </summary>
    private void FillMyRow(RankingInfo row, int rank, int score, int unit)
    {
        var me = ProfileManager.Instance.MyProfile;
        var clan = ClanManager.Instance.NetMyClanInfo;
        var profile = new NetProfile
        {
            uid = PlayerManager.Instance.PlayerInfo?.uid ?? me.uid,
            name = me.name,
            country = me.country,
            picture = me.picture,
            gender = me.gender,
            clanId = (int)clan.clanId,
            clanName = clan.name,
            clanSymbol = clan.symbol,
            clanImageUrl = Mode == ArenaMode.RealMode ? clan.ImageUrl : string.Empty,
        };
        if (unit == 0)
            unit =
                RankingManager
                    .Instance.RankingInfos.FirstOrDefault(r => r.NetPlayerBrief?.profile.uid == profile.uid)
                    ?.NetPlayerBrief?.profile.attr_character_idx
                ?? 0;
        profile.attr_character_idx = unit;
        if (Mode == ArenaMode.RealMode)
            profile.score_realtime = score;
        else
            profile.score_classic = score;
        row.ArenaMode = Mode;
        row.NetPlayerBrief = new NetPlayerBrief { profile = profile };
        row.Ranking = rank;
        row.Score = score;
    }
}

/// <summary>The real-time arena's board.</summary>
public sealed class UIRanking_Real : UIRanking_PlayerBoard
{
    public override ArenaMode Mode => ArenaMode.RealMode;
}

/// <summary>
/// The classic arena's board: the signature classic, the classic game that keeps arena points. The plain classic
/// keeps none, so a board of it would stand empty for ever.
/// </summary>
public sealed class UIRanking_Classic : UIRanking_PlayerBoard
{
    public override ArenaMode Mode => ArenaMode.SignatureClassicMode;
}
