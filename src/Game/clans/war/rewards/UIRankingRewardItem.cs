/*
 * Draws one reward range of the season ranking: a medal or range text, and the reward next to it.
 * The caller turns a table row into a RankingInfo with Of and passes it to SetInfo, which blanks
 * the row, picks medal or text, then has WorldBattleManager fill the reward widgets. The range is
 * kept so that a later tap can open the matching reward. UIPopUp_WorldBattleReward uses these rows
 * both for its fixed top places and for its scrolling list, so the same item can be given a new
 * range many times.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Clans;

/// <summary>
/// One rank range of the territory war's season ranking with its reward: a medal for the first three places,
/// otherwise the range as text ("4th ~ 10th", "11th ~ top 10%", "top 10% ~ 30%"). A tap opens a reward box.
/// </summary>
public sealed class UIRankingRewardItem : UIBaseWindow, IClonable, IGallerySample
{
    public const int PlaceString = 91060;
    public const int ShareString = 45054;
    public const string MedalAtlas = "ui_common_atlas";
    public const string MedalPrefix = "Rank_0";
    /// <summary>
    /// Bounds the medal case in SetInfo and, in ShowSample, the places that get a single-place
    /// range.
    /// </summary>
    public const int MedalPlaces = 3;

    /// <summary>A bound given as a place.</summary>
    public const int PlaceMethod = 0;

    /// <summary>A bound given as a percentage of the ranked clans.</summary>
    public const int ShareMethod = 1;

    /// <summary>A rank range and its reward, as a <c>clan_battle_rank_reward</c> row gives them.</summary>
    public struct RankingInfo
    {
        public int start_rank;
        public int start_rank_method;
        public int end_rank;
        public int end_rank_method;
        public int reward_category;
        public int reward_idx;
        public int reward_count;

        /// <summary>
        /// Copies the values field by field, so the item holds its own range and no reference to
        /// the table row.
        /// </summary>
        public static RankingInfo Of(clan_battle_rank_reward_loader.clan_battle_rank_reward_data row) =>
            new()
            {
                start_rank = row.start_rank,
                start_rank_method = row.start_rank_method,
                end_rank = row.end_rank,
                end_rank_method = row.end_rank_method,
                reward_category = row.reward_category,
                reward_idx = row.reward_idx,
                reward_count = row.reward_count,
            };
    }

    [Bound(Optional = true)]
    private UISprite? _spr_ranking;

    [Bound(Optional = true)]
    private UISprite? _spr_reward;

    [Bound(Optional = true)]
    private UILabel? _lbl_ranking;

    [Bound(Optional = true)]
    private UILabel? _lbl_reward_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_reward_count;

    /// <summary>
    /// All zeros until the first SetInfo; OnClickReward reads it.
    /// </summary>
    private RankingInfo _rankingInfo;

    /// <summary>
    /// A hidden label may still hold the text of an earlier range, so its text counts only while it
    /// is active.
    /// </summary>
    public string RankingText => _lbl_ranking is { SceneObject.ActiveSelf: true } label ? label.Text : "";

    /// <summary>The medal on show, or none.</summary>
    public string Medal => _spr_ranking is { SceneObject.ActiveSelf: true } medal ? medal.SpriteName : "";

    public string RewardName => _lbl_reward_name?.Text ?? "";

    public string RewardCount => _lbl_reward_count?.Text ?? "";

    /// <summary>The place text of a range, from the place and percentage texts.</summary>
    public static string RankText(in RankingInfo info)
    {
        string Place(int rank) => Format(GameStrings.Get(PlaceString), rank);
        string Share(int rank) => Format(GameStrings.Get(ShareString), rank);
        // Equal bounds collapse to one place, so 4 to 4 reads as a single place and not as a
        // range. This is decided before the methods are looked at.
        if (info.start_rank == info.end_rank)
            return Place(info.start_rank);
        // Each bound has its own unit, so the end number can be smaller than the start: start 11
        // as a place with end 10 as a share runs from 11th place to the top 10%. In the last case
        // the start fills the share text and the end is added as a bare percentage.
        return (info.start_rank_method, info.end_rank_method) switch
        {
            (PlaceMethod, PlaceMethod) => Format("{0} ~ {1}", Place(info.start_rank), Place(info.end_rank)),
            (PlaceMethod, ShareMethod) => Format("{0} ~ {1}", Place(info.start_rank), Share(info.end_rank)),
            _ => Format(GameStrings.Get(ShareString) + " ~ {1}%", info.start_rank, info.end_rank),
        };
    }

    private static string Format(string format, params object[] values) =>
        Velmorak.App.Reports.ReportTexts.FormatText(format, values);

    public void SetInfo(RankingInfo rankingInfo)
    {
        _rankingInfo = rankingInfo;
        // Everything is hidden first because a reused row still shows its previous range, and
        // because the early return below must leave it blank.
        _spr_ranking?.SceneObject.SetActive(false);
        _lbl_ranking?.SceneObject.SetActive(false);
        _lbl_reward_name?.SceneObject.SetActive(false);
        _lbl_reward_count?.SceneObject.SetActive(false);
        if (_spr_reward is null)
        {
            Log4NetManager.LogError(this, "Error Initialize UIRankingRewardItem");
            return;
        }
        _spr_reward.SceneObject.SetActive(false);

        var start = rankingInfo.start_rank;
        // Only the start of the range decides on a medal: start 2 gives the sprite "Rank_02".
        // Without a medal sprite, the first places fall through to the text label.
        if (start is >= 1 and <= MedalPlaces && _spr_ranking is { } medal)
        {
            // Keeps the atlas the sprite already has when the named one is not found. The atlas is
            // set before the name that is looked up in it.
            medal.Atlas = UIAtlasManager.GetAtlas(MedalAtlas) ?? medal.Atlas;
            medal.SpriteName = MedalPrefix + start.ToString(CultureInfo.InvariantCulture);
            medal.SceneObject.SetActive(true);
        }
        else if (_lbl_ranking is { } label)
        {
            label.Text = RankText(rankingInfo);
            label.SceneObject.SetActive(true);
        }
        else
            Log4NetManager.LogError(this, "Error SetRanking");

        // The builder receives the widgets along with the reward, so SetRewardInfo can fill them.
        // The sprite is known to be present here, while the two labels may be null.
        var param = WorldBattleManager
            .Instance.CreateBuilder()
            .SetCategory(rankingInfo.reward_category)
            .SetCount(rankingInfo.reward_count)
            .SetIdx(rankingInfo.reward_idx)
            .SetSpr1(_spr_reward)
            .SetLbl1(_lbl_reward_name)
            .SetLbl2(_lbl_reward_count)
            .Build();
        // A failed reward is only logged; the medal or range text set above stays visible.
        if (!WorldBattleManager.Instance.SetRewardInfo(param))
            Log4NetManager.LogError(this, "Error SetReward");
    }

    /// <summary>Places 4 to 10, paid in cring.</summary>
    public void FillSample() => ShowSample(4);

    /// <summary>A sample range from the given place to the place six below it; the first three pay diamonds.</summary>
    public void ShowSample(int start) =>
        SetInfo(
            new RankingInfo
            {
                start_rank = start,
                end_rank = start <= MedalPlaces ? start : start + 6,
                reward_category = (int)(start <= MedalPlaces ? RewardCategory.Diamond : RewardCategory.Cring),
                reward_count = start <= MedalPlaces ? 300 : 2000,
            }
        );

    /// <summary>
    /// Passes the category and index of the last range set, without the count.
    /// </summary>
    public void OnClickReward() =>
        WorldBattleManager.Instance.OpenRewardPopUp(_rankingInfo.reward_category, _rankingInfo.reward_idx);

    public SceneObject CreateClone(Transform parent) => SceneObjects.Instantiate(SceneObject, parent);
}
