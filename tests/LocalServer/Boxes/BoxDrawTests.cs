using Velmorak.LocalServer.Boxes.Contents;

namespace Velmorak.LocalServer.Tests.Boxes;

/// <summary>What a box gives: its card count, its promised rarities, and only cards of its arena.</summary>
public sealed class BoxDrawTests
{
    private static readonly CardKind Plain = new(CardType.Character, 1, 0, 0, 1);
    private static readonly CardKind Rare = new(CardType.Character, 2, 1, 0, 1);
    private static readonly CardKind Heroic = new(CardType.Character, 3, 2, 0, 1);
    private static readonly CardKind Later = new(CardType.Character, 4, 2, 0, 3);
    private static readonly CardKind Gadget = new(CardType.Item, 9, 0, 0, 1);

    private static BoxRow Box(int total, int items, int[]? guarantees = null, int arena = 1, int random = 0)
    {
        var promised = new int[BoxCatalogue.RarityGrades];
        guarantees?.CopyTo(promised, 0);
        return new BoxRow(
            BoxSource.Arena,
            100,
            arena,
            0,
            100,
            60,
            10,
            20,
            total,
            total - items,
            items,
            new int[BoxCatalogue.RarityGrades],
            promised,
            random
        );
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void A_box_gives_its_count_and_its_promised_rarities_from_its_arena_whatever_the_dice(int seed)
    {
        var catalogue = new BoxCatalogue([], [Plain, Rare, Heroic, Later, Gadget], []);
        var random = new Random(seed);
        var contents = BoxDraw.Draw(Box(12, 3, [0, 2, 1]), catalogue, random.Next);

        Assert.InRange(contents.Cring, 10, 20);
        Assert.Equal(12, contents.Cards.Sum(c => c.Amount));
        Assert.Equal(3, contents.Cards.Where(c => c.Card.Type == CardType.Item).Sum(c => c.Amount));
        Assert.True(contents.Cards.Where(c => c.Card.Rarity >= 2).Sum(c => c.Amount) >= 1);
        Assert.True(contents.Cards.Where(c => c.Card.Rarity >= 1).Sum(c => c.Amount) >= 3);
        // The third arena's unit is not in a first-arena box, and copies of one card are counted together.
        Assert.DoesNotContain(contents.Cards, c => c.Card == Later);
        Assert.Equal(contents.Cards.Count, contents.Cards.Select(c => c.Card).Distinct().Count());
    }

    public static TheoryData<string, CardKind[], int> Promises =>
        new()
        {
            // The first arena holds only plain units: the promised rare comes from the arena that has one.
            { "from a later arena", [Plain, new(CardType.Character, 5, 1, 0, 2), Gadget], 1 },
            // Only an item card is that rare: the promise is an item, whatever the units hold.
            { "from the other kind", [Plain, new(CardType.Item, 6, 1, 0, 1)], 1 },
            // No rare card anywhere, but a heroic one: the nearest rarer card keeps the promise.
            { "rarer still", [Plain, Heroic], 2 },
        };

    [Theory]
    [MemberData(nameof(Promises))]
    public void A_promised_rarity_is_granted_where_the_arena_has_no_card_of_it(
        string where,
        CardKind[] cards,
        int rarity
    )
    {
        var catalogue = new BoxCatalogue([], cards, []);
        for (var seed = 0; seed < 20; seed++)
        {
            var random = new Random(seed);
            var contents = BoxDraw.Draw(Box(6, 2, [0, 1]), catalogue, random.Next);

            Assert.Equal(6, contents.Cards.Sum(c => c.Amount));
            Assert.True(contents.Cards.Any(c => c.Card.Rarity == rarity), where);
        }
    }

    [Fact]
    public void Item_copies_go_to_units_when_the_content_has_no_item_cards_and_a_missing_rarity_falls_back()
    {
        var catalogue = new BoxCatalogue([], [Plain], []);
        var contents = BoxDraw.Draw(Box(5, 2, [0, 0, 0, 3], random: 1), catalogue, bound => bound - 1);

        var only = Assert.Single(contents.Cards);
        Assert.Equal((Plain, 5), (only.Card, only.Amount));
        Assert.Equal(20, contents.Cring);
    }

    [Fact]
    public void A_content_without_cards_gives_only_cring()
    {
        var contents = BoxDraw.Draw(Box(5, 0), new BoxCatalogue([], [], []), _ => 0);
        Assert.Empty(contents.Cards);
        Assert.Equal(10, contents.Cring);
    }
}
