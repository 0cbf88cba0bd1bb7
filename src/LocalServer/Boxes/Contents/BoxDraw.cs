namespace Velmorak.LocalServer.Boxes.Contents;

/// <summary>
/// What one opened box gives: cring in its range and its cards, drawn from the cards of its arena. The box's
/// guaranteed rarities are drawn first, then every other card at a rarity the box's ratios weigh, and copies
/// of one card are counted together. A promise is kept as its window states it: a guaranteed card is of that
/// rarity or rarer, from whichever kind holds one, and from a later arena when the box's own has none.
/// </summary>
public static class BoxDraw
{
    /// <summary>The weights of rarities 0 to 3 for a box whose row gives none, in ten-thousandths.</summary>
    private static readonly int[] PlainRatios = [7000, 2500, 450, 50];

    /// <summary>Draws a box's contents with <paramref name="roll"/>, which answers a number from 0 below its bound.</summary>
    public static BoxContents Draw(BoxRow box, BoxCatalogue catalogue, Func<int, int> roll)
    {
        var cring = box.CringMin + roll(Math.Max(0, box.CringMax - box.CringMin) + 1);
        var characters = Pool(catalogue, CardType.Character, box.ArenaLevel);
        var items = Pool(catalogue, CardType.Item, box.ArenaLevel);
        var total = Math.Max(0, box.CardTotal);
        // Copies of a kind the content has no cards of go to the other kind.
        var itemCopies = items.Count == 0 ? 0 : Math.Clamp(box.ItemCards, 0, total);
        if (characters.Count == 0)
            itemCopies = items.Count == 0 ? 0 : total;
        var characterCopies = characters.Count == 0 ? 0 : total - itemCopies;
        var kinds = new List<KindDraw>
        {
            new(characters, Pool(catalogue, CardType.Character, 0), characterCopies),
            new(items, Pool(catalogue, CardType.Item, 0), itemCopies),
        };
        var drawn = new List<CardKind>();
        foreach (var rarity in Guaranteed(box, characters.Concat(items).ToList(), roll))
            if (Promised(kinds, rarity, roll) is { } card)
                drawn.Add(card);
        foreach (var kind in kinds)
            for (; kind.Copies > 0; kind.Copies--)
                drawn.Add(Pick(kind.Arena, Weighted(box, roll), roll));
        var cards = drawn
            .GroupBy(c => (c.Type, c.AttrIdx))
            .Select(g => new DrawnCard(g.First(), g.Count()))
            .OrderBy(c => c.Card.Rarity)
            .ToList();
        return new BoxContents(cring, cards) { WildCards = WildCards(box, roll) };
    }

    /// <summary>The wild cards of every grade the box's draws give: each draw picks a grade by its ratio.</summary>
    public static IReadOnlyList<int> WildCards(BoxRow box, Func<int, int> roll)
    {
        var counts = new int[BoxCatalogue.WildCardGrades];
        var odds = box.WildCards;
        var weight = odds.Sum(o => Math.Max(0, o.Ratio));
        if (weight <= 0)
            return counts;
        for (var draw = 0; draw < box.WildCardDraws; draw++)
        {
            var point = roll(weight);
            for (var grade = 0; grade < odds.Count && grade < counts.Length; grade++)
            {
                var ratio = Math.Max(0, odds[grade].Ratio);
                if (point >= ratio)
                {
                    point -= ratio;
                    continue;
                }
                var min = Math.Max(0, odds[grade].Min);
                var max = Math.Max(min, odds[grade].Max);
                counts[grade] += min + roll(max - min + 1);
                break;
            }
        }
        return counts;
    }

    // A card above grade 0 is a unit promoted: boxes give the first grade, which adds to the unit at any grade.
    private static List<CardKind> Pool(BoxCatalogue catalogue, CardType type, int arenaLevel) =>
        [.. catalogue.Cards.Where(c => c.Type == type && c.Grade == 0 && (arenaLevel <= 0 || c.Arena <= arenaLevel))];

    // The rarities the box promises, highest first, so that a short box keeps its rarest promise.
    private static Queue<int> Guaranteed(BoxRow box, List<CardKind> pool, Func<int, int> roll)
    {
        var rarities = new List<int>();
        for (var rarity = box.RarityGuarantees.Count - 1; rarity >= 0; rarity--)
        for (var i = 0; i < box.RarityGuarantees[rarity]; i++)
            rarities.Add(rarity);
        var rare = pool.Select(c => c.Rarity).Where(r => r > 0).Distinct().Order().ToList();
        for (var i = 0; i < box.RandomGuarantee && rare.Count > 0; i++)
            rarities.Insert(0, rare[roll(rare.Count)]);
        return new Queue<int>(rarities);
    }

    /// <summary>The cards of one kind in the box's arena, the same kind in every arena, and its copies left.</summary>
    private sealed class KindDraw(List<CardKind> arena, List<CardKind> every, int copies)
    {
        public List<CardKind> Arena { get; } = arena;
        public List<CardKind> Every { get; } = every;
        public int Copies { get; set; } = copies;
    }

    // A guaranteed card of the rarity or the nearest rarer one: the box's arena first, then any arena, and only
    // where no card anywhere is that rare the nearest lower, as an unguaranteed draw.
    private static CardKind? Promised(List<KindDraw> kinds, int rarity, Func<int, int> roll)
    {
        var open = kinds.Where(k => k.Copies > 0 && k.Arena.Count > 0).ToList();
        if (open.Count == 0)
            return null;
        var (kind, pool) =
            Rarer(open, k => k.Arena, rarity) ?? Rarer(open, k => k.Every, rarity) ?? (open[0], open[0].Arena);
        kind.Copies--;
        var held = pool.Where(c => c.Rarity >= rarity).Select(c => c.Rarity).DefaultIfEmpty(-1).Min();
        return held < 0 ? Pick(pool, rarity, roll) : Pick(pool.Where(c => c.Rarity == held).ToList(), held, roll);
    }

    private static (KindDraw, List<CardKind>)? Rarer(
        List<KindDraw> kinds,
        Func<KindDraw, List<CardKind>> pool,
        int rarity
    )
    {
        foreach (var kind in kinds)
            if (pool(kind).Any(c => c.Rarity >= rarity))
                return (kind, pool(kind));
        return null;
    }

    private static int Weighted(BoxRow box, Func<int, int> roll)
    {
        var ratios = box.RarityRatios.Any(r => r > 0) ? box.RarityRatios : PlainRatios;
        var point = roll(ratios.Sum());
        for (var rarity = 0; rarity < ratios.Count; rarity++)
        {
            if (point < ratios[rarity])
                return rarity;
            point -= ratios[rarity];
        }
        return 0;
    }

    // A rarity the arena has no card of gives the nearest lower one, else the nearest higher.
    private static CardKind Pick(List<CardKind> pool, int rarity, Func<int, int> roll)
    {
        var held = pool.Select(c => c.Rarity).Distinct().ToList();
        var chosen = held.Where(r => r <= rarity).DefaultIfEmpty(-1).Max();
        if (chosen < 0)
            chosen = held.Min();
        var cards = pool.Where(c => c.Rarity == chosen).ToList();
        return cards[roll(cards.Count)];
    }
}

/// <summary>The contents of one box: its cring, its cards, each with its copies, and its wild cards.</summary>
public sealed record BoxContents(int Cring, IReadOnlyList<DrawnCard> Cards)
{
    /// <summary>The wild cards of grades 0 to 5 the box gives.</summary>
    public IReadOnlyList<int> WildCards { get; init; } = new int[BoxCatalogue.WildCardGrades];
}

public sealed record DrawnCard(CardKind Card, int Amount);
