/*
 * Checks the rules behind the collection's sort button and card grid on cards built in memory,
 * with no window or world. Step turns the current sort type and order into the next pair from the
 * options offered, Sort orders a card list by one type, and RowSlice cuts out the cards of one
 * grid row. Results are compared by card Id, so an expected list of numbers reads as the order of
 * the cards.
 */
using Velmorak.Economy;
using VX.Card;
using VX.Table;
using Order = Velmorak.Economy.Type_SortOrder;
using Sort = Velmorak.Economy.Type_IllustratedBookSort;

namespace Velmorak.Game.Tests.Economy;

/// <summary>The collection's sort cycle, its stable sorts and the grid's row slices.</summary>
public sealed class IllustratedBookRulesTests
{
    /// <summary>
    /// Listed in the order in which the eight presses are expected to visit them.
    /// </summary>
    private static readonly Sort[] AllTypes = [Sort.Rarely, Sort.Arena, Sort.Name, Sort.Grade];
    private static readonly Order[] BothOrders = [Order.Ascending, Order.Descending];

    /// <summary>
    /// The id goes in as attr_idx and is read back as Id. Keys a test leaves out are 0, so cards
    /// tie on them.
    /// </summary>
    private static CardInfo Card(int id, int rarity = 0, int arena = 0, int grade = 0) =>
        new(
            new card_table_loader.card_table_data
            {
                type = (int)CardType.Character,
                attr_idx = id,
                rarity = rarity,
                apper_arena = arena,
                grade = grade,
            }
        );

    /// <summary>
    /// Each result is fed back in as the next state. Both orders of a type are used up before the
    /// type moves on, so 4 types x 2 orders = 8 presses make one full cycle, and the last entry is
    /// the starting state again.
    /// </summary>
    [Fact]
    public void Eight_presses_walk_every_type_both_ways_and_return_to_rarity_rising()
    {
        var state = (Type: Sort.Rarely, Order: Order.Ascending);
        var seen = new List<(Sort, Order)>();
        for (var i = 0; i < 8; i++)
        {
            state = IllustratedBookRules.Step(state.Type, state.Order, AllTypes, BothOrders);
            seen.Add(state);
        }
        Assert.Equal(
            [
                (Sort.Rarely, Order.Descending),
                (Sort.Arena, Order.Ascending),
                (Sort.Arena, Order.Descending),
                (Sort.Name, Order.Ascending),
                (Sort.Name, Order.Descending),
                (Sort.Grade, Order.Ascending),
                (Sort.Grade, Order.Descending),
                (Sort.Rarely, Order.Ascending),
            ],
            seen
        );
    }

    /// <summary>
    /// Ascending is the only order offered, so a press has no other order to move to and steps the
    /// type instead. Grade is not among the two types offered, and such a state must come back as
    /// it was, not be forced onto an offered type.
    /// </summary>
    [Theory]
    [InlineData(Sort.Grade, Order.Ascending, Sort.Grade, Order.Ascending)] // above the last offered: unchanged
    [InlineData(Sort.Arena, Order.Ascending, Sort.Rarely, Order.Ascending)] // the last offered wraps to rarity
    [InlineData(Sort.Rarely, Order.Ascending, Sort.Arena, Order.Ascending)] // one order offered: type steps
    public void A_shorter_cycle_stops_or_wraps_where_its_options_end(
        Sort type,
        Order order,
        Sort nextType,
        Order nextOrder
    )
    {
        Assert.Equal(
            (nextType, nextOrder),
            IllustratedBookRules.Step(type, order, [Sort.Rarely, Sort.Arena], [Order.Ascending])
        );
    }

    /// <summary>
    /// An empty order list must not fail: the incoming Descending is kept, as there is no offered
    /// order to replace it with.
    /// </summary>
    [Fact]
    public void No_order_options_send_the_type_back_to_rarity_and_keep_the_order()
    {
        Assert.Equal(
            (Sort.Rarely, Order.Descending),
            IllustratedBookRules.Step(Sort.Grade, Order.Descending, AllTypes, [])
        );
    }

    [Fact]
    public void Sorts_are_stable_both_ways_and_an_unknown_type_sorts_nothing()
    {
        List<CardInfo> cards = [Card(1, rarity: 2), Card(2, rarity: 1), Card(3, rarity: 2), Card(4, rarity: 1)];
        var rising = IllustratedBookRules.Sort(cards, Sort.Rarely, Order.Ascending, _ => "")!;
        Assert.Equal([2, 4, 1, 3], rising.Select(c => c.Id));
        // Falling is not rising reversed. Reversing 2, 4, 1, 3 would give 3, 1, 4, 2, but ties
        // keep their incoming order here too, so 1 stays before 3 and 2 before 4.
        var falling = IllustratedBookRules.Sort(cards, Sort.Rarely, Order.Descending, _ => "")!;
        Assert.Equal([1, 3, 2, 4], falling.Select(c => c.Id));
        // Ties keep the order of the list sorted, so a second key's sort keeps the first one's order within ties.
        var byArena = IllustratedBookRules.Sort(rising, Sort.Arena, Order.Ascending, _ => "")!;
        // Every arena is 0, so the whole list is one tie and must come back in the rarity order it
        // arrived in.
        Assert.Equal([2, 4, 1, 3], byArena.Select(c => c.Id));
        var names = new Dictionary<int, string>
        {
            [1] = "b",
            [2] = "a",
            [3] = "c",
            [4] = "a",
        };
        // Names come from the callback, not from the card. Cards 2 and 4 share "a", so this covers
        // ties under the name sort as well.
        var byName = IllustratedBookRules.Sort(cards, Sort.Name, Order.Ascending, c => names[c.Id])!;
        Assert.Equal([2, 4, 1, 3], byName.Select(c => c.Id));
        // An unknown type gives null, not the unsorted list, so a caller has to check the result
        // before reading it.
        Assert.Null(IllustratedBookRules.Sort(cards, (Sort)7, Order.Ascending, _ => ""));
    }

    [Theory]
    [InlineData(12, 0, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(12, 1, new[] { 5, 6, 7, 8, 9 })]
    [InlineData(12, 2, new[] { 10, 11 })]
    [InlineData(10, 2, new int[0])] // the third row of ten is laid out without cards
    [InlineData(3, 0, new[] { 0, 1, 2 })]
    public void A_row_takes_its_slice_of_the_shown_list(int count, int row, int[] expected)
    {
        // Ids equal positions, so the expected numbers are list indexes. A row starts at row x 5:
        // row 2 of twelve starts at 10 and takes the two cards left, while row 2 of ten starts
        // just past the end and must be empty, not throw.
        var cards = Enumerable.Range(0, count).Select(i => Card(i)).ToList();
        Assert.Equal(expected, IllustratedBookRules.RowSlice(cards, row, 5).Select(c => c.Id));
    }

    /// <summary>
    /// The place in equip_type comes out as the card's UnionType, and idx as its Id.
    /// </summary>
    [Fact]
    public void Costume_cards_carry_only_idx_and_place_so_rank_sorts_keep_table_order()
    {
        var rows = new[] { (idx: 30, place: 2), (idx: 10, place: 1), (idx: 20, place: 2) }
            .Select(r =>
                UIVelmorakTeam_CostumeCollection.CostumeCard(
                    new character_costume_table_loader.character_costume_table_data
                    {
                        idx = r.idx,
                        equip_type = r.place,
                    }
                )
            )
            .ToList();
        Assert.All(
            rows,
            c => Assert.True(c.Type == CardType.Costume && c.RearRank == 0 && c.Arena == 0 && c.Grade == 0)
        );
        Assert.Equal([2, 1, 2], rows.Select(c => c.UnionType));
        // All three keys are 0 on every costume card, so only the sort's stability decides: 30,
        // 10, 20 must survive in both orders.
        foreach (var type in new[] { Sort.Rarely, Sort.Arena, Sort.Grade })
        foreach (var order in BothOrders)
            Assert.Equal([30, 10, 20], IllustratedBookRules.Sort(rows, type, order, _ => "")!.Select(c => c.Id));
    }

    /// <summary>
    /// 0 means no string, so a type outside the four gets an answer, not an exception.
    /// </summary>
    [Fact]
    public void Each_sort_type_names_its_string_and_others_name_none()
    {
        Assert.Equal(
            [20130, 20132, 11077, 20191, 0],
            new[] { Sort.Rarely, Sort.Arena, Sort.Name, Sort.Grade, (Sort)9 }.Select(
                IllustratedBookRules.SortTypeStringId
            )
        );
    }
}
