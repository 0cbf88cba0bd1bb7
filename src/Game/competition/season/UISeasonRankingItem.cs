/*
 * Draws one row of a player's season history and switches it between a waiting and a filled state.
 * UIPopUp_SeasonRankingInfo calls Loading(true) when it has to ask for a season, then hands the
 * answer to RefreshWindow, which fills the labels and ends the wait. The row asks for nothing
 * itself; it keeps the last record it was given, which the popup reads back to set its paging
 * buttons.
 */
using System.Globalization;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>One season of the history: its name with the arena its score reached, the place and the score.</summary>
public sealed class UISeasonRankingItem : UIBaseWindow
{
    public const int RankText = 91060;
    public const string RankFallback = "시즌 순위 {0}";
    public const int NoRankText = 10058;
    public const string NoRankFallback = "순위 없음";
    public const int ArenaSeasonText = 90410;
    public const string ArenaSeasonFallback = "시즌 ";

    /// <summary>The names of pre-seasons 1 to 3, in order.</summary>
    public static readonly int[] PreSeasonTexts = [90501, 90502, 90503];

    [Bound]
    private UILabel _lbl_ranking = null!;

    [Bound]
    private UILabel _lbl_season = null!;

    [Bound]
    private UILabel _lbl_score = null!;

    [Bound]
    private SceneObject _enable = null!;

    [Bound]
    private SceneObject _loading = null!;

    public UIPopUp_SeasonRankingInfo.RankingInfo? SeasonRankingInfo { get; private set; }

    public string SeasonText => _lbl_season.Text;

    public string RankingText => _lbl_ranking.Text;

    public bool IsLoading => _loading.ActiveSelf;

    public void RefreshWindow(UIPopUp_SeasonRankingInfo.RankingInfo record)
    {
        // Stored first because GetSeasonText takes no argument and reads the record from this
        // property.
        SeasonRankingInfo = record;
        _lbl_ranking.Text =
            record.Ranking != 0
                ? GameStrings.Format(RankText, RankFallback, record.Ranking.ToString(CultureInfo.InvariantCulture))
                : GameStrings.GetOr(NoRankText, NoRankFallback);
        _lbl_score.Text = record.Score.ToString(CultureInfo.InvariantCulture);
        _lbl_season.Text = GetSeasonText();
        Loading(false);
    }

    /// <summary>"{season} {arena}": a pre-season by its own name, an arena season as the season text and its number.</summary>
    public string GetSeasonText()
    {
        // No record has been given before the first RefreshWindow, so the name is empty.
        if (SeasonRankingInfo is not { } record)
            return string.Empty;
        // Seasons count from 1: pre-season 2 reads PreSeasonTexts[1], 90502, and a number outside
        // the table is clamped to its nearest end. Arena season 3 is passed to SeasonName as 2.
        var season =
            record.SeasonType == UIPopUp_SeasonRankingInfo.RankingInfo.eType_Season.Season_pre
                ? GameStrings.Get(PreSeasonTexts[Math.Clamp(record.Season, 1, PreSeasonTexts.Length) - 1])
                : RankingManager.SeasonName(record.Season - 1);
        var arena = ArenaManager.Instance.GetArenaInfo(record.ArenaMode, record.Score);
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1}",
            season,
            arena is null ? string.Empty : GameStrings.Get(arena.ArenaName)
        );
    }

    public void Loading(bool active)
    {
        // The two objects are kept opposite, so the wait sign and the figures do not show
        // together.
        _loading.SetActive(active);
        _enable.SetActive(!active);
    }
}
