using Velmorak.App;
using Velmorak.Competition;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Costume;
using VX.Net;
using SortType = Velmorak.Economy.InventoryManager.SortType;

namespace Velmorak.Economy;

/// <summary>
/// The comparisons the inventory lists sort by. Each turns both rows into one sort value, a weighted sum of
/// terms (not owned, worn, new, rarity, level, arena, grade), the term sorted by weighing the setting's
/// <see cref="SortSetting.SelectSortValue"/>, and puts the larger first; equal values put the larger table id
/// first. Values are 64-bit: the chosen term's weight times a level passes what 32 bits hold.
/// </summary>
public static class InventorySorter
{
    private const int RarityTop = 10;
    private const int GradeTop = 9;
    private const int HalfSlots = InventoryManager.HalfSlots;

    /// <summary>The weights; the game option template's, or a stand-in given by a test.</summary>
    public static SortSetting? Setting { get; set; }

    /// <summary>By level; costume and skin rows, which have none, by not owned, new and rarity.</summary>
    public static int SortCardLevelAscend(IScrollSet a, IScrollSet b)
    {
        var by = Compare(a, b, SortType.Level, false);
        if (by != 0 || a is IIncludeNetCharacter or IIncludeNetItem or NetCharacterInfo or NetItemInfo)
            return by;
        var serial = OutfitWearer();
        return (a, b) switch
        {
            (Inventory_Skin_Item x, Inventory_Skin_Item y) => Order(
                SkinValue(x.GetSkinData(), serial, false),
                SkinValue(y.GetSkinData(), serial, false),
                x.GetSkinData().skin_idx,
                y.GetSkinData().skin_idx
            ),
            (Inventory_Costume_Item x, Inventory_Costume_Item y) => Order(
                CostumeValue(x.GetCostumeData(), serial, false),
                CostumeValue(y.GetCostumeData(), serial, false),
                x.GetCostumeData().idx,
                y.GetCostumeData().idx
            ),
            _ => 0,
        };
    }

    /// <summary>Costumes and skins: the one worn first, then those owned; other rows compare alike.</summary>
    public static int SortCardHaveAscend(IScrollSet a, IScrollSet b) => CompareHave(a, b);

    /// <summary>The same order as <see cref="SortCardHaveAscend"/>: worn, then owned.</summary>
    public static int SortCardHaveDescend(IScrollSet a, IScrollSet b) => CompareHave(a, b);

    public static int SortCardLevelDescend(IScrollSet a, IScrollSet b) => Compare(a, b, SortType.Level, true);

    public static int SortCardRareAscend(IScrollSet a, IScrollSet b) => Compare(a, b, SortType.Rare, true);

    public static int SortCardRareDescend(IScrollSet a, IScrollSet b) => Compare(a, b, SortType.Rare, false);

    public static int SortCardAPointAscend(IScrollSet a, IScrollSet b) => Compare(a, b, SortType.AP, true);

    public static int SortCardAPointDescend(IScrollSet a, IScrollSet b) => Compare(a, b, SortType.AP, false);

    public static int SortCardArenaAscend(IScrollSet a, IScrollSet b) => Compare(a, b, SortType.Arena, false);

    public static int SortCardArenaDescend(IScrollSet a, IScrollSet b) => Compare(a, b, SortType.Arena, true);

    public static int SortCardGradeAscend(IScrollSet a, IScrollSet b) => Compare(a, b, SortType.Grade, true);

    public static int SortCardGradeDescend(IScrollSet a, IScrollSet b) => Compare(a, b, SortType.Grade, false);

    public static int SortCardFrequencyOfUseAscend(IScrollSet a, IScrollSet b) =>
        Compare(a, b, SortType.FrequencyOfUse, true);

    public static int SortCardFrequencyOfUseDescend(IScrollSet a, IScrollSet b) =>
        Compare(a, b, SortType.FrequencyOfUse, false);

    /// <summary>The comparison of a sort order; none for a value outside the eight.</summary>
    public static Comparison<IScrollSet>? Of(InventoryManager.SortOrder order) =>
        order switch
        {
            InventoryManager.SortOrder.LevelAscend => SortCardLevelAscend,
            InventoryManager.SortOrder.LevelDescend => SortCardLevelDescend,
            InventoryManager.SortOrder.RareAscend => SortCardRareAscend,
            InventoryManager.SortOrder.RareDescend => SortCardRareDescend,
            InventoryManager.SortOrder.ArenaAscend => SortCardArenaAscend,
            InventoryManager.SortOrder.ArenaDescend => SortCardArenaDescend,
            InventoryManager.SortOrder.GradeAscend => SortCardGradeAscend,
            InventoryManager.SortOrder.GradeDescend => SortCardGradeDescend,
            _ => null,
        };

    /// <summary>Sorts a list by an order, rows that compare alike keeping their places; another order leaves it.</summary>
    public static void Sort(List<IScrollSet> list, InventoryManager.SortOrder order)
    {
        if (Of(order) is not { } compare)
            return;
        var ranked = list.Select((row, index) => (row, index)).ToList();
        ranked.Sort(
            (x, y) =>
            {
                var by = compare(x.row, y.row);
                return by != 0 ? by : x.index.CompareTo(y.index);
            }
        );
        list.Clear();
        list.AddRange(ranked.Select(r => r.row));
    }

    /// <summary>Card rows by arena, then grade, lower first; then the larger id. Never equal.</summary>
    public static int SortCardArena(CardInfo a, CardInfo b)
    {
        if (a.Arena != b.Arena)
            return a.Arena < b.Arena ? -1 : 1;
        if (a.Grade != b.Grade)
            return a.Grade < b.Grade ? -1 : 1;
        return a.Id > b.Id ? -1 : 1;
    }

    private static int Compare(IScrollSet a, IScrollSet b, SortType term, bool flag)
    {
        if (a is NetCharacterInfo ca && b is NetCharacterInfo cb)
            return Order(
                CharacterValue(ca, term, flag),
                CharacterValue(cb, term, flag),
                ca.attr_character_idx,
                cb.attr_character_idx
            );
        if (a is IIncludeNetCharacter ra && b is IIncludeNetCharacter rb)
        {
            var (x, y) = (ra.GetNetCharacterInfo(), rb.GetNetCharacterInfo());
            return Order(
                CharacterValue(x, term, flag),
                CharacterValue(y, term, flag),
                x.attr_character_idx,
                y.attr_character_idx
            );
        }
        if (a is IIncludeNetItem ia && b is IIncludeNetItem ib)
        {
            var (x, y) = (ia.GetNetItemInfo(), ib.GetNetItemInfo());
            return Order(ItemValue(x, term, flag), ItemValue(y, term, flag), x.attr_item_idx, y.attr_item_idx);
        }
        return 0;
    }

    private static int CompareHave(IScrollSet a, IScrollSet b)
    {
        var serial = InfoPopupWearer();
        return (a, b) switch
        {
            (Inventory_Costume_Item x, Inventory_Costume_Item y) => Order(
                Worn(x.GetCostumeData().idx, serial, false),
                Worn(y.GetCostumeData().idx, serial, false),
                x.GetCostumeData().idx,
                y.GetCostumeData().idx
            ),
            (Inventory_Skin_Item x, Inventory_Skin_Item y) => Order(
                Worn(x.GetSkinData().skin_idx, serial, true),
                Worn(y.GetSkinData().skin_idx, serial, true),
                x.GetSkinData().skin_idx,
                y.GetSkinData().skin_idx
            ),
            _ => 0,
        };
    }

    private const long WornValue = 10000;
    private const long OwnedValue = 1000;
    private const int OutfitRarityTop = 9;

    private static long Worn(int idx, long serial, bool skin)
    {
        var worn = skin
            ? SkinManager.Instance.IsEquipedSkin(serial, idx)
            : CostumeManager.Instance.IsEquipedCostume(serial, idx);
        var owned = skin
            ? SkinManager.Instance.GetSkinInfo(idx) is not null
            : CostumeManager.Instance.GetCostumeInfo(idx) is not null;
        return (worn ? WornValue : 0) + (owned ? OwnedValue : 0);
    }

    // The unit the costume inventory lists outfits for; 0 without one.
    private static long OutfitWearer() =>
        UIPopUp_VX2_CostumeInventory.IsInstance()
        && UIPopUp_VX2_CostumeInventory.Instance is { CharacterInfo: { } unit }
            ? unit.serial_code
            : 0;

    // The unit the character information popup shows; 0 when it shows none.
    private static long InfoPopupWearer() =>
        UIPopUp_CharacterInfo.IsInstance()
        && UIPopUp_CharacterInfo.Instance is { CharacterData.NetCharacterInfo: { } unit }
            ? unit.serial_code
            : 0;

    private static long SkinValue(VX.Table.skin_table_loader.skin_table_data row, long serial, bool flag) =>
        OutfitValue(
            !SkinManager.Instance.IsHaveSkin(serial, row.skin_idx),
            PlayerManager.Instance.IsNew(NewMarks.Skin, row.skin_idx),
            row.rarity,
            flag
        );

    private static long CostumeValue(
        VX.Table.character_costume_table_loader.character_costume_table_data row,
        long serial,
        bool flag
    ) =>
        OutfitValue(
            !CostumeManager.Instance.IsHaveCostume(serial, row.idx),
            PlayerManager.Instance.IsNew(NewMarks.Costume, row.idx),
            row.rarity,
            flag
        );

    // Not owned, new, then rarity, with the weights of a level sort.
    private static long OutfitValue(bool notOwned, bool isNew, int rarity, bool flag) =>
        (notOwned ? Weight(SortType.Have, SortType.Level) : 0)
        + (isNew ? Weight(SortType.New, SortType.Level) : 0)
        + Weight(SortType.Rare, SortType.Level) * ((flag ? rarity : OutfitRarityTop - rarity) + 1);

    private static int Order(long a, long b, int idA, int idB)
    {
        if (a != b)
            return a > b ? -1 : 1;
        return idA == idB ? 0
            : idA > idB ? -1
            : 1;
    }

    private static long Weight(SortType term, SortType chosen)
    {
        var setting = Setting ?? GameOptionController.Instance.SortSetting;
        if (setting is null)
            return 0;
        return term == chosen ? setting.SelectSortValue : setting.GetValue(term);
    }

    /// <summary>A unit's sort value: first-deck place, not owned, new, then the four card terms.</summary>
    public static long CharacterValue(NetCharacterInfo character, SortType term, bool flag)
    {
        if (CardManager.Instance.GetCardInfo(character.attr_character_idx) is not { } card)
            return 0;
        long value = 0;
        if (character.serial_code != 0 && TeamUpManager.Instance.IsEquip(0, character.serial_code))
            value += Weight(SortType.Equip, term);
        if (PlayerManager.Instance.GetCharacter(character.serial_code) is null)
            value += Weight(SortType.Have, term);
        if (PlayerManager.Instance.IsNew(NewMarks.Character, character.serial_code))
            value += Weight(SortType.New, term);
        return value + CardTerms(card, character.level, term, flag);
    }

    /// <summary>An item's sort value: the place the head unit wears it at, new, then the four card terms.</summary>
    public static long ItemValue(NetItemInfo item, SortType term, bool flag)
    {
        if (CardManager.Instance.GetCardInfo(item.attr_item_idx) is not { } card)
            return 0;
        if (ItemManager.Instance.FindItemInfo(item.attr_item_idx) is not { } row)
            return 0;
        if (Battle.SkillManager.FindSkillInfo(ItemManager.GetSkillId(row)) is null)
            return 0;
        long value = 0;
        var slot = InventoryWindow.HeadSlotOf(item.serial_code);
        if (slot >= 0)
            value += Weight(SortType.Equip, term) * (HalfSlots - slot);
        if (PlayerManager.Instance.IsNew(NewMarks.Item, item.serial_code))
            value += Weight(SortType.New, term);
        return value + CardTerms(card, item.level, term, flag);
    }

    private static long CardTerms(CardInfo card, int level, SortType term, bool flag)
    {
        var grade = (int)card.Grade;
        var rare = Weight(SortType.Rare, term) * ((flag ? card.RearRank : RarityTop - card.RearRank) + 1);
        var byLevel =
            Weight(SortType.Level, term) * (flag ? CardManager.Instance.GetCardMaxLevel(grade) - level : level);
        var arena =
            Weight(SortType.Arena, term) * (flag ? ArenaManager.Instance.GetArenaCountMax() - card.Arena : card.Arena);
        var byGrade = Weight(SortType.Grade, term) * (flag ? grade : GradeTop - grade);
        return rare + byLevel + arena + byGrade;
    }
}
