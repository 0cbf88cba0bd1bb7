/*
 * Feeds server pushes to the lobby hub through RoomsWorld and checks the records they end in: the
 * cube slots and counters of PlayerManager, and the group lines and recent groups of
 * ChattingSystem. xUnit builds the class anew for each test, so every test gets its own world and
 * runs the constructor first. The managers are reached through static instances, so the
 * constructor resets the cube records that the assertions rely on. The tests push a body and then
 * read the managers, or the packets the world recorded as sent.
 */
using System.Text.Json.Nodes;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The lobby's cube pushes and its friend group pushes, as the hub hands them on.</summary>
[Collection(RoomsCollection.Name)]
public sealed class LobbyCubeAndGroupPushTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public LobbyCubeAndGroupPushTests()
    {
        // Four kill points are the starting value the star cube test relies on: a refused opening
        // has to leave exactly these.
        PlayerManager.Instance.LoadEntry(
            new JsonObject
            {
                ["player"] = new JsonObject { ["uid"] = RoomsWorld.Mine, ["killPoint"] = 4 },
            }
        );
        PlayerManager.Instance.BoxInfoList.Clear();
        PlayerManager.Instance.AdBoxInfo = new AdsBoxInfo();
        _world.UI.Run(0.1);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up at each use, so an assertion reads the record the manager holds at that moment,
    /// even if a push has swapped the object.
    /// </summary>
    private static NetPlayerInfo Account => PlayerManager.Instance.NetPlayer!;

    // A group's lines as the hub files them, without its day and new-message markers.
    private static List<ChatInfo> Lines(ObservableList<ChatInfo> list) =>
        list.FindAll(c => c.CommunityType is not (CommunityItemType.NewDay or CommunityItemType.NewMessage));

    [Fact]
    public void The_cube_list_push_replaces_the_slots_and_counters_and_a_failed_one_changes_nothing()
    {
        _world.Push(
            "boxesInfo",
            new JsonObject
            {
                ["resultCode"] = 1,
                ["boxesData"] = new JsonArray(
                    new JsonObject
                    {
                        ["serial_code"] = 31,
                        ["unlocked"] = 2,
                        ["slot"] = 0,
                    },
                    new JsonObject
                    {
                        ["serial_code"] = 32,
                        ["unlocked"] = 0,
                        ["slot"] = 1,
                    }
                ),
                ["addedBoxSlotData"] = new JsonArray(
                    new JsonObject { ["index"] = 1, ["state"] = 1 },
                    new JsonObject { ["index"] = 2, ["state"] = 2 }
                ),
                ["killPoint"] = 9,
                ["killPointBoxRemainSec"] = 60,
                ["freeBoxCount"] = 2,
            }
        );
        var player = PlayerManager.Instance;
        Assert.Equal([31L, 32L], player.BoxInfoList.Select(b => b.serial_code));
        // Two advert slots are sent but one record is held; it ends as index 2 with state 2, not
        // as index 1.
        Assert.Equal((2L, 2), (player.AdBoxInfo.index, player.AdBoxInfo.state));
        // The push has no freeBoxRemainSec, and that counter is expected to read 0 beside the
        // three that were sent.
        Assert.Equal(
            (9, 60, 0, 2),
            (Account.killPoint, Account.killPointBoxRemainSec, Account.freeBoxRemainSec, Account.freeBoxCount)
        );

        // Without the advert slots the held record stays; a failure leaves everything.
        _world.Push("boxesInfo", new JsonObject { ["resultCode"] = 1, ["boxesData"] = new JsonArray() });
        // An empty array empties the list, so the two earlier cubes are replaced and not merged
        // with.
        Assert.Empty(player.BoxInfoList);
        Assert.Equal(2L, player.AdBoxInfo.index);
        _world.Push("boxesInfo", new JsonObject { ["resultCode"] = 13, ["killPoint"] = 1 });
        // The 0 comes from the push before: it succeeded without a killPoint, which took the
        // counter from 9 to 0. The failed push carried 1, and that must not land.
        Assert.Equal(0, Account.killPoint);
    }

    [Fact]
    public void The_opened_star_cube_empties_the_kill_points_and_asks_for_the_list_again()
    {
        _world.Push("openKillPointBox", new JsonObject { ["resultCode"] = 13 });
        Assert.Equal(4, Account.killPoint);
        Assert.Empty(_world.Sent.Packets);

        _world.Push("openKillPointBox", new JsonObject { ["resultCode"] = 1 });
        Assert.Equal(0, Account.killPoint);
        // Only packets of this name are counted, so the opening may send others, but it must ask
        // for the list exactly once.
        var sent = Assert.Single(_world.Sent.Packets, p => p.Name == "boxesInfo");
        // Calling the packet's callback by hand plays the server's reply; its 3 has to reach the
        // same counter the opening has just set to 0.
        sent.Callback!(new JsonObject { ["resultCode"] = 1, ["killPoint"] = 3 });
        Assert.Equal(3, Account.killPoint);
    }

    /// <summary>
    /// The inner message is a JSON text inside the JSON body, hence ToJsonString: a nested object
    /// here would not have the shape this push carries.
    /// </summary>
    private static JsonObject GroupLine(string group, string text) =>
        new()
        {
            ["chat"] = new JsonObject
            {
                ["type"] = 0,
                ["message"] = new JsonObject
                {
                    ["uid"] = 21,
                    ["name"] = "Ann",
                    ["userMessage"] = text,
                    ["friendGroupIdx"] = group,
                    ["friendGroupName"] = "Crew " + group,
                }.ToJsonString(),
            },
        };

    [Fact]
    public void A_group_line_goes_to_its_group_and_a_line_to_a_gone_group_forgets_it()
    {
        var chat = ChattingSystem.Instance;
        _world.Push("groupChat", GroupLine("ga", "hello"));
        _world.Push("groupChat", GroupLine("gb", "hi"));
        var line = Assert.Single(Lines(chat.GetGroupChatInfos("ga")));
        Assert.Equal(
            (ChatInfo.ChatType.Group, "hello", "Ann", "ga"),
            (line.Type, line.Text, line.NickName, line.GroupIdx)
        );
        // The newest group comes first: "gb" was pushed last. Taking two keeps older entries out
        // of the comparison.
        Assert.Equal(["gb", "ga"], chat.RecentGroups.Take(2).Select(g => g.friend_group_idx));

        // The error push names no group, so the one to forget has to be known from the last group
        // chatted with, which must be set before the push.
        chat.LastChattingGroupIdx = "gb";
        _world.Push("groupChat", new JsonObject { ["code"] = 1600008 });
        Assert.DoesNotContain(chat.RecentGroups, g => g.friend_group_idx == "gb");
        // Only the entry among the recent groups goes; the line already filed under "gb" stays.
        Assert.Single(Lines(chat.GetGroupChatInfos("gb")));
    }

    [Fact]
    public void A_group_invitation_is_filed_in_its_group_and_the_alarm_shows_it()
    {
        _world.Push(
            "friendGroupInvitation",
            new JsonObject
            {
                ["uid"] = 21,
                ["name"] = "Ann",
                ["gameMode"] = 1,
                ["roomServerId"] = "lounge-1",
                ["roomId"] = "lounge-9",
                ["password"] = "CAFE",
                ["friendGroupIdx"] = "gi",
            }
        );
        var line = Assert.Single(Lines(ChattingSystem.Instance.GetGroupChatInfos("gi")));
        Assert.Equal((CommunityItemType.GameInvite, 21L), (line.CommunityType, line.ID));
        // The push has no isFriendlyLounge field, so the 1 expected here is filled in on the way
        // from the push to the chat line.
        Assert.Equal(("lounge-9", 1), (line.InviteRoomInfo!.Value.roomId, line.InviteRoomInfo.Value.isFriendlyLounge));
        var alarm = UIPopupWindow<UIGameInviteAlarm>.Instance!;
        Assert.True(alarm.IsOpen(true));
        Assert.True(alarm.Left.IsOpen(true));
    }
}
