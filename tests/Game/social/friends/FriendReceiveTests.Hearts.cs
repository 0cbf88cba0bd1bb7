/*
 * Checks the giving of hearts by feeding the manager an own record, calling HeartActions and
 * answering the recorded packet by hand. The own record must come first, because the number of
 * hearts it allows decides whether anything is sent at all. The replies then show which values are
 * taken from the server and which refusals leave the state alone. Two table-driven tests at the
 * end cover the info menu's position and the gender sprite, and need no wire.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Friends;

/// <summary>The heart exchanges against a recorded wire: the server's count taken once, and what is sent.</summary>
public sealed partial class FriendReceiveTests
{
    /// <summary>
    /// Builds the player's own record; its "give_only_heart_point" is what HeartActions.Giveable
    /// reads afterwards.
    /// </summary>
    private static JsonObject Own(int giveable, int mileage = 0) =>
        new()
        {
            ["uid"] = 1,
            ["name"] = "Kite",
            ["give_only_heart_point"] = giveable,
            ["heart_mileage"] = mileage,
            ["heart_point_receive_date"] = "2026-05-02T00:00:00Z",
        };

    [Fact]
    public void A_heart_given_takes_the_servers_count_once_and_adds_the_star_to_the_record()
    {
        var manager = FriendManager.Instance;
        manager.OnTessikInfo(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["starPlayer"] = Own(20),
                ["seasonNumber"] = 3,
            }
        );
        Assert.Equal(20, HeartActions.Giveable);
        Assert.Equal(3, manager.CurSeason);

        HeartActions.GiveHeart(7);
        var sent = _world.Sent.Single;
        Assert.Equal("giveHeart", sent.Name);
        Assert.Equal(7, (long)sent.Packet.Message["star_uid"]!);

        // The reply holds two records: "ownStarPlayer" replaces the player's own counts, and
        // "starPlayer", the one who got the heart, goes into MyInterest.
        sent.Callback!(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["ownStarPlayer"] = Own(19, 1),
                ["starPlayer"] = new JsonObject
                {
                    ["uid"] = 7,
                    ["name"] = "Nova",
                    ["gived_heart_point"] = 1,
                },
            }
        );
        // The server's 19, not lowered once more here.
        Assert.Equal(19, HeartActions.Giveable);
        Assert.Equal(1, manager.MyStarInfo.heart_mileage);
        Assert.Equal(1, Assert.Single(manager.MyInterest).gived_heart_point);
    }

    /// <summary>A heart given by one account greys nobody's button for the next account logged in on the client.</summary>
    [Fact]
    public void Hearts_given_today_are_the_giving_accounts_own()
    {
        // The test logs two accounts in through the shared PlayerManager, so the earlier player is
        // put back in the finally block even when an assertion fails.
        var before = PlayerManager.Instance.PlayerInfo;
        try
        {
            PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 1, nickname = "Kite" };
            FriendManager.Instance.OnTessikInfo(new JsonObject { ["resultCode"] = 1, ["starPlayer"] = Own(20) });
            HeartActions.GiveHeart(7);
            // This reply has no record of the receiver, so the mark for uid 7 cannot come from
            // one.
            _world.Sent.Single.Callback!(new JsonObject { ["resultCode"] = 1, ["ownStarPlayer"] = Own(19) });
            Assert.True(HeartActions.IsGivenToday(7));

            PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 2, nickname = "Moth" };
            Assert.False(HeartActions.IsGivenToday(7));
        }
        finally
        {
            PlayerManager.Instance.PlayerInfo = before;
        }
    }

    [Fact]
    public void With_no_hearts_left_nothing_is_sent_and_a_refusal_changes_nothing()
    {
        var manager = FriendManager.Instance;
        // The record is accepted but allows 0 hearts, so GiveHeart stops before the wire.
        manager.OnTessikInfo(new JsonObject { ["resultCode"] = 1, ["starPlayer"] = Own(0) });
        HeartActions.GiveHeart(7);
        Assert.Empty(_world.Sent.Packets);

        manager.OnTessikInfo(new JsonObject { ["resultCode"] = 1, ["starPlayer"] = Own(5) });
        HeartActions.GiveHeart(7);
        // With a code other than 1 the count stays at 5 and nobody is added to MyInterest.
        _world.Sent.Single.Callback!(new JsonObject { ["resultCode"] = 12 });
        Assert.Equal(5, HeartActions.Giveable);
        Assert.Empty(manager.MyInterest);

        // A refused info reply is ignored whole: its record says 9, yet the count stays 5.
        manager.OnTessikInfo(new JsonObject { ["resultCode"] = 14, ["starPlayer"] = Own(9) });
        Assert.Equal(5, HeartActions.Giveable);
    }

    /// <summary>
    /// Each row is a touch, the expected menu corner and the expected point. The point lies 100
    /// towards the centre on both axes, and x is then held between 192 and 1088. For (1275, 715)
    /// that gives 1175, cut to 1088, and 615; for (900, 100) it gives 800 and 200 with no cut.
    /// </summary>
    public static TheoryData<float, float, UIPivot, float, float> Touches =>
        new()
        {
            { 1275, 715, UIPivot.TopRight, 1088, 615 },
            { 5, 5, UIPivot.BottomLeft, 192, 105 },
            { 900, 100, UIPivot.BottomRight, 800, 200 },
            { 100, 600, UIPivot.TopLeft, 200, 500 },
        };

    [Theory]
    [MemberData(nameof(Touches))]
    public void The_info_menu_opens_towards_the_centre_inside_the_screens_margins(
        float x,
        float y,
        UIPivot corner,
        float px,
        float py
    )
    {
        // On a 1280 by 720 screen the touch (900, 100) lies in the right half and the lower half,
        // so the menu hangs from its bottom right corner and grows towards the middle.
        var (c, point) = UIInfoButtons.GetLimitPosition(new Vector2(x, y), new Vector2(1280, 720));
        Assert.Equal(corner, c);
        Assert.Equal(new Vector2(px, py), point);
    }

    [Theory]
    [InlineData(0, "Button_Icon_08")]
    [InlineData(1, "Button_Icon_09")]
    public void The_cards_gender_mark_follows_its_number(int gender, string sprite) =>
        Assert.Equal(sprite, FriendUI.GenderSprite(gender));
}
