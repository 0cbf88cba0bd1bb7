using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>The rank tab of the competition home: the player ranking and, for clan competitions, the clans'.</summary>
public sealed class UILeague_RankTab : UIBaseWindow
{
    public enum RankType
    {
        None = 0,
        Private = 1,
        Clan = 2,
    }

    public const int ClanMatchOption = 3;

    [Bound]
    private SceneObject _privateRankObj = null!;

    [Bound]
    private SceneObject _clanRankObj = null!;

    [Bound]
    private SceneObject _clanTabObj = null!;

    private RankType _rankType;

    public RankType Shown => _rankType;

    protected override void OnShow()
    {
        base.OnShow();
        _rankType = RankType.None;
        SetClanTab();
        OnBTNPrivateRank();
    }

    public void SetClanTab()
    {
        if (LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo is { } c)
            _clanTabObj.SetActive(c.matchOption == ClanMatchOption);
    }

    public void OnBTNPrivateRank()
    {
        if (_rankType == RankType.Private)
            return;
        _rankType = RankType.Private;
        _privateRankObj.SetActive(true);
        _clanRankObj.SetActive(false);
    }

    public void OnBTNClanRank()
    {
        if (_rankType == RankType.Clan)
            return;
        _rankType = RankType.Clan;
        _privateRankObj.SetActive(false);
        _clanRankObj.SetActive(true);
    }
}

/// <summary>The player ranking of the selected competition: the first three with their characters, then the list.</summary>
public sealed class UILeagueInfo_Rank : LeagueRankingWindow
{
    public const string MissingSkeletonLog = "Not found tankModelID ::";

    /// <summary>The character ids of the top places' pictures, in place order.</summary>
    public IReadOnlyList<string> TopTankIds => [.. _tankIds.Select(t => t.ID)];

    [Bound]
    private UIPlayerIcon[] _thumbnails = [];

    [Bound]
    private UISprite[] _topTanks = [];

    // The character id of each top place's picture.
    [Bound]
    private TankID[] _tankIds = [];

    [Bound]
    private UILabel _lbLeagueName = null!;

    [Bound]
    private SceneObject _emptyObj = null!;

    private readonly List<RankingInfo> _rankingInfos = [];

    protected override void Ask(NetCompetitionInfo competition, Action<JsonObject> reply)
    {
        _lbLeagueName.Text = competition.name ?? string.Empty;
        Network.League.Send.GetCompetitionRankers(competition.competitionIdx, reply);
    }

    protected override void Take(JsonObject reply) => Network.League.Receive.OnCompetitionRankers(reply);

    public override void Refresh()
    {
        var manager = LeagueManager.Instance;
        var n = manager.GetRankingCount();
        for (var i = 0; i < TopCount; i++)
        {
            var e = manager.GetRankingPlayer(i);
            if (i >= n || e is null)
            {
                ShowTop(i, null, null);
                _topTanks[i].SceneObject.SetActive(false);
                _thumbnails[i].SceneObject.SetActive(false);
                continue;
            }
            var profile = e.profile;
            ShowTop(i, profile.name, profile.country);
            _thumbnails[i].SceneObject.SetActive(true);
            _thumbnails[i].SetPictureIcon(profile.picture ?? string.Empty, (Sex)profile.gender);
            _thumbnails[i].SetUID(profile.uid);
            if (i < _tankIds.Length)
                _tankIds[i].ID = profile.attr_character_idx.ToString(CultureInfo.InvariantCulture);
            LoadTank(profile.attr_character_idx, i);
        }
        var list = RankingInfo.Build(_rankingInfos, n, k => manager.GetRankingPlayer(k) is not null);
        _emptyObj.SetActive(n == 0);
        ShowList(list);
    }

    /// <summary>The character of a top place; a character without a portrait is logged and the place shows none.</summary>
    public void LoadTank(int attr_id, int index)
    {
        var tank = _topTanks[index];
        if (attr_id >= 1 && tank.SetPortrait(attr_id, true))
        {
            tank.SceneObject.SetActive(false);
            tank.SceneObject.SetActive(true);
            return;
        }
        tank.SceneObject.SetActive(false);
        Log4NetManager.LogError(this, MissingSkeletonLog + attr_id);
    }

    /// <summary>One place of the list, bound to whichever row shows it.</summary>
    public sealed class RankingInfo : LeagueRankingItem<UILeagueInfo_RankPlayer>
    {
        public UILeagueInfo_RankPlayer? _rankPlayer => Row;

        protected override void Bind(UILeagueInfo_RankPlayer row) => row.SetRankPlayer(this);
    }
}

/// <summary>
/// A ranking of the selected competition: asked of the server each time it shows and drawn when the answer
/// comes, its first three places named above the list of every place.
/// </summary>
public abstract class LeagueRankingWindow : UIBaseWindow
{
    [Bound]
    private UILabel[] _topNames = [];

    // The flags of the first three, where the template gives them.
    [Bound(Optional = true)]
    private UISprite[] _topNations = [];

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    private List<IScrollSet> _scroll_list = [];

    public IReadOnlyList<string> TopNames => [.. _topNames.Select(l => l.Text)];

    public int Rows => _scroll_list.Count;

    /// <summary>The first places shown by name: three, or fewer where the template has fewer.</summary>
    protected int TopCount => Math.Min(3, _topNames.Length);

    protected override void OnShow()
    {
        base.OnShow();
        if (LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo is { } c)
            Ask(c, OnReply);
    }

    /// <summary>Asks the server for the ranking of the competition, answered to <paramref name="reply"/>.</summary>
    protected abstract void Ask(NetCompetitionInfo competition, Action<JsonObject> reply);

    /// <summary>Takes the server's answer into the league's records.</summary>
    protected abstract void Take(JsonObject reply);

    /// <summary>Draws the ranking from the league's records.</summary>
    public abstract void Refresh();

    private void OnReply(JsonObject reply)
    {
        Take(reply);
        if (SceneObject.ActiveInHierarchy)
            Refresh();
    }

    /// <summary>One of the first places: its name and flag, none for an empty place.</summary>
    protected void ShowTop(int index, string? name, string? country)
    {
        _topNames[index].Text = name ?? string.Empty;
        if (index < _topNations.Length)
            _topNations[index].SetNationalFlag(country ?? string.Empty);
    }

    protected void ShowList(List<IScrollSet> list)
    {
        _scroll_list = list;
        _scrollSetter.RefreshWindow(_scroll_list, false);
    }
}

/// <summary>
/// One place of a ranking's list, bound to whichever row object shows it; the items persist and are reused by
/// position. An object without the row's component is left as it is.
/// </summary>
public abstract class LeagueRankingItem<TRow> : IScrollSet
    where TRow : Behaviour
{
    public int Index;

    protected TRow? Row { get; private set; }

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviour<TRow>() is not { } bound)
            return;
        Row = bound;
        Bind(bound);
    }

    protected abstract void Bind(TRow row);

    /// <summary>The list of a ranking of <paramref name="count"/> places, one item per place that has an entry.</summary>
    public static List<IScrollSet> Build<TItem>(List<TItem> items, int count, Func<int, bool> exists)
        where TItem : LeagueRankingItem<TRow>, new()
    {
        var list = new List<IScrollSet>();
        for (var k = 0; k < count; k++)
        {
            if (!exists(k))
                continue;
            while (items.Count <= k)
                items.Add(new TItem { Index = items.Count });
            items[k].Index = k;
            list.Add(items[k]);
        }
        return list;
    }
}

/// <summary>One row of the player ranking: place, picture, name, clan and score.</summary>
public sealed class UILeagueInfo_RankPlayer : Behaviour
{
    public const string NoClan = "-";

    [Bound]
    private UILabel _lbName = null!;

    [Bound]
    private UILabel _lbRank = null!;

    [Bound]
    private UILabel _lbScore = null!;

    [Bound]
    private UILabel _lbClanName = null!;

    [Bound]
    private UIClanEmblem _clanEmblem = null!;

    [Bound]
    private UIPlayerIcon _txMyIcon = null!;

    public string NameText => _lbName.Text;

    public string RankText => _lbRank.Text;

    public string ScoreText => _lbScore.Text;

    public void SetRankPlayer(UILeagueInfo_Rank.RankingInfo rankInfo)
    {
        if (LeagueManager.Instance.GetRankingPlayer(rankInfo.Index) is not { } e)
            return;
        var profile = e.profile;
        _lbName.Text = profile.name ?? string.Empty;
        _lbRank.Text = LeagueRewardRows.Place(profile.rank);
        _lbScore.Text = profile.score.ToString(CultureInfo.InvariantCulture);
        LeagueClanCell.Show(_lbClanName, _clanEmblem, profile.clanSymbol, profile.clanName, profile.clanImageUrl);
        _txMyIcon.SetPictureIcon(profile.picture ?? string.Empty, (Sex)profile.gender);
        _txMyIcon.SetUID(profile.uid);
        if (_txMyIcon.ClickablePicture is { } clickable)
        {
            clickable.SetURL(profile.picture);
            clickable.SetUID(profile.uid);
            clickable.SetOption(
                PlayerManager.Instance.IsMyPlayer(profile.uid)
                    ? UIClickablePicture.InfoButtonType.Profile
                    : UIClickablePicture.InfoButtonType.Profile
                        | UIClickablePicture.InfoButtonType.AddFriend
                        | UIClickablePicture.InfoButtonType.SendHeart
            );
        }
    }
}

/// <summary>The clan ranking of a clan competition: the first three clans, the list and the player's own clan.</summary>
public sealed class UILeagueInfo_ClanRank : LeagueRankingWindow
{
    [Bound]
    private UIClanEmblem[] _topClanEmblems = [];

    [Bound]
    private UILeague_MyClanRank _myClanRank = null!;

    private readonly List<RankingInfo> _rankingInfos = [];

    protected override void Ask(NetCompetitionInfo competition, Action<JsonObject> reply) =>
        Network.League.Send.GetClansByCompetitionRank(competition.competitionIdx, reply);

    protected override void Take(JsonObject reply) => Network.League.Receive.OnClansByCompetitionRank(reply);

    public override void Refresh()
    {
        _myClanRank.Refresh();
        var manager = LeagueManager.Instance;
        var n = manager.GetClanRankerCount();
        for (var i = 0; i < TopCount; i++)
        {
            if (i < n && manager.GetClanRanker(i) is { } clan)
            {
                ShowTop(i, clan.name, clan.country);
                _topClanEmblems[i].SetClanEmblemID(clan.symbol, clan.imageUrl, 0, false);
            }
            else if (i >= n)
            {
                ShowTop(i, null, null);
                _topClanEmblems[i].SetClanEmblemID(0, null, 0, false);
            }
        }
        ShowList(RankingInfo.Build(_rankingInfos, n, k => manager.GetClanRanker(k) is not null));
    }

    public sealed class RankingInfo : LeagueRankingItem<UILeagueInfo_ClanRanker>
    {
        public UILeagueInfo_ClanRanker? _clanRanker => Row;

        protected override void Bind(UILeagueInfo_ClanRanker row) => row.SetClanRanker(this);
    }
}

/// <summary>One clan of the clan ranking: place, name, score and emblem.</summary>
public sealed class UILeagueInfo_ClanRanker : Behaviour
{
    [Bound]
    private UILabel _lbRank = null!;

    [Bound]
    private UILabel _lbClanName = null!;

    [Bound]
    private UILabel _lbClanScore = null!;

    [Bound]
    private UIClanEmblem _clanEmblem = null!;

    public void SetClanRanker(UILeagueInfo_ClanRank.RankingInfo info)
    {
        if (LeagueManager.Instance.GetClanRanker(info.Index) is not { } clan)
            return;
        _lbRank.Text = LeagueRewardRows.Place(clan.rank);
        _lbClanName.Text = clan.name ?? string.Empty;
        _lbClanScore.Text = clan.score.ToString(CultureInfo.InvariantCulture);
        _clanEmblem.SetClanEmblemID(clan.symbol, clan.imageUrl, 0, false);
    }
}

/// <summary>The player's own clan in the clan ranking.</summary>
public sealed class UILeague_MyClanRank : Behaviour
{
    [Bound]
    private UILabel _lbRank = null!;

    [Bound]
    private UILabel _lbClanName = null!;

    [Bound]
    private UILabel _lbClanScore = null!;

    [Bound]
    private UIClanEmblem _clanEmblem = null!;

    public void Refresh()
    {
        if (ClanManager.Instance.NetLeagueMyClanInfo is { clanId: not 0 } clan)
        {
            _lbClanName.Text = clan.name ?? string.Empty;
            _clanEmblem.SetClanEmblemID(clan.symbol, clan.imageUrl, 0, false);
            _lbRank.Text = clan.rank == 0 ? "-" : UILeagueRewardWindow.PlaceText(clan.rank);
            _lbClanScore.Text = clan.score.ToString(CultureInfo.InvariantCulture);
            return;
        }
        _lbRank.Text = "-";
        _lbClanName.Text = string.Empty;
        _lbClanScore.Text = "0";
        _clanEmblem.SetClanEmblemID(0, null, 0, false);
    }
}

/// <summary>The player's own place and score in the selected competition, with the clan when the row has one.</summary>
public sealed class UILeague_MyRank : LeagueOwnStanding
{
    [Bound]
    private UILabel _lbRank = null!;

    [Bound(Optional = true)]
    private UILabel? _lbClanName;

    [Bound(Optional = true)]
    private UIClanEmblem? _clanEmblem;

    public string RankText => _lbRank.Text;

    protected override void ShowStanding(NetCompetitionPlayer? me)
    {
        _lbRank.Text = me is null ? "-" : UILeagueRewardWindow.PlaceText(me.profile.rank);
        if (_lbClanName == null || _clanEmblem == null)
            return;
        var clan = me is null ? null : ClanManager.Instance.NetMyClanInfo;
        LeagueClanCell.Show(_lbClanName, _clanEmblem, clan?.symbol ?? 0, clan?.name, clan?.imageUrl);
    }
}

/// <summary>The player's own score and wins in the selected competition.</summary>
public sealed class UILeague_MyScore : LeagueOwnStanding
{
    public const int WinsText = 45028;

    [Bound]
    private UILabel _lbCount = null!;

    public string WinsLabel => _lbCount.Text;

    protected override void ShowStanding(NetCompetitionPlayer? me) =>
        _lbCount.Text = GameStrings.Format(
            WinsText,
            "{0}승",
            (me?.profile.win ?? 0).ToString(CultureInfo.InvariantCulture)
        );
}

/// <summary>
/// A panel of the player's own standing in the selected competition: the score (0 before a first game) and what
/// the panel adds, under the player's own name and picture.
/// </summary>
public abstract class LeagueOwnStanding : Behaviour
{
    [Bound]
    private UILabel _lbName = null!;

    [Bound]
    private UILabel _lbScore = null!;

    [Bound]
    private UIPlayerIcon _txMyIcon = null!;

    public string ScoreText => _lbScore.Text;

    protected override void OnShow() => Refresh();

    public void Refresh()
    {
        var manager = LeagueManager.Instance;
        if (manager.GetSelectCompetitionInfo().NetCompetitionInfo is { } c)
        {
            var me = manager.GetMyCompetitionPlayer(c.competitionIdx);
            _lbScore.Text = (me?.profile.score ?? 0).ToString(CultureInfo.InvariantCulture);
            ShowStanding(me);
        }
        var own = ProfileManager.Instance.MyProfile;
        _lbName.Text = PlayerManager.Instance.PlayerInfo?.nickname ?? string.Empty;
        _txMyIcon.SetPictureIcon(own.picture ?? string.Empty, (Sex)own.gender);
        _txMyIcon.SetUID(PlayerManager.Instance.PlayerInfo?.uid ?? 0);
    }

    /// <summary>What the panel shows beside the score; <paramref name="me"/> is null before a first game.</summary>
    protected abstract void ShowStanding(NetCompetitionPlayer? me);
}

/// <summary>A clan's cell of a ranking row: its name and emblem, or "-" and no emblem without a clan.</summary>
public static class LeagueClanCell
{
    public static void Show(UILabel name, UIClanEmblem emblem, int symbol, string? clanName, string? imageUrl)
    {
        if (symbol < 1)
        {
            name.Text = UILeagueInfo_RankPlayer.NoClan;
            emblem.SetClanEmblemID(0, null, 0, false);
            return;
        }
        name.Text = clanName ?? string.Empty;
        emblem.SetClanEmblemID(symbol, imageUrl, 0, false);
    }
}

/// <summary>One rank bracket of the competition home: its places, what it pays, and the mark of the player's bracket.</summary>
public sealed class UILeague_RankItem : Behaviour
{
    public const string NoStandingLog = "select competitionPlayer is null :: [the player has not played a game yet]";

    [Bound]
    private UILabel _lbRank = null!;

    [Bound]
    private UILabel _lbCount = null!;

    [Bound]
    private UISprite _spRewardIcon = null!;

    [Bound]
    private SceneObject _myRankObj = null!;

    public string RankText => _lbRank.Text;

    public bool Marked => _myRankObj.ActiveSelf;

    /// <summary>Fills the row; true when this row or an earlier one carries the player's mark.</summary>
    public bool SetScoreReward(NetCompetitionRankReward rankReward, bool isRankMarked)
    {
        _lbRank.Text = LeagueRewardRows.BracketText(rankReward);
        LeagueRewardIcon.Set(
            _spRewardIcon,
            _lbCount,
            rankReward.reward_category,
            rankReward.reward_idx,
            rankReward.reward_count,
            LeagueRewardIcon.CubeAtlas
        );
        if (isRankMarked)
        {
            _myRankObj.SetActive(false);
            return true;
        }
        return SetMyRankMark(rankReward);
    }

    public bool SetMyRankMark(NetCompetitionRankReward rankReward)
    {
        _myRankObj.SetActive(false);
        var manager = LeagueManager.Instance;
        var c = manager.GetSelectCompetitionInfo().NetCompetitionInfo;
        if (c is null || manager.GetMyCompetitionPlayer(c.competitionIdx) is not { } me)
        {
            Log4NetManager.LogError(this, NoStandingLog);
            return false;
        }
        if (!LeagueManager.InBracket(rankReward, me.profile.rank, c.totalRank))
            return false;
        _myRankObj.SetActive(true);
        return true;
    }
}

/// <summary>One score step of the competition home: its score, what it pays, and its receive button.</summary>
public sealed class UILeague_ScoreRewardItem : Behaviour
{
    public const int ScoreText = 45029;
    public const int ReceiveText = 45034;
    public const int ReceivedText = 45035;

    [Bound]
    private UILabel _lbScore = null!;

    [Bound]
    private UILabel _lbCount = null!;

    [Bound]
    private UILabel _lbButtonText = null!;

    [Bound]
    private UISprite _spRewardIcon = null!;

    [Bound]
    private SceneObject _receiveButtonObj = null!;

    [Bound]
    private UIButton _okBocCollider = null!;

    public string ScoreLabel => _lbScore.Text;

    public string ButtonText => _lbButtonText.Text;

    public bool CanReceive => _okBocCollider.IsEnabled;

    public void SetScoreReward(NetCompetitionScoreReward scoreReward)
    {
        _lbScore.Text = GameStrings.Format(
            ScoreText,
            "{0}점",
            scoreReward.required_score.ToString(CultureInfo.InvariantCulture)
        );
        LeagueRewardIcon.Set(
            _spRewardIcon,
            _lbCount,
            scoreReward.reward_category,
            scoreReward.reward_idx,
            scoreReward.reward_count,
            LeagueRewardIcon.CommonAtlas
        );
        var manager = LeagueManager.Instance;
        var c = manager.GetSelectCompetitionInfo().NetCompetitionInfo;
        var button = LeagueRewardRows.ScoreStep(
            scoreReward,
            c is null ? null : manager.GetMyCompetitionPlayer(c.competitionIdx)
        );
        _receiveButtonObj.SetActive(false);
        _okBocCollider.IsEnabled = button.Enabled;
        _lbButtonText.Text =
            button.Caption == LeagueRewardRows.ReceiveCaption
                ? GameStrings.GetOr(ReceiveText, LeagueRewardRows.ReceiveCaption)
                : GameStrings.GetOr(ReceivedText, LeagueRewardRows.ReceivedCaption);
        _receiveButtonObj.SetActive(true);
        _okBocCollider.IsEnabled = button.Enabled;
    }

    /// <summary>Asks the server for the next step; it pays once, and its record comes back.</summary>
    public void OnBTNOk()
    {
        if (LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo is { } c)
            Network.League.Send.RewardCompetitionScore(
                c.competitionIdx,
                Network.League.Receive.OnRewardCompetitionScore
            );
    }
}
