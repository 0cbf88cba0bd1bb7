/*
 * Feeds hand-written JSON replies straight into the advert and booster receive handlers and checks
 * what they leave behind: the account in PlayerManager, the reward pending in the UI controller,
 * and the requests sent as a follow-up. No reply is matched to a request; Reply parses the text
 * and the handler is called directly. The account, the booster lists and the pending reward hang
 * on shared singletons, so a test first sets the state it will compare, partly through
 * FeatureSenderTests.LoadAccount. The collection attribute keeps xUnit from running this class in
 * parallel with others that touch the same singletons.
 */
using System.Text.Json.Nodes;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>The booster and advert replies that land in the player's account.</summary>
[Collection(ProtocolCollection.Name)]
public sealed class AccountReplyTests : IDisposable
{
    /// <summary>
    /// All seven counters start non-zero and different from one another, so a counter left alone
    /// cannot pass for one that was overwritten with zero or with its neighbour's value.
    /// </summary>
    private const string Counters = """
        {"adsWatchRemainSec":30,"adsWatchRemainCount":4,"adsResetRemainSec":600,"adsWatchBoxUnlockRemainSec":5,
         "adsWatchBoxUnlockRemainCount":2,"adsWatchBoxSlotRemainSec":7,"adsWatchBoxSlotRemainCount":1}
        """;

    private readonly ProtocolWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_successful_count_reply_stores_all_seven_advert_counters_and_absent_ones_as_zero()
    {
        FeatureSenderTests.LoadAccount(Counters);

        // The text "12" must be read as the number 12 and -1 must be stored as it is, not clamped.
        // The four box counters are absent from the reply, so they have to fall from 5, 2, 7 and 1
        // to 0.
        Network.Advertisement.Receive.OnReset(
            Reply("""{"resultCode":1,"adsWatchRemainSec":"12","adsWatchRemainCount":-1,"adsResetRemainSec":90}""")
        );

        var account = PlayerManager.Instance.NetPlayer!;
        Assert.Equal(
            [12, -1, 90, 0, 0, 0, 0],
            new[]
            {
                account.adsWatchRemainSec,
                account.adsWatchRemainCount,
                account.adsResetRemainSec,
                account.adsWatchBoxUnlockRemainSec,
                account.adsWatchBoxUnlockRemainCount,
                account.adsWatchBoxSlotRemainSec,
                account.adsWatchBoxSlotRemainCount,
            }
        );
    }

    /// <summary>
    /// The failures are a code of 0, another code that is not 1, and no code at all. The second
    /// also carries a counter of 0, which would overwrite the stored 4 if the fields were applied
    /// before the code was checked.
    /// </summary>
    [Theory]
    [InlineData("""{"resultCode":0}""")]
    [InlineData("""{"resultCode":13,"adsWatchRemainCount":0}""")]
    [InlineData("{}")]
    public void A_failed_count_reply_leaves_the_advert_counters_as_they_were(string reply)
    {
        FeatureSenderTests.LoadAccount(Counters);

        Network.Advertisement.Receive.OnReset(Reply(reply));

        var account = PlayerManager.Instance.NetPlayer!;
        Assert.Equal(
            (4, 600, 1),
            (account.adsWatchRemainCount, account.adsResetRemainSec, account.adsWatchBoxSlotRemainCount)
        );
    }

    [Fact]
    public void A_rewarded_advert_moves_the_counters_on_and_sets_the_diamonds_gained_pending()
    {
        FeatureSenderTests.LoadAccount("""{"diamond":500,"adsWatchRemainCount":4,"adsResetRemainSec":600}""");
        var pending = Velmorak.UI.UIController.Instance.GameReward;
        // A leftover reward of 70 is planted so that the last assertion can tell replacing from
        // adding: the granted advert must bring Cring back to 0.
        pending.Clear().Set(Velmorak.UI.InGameReward.Type.Cring0, 70);

        // The refused reply names a balance of 900. It must not be stored, also because the next
        // reply's gain is measured from the 500 already held.
        Network.Advertisement.Receive.OnReward(Reply("""{"resultCode":0,"updatedDiamond":900}"""));
        Assert.Equal(500, PlayerManager.Instance.Diamond);

        Network.Advertisement.Receive.OnReward(
            Reply(
                """{"resultCode":1,"adsWatchRemainSec":45,"adsWatchRemainCount":3,"adsResetRemainSec":300,"updatedDiamond":520}"""
            )
        );

        var account = PlayerManager.Instance.NetPlayer!;
        Assert.Equal((45, 3, 300), (account.adsWatchRemainSec, account.adsWatchRemainCount, account.adsResetRemainSec));
        Assert.Equal(520, PlayerManager.Instance.Diamond);
        // The reply gives only the new balance, so the gain is the difference from the old one:
        // 520 - 500 = 20. The handler therefore has to read the stored balance before it
        // overwrites it.
        Assert.Equal((0, 20), (pending.Cring, pending.Dia));
    }

    [Fact]
    public void The_booster_reply_replaces_only_the_lists_it_carries()
    {
        var player = PlayerManager.Instance;
        player.Boosters.Clear();
        player.BoosterShops.Clear();
        // The reply below has no shop list, so this planted entry shows that a missing list leaves
        // the stored one alone instead of clearing it.
        player.BoosterShops.Add(new NetBoosterShop());

        Network.Booster.Receive.OnGet(Reply("""{"resultCode":1,"boosters":[{"boosterType":2},{"boosterType":3}]}"""));

        Assert.Equal([2, 3], player.Boosters.Select(b => b.boosterType));
        Assert.Single(player.BoosterShops);

        // An empty list in a failed reply must not wipe the two boosters stored before.
        Network.Booster.Receive.OnGet(Reply("""{"resultCode":0,"boosters":[]}"""));
        Assert.Equal(2, player.Boosters.Count);
    }

    [Fact]
    public void A_bought_booster_stores_the_balance_and_asks_for_both_lists_in_turn()
    {
        FeatureSenderTests.LoadAccount("""{"diamond":500}""");

        // The follow-up requests depend on success, so a refused purchase must send nothing.
        Network.Booster.Receive.OnBuy(Reply("""{"resultCode":0,"updatedDiamond":1}"""));
        Assert.Empty(_world.Sent.Packets);

        Network.Booster.Receive.OnBuy(Reply("""{"resultCode":1,"updatedDiamond":380}"""));

        Assert.Equal(380, PlayerManager.Instance.Diamond);
        // Delegates compare by method and target, so a fresh method group equals the callback
        // recorded with the packet. The order of the two requests is checked as well.
        Assert.Equal(
            [
                ("getBoosters", (Action<JsonObject>?)Network.Booster.Receive.OnGet),
                ("getBoosterShop", Network.Booster.Receive.OnShop),
            ],
            _world.Sent.Packets.Select(p => (p.Name, p.Callback))
        );
    }

    private static JsonObject Reply(string json) => JsonNode.Parse(json)!.AsObject();
}
