using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The competition list of the lobby's League tab: the running and upcoming competitions on one tab, the
/// finished ones on the other, one card each, and the panel that hands out the rewards of closed rankings.
/// </summary>
public sealed class UILeague : UIPopupWindow<UILeague>, IGallerySample
{
    public enum LeagueType
    {
        Play = 0,
        End = 1,
    }

    /// <summary>The first card's order number; a card not started yet sorts this many places later.</summary>
    public const int FirstOrder = 100;
    public const int ReadyOrderShift = 50;

    [Bound]
    private UIGrid _playGrid = null!;

    [Bound]
    private UIGrid _endGrid = null!;

    [Bound]
    private SceneObject _root = null!;

    [Bound]
    private SceneObject _playEmptyObj = null!;

    [Bound]
    private SceneObject _endEmptyObj = null!;

    [Bound]
    private SceneObject[] _selectTabs = [];

    [Bound]
    private UIObjectPool _objectPool = null!;

    [Bound]
    private UILeagueRewardWindow _leagueRewardWindow = null!;

    private readonly List<UILeagueItem> _leagueItems = [];

    // The cards each tab holds: a tab without any says so, on its own page only.
    private int _playCount = -1;
    private int _endCount = -1;
    private LeagueType _leagueType = LeagueType.Play;

    public LeagueType CurrentTab => _leagueType;

    public IReadOnlyList<UILeagueItem> Cards => _leagueItems;

    public UILeagueRewardWindow RewardWindow => _leagueRewardWindow;

    public bool PlayEmptyShown => _playEmptyObj.ActiveSelf;

    public bool EndEmptyShown => _endEmptyObj.ActiveSelf;

    public int PlayCount => _playCount;

    public int EndCount => _endCount;

    /// <summary>The list, asked of the server anew; its reply fills the League set and rebuilds the tabs.</summary>
    public override void Initialize()
    {
        base.Initialize();
        _playGrid.SceneObject.SetActive(false);
        _endGrid.SceneObject.SetActive(false);
        _leagueType = LeagueType.Play;
        if (!_root.ActiveSelf)
            _root.SetActive(true);
        LeagueManager.Instance.CurrentType = LeagueManager.EventType.League;
        Network.League.Send.GetCompetitionInfo(OnCompetitionInfo);
    }

    private void OnCompetitionInfo(JsonObject reply)
    {
        Network.League.Receive.OnCompetitionInfo(reply);
        if (LeagueManager.Instance.CurrentType == LeagueManager.EventType.League)
            Refresh();
    }

    /// <summary>Rebuilds both tabs from the League set: running and upcoming cards left, finished ones right.</summary>
    public void Refresh()
    {
        foreach (var card in _leagueItems)
        {
            card.SceneObject.SetActive(false);
            _objectPool.DeSpawn(card.SceneObject);
        }
        _leagueItems.Clear();
        var manager = LeagueManager.Instance;
        var order = FirstOrder;
        int played = 0,
            ended = 0;
        for (var i = 0; i < manager.GetCompetitionCount(); i++)
        {
            if (_objectPool.Spawn(false) is not { } card)
                continue;
            if (
                manager.GetCompetitionInfoByIndex(i) is not { } info
                || card.GetBehaviour<UILeagueItem>() is not { } item
            )
            {
                _objectPool.DeSpawn(card);
                continue;
            }
            var index = order;
            switch (info.State)
            {
                case LeagueManager.LeagueState.End:
                case LeagueManager.LeagueState.RankEnd:
                    _endGrid.AddChild(card.Transform);
                    ended++;
                    if (info.State == LeagueManager.LeagueState.RankEnd && RewardDue(info))
                        SetRewardWindow(info);
                    break;
                case LeagueManager.LeagueState.Ready:
                    _playGrid.AddChild(card.Transform);
                    played++;
                    index += ReadyOrderShift;
                    break;
                default:
                    _playGrid.AddChild(card.Transform);
                    played++;
                    break;
            }
            card.Transform.LocalScale = System.Numerics.Vector3.One;
            item.SetInfo(info, index);
            card.SetActive(true);
            _leagueItems.Add(item);
            order++;
        }
        _endGrid.SceneObject.SetActive(false);
        _playGrid.SceneObject.SetActive(true);
        _playCount = played;
        _endCount = ended;
        _playGrid.Reposition();
        _endGrid.RepositionNow = true;
        _leagueType = LeagueType.Play;
        SetSelectTab();
    }

    /// <summary>A closed ranking pays the player who played it and has not taken its reward yet.</summary>
    public static bool RewardDue(LeagueManager.CompetitionInfo info) =>
        info.NetCompetitionInfo is { rankRewards.Count: > 0 } c
        && LeagueManager.Instance.GetMyCompetitionPlayer(c.competitionIdx)
            is { totalPlayCount: > 0, isRewardByRank: 0 };

    public void SetRewardWindow(LeagueManager.CompetitionInfo info) => _leagueRewardWindow.SetEndLeague(info);

    public void OnBTNPlayTab() => ShowTab(LeagueType.Play);

    public void OnBTNEndTab() => ShowTab(LeagueType.End);

    private void ShowTab(LeagueType tab)
    {
        if (_leagueType == tab)
            return;
        _leagueType = tab;
        _playGrid.SceneObject.SetActive(tab == LeagueType.Play);
        _endGrid.SceneObject.SetActive(tab == LeagueType.End);
        if (tab == LeagueType.End)
            _endGrid.Reposition();
        SetSelectTab();
    }

    public void SetSelectTab()
    {
        for (var i = 0; i < _selectTabs.Length; i++)
            _selectTabs[i].SetActive(i == (int)_leagueType);
        _playEmptyObj.SetActive(_leagueType == LeagueType.Play && _playCount == 0);
        _endEmptyObj.SetActive(_leagueType == LeagueType.End && _endCount == 0);
    }

    /// <summary>Leaving the window leaves the League tab for the lobby's main tab.</summary>
    public override void Quit()
    {
        base.Quit();
        if (ShareManager.Instance.SelectedTap == SelectLobby.League && WaitUIRootController.Instance is { } root)
            root.SelectBottomMenu(SelectLobby.Tournament);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (IsInstance() && UIPopupWindow<UILeagueInfoWindow>.IsInstance())
        {
            var home = UIPopupWindow<UILeagueInfoWindow>.Instance!;
            if (home.IsOpen(true))
                home.SetDisplay(false);
        }
        foreach (var card in _leagueItems)
            card.Clear();
    }

    public void FillSample()
    {
        Open();
        LeagueSamples.Fill(LeagueManager.EventType.League);
        Refresh();
    }

    /// <summary>The gallery's other views: the finished tab, or a closed ranking's reward over the list.</summary>
    public void ShowSample(string view)
    {
        OnBTNEndTab();
        if (view == "reward" && LeagueManager.Instance.GetCompetitionInfoByIndex(2) is { } closed)
            SetRewardWindow(closed);
    }
}

/// <summary>
/// The reward of a closed ranking: the competition, the player's final place and what its bracket pays.
/// Competitions due at once wait in turn; each confirmation asks the server, which pays it once.
/// </summary>
public sealed class UILeagueRewardWindow : UIBaseWindow
{
    public const int PlaceSuffixText = 45027;
    public const string ZeroRankLog = "A place cannot be 0";
    public const string MissingInfoLog = "CompetitionInfo is Null";
    public const string MissingBracketLog = "rankReward is null";

    [Bound]
    private UILabel _lbLeagueName = null!;

    [Bound]
    private UILabel _lbLeagueRank = null!;

    [Bound]
    private UILabel _lbRewardCount = null!;

    [Bound]
    private UISprite _spRewardIcon = null!;

    private readonly Queue<LeagueManager.CompetitionInfo> _leagueRankRewards = new();
    private int _rank;
    private int _competitionIdx;
    private bool _isOkBlock;

    public int Waiting => _leagueRankRewards.Count;

    public int CompetitionIdx => _competitionIdx;

    public string NameText => _lbLeagueName.Text;

    public string RankText => _lbLeagueRank.Text;

    public string CountText => _lbRewardCount.Text;

    public void SetEndLeague(LeagueManager.CompetitionInfo info)
    {
        if (IsOpen(true))
        {
            AddEndLeague(info);
            return;
        }
        _leagueRankRewards.Clear();
        SetDisplay(true);
        SetEndRewardProcess(info);
    }

    /// <summary>
    /// Queues a competition behind the one on show. Every list reply hands over all the rewards still due, so one
    /// already on show or waiting is not queued again: it would be shown a second time and its second request
    /// refused.
    /// </summary>
    public void AddEndLeague(LeagueManager.CompetitionInfo info)
    {
        var idx = info.NetCompetitionInfo?.competitionIdx ?? 0;
        if (idx == _competitionIdx || _leagueRankRewards.Any(w => w.NetCompetitionInfo?.competitionIdx == idx))
            return;
        _leagueRankRewards.Enqueue(info);
    }

    public void SetEndRewardProcess(LeagueManager.CompetitionInfo info)
    {
        var c = info.NetCompetitionInfo;
        _competitionIdx = c?.competitionIdx ?? 0;
        _lbLeagueName.Text = c?.name ?? string.Empty;
        if (c is not null && LeagueManager.Instance.GetMyCompetitionPlayer(c.competitionIdx) is { } me)
        {
            _rank = me.profile.rank;
            _lbLeagueRank.Text = PlaceText(_rank);
        }
        SetRewardIconByRank(info);
    }

    /// <summary>A place with its suffix, as the standings write it.</summary>
    public static string PlaceText(int place) =>
        GameStrings.Format(PlaceSuffixText, "{0}등", place.ToString(CultureInfo.InvariantCulture));

    public void SetRewardIconByRank(LeagueManager.CompetitionInfo? info)
    {
        if (_rank == 0)
        {
            Log4NetManager.LogError(this, ZeroRankLog);
            return;
        }
        if (info?.NetCompetitionInfo is not { } c)
        {
            Log4NetManager.LogError(this, MissingInfoLog);
            return;
        }
        foreach (var reward in c.rankRewards ?? [])
        {
            if (reward is null)
            {
                Log4NetManager.LogError(this, MissingBracketLog);
                continue;
            }
            if (LeagueManager.InBracket(reward, _rank, c.totalRank))
            {
                SetRewardItem(reward);
                return;
            }
        }
    }

    public void SetRewardItem(NetCompetitionRankReward rankReward) =>
        LeagueRewardIcon.Set(
            _spRewardIcon,
            _lbRewardCount,
            rankReward.reward_category,
            rankReward.reward_idx,
            rankReward.reward_count,
            LeagueRewardIcon.CubeAtlas
        );

    /// <summary>One request at a time: touches while the server answers are ignored.</summary>
    public void OnBTNRewardOk()
    {
        if (_isOkBlock)
            return;
        _isOkBlock = true;
        Network.League.Send.RewardCompetitionRank(_competitionIdx, OnReceiveCompetitionRankReward);
    }

    public void OnReceiveCompetitionRankReward(JsonObject callBack)
    {
        _isOkBlock = false;
        VX.Badge.BadgeConteroller.Instance.SendPacketGetNotificationCount();
        if (_leagueRankRewards.Count == 0)
        {
            SetDisplay(false);
            return;
        }
        SetEndRewardProcess(_leagueRankRewards.Dequeue());
    }
}
