/*
 * Checks how friend packets change the friend lists and the on-screen message while a single
 * battle is running. One test hands pushed packets straight to the battle scene; the other sends a
 * request from the battle and plays the server's answer through the recorded callback. Both start
 * a battle and wait until it plays. The friend manager is a shared singleton, so it is cleared
 * before and after each test.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.Session;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Friends;

/// <summary>Friend requests while a battle plays: the one asked hears of the request, the one asking of his own.</summary>
[Collection(SessionCollection.Name)]
public sealed class FriendBattlePushTests : IDisposable
{
    private readonly SessionWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public FriendBattlePushTests()
    {
        // Outgoing requests land in the recorder, where a test can read them and answer them by
        // hand.
        _sink = ProtocolSender.Use(_sent);
        FriendManager.Instance.Clear();
    }

    public void Dispose()
    {
        _sink.Dispose();
        FriendManager.Instance.Clear();
        _world.Dispose();
    }

    private static JsonObject Player(long uid, string name, int state) =>
        new()
        {
            ["uid"] = uid,
            ["name"] = name,
            ["state"] = state,
            ["online"] = 1,
        };

    /// <summary>
    /// Null stands both for a message window that was never created and for one that is hidden, so
    /// a leftover inactive window does not count as a message.
    /// </summary>
    private static string? Toast() =>
        UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow toast
        && toast.SceneObject.ActiveInHierarchy
            ? toast.Text
            : null;

    [Fact]
    public void A_request_received_in_battle_waits_among_the_requests_and_is_not_told_as_sent()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));

        // Player state 2 in the pushed packet makes the sender a follower, one whose request waits
        // for an answer.
        _world.Scene!.PacketProcess(
            new NET_PACKET(IngameSceneManager.RequestFriendName)
            {
                Message = new JsonObject
                {
                    ["resultCode"] = 1,
                    ["code"] = 1,
                    ["friend_uid"] = 9,
                    ["message"] = "hi",
                    ["friend"] = Player(9, "Amy", 2),
                },
            }
        );
        // Gives a message time to appear, so that finding none afterwards means something.
        _world.Run(0.2);

        Assert.Equal((int)FriendManager.FriendType.Follower, FriendManager.Instance.GetFriendState(9));
        Assert.Null(Toast());
        // Receiving the request must also make the client ask for its notification count.
        Assert.Contains(_sent.Packets, p => p.Name == "getNotificationCount");

        // The other player accepts an own request, then ends the friendship: the lists follow.
        _world.Scene!.PacketProcess(
            new NET_PACKET(IngameSceneManager.ApproveFriendName)
            {
                Message = new JsonObject { ["resultCode"] = 1, ["friend"] = Player(12, "Zed", 3) },
            }
        );
        Assert.True(FriendManager.Instance.IsMyFriend(12));
        // The push names the player by uid alone, with no player object, and that must be enough
        // to drop the friendship.
        _world.Scene!.PacketProcess(
            new NET_PACKET(IngameSceneManager.RejectFriendName)
            {
                Message = new JsonObject { ["resultCode"] = 1, ["friend_uid"] = 12 },
            }
        );
        Assert.False(FriendManager.Instance.IsMyFriend(12));
        Assert.Null(Toast());
    }

    /// <summary>
    /// The state in the answer picks the words: 1 means the request now waits, 3 means the two are
    /// already friends.
    /// </summary>
    [Theory]
    [InlineData(1, FriendActions.RequestSentString)]
    [InlineData(3, FriendActions.AcceptedString)]
    public void The_battle_s_own_request_is_told_as_the_server_answered(int state, int said)
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));

        IngameSceneManager.SendRequestFriend(31, "hello");
        // Starting the battle may record packets too, so the request is looked up by name, taking
        // the latest.
        var request = _sent.Packets.Last(p => p.Name == IngameSceneManager.RequestFriendName);
        Assert.Equal(31, (long)request.Packet.Message["friend_uid"]!);
        // Nothing answers by itself here; the reply reaches the game only through this call.
        request.Callback!(
            new JsonObject
            {
                ["code"] = 1,
                ["resultCode"] = 1,
                ["friend_uid"] = 31,
                ["friend"] = Player(31, "Kite", state),
            }
        );
        _world.Run(0.2);

        Assert.Equal(GameStrings.Get(said), Toast());
    }
}
