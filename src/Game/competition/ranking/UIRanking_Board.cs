using System.Text.Json.Nodes;
using Network.Ranking;
using Velmorak.App;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// A player board of one arena mode: a sub-board (best score or team score) of the season the ranking window
/// shows, paged by the server, with the player's own row and the pictures of the first nine. Each clear starts
/// a new load: a page asked for by an earlier load (another tab, sub-board or season) is dropped when it
/// arrives, so no board ever shows another's rows.
/// </summary>
public abstract class UIRanking_PlayerBoard : UIPagingScrollViewBase
{
    public enum eType_tab
    {
        TopScore = 0,
        TeamScore = 1,
        Character = 2,
    }

    public const int CharacterEndRank = 9999;
    public const int TopIconCount = 9;
    public const int LastPictureRank = 3;

    [Bound]
    protected float _refresh_delay = 2f;

    [Bound(Optional = true)]
    protected List<UIPlayerIcon> _ranking_profiles = [];

    [Bound]
    protected UIRankItem _my_rank_item = null!;

    [Bound(Optional = true)]
    protected UISimpleTab? _tab;

    [Bound(Optional = true)]
    protected SceneObject? _rank;

    private int _load;

    /// <summary>The arena mode whose points this board ranks.</summary>
    public abstract ArenaMode Mode { get; }

    public UIRankItem MyRankItem => _my_rank_item;

    /// <summary>The pictures of the first nine, the first place first.</summary>
    public IReadOnlyList<UIPlayerIcon> TopIcons => _ranking_profiles;

    public int SubBoard => _tab?.SelectedIndex ?? 0;

    public int KnownTotal => _scrollCount;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_tab != null)
            _tab.OnSelectedTab = OnTabChange;
    }

    /// <summary>Starts the board from its first sub-board.</summary>
    public void SetTab(int index)
    {
        if (_tab == null)
            return;
        if (_tab.SelectedIndex != 0)
            _tab.Set(0);
        else
            OnTabChange(index);
    }

    /// <summary>A sub-board tab's touch.</summary>
    public void SelectTab(int index) => _tab?.Set(index);

    public void OnTabChange(int index)
    {
        _ = index;
        Clear();
        RefreshWindow();
    }

    /// <summary>Waits the board's delay behind the busy mark, then loads the first page of a fresh list.</summary>
    public override void RefreshWindow()
    {
        var load = ++_load;
        LoadingWindow.Show(_refresh_delay, null);
        CoroutineManager.Instance.StartCoroutine(
            () =>
            {
                if (this == null || load != _load)
                    return;
                base.RefreshWindow();
            },
            _refresh_delay
        );
    }

    public override void Clear()
    {
        _load++;
        base.Clear();
        _scrollCount = 0;
        _my_rank_item.SetInfo(null);
        RankingManager.Instance.RankingInfos.Clear();
        _rank?.SetActive(SubBoard != (int)eType_tab.Character);
        foreach (var icon in _ranking_profiles)
            icon.SceneObject.SetActive(false);
    }

    protected override void ScrollUpdatePacket(int offset) => RequestRankingList(offset);

    public void RequestRankingList(int offset)
    {
        if (_tab == null)
            return;
        var load = _load;
        Network.Ranking.Send.GetArenaRankingList(
            GetRankingType(SubBoard),
            UIRanking.ArenaSeason,
            Mode,
            GetCharacterGroupIndex(),
            offset,
            offset + _scrollRequestCount,
            CharacterEndRank,
            reply =>
            {
                if (this == null || load != _load)
                    return;
                OnGetRankingList(reply);
                RankingManager.Instance.RankingInfos.ToScrollSetList(out _scrollItems);
                RefreshScrollSetter();
            }
        );
    }

    /// <summary>Shows a reply at once, in place of the load under way (a picture of the board).</summary>
    public void ShowReply(JsonObject reply)
    {
        Clear();
        LoadingWindow.Show(false);
        OnGetRankingList(reply);
        RankingManager.Instance.RankingInfos.ToScrollSetList(out _scrollItems);
        RefreshScrollSetter();
    }

    public static eType_Ranking GetRankingType(int index) =>
        index switch
        {
            (int)eType_tab.TopScore => eType_Ranking.TopScore,
            (int)eType_tab.TeamScore => eType_Ranking.Total,
            _ => eType_Ranking.Cheacter,
        };

    /// <summary>The unit group a request ranks: none, since the boards offer no unit sub-board.</summary>
    public static int GetCharacterGroupIndex() => 0;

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
            FillMyRow(manager.MyRankingInfo, IntOf(mine["rank"]), IntOf(mine["score"]));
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
        if (rank < 1 || rank > TopIconCount || rank > _ranking_profiles.Count || SubBoard == (int)eType_tab.Character)
            return;
        var icon = _ranking_profiles[rank - 1];
        icon.SetPictureIcon(player.profile.picture ?? string.Empty, (Sex)player.profile.gender);
        icon.SetPlayerName(player.profile.name ?? string.Empty);
        icon.SetRankIcon();
        icon.SetUID(player.profile.uid);
        icon.ClickablePicture?.SetListedScore(Mode, player.profile.score);
        icon.SceneObject.SetActive(true);
    }

    /// <summary>The player's own row, from its own profile and clan and the place the server gave.</summary>
    private void FillMyRow(RankingInfo row, int rank, int score)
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

/// <summary>The classic arena's board.</summary>
public sealed class UIRanking_Classic : UIRanking_PlayerBoard
{
    public override ArenaMode Mode => ArenaMode.ClassicTurnMode;
}
