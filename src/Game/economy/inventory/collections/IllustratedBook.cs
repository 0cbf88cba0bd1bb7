using System.Globalization;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

public enum Type_IllustratedBook
{
    Character = 0,
    Item = 1,
}

public enum Type_IllustratedBookSort
{
    Rarely = 0,
    Arena = 1,
    Name = 2,
    Grade = 3,
}

public enum Type_SortOrder
{
    Ascending = 0,
    Descending = 1,
}

/// <summary>The book's last selected tab, told to whoever watches it.</summary>
public sealed class IllustratedBookState : BaseStateObservable<Type_IllustratedBook>;

/// <summary>The collection's sort cycle, its keys and its grid arithmetic, shared by every page.</summary>
public static class IllustratedBookRules
{
    /// <summary>The string id of each sort type's name; 0 for a value outside the four.</summary>
    public static int SortTypeStringId(Type_IllustratedBookSort type) =>
        type switch
        {
            Type_IllustratedBookSort.Rarely => 20130,
            Type_IllustratedBookSort.Arena => 20132,
            Type_IllustratedBookSort.Name => 11077,
            Type_IllustratedBookSort.Grade => 20191,
            _ => 0,
        };

    /// <summary>One press of the sort button: the order steps up, then the type, back to rarity after the last offered.</summary>
    public static (Type_IllustratedBookSort Type, Type_SortOrder Order) Step(
        Type_IllustratedBookSort type,
        Type_SortOrder order,
        IReadOnlyList<Type_IllustratedBookSort> sortOptions,
        IReadOnlyList<Type_SortOrder> orderOptions
    )
    {
        if (orderOptions.Count == 0)
            return (Type_IllustratedBookSort.Rarely, order);
        var lastType = sortOptions[^1];
        var lastOrder = orderOptions[^1];
        if (type > lastType)
            return (type, order);
        if (order < lastOrder)
            return (type, order + 1);
        return (type >= lastType ? Type_IllustratedBookSort.Rarely : type + 1, Type_SortOrder.Ascending);
    }

    /// <summary>A stable sort of <paramref name="cards"/> by the type's key, each key read once; an unknown type returns null.</summary>
    public static List<CardInfo>? Sort(
        IReadOnlyList<CardInfo> cards,
        Type_IllustratedBookSort type,
        Type_SortOrder order,
        Func<CardInfo, string> name
    )
    {
        var descending = order == Type_SortOrder.Descending;
        switch (type)
        {
            case Type_IllustratedBookSort.Rarely:
                return Ordered(cards, c => c.RearRank, Comparer<int>.Default, descending);
            case Type_IllustratedBookSort.Arena:
                return Ordered(cards, c => c.Arena, Comparer<int>.Default, descending);
            case Type_IllustratedBookSort.Grade:
                return Ordered(cards, c => (int)c.Grade, Comparer<int>.Default, descending);
            case Type_IllustratedBookSort.Name:
                return Ordered(cards, name, StringComparer.Create(CultureInfo.CurrentCulture, false), descending);
            default:
                return null;
        }
    }

    private static List<CardInfo> Ordered<TKey>(
        IReadOnlyList<CardInfo> cards,
        Func<CardInfo, TKey> key,
        IComparer<TKey> comparer,
        bool descending
    )
    {
        // LINQ's ordering is stable, for falling as for rising orders.
        var keyed = cards.Select(c => (Card: c, Key: key(c))).ToList();
        var sorted = descending ? keyed.OrderByDescending(k => k.Key, comparer) : keyed.OrderBy(k => k.Key, comparer);
        return [.. sorted.Select(k => k.Card)];
    }

    /// <summary>The cards of grid row <paramref name="row"/>; none past the end.</summary>
    public static List<CardInfo> RowSlice(IReadOnlyList<CardInfo> cards, int row, int rowCount)
    {
        var first = row * rowCount;
        var last = Math.Min(first + rowCount - 1, cards.Count - 1);
        var slice = new List<CardInfo>();
        for (var i = Math.Max(first, 0); i <= last; i++)
            slice.Add(cards[i]);
        return slice;
    }

    /// <summary>The card's name in the current language, read from its character, item skill or costume row.</summary>
    public static string NameOf(CardInfo card)
    {
        switch (card.Type)
        {
            case CardType.Character:
                return Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(card.Id) is { } row
                    ? TextOf(row.Name)
                    : string.Empty;
            case CardType.Item:
                if (ItemManager.Instance.FindItemInfo(card.Id) is not { } item)
                    return string.Empty;
                return Battle.SkillManager.FindSkillInfo(ItemManager.GetSkillId(item)) is { } skill
                    ? TextOf(skill.SkillName)
                    : string.Empty;
            case CardType.Costume:
                return VX.Costume.CostumeManager.Instance.GetCostumeData(card.Id) is { } costume
                    ? GameStrings.Get(costume.costume_name)
                    : string.Empty;
            default:
                return string.Empty;
        }
    }

    private static string TextOf(string number) =>
        int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : string.Empty;
}
