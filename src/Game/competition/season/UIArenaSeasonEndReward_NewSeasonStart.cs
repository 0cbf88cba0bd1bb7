using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The new season's start, always shown last: it refreshes the lobby's arena marks for the scores the reset left
/// and records the ended season as seen, so the result is not offered again.
/// </summary>
public sealed class UIArenaSeasonEndReward_NewSeasonStart : UIArenaSeasonEndRewardBase
{
    public const int SeasonString = 38403;
    public const string SeasonFallback = "{0} 시작!";

    [Bound(Optional = true)]
    private UILabel? _lbl_season;

    public string SeasonText => _lbl_season?.Text ?? string.Empty;

    public override bool bShow() => true;

    public override bool Clear() => true;

    public override void RefreshWindow()
    {
        var ranking = RankingManager.Instance;
        if (_lbl_season != null)
            _lbl_season.Text = GameStrings.Format(
                SeasonString,
                SeasonFallback,
                RankingManager.SeasonName(ranking.ArenaSeason)
            );
        if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.UITournament is UITournament tournament)
            tournament.Initialize();
        ranking.LastArenaSeasonNumber = ranking.ArenaSeason;
    }
}
