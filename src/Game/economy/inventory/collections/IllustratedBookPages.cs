using Velmorak.Battle;
using VX.Card;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>The book's character cards, tabbed by union.</summary>
public sealed class UIIllustratedBook_Character : UIIllustratedBookBaseWindow
{
    protected override CardType RowCardType => CardType.Character;

    /// <summary>
    /// The union tab the page filters by: its first until the player selects another, as its first tab stands
    /// selected when the page opens, so that the page never opens on an empty list beside cards that exist.
    /// </summary>
    private int? _unionTab = 0;

    /// <summary>
    /// Rebuilds the whole list and filters it again by the union tab last selected, which may have been
    /// selected as the page was made, before it had a list to filter.
    /// </summary>
    public override void InitializeCardList()
    {
        _allCardInfos = TableCards(CardType.Character, false);
        if (_unionTab is { } tab)
            KeepUnion(tab + 1);
    }

    public override void OnValueChange(Type_IllustratedBook type)
    {
        if (type == Type_IllustratedBook.Character)
            Refresh();
    }

    public void OnTabValueChange(int tabIndex)
    {
        if (tabIndex is >= 0 and <= 4)
        {
            _unionTab = tabIndex;
            KeepUnion(tabIndex + 1);
        }
        Refresh();
    }
}

/// <summary>The book's item cards: always the whole list, sorted afresh from table order.</summary>
public sealed class UIIllustratedBook_Item : UIIllustratedBookBaseWindow
{
    protected override CardType RowCardType => CardType.Item;

    protected override IReadOnlyList<CardInfo> SortSource => _allCardInfos;

    public override void InitializeCardList() => _allCardInfos = TableCards(CardType.Item, true);

    public override void OnValueChange(Type_IllustratedBook type)
    {
        if (type == Type_IllustratedBook.Item)
            Refresh();
    }
}

/// <summary>The team's character collection: every union, or one.</summary>
public sealed class UIVelmorakTeam_CharacterCollection : UIIllustratedBookBaseWindow
{
    protected override CardType RowCardType => CardType.Character;

    public override void InitializeCardList() => _allCardInfos = TableCards(CardType.Character, true);

    public void OnTabValueChange(int tabIndex)
    {
        if (tabIndex == 0)
            _sortedCardInfos = [.. _allCardInfos];
        else if (tabIndex is >= 1 and <= 5)
            KeepUnion(tabIndex);
        Refresh();
    }
}

/// <summary>The team's item collection: active items on the first tab, passive ones on the second.</summary>
public sealed class UIVelmorakTeam_ItemCollection : UIIllustratedBookBaseWindow
{
    protected override CardType RowCardType => CardType.Item;

    public override void InitializeCardList() => _allCardInfos = TableCards(CardType.Item, true);

    public void OnTabValueChange(int tabIndex)
    {
        _sortedCardInfos = [];
        if (tabIndex is 0 or 1)
            foreach (var card in _allCardInfos)
            {
                if (ItemManager.Instance.FindItemInfo(card.Id) is not { } item)
                    continue;
                // An item whose skill row is missing counts as active.
                var passive =
                    SkillManager.FindSkillInfo(ItemManager.GetSkillId(item))
                        is { ControlType: SkillControlType.passive };
                if (passive == (tabIndex == 1))
                    _sortedCardInfos.Add(card);
            }
        Refresh();
    }
}

/// <summary>The team's costume collection, one card per costume row, tabbed by where the costume is worn.</summary>
public sealed class UIVelmorakTeam_CostumeCollection : UIIllustratedBookBaseWindow
{
    protected override CardType RowCardType => CardType.Costume;

    public override void InitializeCardList() =>
        _allCardInfos = [.. (VX.Costume.CostumeManager.Instance.CostumeRows ?? []).Select(CostumeCard)];

    /// <summary>A costume's card: its idx and where it is worn, nothing else.</summary>
    public static CardInfo CostumeCard(character_costume_table_loader.character_costume_table_data row) =>
        new(
            new card_table_loader.card_table_data
            {
                type = (int)CardType.Costume,
                attr_idx = row.idx,
                union_type = row.equip_type,
            }
        );

    public void OnTabValueChange(int tabIndex)
    {
        KeepUnion(tabIndex + 1);
        Refresh();
    }
}
