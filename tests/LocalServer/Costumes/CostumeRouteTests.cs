/*
 * Runs the costume routes against a temporary account database and a small catalogue written by
 * hand, without HTTP. Tests enter a guest, hand out costumes with Grant or buy them with Buy, and
 * send wear requests through Wear, which picks the handler by its route. They then compare the
 * reply with what the store and the account balance hold. The accounts and the costume store share
 * one database, so a purchase shows in both.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Costumes;
using Velmorak.LocalServer.Emoticons;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Costumes;

/// <summary>
/// The costumes on the stand-in: a unit wears only costumes its player owns and that fit it, one of each kind
/// however the requests are retried or raced, and a purchase is priced by the server's table and paid once.
/// </summary>
public sealed class CostumeRouteTests : IDisposable
{
    private const int Wings = 2001;
    private const int Balloon = 2002;
    private const int Orb = 2101;
    private const int BoltPet = 2102;
    private const int Gift = 2103;
    private const int Packaged = 2104;
    private const int WingsPrice = 30;
    /// <summary>
    /// One diamond more than a new account starts with, so a purchase is refused by the smallest
    /// margin.
    /// </summary>
    private const int Dear = StartingSet.Diamond + 1;
    private const int Back = 1;
    private const int Pet = 2;

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly CostumeStore _store;

    /// <summary>
    /// The account store takes its starting set from fixture tables written to disk, so these must
    /// be written and loaded first. In each catalogue row the third value is the group the costume
    /// fits: 7 for BoltPet, while the rows with 0 can be worn by a unit of group 1, as the tests
    /// below do with Wings. Gift is off sale and Packaged is on sale but only inside a package, two
    /// separate reasons for the same refusal.
    /// </summary>
    public CostumeRouteTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _store = new CostumeStore(
            _accounts,
            new CostumeCatalogue(
                [
                    new CostumeRow(Wings, Back, 0, WingsPrice, OnSale: true, InPackage: false),
                    new CostumeRow(Balloon, Back, 0, Dear, OnSale: true, InPackage: false),
                    new CostumeRow(Orb, Pet, 0, 50, OnSale: true, InPackage: false),
                    new CostumeRow(BoltPet, Pet, 7, 50, OnSale: true, InPackage: false),
                    new CostumeRow(Gift, Pet, 0, 0, OnSale: false, InPackage: false),
                    new CostumeRow(Packaged, Pet, 0, 10, OnSale: true, InPackage: true),
                ],
                // Every unit of the fixture but one stands in group 1; the pet of group 7 fits none of them.
                new Dictionary<int, int>
                {
                    [11] = 1,
                    [12] = 1,
                    [13] = 1,
                }
            )
        );
    }

    /// <summary>
    /// Each case meets the earlier conditions and breaks one. Ann owns BoltPet, so only its group
    /// stands in the way; she owns Wings, so only unit 99 is at fault. Costume 9999 is neither
    /// owned nor known, and the answer is NotExist, not NotOwned.
    /// </summary>
    [Fact]
    public void Putting_on_refuses_a_costume_not_owned_a_unit_not_owned_and_one_that_does_not_fit()
    {
        var ann = Enter("Ann");
        var unit = ann.Characters[0].AttrIdx;
        Grant(ann, Wings, BoltPet);
        var bob = Enter("Bob");
        Grant(bob, Orb);

        foreach (
            var (who, costume, character, code) in new[]
            {
                (ann, Orb, unit, CostumeCodes.NotOwned),
                (ann, 9999, unit, CostumeCodes.NotExist),
                (ann, Wings, 99, CostumeCodes.NotExist),
                (ann, BoltPet, unit, CostumeCodes.NotFit),
                // Bob cannot dress Ann's unit: a unit is named among the caller's own, and his costume is his.
                (bob, Wings, unit, CostumeCodes.NotOwned),
            }
        )
        {
            var reply = Wear("setPlayerCharacterCostumeEquip", who, costume, character);
            Assert.Equal(code, Code(reply));
            Assert.Null(reply["result"]);
        }
        // Ann owns two costumes here, and neither may have been put on by a refused request.
        Assert.All(_store.Owned(ann.Uid), c => Assert.Empty(c.Equip));
    }

    [Fact]
    public void A_unit_wears_one_costume_of_a_kind_and_takes_it_off_with_the_records_the_client_reads()
    {
        var ann = Enter("Ann");
        var unit = ann.Characters[0];
        Grant(ann, Wings, Balloon, Orb);

        // The request names the unit by its AttrIdx, but the equip list in the reply holds its
        // SerialCode.
        var on = Wear("setPlayerCharacterCostumeEquip", ann, Wings, unit.AttrIdx);
        Assert.Equal(CostumeCodes.Ok, Code(on));
        Assert.Equal(Wings, (int)on["result"]!["costume_idx"]!);
        Assert.Equal([unit.SerialCode], ((JsonArray)on["result"]!["equip"]!).Select(n => (long)n!));

        // Another back takes the first one's place in the same request: the unit is never left bare between.
        Assert.Equal(CostumeCodes.Ok, Code(Wear("setPlayerCharacterCostumeEquip", ann, Balloon, unit.AttrIdx)));
        Assert.Equal(CostumeCodes.Ok, Code(Wear("setPlayerCharacterCostumeEquip", ann, Orb, unit.AttrIdx)));
        // Wings is gone although no request took it off, while Orb stays beside Balloon because it
        // is of another kind.
        Assert.Equal([Balloon, Orb], WornNow(ann));
        // What a battle's room tells of the unit: its costumes by kind; another unit wears none.
        Assert.Equal([Balloon, Orb], _store.WornBy(ann.Uid, unit.AttrIdx));
        Assert.Empty(_store.WornBy(ann.Uid, 99));

        var off = Wear("setPlayerCharacterCostumeUnEquip", ann, Balloon, unit.AttrIdx);
        Assert.Equal(CostumeCodes.Ok, Code(off));
        Assert.Empty((JsonArray)off["result"]!["equip"]!);
        // Taking off again, or what the unit does not wear, leaves the same state.
        Assert.Equal(CostumeCodes.Ok, Code(Wear("setPlayerCharacterCostumeUnEquip", ann, Balloon, unit.AttrIdx)));
        Assert.Equal(CostumeCodes.Ok, Code(Wear("setPlayerCharacterCostumeUnEquip", ann, Wings, unit.AttrIdx)));
        Assert.Equal([Orb], WornNow(ann));

        // Owned costumes stay listed when nobody wears them: Wings was displaced and Balloon taken
        // off, so both count 0 units and only Orb counts 1.
        var listed = new GetPlayerCharacterCostumeHandler(_store).Handle(Caller(ann), []);
        Assert.Equal(
            [(Wings, 0), (Balloon, 0), (Orb, 1)],
            ((JsonArray)listed["result"]!).Select(n => ((int)n!["costume_idx"]!, ((JsonArray)n!["equip"]!).Count))
        );
    }

    [Fact]
    public void Raced_requests_leave_one_costume_of_the_kind_on_the_unit()
    {
        var ann = Enter("Ann");
        var unit = ann.Characters[0].AttrIdx;
        Grant(ann, Wings, Balloon);
        var codes = new int[16];
        // Even turns ask for Wings and odd ones for Balloon, eight each. Every turn writes only
        // its own array element, so the codes need no lock.
        Parallel.For(
            0,
            codes.Length,
            i => codes[i] = Code(Wear("setPlayerCharacterCostumeEquip", ann, i % 2 == 0 ? Wings : Balloon, unit))
        );
        // A later request replaces the earlier costume, so all 16 succeed. Which one ends up worn
        // depends on timing, and the checks below therefore count without naming it.
        Assert.All(codes, c => Assert.Equal(CostumeCodes.Ok, c));
        var worn = _store.Owned(ann.Uid).Where(c => c.Equip.Count > 0).ToList();
        Assert.Single(worn);
        Assert.Single(worn[0].Equip);
    }

    [Fact]
    public void A_purchase_is_priced_by_the_table_refused_where_not_sold_here_and_paid_once_when_raced()
    {
        var ann = Enter("Ann");
        var buy = Buyer();
        // Balloon is the only one of these that is for sale here; it fails on the balance, being
        // one diamond too dear.
        foreach (
            var (idx, code) in new[]
            {
                (9999, CostumeCodes.NotExist),
                (Gift, CostumeCodes.NotForSale),
                (Packaged, CostumeCodes.NotForSale),
                (Balloon, CostumeCodes.NoDiamond),
            }
        )
            Assert.Equal(code, Code(Buy(buy, ann, idx)));
        Assert.Equal(StartingSet.Diamond, _accounts.Balance(ann.Uid, Currency.Diamond));

        var codes = new int[8];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Buy(buy, ann, Wings)));
        // The eight requests are identical, so one must win and the other seven must find the
        // costume already owned.
        Assert.Single(codes, c => c == CostumeCodes.Ok);
        Assert.All(codes.Where(c => c != CostumeCodes.Ok), c => Assert.Equal(CostumeCodes.AlreadyOwned, c));
        // Only 30 diamonds may go; charging all eight requests would have taken 240.
        Assert.Equal(StartingSet.Diamond - WingsPrice, _accounts.Balance(ann.Uid, Currency.Diamond));
        Assert.Equal([Wings], _store.Owned(ann.Uid).Select(c => c.CostumeIdx));

        // A replayed purchase answers the refusal with the balance as it stands and grants nothing more.
        var again = Buy(buy, ann, Wings);
        Assert.Equal(CostumeCodes.AlreadyOwned, Code(again));
        Assert.Single(_store.Owned(ann.Uid));
    }

    [Fact]
    public void A_bought_costume_answers_under_the_keys_the_shop_reply_carries()
    {
        var ann = Enter("Ann");
        var reply = Buy(Buyer(), ann, Wings);
        Assert.Equal(CostumeCodes.Ok, Code(reply));
        // The reply repeats the kind, and its result is an object holding costume_idx, unlike an
        // emoticon purchase, whose result is the bare id.
        Assert.Equal(CostumeHandlers.DecorateKind, (int)reply["decorateType"]!);
        Assert.Equal(Wings, (int)reply["result"]!["costume_idx"]!);
        Assert.Equal(StartingSet.Diamond - WingsPrice, (long)reply["diamond"]!);
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The purchase route is shared by several kinds of decoration. The emoticon side gets an empty
    /// catalogue, and the dictionary sends the costume kind to CostumeHandlers.Buy with the
    /// caller's uid and the requested id.
    /// </summary>
    private BuyDecorateHandler Buyer() =>
        new(
            new EmoticonStore(_accounts, new EmoticonCatalogue([])),
            new Dictionary<int, Func<long, int, JsonObject>>
            {
                [CostumeHandlers.DecorateKind] = (uid, idx) =>
                    CostumeHandlers.Buy(_store, uid, idx, BuyDecorateHandler.Name),
            }
        );

    private static JsonObject Buy(BuyDecorateHandler buy, PlayerAccount who, int idx) =>
        buy.Handle(
            Caller(who),
            new JsonObject { ["decorateType"] = CostumeHandlers.DecorateKind, ["decorateIdx"] = idx }
        );

    /// <summary>
    /// Calls the handler directly. Single throws unless exactly one wear handler has the prefixed
    /// route, so a renamed or doubled route fails here and not in a later assertion.
    /// </summary>
    private JsonObject Wear(string route, PlayerAccount who, int costume, int character) =>
        CostumeHandlers
            .Create(_store)
            .OfType<CostumeWearHandler>()
            .Single(h => h.Route == CostumeHandlers.Prefix + route)
            .Handle(Caller(who), new JsonObject { ["costume_idx"] = costume, ["character_idx"] = character });

    /// <summary>
    /// Gives ownership directly, without the purchase rules, so a test can own a costume whatever
    /// its price or sale state. All costumes go in within one transaction; the returned 0 is
    /// discarded.
    /// </summary>
    private void Grant(PlayerAccount who, params int[] costumes) =>
        _accounts.Transact(ledger =>
        {
            foreach (var costume in costumes)
                CostumeStore.Grant(ledger, who.Uid, costume);
            return 0;
        });

    /// <summary>
    /// Counts a costume as worn if any unit wears it, so it answers for one unit only while the
    /// test dresses a single one.
    /// </summary>
    private int[] WornNow(PlayerAccount who) =>
        [.. _store.Owned(who.Uid).Where(c => c.Equip.Count > 0).Select(c => c.CostumeIdx)];

    private PlayerAccount Enter(string name) => Guests.Enter(_accounts, name);

    private static Caller Caller(PlayerAccount account) => Guests.Entered(account);

    /// <summary>
    /// A reply without a result code makes the cast throw, so it cannot pass as code 0.
    /// </summary>
    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
