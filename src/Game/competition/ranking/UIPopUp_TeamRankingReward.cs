/*
 * Lists the season's rank rewards in a popup, from the table that RankingManager parses once and
 * keeps. Open shows the window and, until a first fill has finished, has RefreshWindow wrap each
 * table row in a scrollData and hand the list to the scroll setter. The setter's entries pass
 * their table row on to a UITeamRankingRewardItem through InitializeItem. That item hides its
 * widgets, then fills and shows the amount, the rank text and the icon one by one.
 */
using System.Globalization;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Competition;

/// <summary>The season's rank rewards, one row for each row of the rank reward table, in its order.</summary>
public sealed class UIPopUp_TeamRankingReward : UIPopupWindow<UIPopUp_TeamRankingReward>, IGallerySample
{
    /// <summary>One table row as an entry of the list.</summary>
    public sealed class scrollData(arena_rank_rewardData.arena_rank_reward data) : IScrollSet
    {
        public arena_rank_rewardData.arena_rank_reward _data = data;

        public void InitializeItem(SceneObject row, int wrapIndex, int realIndex) =>
            row.GetBehaviour<UITeamRankingRewardItem>()?.RefreshWindow(_data);

        /// <summary>
        /// Casts the table row rather than this entry, so asking for scrollData itself gives null.
        /// </summary>
        public T? GetInfo<T>()
            where T : class => _data as T;
    }

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    [Bound(Optional = true)]
    private BackgroundScroller? _backScroller;

    private readonly List<IScrollSet> _scrollList = [];
    /// <summary>
    /// Turns true only in the setter's finish callback, not when the fill starts; an Open before
    /// that builds the list again.
    /// </summary>
    private bool _bInit;

    public int RowCount => _scrollList.Count;

    /// <summary>Opens the popup; the list is built on the first opening only.</summary>
    public new void Open()
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        if (!_bInit)
            RefreshWindow();
    }

    public override void RefreshWindow()
    {
        SetScrollList();
        // The callback is handed over before the fill starts, so it is in place whenever the
        // setter finishes.
        _scrollSetter.SetInitFinishCallBack(() =>
        {
            _backScroller?.Execute();
            _bInit = true;
        });
        _scrollSetter.RefreshWindow(_scrollList, false);
    }

    /// <summary>One entry for each rank reward row; a list built again starts afresh, so no row shows twice.</summary>
    public void SetScrollList()
    {
        _scrollList.Clear();
        foreach (var row in RankingManager.Instance.ArenaRankRewards.Infos)
            _scrollList.Add(new scrollData(row));
    }

    public void Clear() { }

    public void FillSample() => Open();
}

/// <summary>One rank reward: the range of ranks, and the reward's icon and count.</summary>
public sealed class UITeamRankingRewardItem : UIBaseWindow
{
    public const int ShareText = 45054;
    public const string ShareFallback = "상위 {0}%";
    public const int CringIcon = 1;
    public const int DiamondIcon = 2;

    [Bound]
    private UILabel _lbl_rank = null!;

    [Bound]
    private UILabel _lbl_amount = null!;

    [Bound]
    private UISprite _spr_reward_item = null!;

    private arena_rank_rewardData.arena_rank_reward? _data;

    public string ShownRank => _lbl_rank.Text;

    public string AmountText => _lbl_amount.Text;

    /// <summary>
    /// Empty while the icon is hidden, because Clear leaves the last sprite name on the sprite.
    /// </summary>
    public string IconName => _spr_reward_item.SceneObject.ActiveSelf ? _spr_reward_item.SpriteName : string.Empty;

    public void RefreshWindow(arena_rank_rewardData.arena_rank_reward? row)
    {
        _data = row;
        if (row is null)
        {
            Log4NetManager.LogWarning(this, "reward data is null");
            return;
        }
        // Hiding all three first means a row without an icon can't keep showing the icon of the
        // row this item held before.
        Clear();
        SetRewardText();
        SetRankText();
        if (!SetRewardIcon())
            Log4NetManager.LogWarning(this, "Error SetRewardIcon");
    }

    public bool Clear()
    {
        _lbl_amount.SceneObject.SetActive(false);
        _lbl_rank.SceneObject.SetActive(false);
        _spr_reward_item.SceneObject.SetActive(false);
        return true;
    }

    /// <summary>
    /// Reads _data without a null check, as SetRankText and SetRewardIcon do, so RefreshWindow must
    /// have stored a row first.
    /// </summary>
    public bool SetRewardText()
    {
        _lbl_amount.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", _data!.reward_count);
        _lbl_amount.SceneObject.SetActive(true);
        return true;
    }

    public bool SetRankText()
    {
        _lbl_rank.Text = RankText(_data!);
        _lbl_rank.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>A single rank, a share of the ranked players ("top n%"), or a range of ranks.</summary>
    public static string RankText(arena_rank_rewardData.arena_rank_reward row)
    {
        // Equal bounds win whatever the method: 1 to 1 gives "1". With both methods 0, 4 to 10
        // gives "4 ~ 10"; otherwise only the end is shown, so an end of 10 fills the share text
        // with 10.
        if (row.start_rank == row.end_rank)
            return row.start_rank.ToString(CultureInfo.InvariantCulture);
        if (row.start_rank_method != 0 || row.end_rank_method != 0)
            return GameStrings.Format(ShareText, ShareFallback, row.end_rank);
        return string.Format(CultureInfo.InvariantCulture, "{0} ~ {1}", row.start_rank, row.end_rank);
    }

    /// <summary>
    /// False means the icon or card lookup found nothing; the icon then stays hidden and
    /// RefreshWindow logs a warning, with amount and rank already shown. A category not listed here
    /// returns true, also without an icon.
    /// </summary>
    public bool SetRewardIcon()
    {
        var row = _data!;
        string? atlas;
        string? sprite;
        switch ((RewardCategory)row.reward_category)
        {
            case RewardCategory.Cring:
            case RewardCategory.Diamond:
            case RewardCategory.Cube:
                // Cring and Diamond have fixed icon ids; for Cube the row's reward_idx is itself
                // the icon id.
                var iconId = row.reward_category switch
                {
                    (int)RewardCategory.Cring => CringIcon,
                    (int)RewardCategory.Diamond => DiamondIcon,
                    _ => row.reward_idx,
                };
                if (UIManager.Instance.IconTable.GetIconInfo(iconId) is not { } icon)
                    return false;
                (atlas, sprite) = (icon.atlas_name, icon.icon_name);
                break;
            case RewardCategory.Character:
            case RewardCategory.Item:
                if (CardManager.Instance.GetCardInfo(row.reward_idx) is not { } card)
                    return false;
                (atlas, sprite) = (card.Atlas, card.Thumb);
                break;
            default:
                return true;
        }
        // Without an atlas name the sprite keeps the atlas it already has.
        if (!string.IsNullOrEmpty(atlas))
            _spr_reward_item.AtlasName = atlas;
        _spr_reward_item.SpriteName = sprite ?? string.Empty;
        _spr_reward_item.SceneObject.SetActive(true);
        return true;
    }
}
