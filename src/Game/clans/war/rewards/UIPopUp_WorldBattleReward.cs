using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Clans;

/// <summary>
/// What the season's clan ranking of the shown area pays: the first three places as fixed rows, the lower rank
/// ranges in a scrolling list, the area's clan ranking so far, and the time left in the season.
/// </summary>
public sealed class UIPopUp_WorldBattleReward : UIPopupWindow<UIPopUp_WorldBattleReward>, IGallerySample
{
    public const int TOP_RANKER = 3;
    public const string InitializeFailLog = "Initialize fail";
    public const string ItemErrorLog = "InitializeItem Error - index {0}";

    [Bound(Optional = true)]
    private UIRankingRewardItem[] _topRankItems = [];

    [Bound(Optional = true)]
    private CloneController? _cloneController_reward;

    [Bound(Optional = true)]
    private UIWrapContent? _wrapContent_reward;

    [Bound(Optional = true)]
    private UIGrid? _grid_reward;

    [Bound(Optional = true)]
    private WorldBattleRanking? _ranking;

    [Bound(Optional = true)]
    private UITimer? _timer;

    /// <summary>The list's rows counted at construction; not read.</summary>
    private readonly int _count_wrapContent_reward = 7;

    private readonly List<clan_battle_rank_reward_loader.clan_battle_rank_reward_data> _rewards_top_rank = [];
    private readonly List<clan_battle_rank_reward_loader.clan_battle_rank_reward_data> _rewards_not_rank = [];
    private bool _bInit;

    public IReadOnlyList<UIRankingRewardItem> TopRows => _topRankItems;

    /// <summary>The lower ranges' rows shown, top first.</summary>
    public IReadOnlyList<UIRankingRewardItem> LowerRows =>
        _cloneController_reward is null
            ? []
            :
            [
                .. _cloneController_reward
                    .Clones.Where(c => c.ActiveSelf)
                    .Select(c => c.GetBehaviour<UIRankingRewardItem>())
                    .OfType<UIRankingRewardItem>()
                    .OrderByDescending(r => r.Transform.LocalPosition.Y),
            ];

    public WorldBattleRanking? Ranking => _ranking;

    public UITimer? Timer => _timer;

    public new void Open()
    {
        _ = _count_wrapContent_reward;
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        if (!_bInit)
        {
            if (_ranking == null || _cloneController_reward == null || _topRankItems.Length == 0 || _timer == null)
            {
                Log4NetManager.LogError(this, InitializeFailLog);
                return;
            }
            _bInit = true;
        }
        SetRows();
        SetRanking();
        SetTimer();
    }

    /// <summary>The area's rows in table order, split into the first three places and the ranges below them.</summary>
    private void SetRows()
    {
        var war = WorldBattleManager.Instance;
        var area = war.ShownAreaIdx;
        _rewards_top_rank.Clear();
        _rewards_not_rank.Clear();
        foreach (var row in war.Clan_Battle_Rank_Reward_Loader?.Infos ?? [])
        {
            if (row.area_idx != area)
                continue;
            if (row.start_rank < TOP_RANKER + 1)
                _rewards_top_rank.Add(row);
            else
                _rewards_not_rank.Add(row);
        }
        for (var k = 0; k < _topRankItems.Length; k++)
        {
            var shown = k < _rewards_top_rank.Count;
            _topRankItems[k].SceneObject.SetActive(shown);
            if (shown)
                _topRankItems[k].SetInfo(UIRankingRewardItem.RankingInfo.Of(_rewards_top_rank[k]));
        }
        // Every lower range the server pays is listed, the last one too.
        _cloneController_reward!.Clear();
        var listed = _rewards_not_rank.Count;
        for (var i = 0; i < listed; i++)
            _cloneController_reward.Get()?.SetActive(true);
        if (_wrapContent_reward != null)
        {
            _wrapContent_reward.MinIndex = -(listed - 1);
            _wrapContent_reward.MaxIndex = 0;
            _wrapContent_reward.OnInitializeItem = InitializeItem;
            _wrapContent_reward.SortBasedOnScrollMovement();
        }
        else
        {
            // Laid out by a plain grid, the list's items still count down from 0 at its top.
            _grid_reward?.Reposition();
            var clones = _cloneController_reward.Clones.Where(c => c.ActiveSelf).ToList();
            for (var i = 0; i < clones.Count; i++)
                InitializeItem(clones[i], i, -i);
        }
    }

    /// <summary>The list's item at its index (0, −1, −2 … down the list) shows the lower range of that row.</summary>
    public void InitializeItem(SceneObject item, int wrapIndex, int realIndex)
    {
        var row = -realIndex;
        if (row < 0 || row >= _rewards_not_rank.Count)
        {
            Log4NetManager.LogError(this, ItemErrorLog, row);
            return;
        }
        item.GetBehaviour<UIRankingRewardItem>()?.SetInfo(UIRankingRewardItem.RankingInfo.Of(_rewards_not_rank[row]));
    }

    public void SetRanking() => _ranking?.RefreshWindow();

    private void SetTimer()
    {
        var season = WorldBattleManager.Instance.SeasonInfo;
        var seconds = 0;
        if (season.IsInBattle || season.Round != 0)
            seconds = (int)Math.Max(0, (season.End - TimeManager.Instance.UTCNow).TotalSeconds);
        _timer!.Set(seconds, null, null);
    }

    /// <summary>The first area, a season running for two more days, its clans so far.</summary>
    public void FillSample()
    {
        var war = WorldBattleManager.Instance;
        war.AreaInfo.areaIdx = 1;
        war.SeasonInfo.Round = 1;
        war.SeasonInfo.End = TimeManager.Instance.UTCNow.AddDays(2).AddHours(3);
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        if (_ranking == null)
            return;
        _bInit = false;
        SetRows();
        SetTimer();
        _ranking.FillSample();
    }
}
