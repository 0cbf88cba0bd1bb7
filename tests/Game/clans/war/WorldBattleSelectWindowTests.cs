/*
 * Covers the area selection from drawing to leaving it, and the one-time season intros that run
 * over it. Each test fills the shared manager with a season and three areas, draws the window,
 * then clicks a row or closes a popup and steps the world before reading the outcome. Which intro
 * appears depends on the season numbers in the model compared with those stored as already told,
 * so both sides have to be set before the window is drawn.
 */
using Velmorak.Clans;
using Velmorak.Clans.WorldBattleIntroSequence;
using Velmorak.Game.Tests.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>The area selection from the server's season and areas, its way onto the maps, and the season intros.</summary>
[Collection(UICollection.Name)]
public sealed class WorldBattleSelectWindowTests : IDisposable
{
    private const long OwnClan = 7002;
    private readonly WarWorld _war = new();

    /// <summary>
    /// The world field is initialised before this body runs, so the managers used here belong to a
    /// world that already exists. The fixed server time keeps season starts and ends the same on
    /// each run.
    /// </summary>
    public WorldBattleSelectWindowTests()
    {
        TimeManager.Instance.ServerTime = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // Season 3, already told; each test that means to see an intro clears its number.
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.SeasonStart, 3);
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.SeasonEnd, 2);
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.RoundStart, 1);
    }

    private static WorldBattleManager War => WorldBattleManager.Instance;

    public void Dispose() => _war.Dispose();

    /// <summary>Season 3 in round 1; area 1 led by another clan, area 9 unknown to the tables, area 3 unranked.</summary>
    private void FillModel(bool inProgress = true, bool inClan = true, bool zones = true)
    {
        ClanManager.Instance.NetMyClanInfo = inClan
            ? new NetClan { clanId = OwnClan, name = "Vanguard" }
            : new NetClan();
        // Start and end are set relative to the server's clock, not the machine's. A running
        // season ends in four days; an ended one finished yesterday and has round 0.
        var now = TimeManager.Instance.UTCNow;
        var season = War.SeasonInfo;
        season.SeasonNumber = 3;
        season.ResultSeasonNumber = 2;
        season.Round = inProgress ? 1 : 0;
        season.IsInBattle = inProgress;
        season.Start = inProgress ? now.AddDays(-1) : now.AddDays(-9);
        season.End = inProgress ? now.AddDays(4) : now.AddDays(-1);
        // The zone list decides whether an area can be entered, so an empty one stands for a
        // season that shows no zones yet.
        season.Zones = zones ? [new NetBattleZoneInfo { zoneIdx = 101, phase = 2 }] : [];
        War.AreaInfos.Clear();
        War.AreaInfos.Add(
            new NetAreaInfo
            {
                areaIdx = 1,
                clans =
                [
                    new NetWorldBattleClan
                    {
                        clanId = 7001,
                        name = "Comets",
                        score = 450,
                        rank = 1,
                    },
                ],
                clan = new NetClan { clanId = OwnClan, score = 300 },
            }
        );
        // This area sits between two known ones, so the test shows that skipping it does not stop
        // the rows that follow.
        War.AreaInfos.Add(new NetAreaInfo { areaIdx = 9 });
        War.AreaInfos.Add(new NetAreaInfo { areaIdx = 3 });
    }

    /// <summary>
    /// Opens the selection, draws it from the model and moves the world on one step, so tests see
    /// the window after that step. The model must be filled first.
    /// </summary>
    private WorldBattleSelectWindow Draw()
    {
        var window = WorldBattleSelectWindow.Instance!;
        window.OpenPanelSort(null);
        window.RefreshWindow();
        _war.World.Step();
        return window;
    }

    [Fact]
    public void Each_known_area_gets_a_row_with_its_leader_and_the_own_clans_points()
    {
        FillModel();
        var window = Draw();

        var rows = window.Rows.ToList();
        // Area 9 gets no row, and the remaining rows keep the model's order.
        Assert.Equal([1, 3], rows.Select(r => r.Param!.WorldMapID));
        // The unknown area is reported in the log and not dropped silently.
        Assert.True(_war.World.LoggedError(string.Format(WorldBattleSelectWindow.NotFoundAreaLog, 9)));
        // The leader's 450 points come from the area's clan list, the own 300 from its separate
        // clan record.
        Assert.Equal(
            (_war.World.Texts[43001], "Comets", "450", "300"),
            (rows[0].NameText, rows[0].TopClanText, rows[0].RateText, rows[0].PointText)
        );
        // While season 3 is running, the latest one with a final ranking is 3 - 1 = 2.
        Assert.Equal(("war_map_01", 2), (rows[0].Param!.Sprite, rows[0].Param!.PrevSeason));
        Assert.False(rows[0].IsNoResultShown);
        Assert.True(rows[1].IsNoResultShown);
        // Area 3 has neither a leader nor an own record, so points read 0 beside the no-result
        // marker.
        Assert.Equal("0", rows[1].PointText);
        Assert.Equal(("Season 3", "Round 1"), (window.SeasonText, window.RoundText));
        Assert.False(window.IsSeasonEndShown);
        Assert.Equal(War.SeasonInfo.End, window.Timer.EndTime, TimeSpan.FromSeconds(1));

        // A second drawing hands the rows back first.
        window.RefreshWindow();
        // Without handing rows back, the second drawing would leave four.
        Assert.Equal(2, window.Rows.Count());
    }

    [Fact]
    public void After_the_season_the_rows_point_at_the_season_itself_and_no_time_runs()
    {
        FillModel(inProgress: false);
        var window = Draw();

        Assert.True(window.IsSeasonEndShown);
        Assert.Equal("", window.RoundText);
        // The season has ended, so its own ranking is the latest one and no 1 is taken off.
        Assert.All(window.Rows, r => Assert.Equal(3, r.Param!.PrevSeason));
        // The timer is set to the present moment instead of yesterday's end; the tolerance covers
        // small differences in time.
        Assert.Equal(TimeManager.Instance.UTCNow, window.Timer.EndTime, TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Each case breaks one condition and keeps the other, so the refusal can be traced to it.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Please join a clan first.")]
    [InlineData(true, false, "You cannot enter now.")]
    public void An_area_is_entered_only_by_a_clans_member_while_the_season_shows_zones(
        bool inClan,
        bool zones,
        string refusal
    )
    {
        FillModel(inClan: inClan, zones: zones);
        var row = Draw().Rows.First();
        row.OnClickEnter();
        _war.World.Step();

        var toast = _war.World.Manager.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        // The two refusals use different windows: a missing clan gives the short toast, closed
        // zones the message window. The toast is read only in the first case, since it may be null
        // in the other.
        var said = inClan ? MessageWindow.Instance!.Message : toast!.Text;
        Assert.Equal(refusal, said);
        // IsInstance is asked first, so a map window that was never created counts as closed.
        Assert.False(WorldBattleWindow.IsInstance() && WorldBattleWindow.Instance!.IsOpen(true));
    }

    [Fact]
    public void Entering_an_area_opens_its_map_and_closes_the_selection()
    {
        FillModel();
        var window = Draw();
        window.Rows.First().OnClickEnter();
        _war.World.Step();

        // Entering also stores the chosen area in the manager, which other war windows read.
        Assert.Equal(1, War.AreaInfo.areaIdx);
        var map = WorldBattleWindow.Instance!;
        Assert.True(map.IsOpen(true));
        Assert.Equal(1, map.WorldMapID);
        Assert.False(window.IsOpen(true));
    }

    [Fact]
    public void In_the_first_season_there_is_no_earlier_ranking_to_show()
    {
        FillModel();
        // Changed before drawing, because the row takes its previous season when it is drawn. Here
        // that would be 1 - 1 = 0, which is no season.
        War.SeasonInfo.SeasonNumber = 1;
        var row = Draw().Rows.First();
        row.OnClickRankingRecord();
        _war.World.Step();

        Assert.Equal("There is no record of a season before this one.", MessageWindow.Instance!.Message);
        Assert.False(WorldBattleRankingPreview.IsInstance() && WorldBattleRankingPreview.Instance!.IsOpen(true));
    }

    [Fact]
    public void A_new_device_is_told_the_last_seasons_result_then_the_new_season_once_each()
    {
        // Zero means nothing was told yet, so both the result of season 2 and the start of season
        // 3 are due.
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.SeasonStart, 0);
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.SeasonEnd, 0);
        FillModel();
        var window = Draw();

        var result = UIPopUp_WorldBattleSeasonEndReward.Instance!;
        Assert.True(result.IsOpen(true));
        // The steps run one after another: the notice for the new season has to wait until the
        // result popup is closed.
        Assert.False(window.IsNoticeShown);
        result.Quit();
        _war.World.Step();
        // The number stored is that of the season whose result was shown, 2, not the running
        // season 3.
        Assert.Equal(2, WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.SeasonEnd));
        Assert.True(window.IsNoticeShown);

        window.OnClickIntroSeasonStart();
        Assert.False(window.IsNoticeShown);
        // Dismissing the notice stores season 3, which keeps it from returning at the next
        // refresh.
        Assert.Equal(3, WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.SeasonStart));

        window.RefreshWindow();
        _war.World.Step();
        Assert.False(window.IsNoticeShown);
        Assert.False(result.IsOpen(true));
    }

    /// <summary>
    /// With no season running, both steps are held back even though neither has been told.
    /// </summary>
    [Fact]
    public void Between_seasons_neither_season_step_shows_anything()
    {
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.SeasonStart, 0);
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.SeasonEnd, 0);
        FillModel(inProgress: false);
        var window = Draw();

        Assert.False(window.IsNoticeShown);
        Assert.False(
            UIPopUp_WorldBattleSeasonEndReward.IsInstance() && UIPopUp_WorldBattleSeasonEndReward.Instance!.IsOpen(true)
        );
        // The stored numbers stay at 0, so nothing is marked as told that the player has not seen.
        Assert.Equal(
            (0, 0),
            (
                WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.SeasonStart),
                WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.SeasonEnd)
            )
        );
    }

    [Fact]
    public void The_servers_word_of_a_seasons_end_runs_the_season_steps_again_over_the_open_selection()
    {
        // The stored numbers from the constructor match this model, so the selection opens without
        // an intro.
        FillModel();
        var window = Draw();
        Assert.False(window.IsNoticeShown);

        // Season 4 has begun after season 3 ended; the selection was open all along.
        War.SeasonInfo.SeasonNumber = 4;
        // The push names the ended season, which becomes the result season. Its 3 is now above the
        // stored 2, and the running 4 above the stored 3, so both steps are due again without
        // reopening the window.
        WorldBattleIntroPushes.OnEndClanBattleSeason(new System.Text.Json.Nodes.JsonObject { ["seasonNumber"] = 3 });
        _war.World.Step();
        Assert.Equal(3, War.SeasonInfo.ResultSeasonNumber);
        var result = UIPopUp_WorldBattleSeasonEndReward.Instance!;
        Assert.True(result.IsOpen(true));
        result.Quit();
        _war.World.Step();
        Assert.True(window.IsNoticeShown);
        window.OnClickIntroSeasonStart();
        // After both steps the stored numbers have caught up: start of season 4, result of season
        // 3.
        Assert.Equal(
            (4, 3),
            (
                WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.SeasonStart),
                WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.SeasonEnd)
            )
        );
    }
}
