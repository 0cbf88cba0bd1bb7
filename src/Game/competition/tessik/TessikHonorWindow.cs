/*
 * Shows the season reward table as a list of rows with the local player's standing beside it.
 * TessikHonorWindow rebuilds the list on each show: RefreshWindow reads the table and the player's
 * record from FriendManager, spawns a row per entry and passes each one its data and mark.
 * SeasonRewardItem only draws what SetInfo gives it and does not work out the mark itself.
 * UIRanking_TessikStar_RankReward feeds the same row class with its own test for the mark, so a
 * change to SetInfo affects both lists.
 */
using System.Globalization;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using Reward = Velmorak.Data.tessik_star_rewardData.tessik_star_reward;

namespace Velmorak.Competition;

/// <summary>
/// One row of the star players' season rewards: the rank range, the currency it pays (diamonds when the row has
/// any, else crings), the first reward box with its count, and a mark on the row the local player falls in.
/// </summary>
public sealed class SeasonRewardItem : UIBaseWindow
{
    public const string AmountFormat = "x {0}";
    public const string CurrencyAtlas = "ui_common_atlas";
    public const string DiamondSprite = "Shop_Jewelry_01";
    public const string CringSprite = "Shop_Cling_01";

    [Bound]
    private UILabel _lblRank = null!;

    [Bound]
    private UILabel _lblReward1 = null!;

    [Bound]
    private UILabel _lblReward2 = null!;

    [Bound]
    private UISprite _sprReward1 = null!;

    [Bound]
    private UISprite _sprReward2 = null!;

    [Bound]
    private UISprite _sprHere = null!;

    public string RankText => _lblRank.Text;

    public string AmountText => _lblReward1.Text;

    public string CurrencySprite => _sprReward1.SpriteName;

    public bool ShowsBox => _sprReward2.SceneObject.ActiveSelf;

    public bool IsHere => _sprHere.SceneObject.ActiveSelf;

    public void SetInfo(Reward info, bool bHere)
    {
        // A description that parses as a whole number is taken as a string id and looked up; other
        // text, such as one holding "%", fails to parse and is shown as it stands.
        _lblRank.Text = int.TryParse(info.description, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : info.description;
        // Diamonds win when both amounts are set. With 0 diamonds and 500 in Cring_set the label
        // reads "x 500"; the sprite below is picked by the same test, and the two must stay in
        // step.
        var amount = info.diamond_set != 0 ? info.diamond_set : info.Cring_set;
        _lblReward1.Text = string.Format(CultureInfo.InvariantCulture, AmountFormat, amount);
        _sprReward1.Atlas = UIAtlasManager.GetAtlas(CurrencyAtlas);
        _sprReward1.SpriteName = info.diamond_set != 0 ? DiamondSprite : CringSprite;
        _lblReward2.Text = string.Format(CultureInfo.InvariantCulture, AmountFormat, info.reward_count_1);
        _lblReward2.SceneObject.SetActive(info.reward_count_1 != 0);
        _sprReward2.SceneObject.SetActive(info.reward_count_1 != 0);
        // Must follow the SetActive call above, whose result it reads. ActiveInHierarchy also
        // requires active parents, so a row under a hidden parent skips the icon lookup.
        if (
            _sprReward2.SceneObject.ActiveInHierarchy
            && UIManager.Instance.IconTable.GetIconInfo(info.reward_box_1) is { } icon
        )
        {
            _sprReward2.Atlas = UIAtlasManager.GetAtlas(icon.atlas_name);
            _sprReward2.SpriteName = icon.icon_name;
        }
        _sprHere.SceneObject.SetActive(bHere);
    }
}

/// <summary>
/// The star players' season rewards in a grid, with the local player's season rank and hearts; the row the
/// player's rank falls in is marked. The figures are the server's, from the last star-info reply.
/// </summary>
public sealed class TessikHonorWindow : UIPoolWindow, IGallerySample
{
    public const int RankString = 20181;
    public const string NoRank = "-- ";

    [Bound]
    private UILabel _rank = null!;

    [Bound]
    private UILabel _heart = null!;

    public string RankText => _rank.Text;

    public string HeartText => _heart.Text;

    public IReadOnlyList<SeasonRewardItem> Rows =>
        _grid == null
            ? []
            :
            [
                .. _grid
                    .GetChildList()
                    .Select(c => c.SceneObject.GetBehaviour<SeasonRewardItem>()!)
                    .Where(r => r != null),
            ];

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        Clear();
        var manager = FriendManager.Instance;
        var rows = manager.GetTessikRewardData();
        var rank = manager.MyStarInfo.profile.rank;
        // Both ends of a range count: rank 7 is marked in a row from 4 to 10, as are 4 and 10
        // themselves. Rank 0 means no rank and marks nothing, whatever a row's start is.
        Spawn(
            rows.Count,
            (row, i) =>
                row.GetBehaviour<SeasonRewardItem>()
                    ?.SetInfo(rows[i], rank != 0 && rows[i].start_rank <= rank && rank <= rows[i].end_rank)
        );
        // An unranked player goes through the same format string, with the dashes in place of the
        // number.
        _rank.Text =
            rank != 0 ? GameStrings.Format(RankString, "{0}", rank) : GameStrings.Format(RankString, "{0}", NoRank);
        _heart.Text = manager.MyStarInfo.season_heart_point.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Replaces the shared MyStarInfo, so other windows that read it afterwards see rank 7 and 42
    /// hearts too. It has to be set before the refresh, which takes its figures from there.
    /// </summary>
    public void FillSample()
    {
        FriendManager.Instance.MyStarInfo = new NetStarPlayer
        {
            profile = new NetProfile { rank = 7 },
            season_heart_point = 42,
        };
        RefreshWindow();
    }
}
