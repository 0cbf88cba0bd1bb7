/*
 * Runs HeartStore against a real SQLite account file in a temporary folder, so wallets, daily
 * limits and claims pass through real transactions. The constructor writes the content tables,
 * opens the account store on them and builds the heart store on top of that store. Tests make
 * players with Enter and hand the time in as an argument, so a new day is just a later value and
 * no clock is involved. Outcomes are checked twice over: by the returned code, and by reading
 * wallets, stars and balances back.
 */
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Friends.Hearts;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Friends;

/// <summary>
/// Hearts on the stand-in: one heart a day from one player to another, a wallet that the day change refills and
/// diamonds buy full at the server's price, and reward steps received once each, in order, when reached.
/// </summary>
public sealed class HeartStoreTests : IDisposable
{
    /// <summary>
    /// Midday leaves room on both sides: Noon plus 11 hours is still the same UTC day, while plus
    /// one day is surely the next.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Give step 1 needs two hearts and pays from the box of 100 to 200 cring; give step 2 needs
    /// three and pays exactly 300. The receive step needs only one heart, so a single gift is
    /// enough to test it.
    /// </summary>
    private static readonly HeartTables Tables = new(
        [
            new HeartStep(HeartStepKind.Give, 1, 2, 1),
            new HeartStep(HeartStepKind.Give, 2, 3, 2),
            new HeartStep(HeartStepKind.Receive, 1, 1, 1),
        ],
        [new HeartBox(1, 1, 1, 100, 200), new HeartBox(2, 2, 1, 300, 300)]
    );

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly HeartStore _hearts;

    public HeartStoreTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _hearts = new HeartStore(_accounts, Tables);
    }

    public void Dispose()
    {
        // Pooled SQLite connections keep accounts.db open after use, and an open file can stop the
        // folder from being deleted, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    private long Enter(string name) => Guests.Enter(_accounts, name).Uid;

    [Fact]
    public void A_heart_counts_once_a_day_for_both_players_and_comes_from_the_givers_wallet()
    {
        var nova = Enter("Nova");
        var kite = Enter("Kite");

        Assert.Equal(HeartCode.Ok, _hearts.Give(nova, kite, Noon));
        // Again the same day, even a retry an instant later: refused, and nothing counted twice.
        Assert.Equal(HeartCode.AlreadyToday, _hearts.Give(nova, kite, Noon.AddSeconds(1)));
        Assert.Equal(HeartCode.AlreadyToday, _hearts.Give(nova, kite, Noon.AddHours(11)));

        var giver = _hearts.Own(nova, Noon);
        // Three gifts were tried and one went through, so exactly one heart has left the wallet; a
        // refusal that still charged would show here.
        Assert.Equal(HeartStore.GiveableMax - 1, giver.Giveable);
        Assert.Equal(1, giver.Mileage);
        var star = _hearts.Star(nova, kite, Noon);
        Assert.Equal((1, 1, 1, 1), (star.GivenByViewer, star.SeasonPoints, star.TotalPoints, star.Followers));
        Assert.Equal(1, _hearts.Own(kite, Noon).SeasonPoints);

        // The next day the heart may go again, and the wallet is full once more.
        var tomorrow = Noon.AddDays(1);
        // Nothing was given or bought in between: reading the wallet with a later time is enough
        // to see it refilled.
        Assert.Equal(HeartStore.GiveableMax, _hearts.Own(nova, tomorrow).Giveable);
        Assert.Equal(HeartCode.Ok, _hearts.Give(nova, kite, tomorrow));
        Assert.Equal(2, _hearts.Star(nova, kite, tomorrow).GivenByViewer);
        // Two hearts on two days went to the same player, yet the list holds that player once and
        // the total counts players, not hearts.
        var (page, total) = _hearts.Stars(nova, 0, 16);
        Assert.Equal([kite], page);
        Assert.Equal(1, total);
    }

    [Theory]
    [InlineData("self")]
    [InlineData("nobody")]
    [InlineData("empty wallet")]
    public void A_heart_that_may_not_go_is_refused_and_changes_nothing(string kind)
    {
        var nova = Enter("Nova");
        var kite = Enter("Kite");
        // The row is written directly because a day's gifts would need many players to drain a
        // wallet. Its refill time lies an hour after Noon, so the wallet is still empty when the
        // gift is tried. The values carry no column names and must follow the table's column
        // order.
        if (kind == "empty wallet")
            _accounts.Transact(l =>
                l.Execute(
                    "INSERT INTO heart_wallets VALUES ($uid, 0, $refill, '1970-01-01T00:00:00.0000000Z')",
                    ("$uid", nova),
                    ("$refill", Noon.AddHours(1).ToString("O"))
                )
            );
        // Only the last case reaches for the wallet; kite + 1000 is a uid that no account made
        // here has.
        var (to, expected) = kind switch
        {
            "self" => (nova, HeartCode.Own),
            "nobody" => (kite + 1000, HeartCode.NoSuchPlayer),
            _ => (kite, HeartCode.NoHearts),
        };

        Assert.Equal(expected, _hearts.Give(nova, to, Noon));

        // Mileage covers the giver's side and TotalPoints the receiver's, so a gift that was half
        // written would fail one of the two.
        Assert.Equal(0, _hearts.Own(nova, Noon).Mileage);
        Assert.Equal(0, _hearts.Star(nova, kite, Noon).TotalPoints);
    }

    [Fact]
    public void Buying_hearts_costs_the_servers_price_for_the_missing_ones_in_one_commit()
    {
        var nova = Enter("Nova");
        var kite = Enter("Kite");
        // Three stars and Kite make four gifts on one day, each to a different player, which
        // leaves four hearts missing from Nova's wallet.
        var others = Enumerable.Range(0, 3).Select(i => Enter("Star" + i)).ToList();
        foreach (var other in others.Append(kite))
            _hearts.Give(nova, other, Noon);

        Assert.Equal(new ChargeOutcome(HeartCode.Ok, 4 * HeartStore.HeartPrice), _hearts.Charge(nova, Noon));
        Assert.Equal(HeartCode.Full, _hearts.Charge(nova, Noon).Code);
        // The balance is read after both charges: four hearts at 5 diamonds cost 20, and the
        // second call, refused as Full, took nothing more.
        Assert.Equal(StartingSet.Diamond - 20, _accounts.Balance(nova, Currency.Diamond));
        Assert.Equal(HeartStore.GiveableMax, _hearts.Own(nova, Noon).Giveable);

        // Too few diamonds: nothing spent, the wallet as it was.
        _accounts.Transact(l => l.Execute("UPDATE accounts SET diamond = 4 WHERE uid = $uid", ("$uid", kite)));
        _hearts.Give(kite, nova, Noon);
        // One heart is missing, so the price is 5 and Kite's 4 diamonds fall one short. The
        // refusal still reports the price it would have taken.
        Assert.Equal(new ChargeOutcome(HeartCode.NoDiamonds, 5), _hearts.Charge(kite, Noon));
        Assert.Equal(4, _accounts.Balance(kite, Currency.Diamond));
        Assert.Equal(HeartStore.GiveableMax - 1, _hearts.Own(kite, Noon).Giveable);
    }

    [Fact]
    public void A_reward_step_is_received_once_in_order_and_only_when_its_count_is_reached()
    {
        var nova = Enter("Nova");
        var stars = Enumerable.Range(0, 3).Select(i => Enter("Star" + i)).ToList();
        // Balances are compared with this starting amount, so the test does not depend on what a
        // new account is given.
        var cring = _accounts.Balance(nova, Currency.Cring);
        _hearts.Give(nova, stars[0], Noon);

        // One heart has been given and the step asks for two.
        Assert.Equal(HeartCode.NotReached, Claim(nova, 1).Code);
        _hearts.Give(nova, stars[1], Noon);
        _hearts.Give(nova, stars[2], Noon);
        // Three hearts meet both counts, 2 and 3, so two steps wait to be received. The number
        // falls to 0 once both are claimed.
        Assert.Equal(2, _hearts.ReceivableGiveSteps(nova, Noon));
        // Step 2 has its three hearts by now, so the refusal comes from step 1 not having been
        // received, not from the count.
        Assert.Equal(HeartCode.OutOfOrder, Claim(nova, 2).Code);
        Assert.Equal(HeartCode.NoSuchStep, Claim(nova, 3).Code);

        var first = Claim(nova, 1);
        Assert.Equal(HeartCode.Ok, first.Code);
        // The box starts at 100 and the fixed roll of the Claim helper adds 7.
        Assert.Equal(100 + 7, first.Cring);
        Assert.Equal(cring + 107, _accounts.Balance(nova, Currency.Cring));
        Assert.Equal(HeartCode.AlreadyReceived, Claim(nova, 1).Code);
        Assert.Equal(HeartCode.Ok, Claim(nova, 2).Code);
        Assert.Equal(HeartCode.AlreadyReceived, Claim(nova, 2).Code);

        // The second box has 300 as both its bounds, so the roll can add nothing. The exact sum
        // also shows that the refused repeats paid nothing.
        Assert.Equal(cring + 107 + 300, _accounts.Balance(nova, Currency.Cring));
        Assert.Equal(2, _hearts.Own(nova, Noon).GiveStepsReceived);
        Assert.Equal(0, _hearts.ReceivableGiveSteps(nova, Noon));
        // The received hearts follow their own steps.
        Assert.Equal(HeartCode.Ok, _hearts.Claim(stars[0], HeartStepKind.Receive, 1, Noon, _ => 0).Code);
    }

    [Fact]
    public void A_steps_box_gives_its_cards_with_its_cring_in_the_commit_that_claims_it()
    {
        // This is the only card in the catalogue built below, so whichever way the box draws, it
        // must yield character 4001.
        var unit = new CardKind(CardType.Character, 4001, 0, 0, 0);
        var contents = new BoxRow(
            BoxSource.Shop,
            1,
            1,
            0,
            100,
            0,
            50,
            50,
            3,
            3,
            0,
            new int[BoxCatalogue.RarityGrades],
            new int[BoxCatalogue.RarityGrades],
            0
        );
        var tables = new HeartTables(
            [new HeartStep(HeartStepKind.Give, 1, 1, 1)],
            [new HeartBox(1, 1, 1, 50, 50) { Contents = contents }]
        );
        // A second heart store over the same accounts, because this test needs a step with card
        // contents and a catalogue to draw them from.
        var hearts = new HeartStore(_accounts, tables, new BoxCatalogue([], [unit], []));
        var nova = Enter("Nova");
        var cring = _accounts.Balance(nova, Currency.Cring);
        hearts.Give(nova, Enter("Kite"), Noon);

        var claimed = hearts.Claim(nova, HeartStepKind.Give, 1, Noon, _ => 0);

        Assert.Equal(HeartCode.Ok, claimed.Code);
        // The three drawn copies come back as one entry, split into those kept and those
        // exchanged; the two parts must add up to three.
        Assert.Equal(3, Assert.Single(claimed.Cards).Kept + claimed.Cards[0].Exchanged);
        Assert.Equal(3, claimed.Account!.Characters.Single(c => c.AttrIdx == 4001).Amount);
        // The balance must match the amount the claim reports, so the reply and the stored account
        // cannot drift apart.
        Assert.Equal(cring + claimed.Cring, _accounts.Balance(nova, Currency.Cring));
        Assert.Equal(HeartCode.AlreadyReceived, hearts.Claim(nova, HeartStepKind.Give, 1, Noon, _ => 0).Code);
    }

    [Fact]
    public void An_ask_for_hearts_waits_out_its_pause()
    {
        var nova = Enter("Nova");

        Assert.Equal((HeartCode.Ok, 600), _hearts.Ask(nova, Noon));
        // One of the ten minutes has passed, so 600 - 60 = 540 seconds remain.
        Assert.Equal((HeartCode.TooSoon, 540), _hearts.Ask(nova, Noon.AddMinutes(1)));
        Assert.Equal(540, _hearts.Own(nova, Noon.AddMinutes(1)).SecondsToRequest);
        // Exactly ten minutes after the first ask is already enough. It also shows that the
        // refused ask at minute one did not restart the pause, which would then have run to minute
        // eleven.
        Assert.Equal(HeartCode.Ok, _hearts.Ask(nova, Noon.AddMinutes(10)).Code);
    }

    /// <summary>
    /// Claims a give step with a predictable roll: 7 whenever the bound allows it, otherwise the
    /// highest value below the bound. A bound of 101 gives 7, a bound of 1 gives 0.
    /// </summary>
    private ClaimOutcome Claim(long uid, int step) =>
        _hearts.Claim(uid, HeartStepKind.Give, step, Noon, bound => Math.Min(7, bound - 1));
}
