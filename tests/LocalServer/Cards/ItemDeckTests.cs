/*
 * Sends JSON requests through the item deck route handlers over a temporary account database, then
 * checks both the replies and what the stores hold. The base class opens the accounts, and the
 * constructor adds the deck and choice stores and indexes the handlers by route name. SetDeck,
 * Choose and Get wrap one route apiece, and DeckIn reads a row back out of a reply. xUnit makes a
 * new instance for each test case, so a theory row starts with fresh stores and accounts.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Cards;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Cards;

/// <summary>
/// The shared item decks: the server keeps each player's three decks of eight, refuses items the player does
/// not own, numbers and rows out of range, an item in the other half's slot and doubles, keeps nothing of a
/// refused deck, and holds the chosen deck (the unit's own equipment, 4, included) across stores.
/// </summary>
public sealed class ItemDeckTests : ItemAccountTests
{
    private readonly ItemDeckStore _decks;
    private readonly ItemDeckChoice _choice;
    private readonly Dictionary<string, IRouteHandler> _routes;

    /// <summary>
    /// The base constructor has already opened the accounts when this body runs. Both stores come
    /// before EnterBoth because their tables must exist when the players are entered.
    /// </summary>
    public ItemDeckTests()
    {
        _decks = new ItemDeckStore(_accounts, Halves);
        _choice = new ItemDeckChoice(_accounts);
        // Cutting the shared prefix leaves the bare route name as the key, which is what the
        // helpers look up. Two handlers with the same route would make ToDictionary throw.
        _routes = ItemDeckHandlers.Create(_decks, _choice).ToDictionary(h => h.Route[ItemDeckHandlers.Prefix.Length..]);
        EnterBoth();
    }

    /// <summary>
    /// The row is a params array, so a test can pass Slots(...) or loose serials, including a row
    /// of the wrong length.
    /// </summary>
    private JsonObject SetDeck(Caller caller, long num, params long[] serials) =>
        _routes[ItemDeckHandlers.SetName]
            .Handle(
                caller,
                new JsonObject { [ItemDeckHandlers.NumKey] = num, [ItemDeckHandlers.SerialsKey] = Array(serials) }
            );

    /// <summary>
    /// The number is a long so that a value too large for an int can reach the handler.
    /// </summary>
    private JsonObject Choose(Caller caller, long num) =>
        _routes[ItemDeckHandlers.ChoiceName].Handle(caller, new JsonObject { [ItemDeckHandlers.NumKey] = num });

    private JsonObject Get(Caller caller) => _routes[ItemDeckHandlers.GetName].Handle(caller, new JsonObject());

    /// <summary>
    /// Looks the deck up by its number as text, then reads the slot keys from 0 in order. A missing
    /// deck or slot throws, which fails the test.
    /// </summary>
    private static long[] DeckIn(JsonObject result, int num) =>
        [
            .. Enumerable
                .Range(0, ItemRowCheck.SlotCount)
                .Select(i => result[num.ToString()]![ItemDeckHandlers.SerialKeyPrefix + i]!.GetValue<long>()),
        ];

    [Fact]
    public void A_written_deck_comes_back_in_the_reply_and_the_get_and_outlasts_the_store()
    {
        var active = ItemOf(_ann, ActiveItem);
        var passive = ItemOf(_ann, PassiveItem);

        var reply = SetDeck(_ann, 2, Slots(passive, active));

        Assert.Equal(ResultCodes.Ok, Code(reply));
        var result = reply[ItemDeckHandlers.ResultKey]!.AsObject();
        Assert.Equal(Slots(passive, active), DeckIn(result, 2));
        // Deck 1 was never written, so the reply leaves it out instead of listing an empty row.
        Assert.False(result.ContainsKey("1"));

        // A second account store on the same file shows that the deck was read from the database
        // and not from the first store's memory.
        var again = new ItemDeckStore(new AccountStore(_path, _starting), Halves);
        // First() relies on Create yielding the get handler first; reordering the handlers there
        // breaks this line.
        var got = ItemDeckHandlers.Create(again, new ItemDeckChoice(_accounts)).First().Handle(_ann, new JsonObject());
        var decks = got[ItemDeckHandlers.ResultKey]!.AsObject();
        Assert.Equal(Slots(passive, active), DeckIn(decks, 2));
        Assert.Equal(ItemDeckChoice.FirstDeck, decks[ItemDeckHandlers.ChoiceKey]!.GetValue<int>());
        Assert.Empty(again.Of(_bob.Uid));
    }

    /// <summary>
    /// The label picks the request in the test's switch. A new row needs its own arm there, or it
    /// falls through to the negative serial.
    /// </summary>
    public static TheoryData<string, int> Refusals =>
        new()
        {
            { "another's item", ResultCodes.NotExist },
            { "an active item in a passive slot", ResultCodes.InvalidParameter },
            { "a passive item in an active slot", ResultCodes.InvalidParameter },
            { "one item in two slots", ResultCodes.Duplicate },
            { "a row of seven", ResultCodes.InvalidParameter },
            { "deck 0", ResultCodes.InvalidParameter },
            { "deck 4", ResultCodes.InvalidParameter },
            { "a negative serial", ResultCodes.InvalidParameter },
        };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_deck_the_rules_refuse_names_its_code_and_leaves_every_deck_as_it_was(string what, int code)
    {
        var active = ItemOf(_ann, ActiveItem);
        var passive = ItemOf(_ann, PassiveItem);
        // A valid deck 1 is stored first, so a refused write that leaked through would show as a
        // changed row.
        Assert.Equal(ResultCodes.Ok, Code(SetDeck(_ann, 1, Slots(passive, active))));

        // Each arm breaks one rule. Slots 0 to 3 are passive and 4 to 7 active, so the doubled
        // item sits in slots 4 and 5, where only the repetition is wrong, and the row of seven
        // keeps its item in slot 4, where only the length is.
        var reply = what switch
        {
            "another's item" => SetDeck(_ann, 1, Slots(0, ItemOf(_bob, ActiveItem))),
            "an active item in a passive slot" => SetDeck(_ann, 1, Slots(active, 0)),
            "a passive item in an active slot" => SetDeck(_ann, 1, Slots(0, passive)),
            "one item in two slots" => SetDeck(_ann, 1, 0, 0, 0, 0, active, active, 0, 0),
            "a row of seven" => SetDeck(_ann, 1, 0, 0, 0, 0, active, 0, 0),
            "deck 0" => SetDeck(_ann, 0, Slots(0, active)),
            "deck 4" => SetDeck(_ann, 4, Slots(0, active)),
            _ => SetDeck(_ann, 1, Slots(0, -active)),
        };

        Assert.Equal(code, Code(reply));
        // Deck 1 as the sole key shows that refused decks 0 and 4 left no row behind.
        Assert.Equal([1], _decks.Of(_ann.Uid).Keys);
        Assert.Equal(Slots(passive, active), _decks.Of(_ann.Uid)[1]);
        Assert.Empty(_decks.Of(_bob.Uid));
    }

    [Fact]
    public void A_retried_or_raced_deck_leaves_one_row_and_a_later_one_replaces_it()
    {
        var active = ItemOf(_ann, ActiveItem);

        // Eight identical writes may overlap, and each must answer Ok instead of failing on a row
        // that another has just made.
        var codes = Enumerable.Range(0, 8).AsParallel().Select(_ => Code(SetDeck(_ann, 3, Slots(0, active)))).ToList();

        Assert.All(codes, c => Assert.Equal(ResultCodes.Ok, c));
        Assert.Equal(Slots(0, active), Assert.Single(_decks.Of(_ann.Uid)).Value);
        // The item moves from slot 4 to slot 7. The new row replaces the old one whole, so the
        // item's earlier place does not count as a double.
        SetDeck(_ann, 3, 0, 0, 0, 0, 0, 0, 0, active);
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, active], _decks.Of(_ann.Uid)[3]);
    }

    /// <summary>
    /// The held value is the choice after the request: the asked deck when accepted, else 1, the
    /// deck a player has before choosing.
    /// </summary>
    [Theory]
    [InlineData(3, ResultCodes.Ok, 3)]
    [InlineData(4, ResultCodes.Ok, 4)]
    [InlineData(0, ResultCodes.InvalidParameter, 1)]
    [InlineData(5, ResultCodes.InvalidParameter, 1)]
    [InlineData(long.MaxValue, ResultCodes.InvalidParameter, 1)]
    public void The_editor_chooses_a_shared_deck_or_the_units_own_and_the_server_answers_its_choice(
        long asked,
        int code,
        int held
    )
    {
        var reply = Choose(_ann, asked);

        Assert.Equal(code, Code(reply));
        if (code == ResultCodes.Ok)
            Assert.Equal(held, reply[ItemDeckHandlers.ResultKey]!.GetValue<int>());
        Assert.Equal(held, _choice.Of(_ann.Uid));
        Assert.Equal(held, Get(_ann)[ItemDeckHandlers.ResultKey]![ItemDeckHandlers.ChoiceKey]!.GetValue<int>());
        Assert.Equal(ItemDeckChoice.FirstDeck, _choice.Of(_bob.Uid));
        // The slot panel's switch names the shared decks alone.
        Assert.Equal(ResultCodes.InvalidParameter, _choice.Choose(_ann.Uid, ItemDeckChoice.OwnEquipment));
    }

    [Fact]
    public void A_choice_kept_under_the_narrower_check_survives_the_widening_and_deck_4_may_follow()
    {
        // A separate database is needed because the constructor has already made the choice table
        // in the shared one.
        using var temp = new TempFolder();
        var path = temp.Sub("accounts.db");
        var accounts = new AccountStore(path, _starting);
        // The table is made by hand with a check that stops at 3, before any ItemDeckChoice sees
        // this database.
        accounts.EnsureSchema(
            "CREATE TABLE item_deck_choice (uid INTEGER PRIMARY KEY REFERENCES accounts (uid), deck INTEGER NOT NULL CHECK (deck >= 1 AND deck <= 3));"
        );
        const string text = "9|UNKNOWN|Cy|_";
        var uid = accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!.Uid;
        // The row is inserted directly, since building the store here would touch the table too
        // early.
        accounts.Transact(l => l.Execute("INSERT INTO item_deck_choice (uid, deck) VALUES ($u, 2)", ("$u", uid)));

        var choice = new ItemDeckChoice(accounts);

        Assert.Equal(2, choice.Of(uid));
        // The third argument raises the highest deck allowed; without it, deck 4 is refused. Ok
        // also shows that the table's old limit of 3 no longer applies.
        Assert.Equal(ResultCodes.Ok, choice.Choose(uid, ItemDeckChoice.OwnEquipment, ItemDeckChoice.OwnEquipment));
        Assert.Equal(ItemDeckChoice.OwnEquipment, new ItemDeckChoice(new AccountStore(path, _starting)).Of(uid));
    }
}
