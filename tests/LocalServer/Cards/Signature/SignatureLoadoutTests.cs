/*
 * Exercises the signature loadout routes over the temporary account database of the base class.
 * Set and Select send requests through the handlers, and the tests compare the reply codes with
 * what the store holds afterwards. The store is built with a fixed selection of item ids, so being
 * offered and being owned can be tested apart. Presets count from 0 to 2, and an id of 0 marks an
 * empty slot.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Cards.Signature;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Tests.Cards.Signature;

/// <summary>
/// The signature loadout: the server keeps three presets of four items and the preset played with, refuses an
/// item the selection does not offer or the player does not own, an item twice in a preset and malformed
/// requests, keeps nothing of a refused write, and answers a repeated write with the same presets.
/// </summary>
public sealed class SignatureLoadoutTests : ItemAccountTests
{
    // The selection offers the active item and one the accounts do not own; the passive one is owned, not offered.
    private const int OfferedNotOwned = 2999;

    private readonly SignatureLoadoutStore _store;
    private readonly Dictionary<string, IRouteHandler> _routes;

    /// <summary>
    /// The store is built before EnterBoth, which expects the tables to be there.
    /// </summary>
    public SignatureLoadoutTests()
    {
        _store = new SignatureLoadoutStore(_accounts, [ActiveItem, OfferedNotOwned]);
        _routes = SignatureLoadoutHandlers
            .Create(_store)
            .ToDictionary(h => h.Route[SignatureLoadoutHandlers.Prefix.Length..]);
        EnterBoth();
    }

    /// <summary>
    /// The items travel as one flat list, four for each named preset in the order named: presets 0,
    /// 1 and 2 need twelve ids.
    /// </summary>
    private JsonObject Set(Caller caller, int[] presets, params int[] items) =>
        _routes[SignatureLoadoutHandlers.SetName]
            .Handle(
                caller,
                new JsonObject
                {
                    [SignatureLoadoutHandlers.IndicesKey] = new JsonArray([.. presets.Select(p => (JsonNode)p)]),
                    [SignatureLoadoutHandlers.ItemsKey] = new JsonArray([.. items.Select(i => (JsonNode)i)]),
                }
            );

    private JsonObject Select(Caller caller, JsonNode index) =>
        _routes[SignatureLoadoutHandlers.SelectName]
            .Handle(caller, new JsonObject { [SignatureLoadoutHandlers.IndexKey] = index });

    /// <summary>
    /// Joins rows of four into the flat list that Set sends.
    /// </summary>
    private static int[] All(params int[][] presets) => [.. presets.SelectMany(p => p)];

    /// <summary>
    /// Turns the reply back into one array per preset, so whole loadouts can be compared by
    /// content.
    /// </summary>
    private static int[][] PresetsIn(JsonObject reply) =>
        [
            .. reply[SignatureLoadoutHandlers.PresetsKey]!
                .AsArray()
                .Select(p =>
                    p![SignatureLoadoutHandlers.ItemsKey]!.AsArray().Select(i => i!.GetValue<int>()).ToArray()
                ),
        ];

    [Fact]
    public void A_written_loadout_is_answered_kept_and_a_repeated_write_leaves_the_same()
    {
        int[] presets = [0, 1, 2];
        // The same item stands in presets 0 and 2, which is allowed because doubles are refused
        // only within one preset. The repeated zeros are empty slots and do not count as doubles.
        var items = All([ActiveItem, 0, 0, 0], [0, 0, 0, 0], [0, 0, 0, ActiveItem]);

        var first = Set(_ann, presets, items);
        var again = Set(_ann, presets, items);

        Assert.Equal(ResultCodes.Ok, Code(first));
        Assert.Equal(PresetsIn(first), PresetsIn(again));
        Assert.Equal([ActiveItem, 0, 0, 0], _store.Of(_ann.Uid)[0]);
        // A new store on the same accounts must find the preset, so it cannot live only in the
        // first store's fields.
        Assert.Equal([0, 0, 0, ActiveItem], new SignatureLoadoutStore(_accounts, [ActiveItem]).Of(_ann.Uid)[2]);
        // Bob's presets are his own, and empty until he writes them.
        Assert.All(_store.Of(_bob.Uid), p => Assert.Equal([0, 0, 0, 0], p));
    }

    /// <summary>
    /// Each row breaks one rule. The preset named twice comes with eight ids, so its count is right
    /// and only the repetition is at fault; two presets with four ids fail on the count alone.
    /// </summary>
    public static TheoryData<string, int[], int[], int> Refused =>
        new()
        {
            { "owned, not offered", [0], [PassiveItem, 0, 0, 0], ResultCodes.NotExist },
            { "offered, not owned", [0], [OfferedNotOwned, 0, 0, 0], ResultCodes.NotExist },
            { "twice in a preset", [1], [ActiveItem, 0, ActiveItem, 0], ResultCodes.Duplicate },
            { "preset out of range", [3], [0, 0, 0, 0], ResultCodes.InvalidParameter },
            { "preset named twice", [0, 0], [0, 0, 0, 0, 0, 0, 0, 0], ResultCodes.InvalidParameter },
            { "too few ids", [0, 1], [ActiveItem, 0, 0, 0], ResultCodes.InvalidParameter },
            { "a negative id", [0], [-1, 0, 0, 0], ResultCodes.InvalidParameter },
        };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_loadout_names_its_code_and_keeps_the_presets_as_they_were(
        string why,
        int[] presets,
        int[] items,
        int code
    )
    {
        // Presets 0 and 1 get different contents first, so a refused write that changed either
        // would show.
        Set(_ann, [0, 1, 2], All([ActiveItem, 0, 0, 0], [0, ActiveItem, 0, 0], [0, 0, 0, 0]));

        var reply = Set(_ann, presets, items);

        // Assert.True is used for its message: a failure prints the label of the row that broke.
        Assert.True(code == Code(reply), why);
        Assert.Equal([ActiveItem, 0, 0, 0], _store.Of(_ann.Uid)[0]);
        Assert.Equal([0, ActiveItem, 0, 0], _store.Of(_ann.Uid)[1]);
    }

    [Fact]
    public void The_preset_played_with_is_chosen_within_the_three_and_a_refused_choice_keeps_it()
    {
        // A player who has chosen nothing plays with preset 0.
        Assert.Equal(0, _store.SelectedOf(_ann.Uid));

        // 2 is the last valid index, and 3 and -1 lie just outside at either end. Both refusals
        // come after the accepted choice, so the final check shows that neither one moved it.
        var chosen = Select(_ann, 2);
        var outside = Select(_ann, 3);
        var negative = Select(_ann, -1);

        Assert.Equal(ResultCodes.Ok, Code(chosen));
        Assert.Equal(2, chosen[SignatureLoadoutHandlers.IndexKey]!.GetValue<int>());
        Assert.Equal(ResultCodes.InvalidParameter, Code(outside));
        Assert.Equal(ResultCodes.InvalidParameter, Code(negative));
        Assert.Equal(2, _store.SelectedOf(_ann.Uid));
        Assert.Equal(0, _store.SelectedOf(_bob.Uid));
    }
}
