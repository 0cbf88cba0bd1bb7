/*
 * Drives the emoticon handlers directly against a temporary account database and a catalogue of
 * five rows. Each test enters a fresh guest, builds requests by hand or with Batch, and checks the
 * reply's code and contents. It then reads the store and the diamond balance, since a refused
 * request must leave both as they were. The handlers hold no account of their own: the Caller
 * passed to each says whose emoticons are meant.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Emoticons;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Emoticons;

/// <summary>
/// The emoticons on the stand-in: the defaults owned and slotted from the start, slots saved only with what the
/// player owns, and a purchase priced by the server's table, paid once however often it is sent.
/// </summary>
public sealed class EmoticonRouteTests : IDisposable
{
    private const int Smile = 1;
    private const int Wave = 2;
    private const int Crown = 4;
    private const int CrownPrice = 30;
    private const int Dragon = 5;
    /// <summary>
    /// One diamond above the starting balance, so it can never be afforded by a new account.
    /// </summary>
    private const int DragonPrice = StartingSet.Diamond + 1;
    private const int Trophy = 6;

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly EmoticonStore _store;

    public EmoticonRouteTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        // A row gives the id, whether it is a default, and the price. Trophy has the same price as
        // Crown and differs only in not being for sale, so a refusal of it cannot come from the
        // price.
        _store = new EmoticonStore(
            _accounts,
            new EmoticonCatalogue(
                [
                    new EmoticonRow(Smile, true, 0),
                    new EmoticonRow(Wave, true, 0),
                    new EmoticonRow(Crown, false, CrownPrice),
                    new EmoticonRow(Dragon, false, DragonPrice),
                    new EmoticonRow(Trophy, false, CrownPrice, ForSale: false),
                ]
            )
        );
    }

    [Fact]
    public void A_new_account_owns_the_defaults_in_its_first_slots_under_the_keys_the_client_reads()
    {
        var ann = Caller(Enter("Ann"));

        var owned = Answer(new GetEmoticonHandler(_store), ann, []);
        Assert.Equal(ResultCodes.Ok, Code(owned));
        // Nothing was granted by the test: entering the account is enough to own both defaults.
        Assert.Equal([Smile, Wave], ((JsonArray)owned["result"]!).Select(n => (int)n!));

        // The reply is compared as text, which fixes the key names, their order and the absence of
        // empty slots.
        var slots = Answer(new GetEmoticonSlotHandler(_store), ann, []);
        Assert.Equal(
            "[{\"slot\":1,\"emoticon_id\":1},{\"slot\":2,\"emoticon_id\":2}]",
            slots["result"]!.ToJsonString()
        );
    }

    [Fact]
    public void Slots_keep_what_was_saved_and_refuse_a_bad_slot_or_an_emoticon_not_owned_whole()
    {
        var ann = Caller(Enter("Ann"));
        // A swap: slot 3 takes Wave, slot 2 is emptied; a slot emptied stays empty, the defaults fill once.
        var saved = Answer(new SetEmoticonSlotBatchHandler(_store), ann, Batch((3, Wave), (2, 0)));
        // The reply echoes the saved entries in the order sent, the emptied slot included as id 0,
        // while the store's own list leaves that slot out. Slot 1 was not named in the batch and
        // keeps Smile.
        Assert.Equal(ResultCodes.Ok, Code(saved));
        Assert.Equal(
            "[{\"slot\":3,\"emoticon_id\":2},{\"slot\":2,\"emoticon_id\":0}]",
            saved["result"]!.ToJsonString()
        );
        Assert.Equal([(1, Smile), (3, Wave)], _store.Slots(ann.Uid));

        // Slots 0 and 11 lie just outside the accepted range. In the third batch the entry for
        // slot 5 is good by itself, but Crown is not owned, so neither entry may be saved. Id 99
        // is in no catalogue row and is still answered as not owned.
        foreach (
            var (entries, code) in new[]
            {
                (Batch((11, Smile)), EmoticonCodes.WrongSlot),
                (Batch((0, Smile)), EmoticonCodes.WrongSlot),
                (Batch((5, Smile), (6, Crown)), EmoticonCodes.NotOwned),
                (Batch((5, 99)), EmoticonCodes.NotOwned),
            }
        )
            Assert.Equal(code, Code(Answer(new SetEmoticonSlotBatchHandler(_store), ann, entries)));
        // The same two slots as before the refusals; a half-saved third batch would show here as
        // (5, Smile).
        Assert.Equal([(1, Smile), (3, Wave)], _store.Slots(ann.Uid));
    }

    [Fact]
    public void An_emoticon_costs_the_server_price_once_and_a_request_names_no_price()
    {
        var account = Enter("Ann");
        var ann = Caller(account);
        var buy = new BuyDecorateHandler(_store);
        // The price of 0 is there to be ignored: the balance check below expects the full 30 to be
        // taken.
        var request = new JsonObject
        {
            ["decorateType"] = BuyDecorateHandler.EmoticonKind,
            ["decorateIdx"] = Crown,
            ["price"] = 0,
        };

        // Until it is bought, the emoticon may not be sent; nothing (0) and a default always may.
        Assert.Equal(
            (false, true, true, false),
            (
                _store.Owns(account.Uid, Crown),
                _store.Owns(account.Uid, 0),
                _store.Owns(account.Uid, Smile),
                _store.Owns(account.Uid, -Smile)
            )
        );

        var bought = Answer(buy, ann, request);
        Assert.Equal(ResultCodes.Ok, Code(bought));
        Assert.Equal(Crown, (int)bought["result"]!);
        Assert.Equal(BuyDecorateHandler.EmoticonKind, (int)bought["decorateType"]!);
        // The reply carries the balance left after payment, the starting diamonds less 30, and not
        // the amount spent.
        Assert.Equal(StartingSet.Diamond - CrownPrice, (long)bought["diamond"]!);

        // Sent again (a retry, a double touch): refused as owned, nothing spent.
        Assert.Equal(EmoticonCodes.AlreadyOwned, Code(Answer(buy, ann, request)));
        // Read from the account store and not from the reply, so it shows what was really kept:
        // one payment of 30 after two requests.
        Assert.Equal(StartingSet.Diamond - CrownPrice, _accounts.Balance(account.Uid, Currency.Diamond));
        Assert.Contains(Crown, _store.Owned(account.Uid));
        Assert.True(_store.Owns(account.Uid, Crown));

        // What the balance does not cover is refused whole; so are an unknown id and another kind.
        foreach (
            var (idx, kind, code) in new[]
            {
                (Dragon, BuyDecorateHandler.EmoticonKind, EmoticonCodes.NoDiamond),
                // One no shop sells is refused as the client's popup refuses it, whatever it would cost.
                (Trophy, BuyDecorateHandler.EmoticonKind, EmoticonCodes.NotForSale),
                (77, BuyDecorateHandler.EmoticonKind, EmoticonCodes.NotExist),
                (Crown, 10, EmoticonCodes.WrongSlot),
            }
        )
            Assert.Equal(
                code,
                Code(Answer(buy, ann, new JsonObject { ["decorateType"] = kind, ["decorateIdx"] = idx }))
            );
        // Four refusals later the balance has not moved. Crown is already owned by then, yet
        // asking for it under kind 10 gives WrongSlot, so the kind is judged before the ownership.
        Assert.Equal(StartingSet.Diamond - CrownPrice, _accounts.Balance(account.Uid, Currency.Diamond));
        Assert.DoesNotContain(Dragon, _store.Owned(account.Uid));
        Assert.DoesNotContain(Trophy, _store.Owned(account.Uid));
    }

    [Fact]
    public void Parallel_purchases_of_one_emoticon_pay_once()
    {
        var account = Enter("Ann");
        var request = new JsonObject { ["decorateType"] = BuyDecorateHandler.EmoticonKind, ["decorateIdx"] = Crown };
        var codes = new int[8];
        // Each turn has its own handler and its own copy of the request, because a JsonObject is
        // not made for use from several threads. The store is all they share, so the single
        // payment must be ensured there.
        Parallel.For(
            0,
            codes.Length,
            i =>
                codes[i] = Code(new BuyDecorateHandler(_store).Handle(Caller(account), (JsonObject)request.DeepClone()))
        );
        // The losing seven codes are not checked here; the balance below shows that none of them
        // paid.
        Assert.Single(codes, c => c == ResultCodes.Ok);
        Assert.Equal(StartingSet.Diamond - CrownPrice, _accounts.Balance(account.Uid, Currency.Diamond));
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Builds the request body from (slot, id) pairs in the order given. An id of 0 empties the
    /// slot.
    /// </summary>
    private static JsonObject Batch(params (int Slot, int Id)[] entries) =>
        new()
        {
            ["emoticon_slots"] = new JsonArray(
                [.. entries.Select(e => (JsonNode)new JsonObject { ["slot"] = e.Slot, ["emoticon_id"] = e.Id })]
            ),
        };

    private static JsonObject Answer(IRouteHandler handler, Caller caller, JsonObject request) =>
        handler.Handle(caller, request);

    private PlayerAccount Enter(string name) => Guests.Enter(_accounts, name);

    private static Caller Caller(PlayerAccount account) => Guests.Entered(account);

    /// <summary>
    /// The cast throws if the reply has no result code, so a malformed reply fails the test at
    /// once.
    /// </summary>
    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
