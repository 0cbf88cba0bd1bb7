/*
 * Hands replies to two handlers in Network.Clan.Receive: one returns the number of the image slot,
 * the other tells whether the picture was taken and writes the clan and the diamond balance to the
 * managers. The constructor starts from no clan and 300 diamonds, so a changed value stands out,
 * and Dispose clears the shared state for later tests.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Net.Protocol.Features.Clan;

/// <summary>The clan picture's replies: the upload slot bought, and the picture taken with the diamonds it cost.</summary>
[Collection(ProtocolCollection.Name)]
public sealed class ClanPictureReceiveTests : IDisposable
{
    private readonly ProtocolWorld _world = new();

    public ClanPictureReceiveTests()
    {
        ClanManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        PlayerManager.Instance.LoadEntry(
            new JsonObject
            {
                ["player"] = new JsonObject { ["uid"] = 7, ["diamond"] = 300 },
            }
        );
    }

    public void Dispose()
    {
        ClanManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    [Fact]
    public void A_bought_slot_is_the_servers_and_a_refusal_gives_none()
    {
        (JsonObject Reply, long Slot)[] cases =
        [
            (new JsonObject { ["resultCode"] = 1, ["imageIdx"] = 42 }, 42),
            (new JsonObject { ["resultCode"] = 19, ["imageIdx"] = 42 }, 0),
            (new JsonObject { ["imageIdx"] = 42 }, 0),
        ];
        // Each reply carries slot 42, so a 0 can only come from the result code: 19 is a refusal,
        // and a missing code counts as one too.
        foreach (var (reply, slot) in cases)
            Assert.Equal(slot, Network.Clan.Receive.OnRegistClanImage(reply));
    }

    [Fact]
    public void A_taken_picture_sets_the_clan_and_the_balance_the_server_told_and_a_refusal_changes_neither()
    {
        var manager = ClanManager.Instance;
        // Cloned for each reply, because a JsonNode can have only one parent and adding it to a
        // second object throws.
        var clan = new JsonObject
        {
            ["clanId"] = 5,
            ["name"] = "Gulls",
            ["symbolType"] = 1,
            ["imageUrl"] = "x.png",
        };

        // The result is named "code" here, not "resultCode" as in the slot's reply. The refusal
        // carries a full clan and balance, which must be ignored.
        Assert.False(
            Network.Clan.Receive.OnCompleteImageUpload(
                new JsonObject
                {
                    ["code"] = 19,
                    ["clan"] = clan.DeepClone(),
                    ["updatedDiamond"] = 100,
                }
            )
        );
        Assert.Equal(0, manager.NetMyClanInfo.clanId);
        Assert.Equal(300, PlayerManager.Instance.Diamond);

        Assert.True(
            Network.Clan.Receive.OnCompleteImageUpload(
                new JsonObject
                {
                    ["code"] = 1,
                    ["clan"] = clan.DeepClone(),
                    ["updatedDiamond"] = 100,
                }
            )
        );
        Assert.Equal((5L, "x.png"), (manager.NetMyClanInfo.clanId, manager.NetMyClanInfo.ImageUrl));
        // Both properties give one object, so a write through either shows in both.
        Assert.Same(manager.NetClanInfo, manager.NetMyClanInfo);
        // updatedDiamond is the new balance, not the price: 300 becomes 100, not 200.
        Assert.Equal(100, PlayerManager.Instance.Diamond);
    }
}
