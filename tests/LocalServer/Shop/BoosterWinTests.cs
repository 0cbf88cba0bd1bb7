using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Shop.Boosters;
using Velmorak.LocalServer.Tests.Rooms;

namespace Velmorak.LocalServer.Tests.Shop;

/// <summary>
/// A cring booster bought and a battle played to its reward: the winner's reward names the booster's bonus and
/// the balance that holds it, the stored balance agrees, the booster counts the use, and the loser is paid as ever.
/// </summary>
public sealed class BoosterWinTests : IDisposable
{
    private const int Bonus = 50;
    private readonly RoomFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_won_battle_pays_the_running_boosters_bonus_once_and_says_so_in_its_reward()
    {
        var now = _fixture.Now;
        var sale = new BoosterSale(
            [
                new BoosterOffer(
                    1,
                    1,
                    BoosterKinds.Cring,
                    80,
                    3,
                    Bonus,
                    20,
                    0,
                    0,
                    7 * 86400,
                    now.AddDays(-1),
                    now.AddDays(10)
                ),
            ]
        );
        var accounts = _fixture.Accounts;
        var boosters = new BoosterStore(accounts);
        _fixture.Directory.Services.BoosterBonus = uid => BoosterStore.PayWinBonus(accounts, uid, sale, _fixture.Now);
        foreach (var uid in new[] { _fixture.Ann, _fixture.Ben })
        {
            accounts.Transact(ledger => ledger.Credit(uid, Currency.Diamond, 80));
            Assert.True(boosters.Buy(uid, sale.Offers[0], now).Done);
        }
        var before = (Ann: accounts.Find(_fixture.Ann)!.Cring, Ben: accounts.Find(_fixture.Ben)!.Cring);

        var room = _fixture.Started();
        var rewards = _fixture.Finish(room, loser: 1);

        var won = rewards[_fixture.Ann];
        var paid = (int)won["addCring"]!;
        Assert.Equal(Bonus, (int)won["boosterBonusCring"]!);
        Assert.Equal((long)before.Ann + paid + Bonus, (long)won["updatedCring"]!);
        Assert.Equal(before.Ann + paid + Bonus, accounts.Find(_fixture.Ann)!.Cring);
        Assert.Equal(1, boosters.Running(_fixture.Ann, _fixture.Now).Single().UseCount);
        // The loser runs the same booster: his reward names no bonus and his booster keeps its uses.
        Assert.Null(rewards[_fixture.Ben]["boosterBonusCring"]);
        Assert.Equal(0, boosters.Running(_fixture.Ben, _fixture.Now).Single().UseCount);

        // The room tells its reward once: pulses after the end pay nothing more.
        _fixture.Now += TimeSpan.FromSeconds(5);
        _fixture.Directory.Pulse();
        Assert.Single(_fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName));
        Assert.Equal(before.Ann + paid + Bonus, accounts.Find(_fixture.Ann)!.Cring);
        Assert.Equal(1, boosters.Running(_fixture.Ann, _fixture.Now).Single().UseCount);
    }
}
