/*
 * Tests how ProfileManager loads the community level table and how CommunityLevelInfoWindow shows
 * the player's own level. Table builds a small XML asset, LoadCommunityLevelInfoTable reads it
 * into the manager, and the window then takes its figures from the manager's levels and its
 * CachingProfile. The table and the profile must therefore be in place before the window opens.
 */
using System.Text;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Profile;

/// <summary>The community level rows as the table gives them, and the window that shows the own level.</summary>
[Collection(UICollection.Name)]
public sealed class CommunityLevelTests : IDisposable
{
    private readonly UIWorld _world = new();

    /// <summary>
    /// ProfileManager is a singleton, so levels and a profile left by an earlier test would show up
    /// in this one. It is dropped both before and after each test.
    /// </summary>
    public CommunityLevelTests() => ProfileManager.DestroyInstance();

    public void Dispose()
    {
        ProfileManager.DestroyInstance();
        _world.Dispose();
    }

    /// <summary>
    /// Only the level and its goal vary; the other columns are fixed, and the heart's name follows
    /// the level, so level 2 gives heart_lv02.
    /// </summary>
    private static TextAsset Table(params (int Level, int Exp)[] rows) =>
        new(
            "community_level",
            Encoding.UTF8.GetBytes(
                "<rows>"
                    + string.Concat(
                        rows.Select(r =>
                            $"<row><community_level>{r.Level}</community_level><next_level_exp>{r.Exp}</next_level_exp>"
                            + "<reward_category>1</reward_category><reward_idx>0</reward_idx><reward_count>50</reward_count>"
                            + "<box_group_idx>7</box_group_idx><heart_atlas_name>ui_social</heart_atlas_name>"
                            + $"<heart_img_name>heart_lv0{r.Level}</heart_img_name></row>"
                        )
                    )
                    + "</rows>"
            )
        );

    [Fact]
    public void A_table_replaces_the_levels_in_its_order_and_a_missing_one_keeps_them()
    {
        var manager = ProfileManager.Instance;
        manager.LoadCommunityLevelInfoTable(Table((1, 10), (2, 30), (3, 60)));
        // The second table is shorter and out of order on purpose of the check: a merge would
        // leave three levels and a sort would give 1, 2, where 2, 1 is expected.
        manager.LoadCommunityLevelInfoTable(Table((2, 40), (1, 20)));

        Assert.Equal([2, 1], manager.CommunityLevelInfoList.Select(r => r.Level));
        var first = manager.CommunityLevelInfoList[0];
        Assert.Equal(
            (40, "1", 50, 7, "ui_social", "heart_lv02"),
            (
                first.NextLevelExp,
                first.RewardCategory,
                first.RewardCount,
                first.BoxGroupIdx,
                first.HeartAtlasName,
                first.HeartImgName
            )
        );

        // A null table logs an error and leaves the list of two alone. Level 3 was only in the
        // first table, so looking it up gives null.
        manager.LoadCommunityLevelInfoTable(null);
        Assert.True(_world.LoggedError("There is no TextAsset"));
        Assert.Equal(2, manager.CommunityLevelInfoList.Count);
        Assert.Null(manager.GetCommunityLevelInfo(3));
    }

    [Theory]
    // level, sent hearts, rewarded up to, the goal of the level: the bar, whether a reward shows
    [InlineData(1, 5, 0, 10, 0.5f, true)]
    [InlineData(2, 99, 2, 0, 1f, false)]
    [InlineData(2, 500, 0, 30, 1f, true)]
    public void The_window_measures_the_hearts_against_the_level_and_raises_its_heart(
        int level,
        int sent,
        int rewarded,
        int goal,
        float bar,
        bool reward
    )
    {
        var manager = ProfileManager.Instance;
        // The goal under test goes into the row of the player's own level, and the other row keeps
        // a different number, so reading the wrong row shows in the text.
        manager.LoadCommunityLevelInfoTable(Table((1, level == 1 ? goal : 10), (2, level == 2 ? goal : 30)));
        var profile = ProfileSamples.Other();
        profile.community_level = level;
        profile.total_send_heart_point = sent;
        profile.reward_community_level = rewarded;
        manager.CachingProfile = profile;

        var window = UIPopupWindow<CommunityLevelInfoWindow>.Instance!;
        window.Open();
        _world.Step();

        Assert.True(window.IsHeartTweenPlaying);
        // A reward shows while the rewarded level is behind the reached one: 1 against 0 and 2
        // against 0 show it, 2 against 2 does not.
        Assert.Equal(reward, window.IsRewardShown);
        Assert.Equal($"{sent}/{goal}", window.ProgressText);
        // 5 of 10 hearts fill half the bar, and 500 of 30 stop at 1. A goal of 0 also gives a full
        // bar, so that case must not reach a division by zero.
        Assert.Equal(bar, window.ProgressValue, 3);
        _world.Run(1);
        Assert.False(window.IsHeartTweenPlaying);
    }
}
