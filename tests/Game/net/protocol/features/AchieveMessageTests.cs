/*
 * Checks how claimed missions move between the progress and rewarded lists of AchieveManager. The
 * first test sends a claim, then answers it by hand through the recorded packet, once refused and
 * once granted. The second delivers the list packet to a MainSceneManager placed on a temporary
 * scene object. Both fill or empty the lists they use beforehand, since the manager is a
 * singleton, and compare missions through Step. M builds the records and Wire turns one into the
 * array form the server sends.
 */
using System.Text.Json.Nodes;
using Velmorak.Progression;
using VX.Net;
using VX.Table;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>
/// The claim of a reward row: its four fields, and its answer applied to the mission lists only when the server
/// granted it, the caller told afterwards with no message either way.
/// </summary>
[Collection(ProtocolCollection.Name)]
public sealed class AchieveMessageTests : IDisposable
{
    private readonly ProtocolWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The idx follows from the order, so order 1 gives 2001, the same idx that the claimed reward
    /// row carries.
    /// </summary>
    private static NetMission M(int code, int order, int state) =>
        new()
        {
            idx = 2000 + order,
            achieve_code = code,
            order = order,
            condition = 1,
            state = state,
        };

    private static JsonArray Wire(NetMission m) =>
        [
            new JsonObject
            {
                ["idx"] = m.idx,
                ["achieve_code"] = m.achieve_code,
                ["order"] = m.order,
                ["condition"] = m.condition,
                ["state"] = m.state,
            },
        ];

    [Fact]
    public void A_claim_sends_its_row_and_only_a_granted_answer_moves_the_lists()
    {
        var manager = AchieveManager.Instance;
        manager.SetMissions(AchieveManager.eType_Quest.progress, [M(101, 1, 2)]);
        manager.SetMissions(AchieveManager.eType_Quest.rewarded, []);
        var told = new List<JsonObject?>();
        var row = new achieve_reward_loader.achieve_reward_data
        {
            idx = 2001,
            achieve_code = 101,
            order = 1,
        };
        // The refusal carries the same rewarded row as the grant, so the lists would change if the
        // handler applied rows without looking at the code.
        var refused = new JsonObject { ["resultCode"] = 154, ["rewarded"] = Wire(M(101, 1, 3)) };
        // There is no resultCode here, and the answer still counts as granted. The next step
        // arrives under "acivated", and the handler reads that exact spelling.
        var granted = new JsonObject
        {
            ["rewarded"] = Wire(M(101, 1, 3)),
            ["acivated"] = Wire(M(101, 2, 1)),
            ["expired"] = new JsonArray(),
        };

        Network.Achieve.Send.GetReward(row, told.Add);
        // The row leaves sky_line at its default, which goes out as 0. The sender wraps told.Add
        // in a handler of its own that a test cannot name, so the recorded callback is passed back
        // as the expected one.
        _world.Sent.AssertSingle(
            "achieveReward",
            """{"achieve_code":101,"order":1,"sky_line":0,"reward_idx":2001}""",
            true,
            _world.Sent.Single.Callback!
        );
        // One request was sent, and it is answered twice: the refusal comes first, to show that
        // the progress list is still intact when the grant arrives.
        _world.Sent.Answer("achieveReward", refused);
        Assert.Equal([(101, 1, 2)], manager.GetAchieves(AchieveManager.eType_Quest.progress).Select(Step));
        Assert.Empty(manager.GetAchieves(AchieveManager.eType_Quest.rewarded));

        _world.Sent.Answer("achieveReward", granted);
        // The claimed step 1 has left the progress list, and step 2 has taken its place.
        Assert.Equal([(101, 2, 1)], manager.GetAchieves(AchieveManager.eType_Quest.progress).Select(Step));
        Assert.Equal([(101, 1, 3)], manager.GetAchieves(AchieveManager.eType_Quest.rewarded).Select(Step));
        // The caller hears of both answers, each time with null in place of the message.
        Assert.Equal([null, null], told);
    }

    [Fact]
    public void The_lists_pushed_as_the_player_enters_are_kept_while_the_title_shows()
    {
        var manager = AchieveManager.Instance;
        // The list is emptied first, so a mission found afterwards can only have come from the
        // packet.
        manager.SetMissions(AchieveManager.eType_Quest.progress, []);
        var title = new Velmorak.Engine.Objects.SceneObject("title");
        try
        {
            title
                .AddBehaviour<Velmorak.Lobby.MainSceneManager>()
                .PacketProcess(
                    new NET_PACKET(Network.Achieve.Send.AchieveInfosName)
                    {
                        Message = new JsonObject
                        {
                            ["resultCode"] = 1,
                            ["progress"] = Wire(M(101, 1, 2)),
                            ["rewarded"] = new JsonArray(),
                        },
                    }
                );
            Assert.Equal([(101, 1, 2)], manager.GetAchieves(AchieveManager.eType_Quest.progress).Select(Step));
        }
        finally
        {
            // The scene object is destroyed even when an assertion fails, so that it does not stay
            // behind for later tests.
            Velmorak.Engine.Objects.EngineObject.DestroyImmediate(title);
        }
    }

    /// <summary>
    /// Reduces a mission to the values that tell its step and state, so comparisons rest on those
    /// and not on the equality of NetMission itself.
    /// </summary>
    private static (int, int, int) Step(NetMission m) => (m.achieve_code, m.order, m.state);
}
