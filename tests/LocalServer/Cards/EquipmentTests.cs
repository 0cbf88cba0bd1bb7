/*
 * Sends rows of item serials through the equipment handler and compares its replies with what the
 * store holds. The base class supplies two entered players, their items and the account store; the
 * equipment store is built over those accounts and the handler over that same store, so a test can
 * write by one and read by the other. The tests cover an accepted row, each kind of refusal,
 * repeated and parallel changes, and reading the row back through newly built stores.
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
/// Putting items on a unit: the server takes a row of eight slots, checks it against what the caller owns, each
/// item's half and the row's doubles, answers with the row it now holds, refuses with its code and keeps nothing
/// of a refused row; the row outlasts the store and comes back on the entry.
/// </summary>
public sealed class EquipmentTests : ItemAccountTests
{
    private readonly EquipmentStore _store;
    private readonly IRouteHandler _handler;

    public EquipmentTests()
    {
        // The handler must wrap this very store, as the tests read back from it what the handler
        // wrote.
        _store = new EquipmentStore(_accounts, Halves);
        _handler = EquipmentHandlers.Create(_store);
        EnterBoth();
    }

    private long UnitOf(Caller caller) => Account(caller).Characters[0].SerialCode;

    /// <summary>
    /// The serials are passed on without a length check, which lets a test send a row of seven.
    /// </summary>
    private JsonObject Equip(Caller caller, long unit, params long[] serials) =>
        _handler.Handle(
            caller,
            new JsonObject { [EquipmentHandlers.CharacterKey] = unit, [EquipmentHandlers.SerialsKey] = Array(serials) }
        );

    private static long[] Row(JsonObject reply) =>
        [.. reply[EquipmentHandlers.SerialsKey]!.AsArray().Select(n => n!.GetValue<long>())];

    [Fact]
    public void An_owned_item_goes_into_its_halfs_slot_and_the_reply_carries_the_row_the_server_holds()
    {
        var unit = UnitOf(_ann);
        var active = ItemOf(_ann, ActiveItem);
        var passive = ItemOf(_ann, PassiveItem);

        // A serial's position is its slot and 0 marks an empty one; the gaps must come back
        // unchanged, not closed up.
        var reply = Equip(_ann, unit, passive, 0, 0, 0, 0, active, 0, 0);

        Assert.Equal(ResultCodes.Ok, Code(reply));
        Assert.Equal(unit, reply[EquipmentHandlers.CharacterKey]!.GetValue<long>());
        Assert.Equal([passive, 0, 0, 0, 0, active, 0, 0], Row(reply));
        Assert.Equal([passive, 0, 0, 0, 0, active, 0, 0], _store.Of(_ann.Uid).Single().ItemSerials);
    }

    /// <summary>
    /// Each label selects an arm of the switch in the test below. A label without its own arm falls
    /// to the default, the row of seven, so a new case needs an arm too.
    /// </summary>
    public static TheoryData<string, int> Refusals =>
        new()
        {
            { "another's unit", ResultCodes.NotExist },
            { "another's item", ResultCodes.NotExist },
            { "an active item in a passive slot", ResultCodes.InvalidParameter },
            { "a passive item in an active slot", ResultCodes.InvalidParameter },
            { "one item in two slots", ResultCodes.Duplicate },
            { "a row of seven", ResultCodes.InvalidParameter },
        };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_row_the_rules_refuse_names_its_code_and_leaves_the_units_row_as_it_was(string what, int code)
    {
        var unit = UnitOf(_ann);
        var active = ItemOf(_ann, ActiveItem);
        var passive = ItemOf(_ann, PassiveItem);
        // A valid row goes in first, so that a refused one has something it could wrongly
        // overwrite or clear.
        Assert.Equal(ResultCodes.Ok, Code(Equip(_ann, unit, Slots(passive, active))));

        // Each arm breaks a single rule. The doubled item sits in two slots of its own half, so
        // only the repeat is wrong, and the row of seven holds an item that would otherwise be
        // accepted.
        var reply = what switch
        {
            "another's unit" => Equip(_ann, UnitOf(_bob), Slots(0, active)),
            "another's item" => Equip(_ann, unit, Slots(0, ItemOf(_bob, ActiveItem))),
            "an active item in a passive slot" => Equip(_ann, unit, Slots(active, 0)),
            "a passive item in an active slot" => Equip(_ann, unit, Slots(0, passive)),
            "one item in two slots" => Equip(_ann, unit, 0, 0, 0, 0, active, active, 0, 0),
            _ => Equip(_ann, unit, 0, 0, 0, 0, active, 0, 0),
        };

        Assert.Equal(code, Code(reply));
        Assert.Equal(Slots(passive, active), _store.Of(_ann.Uid).Single().ItemSerials);
        // Naming Bob's unit or item must not leave a row on his account either.
        Assert.Empty(_store.Of(_bob.Uid));
    }

    [Fact]
    public void A_retried_or_raced_change_leaves_one_row_and_a_later_one_replaces_it()
    {
        var unit = UnitOf(_ann);
        var active = ItemOf(_ann, ActiveItem);

        // Eight identical changes run in parallel; all must succeed, and the Single below fails if
        // they leave more than one row.
        var replies = Enumerable
            .Range(0, 8)
            .AsParallel()
            .Select(_ => Code(Equip(_ann, unit, Slots(0, active))))
            .ToList();
        Assert.All(replies, c => Assert.Equal(ResultCodes.Ok, c));
        Assert.Equal(Slots(0, active), _store.Of(_ann.Uid).Single().ItemSerials);

        // The whole row is replaced, not merged: the item moves to the last slot and its earlier
        // slot becomes 0. A merge would leave it in two places.
        Equip(_ann, unit, 0, 0, 0, 0, 0, 0, 0, active);
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, active], _store.Of(_ann.Uid).Single().ItemSerials);
        // A row with nothing in it removes the unit's record, so the store returns no row at all
        // instead of eight zeros.
        Equip(_ann, unit, Slots(0, 0));
        Assert.Empty(_store.Of(_ann.Uid));
    }

    [Fact]
    public void The_row_outlasts_the_store_and_comes_back_in_the_entrys_equipment()
    {
        var unit = UnitOf(_ann);
        var active = ItemOf(_ann, ActiveItem);
        Equip(_ann, unit, Slots(0, active));

        // Both stores are new and share only the database path with the old ones, so the row can
        // come only from what was saved.
        var again = new EquipmentStore(new AccountStore(_path, _starting), Halves);
        var entry = EquipmentHandlers.Entry(again, _ann.Uid);

        var row = Assert.IsType<JsonObject>(Assert.Single(entry));
        Assert.Equal(unit, row[EquipmentHandlers.CharacterKey]!.GetValue<long>());
        Assert.Equal(Slots(0, active), Row(row));
        // A player who has equipped nothing gets an empty list on entry, and Ann's row does not
        // show up in his.
        Assert.Empty(EquipmentHandlers.Entry(again, _bob.Uid));
    }
}
