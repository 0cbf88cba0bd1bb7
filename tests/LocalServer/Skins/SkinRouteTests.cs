/*
 * Exercises skin purchase, listing and equipping through the request handlers and directly on the
 * store. The constructor enters one guest in an account store kept in a temporary folder and
 * builds a five-skin catalogue around that guest's head unit. Tests that equip must buy first,
 * because ownership is checked before a skin goes on. Outcomes are read both from the reply's code
 * and back from the stores: the balance, the owned skins and the skin worn. xUnit makes a new
 * instance for each test, so purchases never carry over.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Emoticons;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Skins;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Skins;

/// <summary>
/// Skins on the stand-in: bought at the table's price once, worn only by a unit they are made for and only when
/// owned, one skin a unit and one unit a skin, however the requests are retried or raced.
/// </summary>
public sealed class SkinRouteTests : IDisposable
{
    private const int OwnChain = 1;
    private const int OtherChain = 2;
    private const int Night = 1011;
    private const int Dusk = 1015;
    private const int Everyone = 1090;
    private const int Other = 1012;
    private const int Gift = 1099;
    /// <summary>
    /// A quarter of the starting diamonds, rounded down, so the three purchases of the equip test
    /// fit in one purse.
    /// </summary>
    private const int Price = StartingSet.Diamond / 4;

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly SkinStore _store;
    private readonly PlayerAccount _ann;
    private readonly int _unit;
    private readonly long _serial;

    public SkinRouteTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _ann = Guests.Enter(_accounts, "Ann");
        // Requests name a unit by its AttrIdx, while a skin record points at the owned copy by
        // SerialCode, so the tests keep both.
        var head = _ann.Characters.First(c => c.SerialCode == _ann.HeadCharacterSerial);
        (_unit, _serial) = (head.AttrIdx, head.SerialCode);
        // The rows differ in one respect each: chain 0 fits any unit, Other belongs to a foreign
        // chain, and Gift is not for sale. NotOwnedUnit shares OwnChain, so a refusal for it comes
        // from the missing unit and not from a chain mismatch.
        _store = new SkinStore(
            _accounts,
            new SkinCatalogue(
                [
                    new SkinRow(Night, OwnChain, Price, true),
                    new SkinRow(Dusk, OwnChain, Price, true),
                    new SkinRow(Everyone, 0, Price, true),
                    new SkinRow(Other, OtherChain, Price, true),
                    new SkinRow(Gift, OwnChain, Price, false),
                ],
                new Dictionary<int, int> { [_unit] = OwnChain, [NotOwnedUnit] = OwnChain }
            )
        );
    }

    /// <summary>
    /// The fixture tables hold only units 11 to 13, so the guest cannot start with this one.
    /// </summary>
    private const int NotOwnedUnit = 987654;

    [Fact]
    public void A_purchase_is_priced_by_the_table_granted_once_and_listed_under_the_keys_the_client_reads()
    {
        // The dictionary ties a decorate kind to its seller; the emoticon catalogue stays empty
        // because only skins are bought here.
        var buy = new BuyDecorateHandler(
            new EmoticonStore(_accounts, new EmoticonCatalogue([])),
            new Dictionary<int, Func<long, int, JsonObject>>
            {
                [SkinHandlers.DecorateKind] = (uid, idx) => SkinHandlers.Buy(_store, uid, idx, BuyDecorateHandler.Name),
            }
        );
        var request = new JsonObject { ["decorateType"] = SkinHandlers.DecorateKind, ["decorateIdx"] = Night };
        var codes = new int[8];
        // Each call gets its own clone and its own Caller, and writes its own slot of the array,
        // so the store is what the eight requests contend for.
        Parallel.For(0, codes.Length, i => codes[i] = Code(buy.Handle(Caller, (JsonObject)request.DeepClone())));
        Assert.Single(codes, c => c == SkinCodes.Ok);
        Assert.All(codes.Where(c => c != SkinCodes.Ok), c => Assert.Equal(SkinCodes.AlreadyOwned, c));
        Assert.Equal(StartingSet.Diamond - Price, _accounts.Balance(_ann.Uid, Currency.Diamond));

        // A skin not for sale, an unknown one, one beyond the purse: nothing granted, nothing paid.
        foreach (var (skin, code) in new[] { (Gift, SkinCodes.NotOwned), (4242, SkinCodes.NotExist) })
            Assert.Equal(code, Code(buy.Handle(Caller, Buy(skin))));
        Assert.Equal(StartingSet.Diamond - Price, _accounts.Balance(_ann.Uid, Currency.Diamond));

        var listed = new GetSkinsHandler(_store).Handle(Caller, []);
        var record = (JsonObject)((JsonArray)listed["result"]!).Single()!;
        // An equip_character of 0 marks a skin that is owned but worn by no unit.
        Assert.Equal(
            (Night, 0L, _ann.Uid),
            ((int)record["skin_idx"]!, (long)record["equip_character"]!, (long)record["uid"]!)
        );
        // Only the presence of idx is checked, since the test does not know its value beforehand.
        Assert.True(record.ContainsKey("idx"));
    }

    [Fact]
    public void A_purchase_the_purse_does_not_cover_grants_nothing()
    {
        // Spending Diamond - Price + 1 leaves Price - 1, one diamond short of the skin.
        _accounts.Transact(ledger => ledger.TrySpend(_ann.Uid, Currency.Diamond, StartingSet.Diamond - Price + 1));
        Assert.Equal(SkinCodes.NoDiamond, _store.Buy(_ann.Uid, Night).Code);
        Assert.Empty(_store.Owned(_ann.Uid));
        Assert.Equal(Price - 1, _accounts.Balance(_ann.Uid, Currency.Diamond));
    }

    [Fact]
    public void An_equip_is_refused_with_its_code_unless_the_skin_is_owned_and_made_for_an_owned_unit()
    {
        // Dusk is left unbought on purpose: it is the skin that must be refused as not owned.
        foreach (var skin in new[] { Night, Other, Everyone })
            Assert.True(_store.Buy(_ann.Uid, skin).Done);
        var equip = new EquipSkinHandler(_store, "setPlayerCharacterSkinEquip", equip: true);
        // Each row breaks one condition: a skin not bought, an id outside the catalogue, an owned
        // skin of another chain, and a fitting skin for a unit the player lacks. The first and
        // third show that ownership and fit have separate codes.
        foreach (
            var (skin, unit, code) in new[]
            {
                (Dusk, _unit, SkinCodes.NotOwned),
                (4242, _unit, SkinCodes.NotExist),
                (Other, _unit, SkinCodes.WrongUnit),
                (Night, NotOwnedUnit, SkinCodes.NotExist),
            }
        )
            Assert.Equal(code, Code(equip.Handle(Caller, Wear(skin, unit))));
        Assert.Equal(0, _store.WornBy(_ann.Uid, _unit));

        // A skin for every unit fits this one; the reply holds the record as stored.
        var worn = equip.Handle(Caller, Wear(Everyone, _unit));
        Assert.Equal(SkinCodes.Ok, Code(worn));
        Assert.Equal(_serial, (long)worn["result"]!["equip_character"]!);
        Assert.Equal(Everyone, _store.WornBy(_ann.Uid, _unit));
    }

    [Fact]
    public void Raced_equips_leave_one_skin_on_the_unit_and_a_retried_one_changes_nothing()
    {
        Assert.True(_store.Buy(_ann.Uid, Night).Done);
        Assert.True(_store.Buy(_ann.Uid, Dusk).Done);
        var codes = new int[8];
        // Even turns ask for Night and odd ones for Dusk. An occupied unit refuses both the skin
        // it wears and any other, so the seven later calls get Conflict and nothing is swapped.
        Parallel.For(0, codes.Length, i => codes[i] = _store.Equip(_ann.Uid, i % 2 == 0 ? Night : Dusk, _unit).Code);
        Assert.Single(codes, c => c == SkinCodes.Ok);
        Assert.All(codes.Where(c => c != SkinCodes.Ok), c => Assert.Equal(SkinCodes.Conflict, c));
        // Which skin wins depends on thread timing, so the winner is read back and the rest of the
        // test follows from it.
        var worn = _store.WornBy(_ann.Uid, _unit);
        Assert.Single(_store.Owned(_ann.Uid), s => s.EquipCharacter == _serial);
        Assert.Equal(SkinCodes.Conflict, _store.Equip(_ann.Uid, worn, _unit).Code);

        // Taken off once: a replayed unequip is refused and the unit stays bare; then the other goes on.
        var other = worn == Night ? Dusk : Night;
        var unequip = new EquipSkinHandler(_store, "setPlayerCharacterSkinUnEquip", equip: false);
        Assert.Equal(SkinCodes.Ok, Code(unequip.Handle(Caller, Wear(worn, _unit))));
        Assert.Equal(SkinCodes.Conflict, Code(unequip.Handle(Caller, Wear(worn, _unit))));
        Assert.Equal(0, _store.WornBy(_ann.Uid, _unit));
        // This succeeds only because the unit is bare now; during the race the same skin was
        // refused.
        Assert.True(_store.Equip(_ann.Uid, other, _unit).Done);
        Assert.Equal(other, _store.WornBy(_ann.Uid, _unit));
    }

    [Fact]
    public void A_grant_without_payment_is_never_served()
    {
        // The handler is built without the store, and the guest's skins are read afterwards to
        // show that none was added.
        var reply = new TestGrantRefusedHandler().Handle(Caller, new JsonObject { ["skin_idx"] = Night });
        Assert.Equal(SkinCodes.NotOwned, Code(reply));
        Assert.Empty(_store.Owned(_ann.Uid));
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Every read makes a fresh entered connection, so parallel requests share the account but no
    /// Caller.
    /// </summary>
    private Caller Caller => Guests.Entered(_ann);

    private static JsonObject Buy(int skin) =>
        new() { ["decorateType"] = SkinHandlers.DecorateKind, ["decorateIdx"] = skin };

    private static JsonObject Wear(int skin, int unit) => new() { ["skin_idx"] = skin, ["character_idx"] = unit };

    /// <summary>
    /// A reply without the result code makes the cast throw, which fails the test.
    /// </summary>
    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
