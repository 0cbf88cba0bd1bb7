using Velmorak.Game.Tests.UI;
using Velmorak.Progression;
using VX.Net;

namespace Velmorak.Game.Tests.Achievements;

/// <summary>
/// The Daily tab's gift and the Arena tab's track, drawn from their templates over the packed rows (gift 202: seven
/// steps opening 0, 30, 60, 120, 180, 240 and 360 minutes after the one before, the first three free; battle
/// track 301 free and 302 paid, targets 10, 30, 60, 100, 150, 220) and the server's missions as they stand.
/// </summary>
[Collection(UICollection.Name)]
public sealed class AchieveGiftTrackTests : AchieveWindowFixture
{
    private static NetMission M(int code, int order, int condition, int state, DateTime reg = default) =>
        new()
        {
            idx = AchieveManager.Instance.GetAchiveInfo(code, order)?.idx ?? 0,
            achieve_code = code,
            order = order,
            condition = condition,
            state = state,
            reg_date = reg,
            expire_date = TimeManager.Instance.UTCNow.Date.AddDays(1),
        };

    // Each tile as (taken, claim shown, counting down, locked).
    private static (bool, bool, bool, bool)[] Tiles(UIAchieve_DailyReward gift) =>
        [.. gift.Tiles.Select(t => (t.IsCompleteShown, t.IsAcceptShown, t.IsRemainTimeShown, t.IsLock))];

    [Fact]
    public void The_gift_shows_taken_steps_the_current_ones_opening_and_locks_the_steps_that_want_the_pass()
    {
        var gift = Make<UIAchieve_DailyReward>("ui/achieve/achieve-gift");
        var now = TimeManager.Instance.UTCNow;
        (bool, bool, bool, bool) taken = (true, false, false, false),
            locked = (false, false, false, true),
            ahead = (false, false, false, false);

        // Step 2 began ten minutes ago and opens at thirty: it counts down, with no claim.
        Lists([M(202, 2, 0, 1, now.AddMinutes(-10))], [M(202, 1, 0, 3)]);
        gift.Refresh();
        Assert.Equal([taken, (false, false, true, false), ahead, locked, locked, locked, locked], Tiles(gift));
        Assert.False(gift.IsCompleteShown);

        // Its opening passed (the server says so with state 2): the claim shows and no countdown.
        Lists([M(202, 2, 0, 2, now.AddMinutes(-31))], [M(202, 1, 0, 3)]);
        gift.Refresh();
        Assert.Equal((false, true, false, false), Tiles(gift)[1]);

        // Step 4 wants the pass: without it, it is locked, whatever the clock, and the three before are taken.
        Lists([M(202, 4, 0, 1, now.AddHours(-5))], [M(202, 3, 0, 3)]);
        gift.Refresh();
        Assert.Equal([taken, taken, taken, locked, locked, locked, locked], Tiles(gift));
    }

    [Theory]
    // A step of the gift chain is a gift taken; a step of the day's battles, daily too, and one of the battle
    // track are missions done; a step of a continuing chain is an achievement.
    [InlineData(202, 1, UIAchieveReward.GiftTakenString)]
    [InlineData(201, 1, UIAchieveReward.MissionCompleteString)]
    [InlineData(301, 1, UIAchieveReward.MissionCompleteString)]
    // A step of a continuing chain ("First Steps") is an achievement reached.
    [InlineData(101, 1, UIAchieveReward.AchievementUnlockedString)]
    public void The_reward_popup_is_titled_for_the_kind_of_step_it_shows(int code, int order, int title)
    {
        var popup = Make<UIAchieveReward>("ui/achieve/ui_quest_reward_info");
        var reward = AchieveManager.Instance.GetRewardInfo(code, order);
        Assert.NotNull(reward);
        popup.Open(ref reward);
        Assert.Equal(title, popup.TitleString);
    }

    [Fact]
    public void The_all_clear_counts_the_days_steps_taken_and_lights_its_claim_once_the_server_says_clear()
    {
        var block = Make<AchieveAllClearReward>("ui/achieve/achieve-allclear");
        var row = AchieveManager.Instance.GetAchiveInfo(203, 1);
        Lists([M(203, 1, 1, 1)], []);
        block.Refresh(row, false, TimeManager.Instance.UTCNow.AddHours(2));
        Assert.Contains("1/3", block.ProgressText);
        Assert.False(block.IsClaimShown);

        Lists([M(203, 1, 3, 2)], []);
        block.Refresh(row, true, TimeManager.Instance.UTCNow.AddHours(2));
        Assert.Contains("3/3", block.ProgressText);
        Assert.True(block.IsClaimShown);
    }

    [Fact]
    public void The_track_groups_its_rows_by_target_and_lights_only_the_free_reward_whose_turn_has_come()
    {
        var track = Make<AchieveChallengeRewardWindow>("ui/achieve/achieve-track");
        // 20 points: the first target (10) taken on the free line, the second (30) not reached; the paid line's
        // first step counts the same points but is not reached without the paid track.
        Lists([M(301, 2, 20, 1), M(302, 1, 20, 1)], [M(301, 1, 10, 3)]);
        track.RefreshWindow();
        World.Step();

        Assert.Equal(7, track.Quests.Count);
        Assert.Equal([0, 10, 30, 60, 100, 150, 220], Enumerable.Range(0, 7).Select(track.GetTargetPointByIndex));
        Assert.Equal(20, track.MissionPoint);
        Assert.Equal("20/220", track.PointText);
        // The bar: one of six gaps passed, and half the next; the top gauge stands at the same place.
        Assert.Equal(1.5f / 6, track.GetQuestProgressValue(), 3);
        Assert.Equal(track.GetQuestProgressValue(), track.TopGaugeValue, 3);

        var rows = track.SceneObject.GetBehavioursInChildren<AchieveChallengeRewardItem>();
        // Every step reads its points once: the start its "0" under the bar, and points between two steps ride
        // on the bar.
        Assert.Contains(rows, r => r.Target == 0);
        Assert.All(rows, r => Assert.True(r.IsTargetShown));
        Assert.Equal("0", rows.Single(r => r.Target == 0).TargetText);
        // The start's empty place says how the track's points are earned, in its rows' own words; no reward's
        // row repeats it.
        GameStrings.Serve(id => "<" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ">");
        try
        {
            track.RefreshWindow();
            World.Step();
            var description = AchieveManager.Instance.GetAchiveInfo(301, 1)!.description;
            Assert.Equal("<" + description + ">", track.Rule);
            Assert.Equal(track.Rule, rows.Single(r => r.Target == 0).RuleText);
            Assert.All(rows.Where(r => r.Target > 0), r => Assert.Empty(r.RuleText));
        }
        finally
        {
            GameStrings.Serve(null);
        }
        Assert.Equal("20", track.BarPointsText);
        var first = rows.Single(r => r.Target == 10);
        Assert.True(first.Free.IsCompleteShown);
        Assert.True(first.Paid.IsLockShown);
        Assert.False(first.Paid.IsAcceptShown);
        var second = rows.Single(r => r.Target == 30);
        Assert.False(second.Free.IsAcceptShown);

        // The unreached reward's claim is its dim twin, drawn grey as the locked ones are, not a live button.
        Assert.True(second.Free.IsWaitDrawnGrey);

        // At 30 points the server marks the free step reached: its claim lights.
        Lists([M(301, 2, 30, 2), M(302, 1, 30, 1)], [M(301, 1, 10, 3)]);
        track.RefreshWindow();
        World.Step();
        Assert.True(rows.Single(r => r.Target == 30).Free.IsAcceptShown);
        // Points standing on a step are that step's own mark: the bar does not print "30" a second time.
        Assert.Equal("", track.BarPointsText);
        Assert.Equal("30", rows.Single(r => r.Target == 30).TargetText);

        // Shown again, the track springs to its start: the start's "0" stands at the view's left edge, and the
        // rewards fill the view from the first one on, not an empty half of it before them.
        track.SceneObject.SetActive(false);
        World.Step();
        track.SceneObject.SetActive(true);
        World.Run(2);
        var view = track
            .SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIPanel>()
            .First(p => p.SceneObject.Name == "View");
        var clip = view.FinalClipRegion;
        var (left, right) = (clip.X - clip.Z / 2, clip.X + clip.Z / 2);
        var start = rows.Single(r => r.Target == 0).Transform.LocalPosition.X;
        Assert.True(
            start - left >= 0 && start - left <= AchieveChallengeRewardWindow.StartMargin + 1,
            $"start {start} left {left} clip {clip} panel {view.Transform.LocalPosition}"
        );
        var inView = rows.Where(r => r.Target > 0)
            .Select(r => r.Transform.LocalPosition.X)
            .Count(x => x - 120 >= left && x + 120 <= right);
        Assert.True(inView >= 3, $"{inView} rewards whole in the view {left}..{right}");
        // On the screen too: the start stands just inside the well's left edge.
        AssertStartJustInsideTheWell(track, rows);
    }

    /// <summary>The track's start stands on the screen just inside its well's left edge, in design units.</summary>
    private static void AssertStartJustInsideTheWell(
        AchieveChallengeRewardWindow track,
        IReadOnlyList<AchieveChallengeRewardItem> rows
    )
    {
        var well = track
            .SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIWidget>()
            .First(w => w.SceneObject.Name == "Well")
            .WorldCorners;
        var startAt = rows.Single(r => r.Target == 0).Transform.Position.X;
        var wellLeft = Math.Min(well[0].X, well[2].X);
        var scale = (Math.Max(well[0].X, well[2].X) - wellLeft) / 1320f;
        Assert.InRange((startAt - wellLeft) / scale, 0, AchieveChallengeRewardWindow.StartMargin + 20);
    }

    [Fact]
    public void The_first_showing_of_the_track_stands_its_start_at_the_views_left_edge()
    {
        // No points yet, the track shown for the first time: its rows' list starts after the showing and must
        // not leave the start a row's half and more in from the well's edge.
        Lists([M(301, 1, 0, 1), M(302, 1, 0, 1)], []);
        var track = Make<AchieveChallengeRewardWindow>("ui/achieve/achieve-track");
        World.Run(2);

        var rows = track.SceneObject.GetBehavioursInChildren<AchieveChallengeRewardItem>();
        AssertStartJustInsideTheWell(track, rows);
    }

    /// <summary>
    /// Wherever the track springs to, its points from the start to the end, the view's edges fall between two
    /// rows' marks: each mark under the bar reads whole, or stands wholly outside the view.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(45)]
    [InlineData(60)]
    [InlineData(100)]
    [InlineData(150)]
    [InlineData(220)]
    public void The_tracks_marks_read_whole_at_both_edges_of_the_view(int points)
    {
        var track = Make<AchieveChallengeRewardWindow>("ui/achieve/achieve-track");
        Lists([M(301, 1, points, 1), M(302, 1, points, 1)], []);
        track.RefreshWindow();
        track.MoveScrollCurrentPoint();
        World.Run(2);

        var view = track
            .SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIPanel>()
            .First(p => p.SceneObject.Name == "View");
        var clip = view.FinalClipRegion;
        var softness = view.ClipSoftness.X;
        var (left, right) = (clip.X - clip.Z / 2, clip.X + clip.Z / 2);
        var rows = track.SceneObject.GetBehavioursInChildren<AchieveChallengeRewardItem>();
        Assert.Contains(rows, r => r.Target == 0);
        foreach (var row in rows.Where(r => r.IsTargetShown))
        {
            var mark = row
                .SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UILabel>()
                .Single(l => l.SceneObject.Name == "_lbl_target_point");
            var half = mark.PrintedSize.X / 2;
            var x = row.Transform.LocalPosition.X + mark.Transform.LocalPosition.X;
            var whole = x - half >= left + softness && x + half <= right - softness;
            var outside = x + half <= left || x - half >= right;
            Assert.True(whole || outside, $"mark {row.TargetText} at {x} ±{half} against the view {left}..{right}");
        }
        // The start's rule, in the place of its rewards, reads whole or lies wholly past the view's left edge.
        var rule = rows.Single(r => r.Target == 0)
            .SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UILabel>(true)
            .Single(l => l.SceneObject.Name == "_lbl_rule");
        var at = rule.Transform.Parent!.LocalPosition.X + rule.Transform.LocalPosition.X;
        var (ruleLeft, ruleRight) = (at - rule.Width / 2f, at + rule.Width / 2f);
        Assert.True(
            (ruleLeft >= left + softness && ruleRight <= right - softness) || ruleRight <= left,
            $"the rule at {ruleLeft}..{ruleRight} against the view {left}..{right}"
        );
    }

    [Theory]
    [InlineData("en")]
    [InlineData("kr")]
    [InlineData("cn")]
    [InlineData("de")]
    public void The_tracks_points_and_the_arena_ladders_score_carry_two_names(string language)
    {
        var texts = UIWorld.ReadTexts(language);
        // The track's caption, the results' ladder caption and the season's ladder caption.
        var track = texts[AchieveChallengeRewardWindow.PointsString];
        var ladder = texts[15107];
        Assert.NotEqual(track, ladder);
        Assert.Equal(ladder, texts[38421]);
        // The track's own goal texts speak of its points, never of the ladder's score.
        foreach (var goal in new[] { 2201044, 2201045, AchieveChallengeRewardItemDetail.FirstTrackString })
            Assert.DoesNotContain(ladder, texts[goal], StringComparison.OrdinalIgnoreCase);
    }
}
