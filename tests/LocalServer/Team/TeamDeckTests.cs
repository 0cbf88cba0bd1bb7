using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Team;

/// <summary>
/// The team screen's decks as the store keeps them: a new deck is added after the last, up to three and no
/// more; a new deck of no unit the player holds starts with the head unit; a unit not held is refused; an edit is
/// kept place by place as sent.
/// </summary>
public sealed class TeamDeckTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly StartingSet _starting;

    public TeamDeckTests() =>
        _starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));

    [Fact]
    public void New_decks_are_added_up_to_three_and_a_fourth_is_refused_as_full_leaving_the_decks_as_they_were()
    {
        var (store, caller, account) = Enter("Opener");
        var set = new LobbySetCharacterDeckHandler(store);
        var unit = account.Characters[0].SerialCode;
        var before = store.Find(account.Uid)!.Decks.Count;

        var nums = new List<int>();
        for (var made = before; made < LobbySetCharacterDeckHandler.MostDecks; made++)
        {
            var reply = set.Handle(caller, NewDeck(unit, 0, 0));
            Assert.Equal(ResultCodes.Ok, (int)reply[Replies.ResultCodeKey]!);
            nums.Add((int)reply["result"]!["num"]!);
        }
        // Each new deck comes after the last one held, numbered from 1 on the wire.
        Assert.Equal(Enumerable.Range(before + 1, LobbySetCharacterDeckHandler.MostDecks - before), nums);

        var stored = Flat(store, account);
        var refused = set.Handle(caller, NewDeck(unit, 0, 0));
        Assert.Equal(ResultCodes.Full, (int)refused[Replies.ResultCodeKey]!);
        Assert.Equal(stored, Flat(store, account));
    }

    [Fact]
    public void A_new_deck_naming_no_held_unit_starts_with_the_head_unit_and_an_edit_naming_a_stranger_is_refused()
    {
        var (store, caller, account) = Enter("Starter");
        var set = new LobbySetCharacterDeckHandler(store);

        var reply = set.Handle(caller, NewDeck(0, 0, 0));

        Assert.Equal(ResultCodes.Ok, (int)reply[Replies.ResultCodeKey]!);
        Assert.Equal(account.HeadCharacterSerial, (long)reply["result"]!["character_1"]!);
        var num = (int)reply["result"]!["num"]!;
        var decks = Flat(store, account);
        var edit = new JsonObject
        {
            ["deck_num"] = num,
            ["char_1"] = 999_999,
            ["char_2"] = 0,
            ["char_3"] = 0,
        };
        Assert.Equal(ResultCodes.InvalidParameter, (int)set.Handle(caller, edit)[Replies.ResultCodeKey]!);
        Assert.Equal(decks, Flat(store, account));
    }

    // Places name units by their order in the account (1 to 3), 0 for an empty place. "deck_num" is given past the
    // decks held; a refused set leaves the decks as they were.
    [Theory]
    [InlineData(0, new[] { 1, 0, 2 }, ResultCodes.Ok, new[] { 1, 0, 2 })]
    [InlineData(0, new[] { 1, 0, 0 }, ResultCodes.Ok, new[] { 1 })]
    [InlineData(0, new[] { 0, 0, 3 }, ResultCodes.InvalidParameter, null)]
    [InlineData(0, new[] { 0, 0, 0 }, ResultCodes.InvalidParameter, null)]
    [InlineData(1, new[] { 1, 2, 3 }, ResultCodes.InvalidParameter, null)]
    [InlineData(2, new[] { 1, 2, 3 }, ResultCodes.InvalidParameter, null)]
    public void A_set_is_stored_place_by_place_as_sent_and_an_empty_set_or_a_deck_not_held_is_refused(
        int pastHeld,
        int[] places,
        int code,
        int[]? stored
    )
    {
        var (store, caller, account) = Enter("Placer");
        var set = new LobbySetCharacterDeckHandler(store);
        long Serial(int unit) => unit == 0 ? 0 : account.Characters[unit - 1].SerialCode;
        var first = set.Handle(caller, NewDeck(Serial(1), Serial(2), Serial(3)));
        Assert.Equal(ResultCodes.Ok, (int)first[Replies.ResultCodeKey]!);
        var num = (int)first["result"]!["num"]!;
        var held = store.Find(account.Uid)!.Decks.Count;
        var before = Flat(store, account);
        var edit = new JsonObject
        {
            ["deck_num"] = pastHeld == 0 ? num : held + pastHeld,
            ["char_1"] = Serial(places[0]),
            ["char_2"] = Serial(places[1]),
            ["char_3"] = Serial(places[2]),
        };

        var reply = set.Handle(caller, edit);

        Assert.Equal(code, (int)reply[Replies.ResultCodeKey]!);
        if (stored is null)
        {
            Assert.Equal(before, Flat(store, account));
            return;
        }
        var deck = store.Find(account.Uid)!.Decks.Single(d => d.Num == num - 1);
        Assert.Equal(stored.Select(Serial), deck.Serials);
        for (var place = 0; place < LobbyDeckRecords.Places; place++)
            Assert.Equal(Serial(places[place]), (long)reply["result"]!["character_" + (place + 1)]!);
        // The first place leads the team.
        Assert.Equal(Serial(places[0]), store.Find(account.Uid)!.HeadCharacterSerial);
    }

    /// <summary>
    /// A new slot made of the units the player happens to hold never comes without a leader: the head unit takes
    /// the first place, moved up when the slot names it elsewhere, so that the team screen, the lobby and the
    /// Units list all name one leader.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2, 0 }, new[] { 1, 2 })]
    [InlineData(new[] { 0, 1, 2 }, new[] { 1, 0, 2 })]
    [InlineData(new[] { 2, 0, 3 }, new[] { 2, 0, 3 })]
    public void A_new_slot_without_a_leader_takes_the_head_unit_as_its_leader(int[] sent, int[] stored)
    {
        var (store, caller, account) = Enter("Leader");
        long Serial(int unit) => unit == 0 ? 0 : account.Characters[unit - 1].SerialCode;
        var set = new LobbySetCharacterDeckHandler(store);
        Assert.Equal(ResultCodes.Ok, (int)set.Handle(caller, NewDeck(Serial(1), 0, 0))[Replies.ResultCodeKey]!);
        Assert.Equal(Serial(1), store.Find(account.Uid)!.HeadCharacterSerial);

        var reply = set.Handle(caller, NewDeck(Serial(sent[0]), Serial(sent[1]), Serial(sent[2])));

        Assert.Equal(ResultCodes.Ok, (int)reply[Replies.ResultCodeKey]!);
        var num = (int)reply["result"]!["num"]!;
        Assert.Equal(stored.Select(Serial), store.Find(account.Uid)!.Decks.Single(d => d.Num == num - 1).Serials);
        Assert.Equal(Serial(stored[0]), (long)reply["result"]!["character_1"]!);
        Assert.Equal(Serial(stored[0]), store.Find(account.Uid)!.HeadCharacterSerial);
    }

    /// <summary>
    /// The random decks draw from the units held, never one twice, and leave the deck they answer with chosen: the
    /// chosen deck is refilled in place, a new one is added until the decks are full, and a random choice picks a
    /// stored deck. Sent again, each still leaves one deck per number.
    /// </summary>
    [Fact]
    public void Random_decks_draw_held_units_once_each_and_leave_the_answered_deck_chosen()
    {
        var (store, caller, account) = Enter("Drawer");
        var draws = new Queue<int>([1, 0, 0, 0, 0, 0, 0, 0, 0, 1]);
        var handlers = LobbyRandomCharacterDeckHandler
            .Create(store, bound => draws.Count > 0 ? draws.Dequeue() % bound : 0)
            .ToDictionary(h => h.Route.Split('.')[^1]);
        var held = account.Characters.Select(c => c.SerialCode).ToHashSet();
        int Num(JsonObject reply)
        {
            Assert.Equal(ResultCodes.Ok, (int)reply[Replies.ResultCodeKey]!);
            var serials = Enumerable
                .Range(1, LobbyDeckRecords.Places)
                .Select(p => (long)reply["result"]!["character_" + p]!)
                .Where(s => s != 0)
                .ToList();
            Assert.NotEmpty(serials);
            Assert.All(serials, s => Assert.Contains(s, held));
            Assert.Equal(serials.Count, serials.Distinct().Count());
            var num = (int)reply["result"]!["num"]!;
            var now = store.Find(account.Uid)!;
            Assert.Equal(num - 1, now.SelectedCharacterDeck);
            Assert.Equal(serials[0], now.HeadCharacterSerial);
            Assert.Equal(serials, now.Decks.Single(d => d.Num == num - 1).Serials.Where(s => s != 0));
            return num;
        }

        var main = Num(handlers[LobbyRandomCharacterDeckHandler.MainRandomName].Handle(caller, new JsonObject()));
        Assert.Equal(main, Num(handlers[LobbyRandomCharacterDeckHandler.MainRandomName].Handle(caller, new())));
        var made = new List<int>();
        while (store.Find(account.Uid)!.Decks.Count < LobbySetCharacterDeckHandler.MostDecks)
            made.Add(Num(handlers[LobbyRandomCharacterDeckHandler.RandomName].Handle(caller, new JsonObject())));
        Assert.DoesNotContain(main, made);
        var full = Flat(store, account);
        var refused = handlers[LobbyRandomCharacterDeckHandler.RandomName].Handle(caller, new JsonObject());
        Assert.Equal(ResultCodes.Full, (int)refused[Replies.ResultCodeKey]!);
        Assert.Equal(full, Flat(store, account));

        var chosen = Num(handlers[LobbyRandomCharacterDeckHandler.ChoiceRandomName].Handle(caller, new JsonObject()));
        Assert.Contains(chosen, made.Append(main));
        Assert.Equal(full, Flat(store, account));
    }

    public void Dispose() => _temp.Dispose();

    private (AccountStore Store, Caller Caller, PlayerAccount Account) Enter(string name)
    {
        var store = new AccountStore(_temp.Sub(name + ".db"), _starting);
        var text = $"9|UNKNOWN|{name}|_";
        var account = store.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!;
        var caller = new Caller(1);
        caller.Enter(account.Uid);
        return (store, caller, account);
    }

    private static string[] Flat(AccountStore store, PlayerAccount account) =>
        [.. store.Find(account.Uid)!.Decks.Select(d => d.Num + ":" + string.Join(",", d.Serials))];

    private static JsonObject NewDeck(long first, long second, long third) =>
        new()
        {
            ["deck_num"] = 0,
            ["char_1"] = first,
            ["char_2"] = second,
            ["char_3"] = third,
        };
}
