using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Cards;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Cards;

/// <summary>
/// Levelling up an item: priced from the first road of the level table, for cring alone (items have no card
/// rows), spent and raised in one transaction, refused with its code, and granted once when raced or replayed;
/// and the shared item deck a player chooses, which the entry brings back.
/// </summary>
public sealed class ItemGrowthTests : IDisposable
{
    private const int Repair = 1001;
    private const int Unknown = 4242;

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly Dictionary<string, IRouteHandler> _handlers;
    private readonly ItemDeckChoice _decks;
    private readonly Caller _ann = new(1);
    private readonly Caller _bob = new(2);

    // Grade 0, rarity 0: two steps and the top at level 3. A rarer road and a unit chain that items never use.
    private static readonly UnitGrowthTables Tables = new(
        [
            new LevelStep(0, 1, 1, 1, 9999, 9),
            new LevelStep(0, 0, 1, 2, 100, 4),
            new LevelStep(0, 0, 2, 6, 300, 5),
            new LevelStep(0, 0, 3, 7, 0, 0),
        ],
        new Dictionary<int, int> { [0] = 1000 },
        [
            ["bolt", "bolt_g1", "", "", "", ""],
        ],
        [new GrowthCard(1, "bolt", 0, 0, 1)],
        [Repair]
    );

    public ItemGrowthTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _handlers = UnitGrowthHandlers.Create(_accounts, Tables).ToDictionary(h => h.Route);
        _decks = new ItemDeckChoice(_accounts);
        Enter(_ann, "9|UNKNOWN|Ann|_");
        Enter(_bob, "9|UNKNOWN|Bob|_");
    }

    public void Dispose() => _temp.Dispose();

    private void Enter(Caller caller, string text) =>
        caller.Enter(_accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!.Uid);

    /// <summary>Gives the caller one item of the id at a level, with a cring balance; returns its serial.</summary>
    private long Item(Caller caller, int id, int level, long cring) =>
        _accounts.Transact(ledger =>
        {
            ledger.Execute(
                "INSERT INTO items (uid, attr_item_idx, amount, level) VALUES ($uid, $id, 1, $level)",
                ("$uid", caller.Uid),
                ("$id", (long)id),
                ("$level", (long)level)
            );
            ledger.Execute(
                "UPDATE accounts SET cring = $cring, exp = 0 WHERE uid = $uid",
                ("$cring", cring),
                ("$uid", caller.Uid)
            );
            return (long)ledger.Scalar("SELECT MAX(serial_code) FROM items WHERE uid = $uid", ("$uid", caller.Uid))!;
        });

    private int Level(long serial) =>
        _accounts.Transact(ledger =>
            (int)(long)ledger.Scalar("SELECT level FROM items WHERE serial_code = $s", ("$s", serial))!
        );

    private long Cring(Caller caller) => _accounts.Balance(caller.Uid, Currency.Cring);

    private JsonObject Ask(string name, Caller caller, long serial) =>
        _handlers[UnitGrowthHandlers.Prefix + name].Handle(caller, new JsonObject { ["itemSerial"] = serial });

    private static int Code(JsonObject reply) => reply[Replies.ResultCodeKey]!.GetValue<int>();

    [Fact]
    public void A_level_up_takes_the_rows_price_for_cring_alone_and_answers_the_item_as_it_now_stands()
    {
        // One card held where the row asks for two: items level without cards.
        var item = Item(_ann, Repair, 1, 150);

        var reply = Ask(UnitGrowthHandlers.ItemLevelUpName, _ann, item);

        Assert.Equal(ResultCodes.Ok, Code(reply));
        Assert.Equal(item, reply["resultItem"]!["serial_code"]!.GetValue<long>());
        Assert.Equal(Repair, reply["resultItem"]!["attr_item_idx"]!.GetValue<int>());
        Assert.Equal(2, reply["resultItem"]!["level"]!.GetValue<int>());
        Assert.Equal(50, reply["updatedCring"]!.GetValue<long>());
        Assert.Equal(4, reply["updatedExp"]!.GetValue<long>());
        Assert.Equal(2, Level(item));
        Assert.Equal(50, Cring(_ann));
    }

    [Theory]
    [InlineData(Repair, 1, 99, UnitGrowthStore.NoCring)] // one cring short
    [InlineData(Repair, 3, 9999, UnitGrowthStore.AtTop)] // the road's top level
    [InlineData(Unknown, 1, 9999, ResultCodes.NotExist)] // an item the table does not hold
    public void A_level_up_the_player_cannot_make_changes_nothing(int id, int level, long cring, int code)
    {
        var item = Item(_ann, id, level, cring);

        Assert.Equal(code, Code(Ask(UnitGrowthHandlers.ItemLevelUpName, _ann, item)));

        Assert.Equal(level, Level(item));
        Assert.Equal(cring, Cring(_ann));
    }

    [Fact]
    public void Another_players_item_an_unknown_serial_and_any_promotion_are_refused()
    {
        var bobs = Item(_bob, Repair, 1, 1000);
        var anns = Item(_ann, Repair, 3, 99_999);

        Assert.Equal(ResultCodes.NotExist, Code(Ask(UnitGrowthHandlers.ItemLevelUpName, _ann, bobs)));
        Assert.Equal(ResultCodes.NotExist, Code(Ask(UnitGrowthHandlers.ItemLevelUpName, _ann, 999_999)));
        // An item heads no chain: at its top level it is not promoted, and nothing is spent.
        Assert.Equal(UnitGrowthStore.AtTop, Code(Ask(UnitGrowthHandlers.ItemPromoteName, _ann, anns)));
        Assert.Equal(1, Level(bobs));
        Assert.Equal(3, Level(anns));
        Assert.Equal(1000, Cring(_bob));
        Assert.Equal(99_999, Cring(_ann));
    }

    [Fact]
    public void Raced_and_replayed_level_ups_that_can_pay_for_one_step_raise_the_item_once()
    {
        var item = Item(_ann, Repair, 1, 150);

        var replies = new JsonObject[8];
        Parallel.For(0, replies.Length, i => replies[i] = Ask(UnitGrowthHandlers.ItemLevelUpName, _ann, item));
        var replayed = Ask(UnitGrowthHandlers.ItemLevelUpName, _ann, item);

        Assert.Single(replies, r => Code(r) == ResultCodes.Ok);
        Assert.Equal(UnitGrowthStore.NoCring, Code(replayed));
        Assert.Equal(2, Level(item));
        Assert.Equal(50, Cring(_ann));
    }

    [Theory]
    [InlineData(2, ResultCodes.Ok, 2)]
    [InlineData(3, ResultCodes.Ok, 3)]
    [InlineData(0, ResultCodes.InvalidParameter, 1)] // outside the three shared decks: the choice stays
    [InlineData(4, ResultCodes.InvalidParameter, 1)]
    [InlineData(long.MaxValue, ResultCodes.InvalidParameter, 1)]
    public void The_item_deck_choice_keeps_one_of_the_three_shared_decks(long asked, int code, int kept)
    {
        var handler = _decks.Handler();

        var reply = handler.Handle(_ann, new JsonObject { [ItemDeckChoice.DeckKey] = asked });

        Assert.Equal(code, Code(reply));
        if (code == ResultCodes.Ok)
            Assert.Equal(kept, reply[ItemDeckChoice.DeckKey]!.GetValue<int>());
        Assert.Equal(kept, _decks.Of(_ann.Uid));
        Assert.Equal(ItemDeckChoice.FirstDeck, _decks.Of(_bob.Uid));
    }

    [Fact]
    public void A_chosen_deck_outlasts_the_store()
    {
        Assert.Equal(ResultCodes.Ok, _decks.Choose(_ann.Uid, 3));
        Parallel.For(0, 6, _ => _decks.Choose(_ann.Uid, 2));

        Assert.Equal(2, new ItemDeckChoice(_accounts).Of(_ann.Uid));
    }
}
