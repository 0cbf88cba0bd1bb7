/*
 * Fills the shared WorldBattleManager and ClanManager with a small made-up season, opens the world
 * map window on it and compares what the window shows with that model. A test calls FillModel
 * before OpenMap, because the window draws from those singletons, then steps or runs the WarWorld
 * after an action before reading results that take time. The rounds stored in
 * WorldBattleIntroPrefs decide whether a start banner or a result popup appears, so the
 * constructor sets them and the intro tests override them. xUnit does not run tests of one
 * collection in parallel, which keeps two tests from writing the singletons at the same time.
 */
using System.Numerics;
using Velmorak.Clans;
using Velmorak.Clans.WorldBattleIntroSequence;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>The world map: its zones and side panel from the model, the focus on a zone, and the round intro.</summary>
[Collection(UICollection.Name)]
public sealed class WorldBattleWindowTests : IDisposable
{
    /// <summary>
    /// A zone or leader with this id counts as the player's own: zone 103 reads MINE through it,
    /// while 101, held by 7001, reads ENEMY.
    /// </summary>
    private const long OwnClan = 7002;
    private readonly WarWorld _war = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the preferences are reset each time.
    /// RoundStart 1 equals FillModel's default round, which marks that round's banner as already
    /// seen.
    /// </summary>
    public WorldBattleWindowTests()
    {
        // The map draws its round intro; these tests show it only where they mean to.
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.RoundStart, 1);
        // Zero lies below round 1, so no round's result counts as shown until a test stores one.
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.RoundEnd, 0);
    }

    private static WorldBattleManager War => WorldBattleManager.Instance;

    public void Dispose() => _war.Dispose();

    /// <summary>
    /// A holder of 0 means nobody holds the zone and leaves the name null; Zone(101, 3, 7001) is
    /// named "Clan 7001".
    /// </summary>
    private static NetBattleZoneInfo Zone(int idx, int phase, int holder) =>
        new()
        {
            zoneIdx = idx,
            phase = phase,
            winnerClanId = holder,
            winnerClanName = holder == 0 ? null : "Clan " + holder,
        };

    /// <summary>Round 1 of area 1: zone 101 held by another clan, 102 fought, 103 the own clan's, 104 free.</summary>
    private void FillModel(int round = 1, bool leaders = true, bool inClan = true)
    {
        // Having no clan is modelled as an empty NetClan, not as null.
        ClanManager.Instance.NetMyClanInfo = inClan
            ? new NetClan
            {
                clanId = OwnClan,
                name = "Vanguard",
                symbol = 71003,
            }
            : new NetClan();
        // The season object is changed in place, and ResultRound is not touched here, so a test
        // that needs a result assigns it after calling FillModel.
        var season = War.SeasonInfo;
        season.Round = round;
        season.IsInBattle = round != 0;
        season.MyClanOccupationPoint = 300;
        season.TotalOccupationPoint = 900;
        // End times are set from the game's own clock, so both rounds still lie ahead when the map
        // opens; round 1's end is the one its timer must show.
        season.Schedules =
        [
            new() { roundIdx = 1, endDate = TimeManager.Instance.UTCNow.AddHours(3) },
            new() { roundIdx = 2, endDate = TimeManager.Instance.UTCNow.AddHours(30) },
        ];
        // One zone for each state the map can draw here. Zone 102 has a holder too, but its phase
        // 2 makes it PROGRESS and not ENEMY.
        season.Zones = [Zone(101, 3, 7001), Zone(102, 2, 7001), Zone(103, 3, (int)OwnClan), Zone(104, 1, 0)];
        War.AreaInfo = new NetAreaInfo
        {
            areaIdx = 1,
            clans = leaders
                ?
                [
                    new NetWorldBattleClan
                    {
                        clanId = 7001,
                        rank = 1,
                        name = "Comets",
                        score = 450,
                        symbol = 21002,
                    },
                    new NetWorldBattleClan
                    {
                        clanId = OwnClan,
                        rank = 2,
                        name = "Vanguard",
                        score = 300,
                        symbol = 71003,
                    },
                ]
                : [],
        };
    }

    /// <summary>
    /// Needs the model filled first. The second argument names a zone to go to, and 0 names none.
    /// The step lets the world process the opening before a test reads the window.
    /// </summary>
    private WorldBattleWindow OpenMap(int area = 1)
    {
        var map = WorldBattleWindow.Instance!;
        map.Open(area, 0, false);
        _war.World.Step();
        return map;
    }

    [Fact]
    public void The_map_draws_the_areas_zones_by_holder_and_its_side_panel_from_the_model()
    {
        FillModel();
        var map = OpenMap();

        Assert.Same(map, War.Map);
        // The order matters as well as the ids: other tests take zone 103 as Areas[2].
        Assert.Equal([101, 102, 103, 104], map.Areas.Select(a => a.AreaInfo!.ZoneData.zone_idx));
        Assert.Equal(
            [
                WorldBattleAreaItem.Type_Area_State.ENEMY,
                WorldBattleAreaItem.Type_Area_State.PROGRESS,
                WorldBattleAreaItem.Type_Area_State.MINE,
                WorldBattleAreaItem.Type_Area_State.NONE,
            ],
            map.Areas.Select(a => a.GetAreaState())
        );
        Assert.Equal("war_zone_103_area", map.Areas[2].Fill(WorldBattleAreaItem.Type_Area_State.MINE).SpriteName);
        Assert.Equal(_war.World.Texts[43001], map.WorldMapName);
        Assert.Equal("Vanguard", map.MyClanName);
        // 300 of the 900 occupation points is 0.3333, shown with one decimal.
        Assert.Equal("33.3%", map.MyClanRate);
        Assert.Equal("Round 1", map.OrderText);
        Assert.False(map.IsSeasonEndShown);
        Assert.Equal(War.SeasonInfo.Schedules[0].endDate, map.Timer!.EndTime, TimeSpan.FromSeconds(1));
        // The list has more rows than the model has leaders, so only the first two are compared,
        // and the third must be hidden.
        Assert.Equal(
            [("1", "Comets", "450"), ("2", "Vanguard", "300")],
            map.RankItems.Take(2).Select(r => (r.Info!.Rank.ToString(), r.NameText, r.NumberText))
        );
        Assert.False(map.RankItems[2].Root.ActiveSelf);
        Assert.False(map.IsNoLeaderShown);

        // Another area shows only its own map and zones.
        map.Open(2, 0, false);
        _war.World.Step();
        Assert.Equal([201, 202, 203, 204], map.Areas.Select(a => a.AreaInfo!.ZoneData.zone_idx));
        // The model holds zones 101 to 104 only, so none of area 2's zones has a state to draw and
        // each falls back to NONE.
        Assert.All(map.Areas, a => Assert.Equal(WorldBattleAreaItem.Type_Area_State.NONE, a.GetAreaState()));
    }

    [Fact]
    public void Without_leaders_a_round_or_a_clan_the_panel_says_so()
    {
        FillModel(round: 0, leaders: false, inClan: false);
        var map = OpenMap();

        Assert.True(map.IsNoLeaderShown);
        Assert.All(map.RankItems, r => Assert.False(r.Root.ActiveSelf));
        Assert.True(map.IsSeasonEndShown);
        Assert.Equal(_war.World.Texts[WorldBattleWindow.NoClanString], map.MyClanName);
        // FillModel still sets 300 of 900 points here, so the 0% comes from the missing round or
        // clan and not from empty points.
        Assert.Equal("0%", map.MyClanRate);
    }

    [Fact]
    public void Tapping_a_zone_flies_the_camera_to_it_and_leaving_the_focus_flies_back()
    {
        FillModel();
        var map = OpenMap();
        var camera = map.Camera!;
        var zone = map.Areas[2];
        var row = zone.AreaInfo!.ZoneData;
        Assert.Equal(map._zoom_default, camera.Zoom);

        // The tap goes to the widget named "Touch" below the zone, so the test covers the touch
        // path and depends on that object's name.
        _war.World.Tap(zone.Transform.FindDeep("Touch")!.SceneObject.GetBehaviour<UIWidget>()!);
        Assert.True(map.IsFocus);
        Assert.True(map.IsBlockShown);
        Assert.True(camera.IsZoomLock);
        // Only the focused zone's object stays active; the other three are hidden as soon as the
        // focus begins, before the camera arrives.
        Assert.Equal([false, false, true, false], map.Areas.Select(a => a.SceneObject.ActiveSelf));
        Assert.False(zone.IsClanShown);
        // The focus flags change at once, but zoom and position are animated, so they are read
        // only after the flight has had time to end.
        _war.World.Run(1.2);
        Assert.Equal(row.zoom_size, camera.Zoom, 3);
        var rig = camera.DraggableCamera!.Transform.LocalPosition;
        // The camera's target is the sum of two offsets from the zone's table row: the zone's
        // sprite position and its own zoom shift.
        Assert.Equal((row.sprite_pos_x + row.zoom_pos_x, row.sprite_pos_y + row.zoom_pos_y), (rig.X, rig.Y));
        Assert.False(map.IsZooming);

        map.OnDefocusArea();
        _war.World.Run(1);
        Assert.False(map.IsFocus);
        Assert.False(map.IsBlockShown);
        Assert.False(camera.IsZoomLock);
        Assert.Equal(map._zoom_default, camera.Zoom, 3);
        Assert.Equal(Vector3.Zero, camera.DraggableCamera!.Transform.LocalPosition);
        Assert.All(map.Areas, a => Assert.True(a.SceneObject.ActiveSelf));
        Assert.True(map.Areas[2].IsClanShown);
    }

    [Fact]
    public void Zooming_fades_the_clouds_and_stretches_the_back_and_a_drag_pans_the_map()
    {
        FillModel();
        var map = OpenMap();
        var camera = map.Camera!;
        camera.ZoomIn(camera.Min, 0, 0, false);
        _war.World.Step();
        // The expected alpha comes from UIDragZoomCamera's own formula, so the fixed bound of 0.2
        // on the next check is what proves the clouds really fade.
        Assert.Equal(UIDragZoomCamera.CloudAlpha(camera.Min, camera.Min, camera.Max), map.Clouds!.Alpha, 3);
        Assert.True(map.Clouds.Alpha < 0.2f);
        var (width, height) = UIDragZoomCamera.BackSize(camera.Min, camera.Max, 1260, 800);
        Assert.Equal((width, height), (map.Back!.Width, map.Back.Height));

        camera.ZoomOut(camera.Max, 0, 0, false);
        _war.World.Step();
        Assert.Equal(1f, map.Clouds.Alpha, 3);
        Assert.Equal((1260, 800), (map.Back.Width, map.Back.Height));

        // The wheel zooms in through the draggable camera, within the limits, but not while a focus holds the zoom.
        camera.OnScroll(1);
        // A smaller zoom value is closer in: one notch of the wheel takes one ZoomStep off the
        // maximum.
        Assert.Equal(camera.Max - camera.DraggableCamera!.ZoomStep, camera.Zoom, 3);
        // Passing true holds the zoom, so the next scroll must leave it at exactly 20. The ZoomOut
        // with false afterwards lets go again before the drag.
        camera.ZoomIn(20, 0, 0, true);
        camera.OnScroll(1);
        Assert.Equal(20, camera.Zoom, 3);
        camera.ZoomOut(camera.Max, 0, 0, false);

        // A drag on the open sea moves the camera against the finger.
        var rig = camera.DraggableCamera!;
        // Without momentum the camera does not glide on after the finger lifts, so its position
        // reflects the drag alone.
        rig.MomentumAmount = 0;
        _war.World.Drag(new Vector2(-300, -250), new Vector2(-200, -250));
        _war.World.Step();
        // The finger moves 100 to the right, so the camera must go left. The check asks for more
        // than 50 and leaves the exact scale open.
        Assert.True(rig.Transform.LocalPosition.X < -50, $"camera at {rig.Transform.LocalPosition}");
    }

    [Fact]
    public void A_zone_not_on_this_map_is_logged_and_nothing_is_asked()
    {
        FillModel();
        var map = OpenMap();
        map.Open(1, 999, true);
        Assert.True(_war.World.LoggedError(string.Format(WorldBattleWindow.NotFoundAreaItemLog, 999)));
        Assert.False(map.IsFocus);
    }

    [Fact]
    public void The_rounds_start_banner_shows_once_a_round_and_its_close_stores_the_round()
    {
        // Undoes the constructor's mark, so round 2 of the model is newer than the stored round
        // and its banner is due.
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.RoundStart, 0);
        FillModel(round: 2);
        var map = OpenMap();
        _war.World.Step();
        Assert.True(map.IsIntroShown);
        Assert.Equal("Territory war: round 2 begins", map.IntroTitle);

        // Closing the banner is what stores the round; the refresh below then finds round 2 stored
        // and stays quiet.
        map.OnEndIntroRoundStart();
        Assert.False(map.IsIntroShown);
        Assert.Equal(2, WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.RoundStart));

        map.RefreshWindow();
        _war.World.Step();
        Assert.False(map.IsIntroShown);

        // Out of battle the banner stays away, even for a round not yet announced.
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.RoundStart, 0);
        War.SeasonInfo.IsInBattle = false;
        map.RefreshWindow();
        _war.World.Step();
        Assert.False(map.IsIntroShown);
    }

    /// <summary>
    /// The stored round belongs to a season and a player. Each row changes one of the two against
    /// the result of season 3 for player 41, so the stored 1 must not count.
    /// </summary>
    [Theory]
    [InlineData(2, 41L)] // round 1 of an earlier season was shown to this player
    [InlineData(3, 42L)] // round 1 of this season was shown to another player of the device
    public void A_rounds_result_shown_in_an_earlier_season_or_to_another_player_shows_again(int season, long uid)
    {
        var players = Velmorak.Social.PlayerManager.Instance;
        // The player lives in a singleton, so the finally block puts it back even when an assert
        // throws.
        var own = players.PlayerInfo;
        try
        {
            // The round is stored while this player is signed in; switching to 41 before the map
            // opens makes the lookup use the other identity.
            players.PlayerInfo = new Velmorak.Social.LocalPlayerInfo { uid = uid };
            WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.RoundEnd, 1, season);
            players.PlayerInfo = new Velmorak.Social.LocalPlayerInfo { uid = 41 };
            FillModel();
            War.SeasonInfo.ResultRound = new NetResultRound { seasonNumber = 3, roundIdx = 1 };
            OpenMap();
            _war.World.Step();
            Assert.True(UIPopUp_WorldBattleRoundEndReward.Instance!.IsOpen(true));
        }
        finally
        {
            players.PlayerInfo = own;
        }
    }

    [Fact]
    public void A_rounds_result_shows_once_per_round_and_the_servers_word_of_a_new_end_shows_it_at_once()
    {
        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.RoundEnd, 1, season: 3);
        FillModel();
        War.SeasonInfo.ResultRound = new NetResultRound { seasonNumber = 3, roundIdx = 1 };
        var map = OpenMap();
        _war.World.Step();
        // Round 1 of this season was shown to this player: not again.
        Assert.False(
            UIPopUp_WorldBattleRoundEndReward.IsInstance() && UIPopUp_WorldBattleRoundEndReward.Instance!.IsOpen(true)
        );

        // The push handler is called directly. Round 2 is newer than the stored round 1, so the
        // popup opens without a window refresh, and the push also replaces the season's
        // ResultRound.
        Velmorak.Clans.WorldBattleIntroSequence.WorldBattleIntroPushes.OnEndClanBattleRound(
            new System.Text.Json.Nodes.JsonObject { ["seasonNumber"] = 3, ["roundIdx"] = 2 }
        );
        _war.World.Step();
        var popup = UIPopUp_WorldBattleRoundEndReward.Instance!;
        Assert.True(popup.IsOpen(true));
        Assert.Equal(2, War.SeasonInfo.ResultRound.roundIdx);

        // Quitting the popup stores round 2 for season 3, and that stops the later refresh from
        // opening it again.
        popup.Quit();
        _war.World.Step();
        Assert.Equal(2, WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.RoundEnd, season: 3));
        map.RefreshWindow();
        _war.World.Step();
        Assert.False(popup.IsOpen(true));
    }

    [Fact]
    public void A_lounge_entered_closes_the_war_windows_and_its_rooms_end_goes_back_to_the_map()
    {
        FillModel();
        War.ZoneInfo.Info = null;
        var map = OpenMap();
        var select = WorldBattleSelectWindow.Instance!;
        select.OpenPanelSort(null);
        _war.World.Step();

        WorldBattleWindow.CloseWarPopups();
        _war.World.Step();
        Assert.False(map.IsOpen(true));
        Assert.False(select.IsOpen(true));
        // Closing also clears the manager's reference to the map, which opening had set.
        Assert.Null(War.Map);

        // The way back takes its area from the model: with areaIdx 2 the map reopens on zones 201
        // to 204, although it was closed on area 1.
        War.AreaInfo.areaIdx = 2;
        WorldBattleWindow.ReturnFromClanBattle();
        _war.World.Step();
        Assert.True(map.IsOpen(true));
        Assert.Equal(2, map.WorldMapID);
        Assert.Equal([201, 202, 203, 204], map.Areas.Select(a => a.AreaInfo!.ZoneData.zone_idx));
    }
}
