using Velmorak.Battle;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Costume;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>The card lists the inventories show, one upgrade chain a card.</summary>
public sealed partial class InventoryManager
{
    /// <summary>What a unit filter compares its value with.</summary>
    public const int FilterByUnion = 0;
    public const int FilterByRole = 1;
    public const int NoFilter = -1;

    /// <summary>
    /// Fills <paramref name="scrollSets"/> with the rows of a kind. Units: <paramref name="addValue"/> filters
    /// (by union or by role as <paramref name="addValue2"/> says) and <paramref name="addValue3"/> names the
    /// ladder whose score orders them. Items: <paramref name="addValue"/> picks the active (0) or passive (1)
    /// half. A reward's card choice: <paramref name="addValue"/> the kind of reward, <paramref name="addValue2"/>
    /// one of its rows. The kinds whose screens this build lacks list nothing.
    /// </summary>
    public bool GetScrollSets(
        out List<IScrollSet> scrollSets,
        InvenType type,
        int addValue = NoFilter,
        int addValue2 = NoFilter,
        int addValue3 = 0
    )
    {
        scrollSets = type switch
        {
            InvenType.Character => CharacterSets(addValue, addValue2, (ArenaMode)addValue3),
            InvenType.Item => ItemSets(addValue),
            InvenType.Costume => CostumeSets(addValue),
            InvenType.Skin => SkinSets(),
            InvenType.AchieveCardSelectReward => CardSelectRewardSets(addValue, addValue2),
            _ => [],
        };
        return true;
    }

    private static List<IScrollSet> CharacterSets(int filter, int filterBy, ArenaMode orderBy)
    {
        var cards = CardManager.Instance;
        var groups = new Dictionary<int, NetCharacterInfo>();
        foreach (var owned in PlayerManager.Instance.Characters)
        {
            if (cards.GetCardInfo(owned.attr_character_idx) is not { UnionType: not 0 } card)
                continue;
            var role = CharacterManager.Instance.CharacterData.FindCharacterInfo(owned.attr_character_idx)?.Type;
            if (!Passes(card, role, filter, filterBy, ownedRule: true))
                continue;
            groups.TryAdd(cards.GetUpgradeGroupIdx(card.Id), owned);
        }
        foreach (var card in cards.CharacterCardInfos)
        {
            if (card.UnionType == 0 || card.StartGrade != (int)card.Grade)
                continue;
            var role = CharacterManager.Instance.CharacterData.FindCharacterInfo(card.Id)?.Type;
            if (!Passes(card, role, filter, filterBy, ownedRule: false))
                continue;
            var group = cards.GetUpgradeGroupIdx(card.Id);
            if (groups.ContainsKey(group))
                continue;
            groups[group] =
                PlayerManager.Instance.GetCharacterByIndex(card.Id)
                ?? new NetCharacterInfo
                {
                    attr_character_idx = card.Id,
                    level = card.StartLevel,
                    serial_code = 0,
                };
        }
        IEnumerable<NetCharacterInfo> values = groups.Values;
        if (
            orderBy
            is ArenaMode.RealMode
                or ArenaMode.SignatureClassicMode
                or ArenaMode.SurvivalMode
                or ArenaMode.SurvivalTeamMode
        )
            values = values.OrderByDescending(c => c.GetScore(orderBy));
        return [.. values.Select(c => (IScrollSet)new Inventory_Character(c))];
    }

    /// <summary>
    /// The cards of an achievement's card choice, one a row of the step, in the table's order: a unit card or an
    /// item card for the row's card; a row whose card is neither is left out.
    /// </summary>
    private static List<IScrollSet> CardSelectRewardSets(int rewardType, int rewardIdx)
    {
        if (rewardType != (int)UIPopUp_VX2_CardSelectReward.eType_Reward.Achieve)
            return [];
        var cards = CardManager.Instance;
        var sets = new List<IScrollSet>();
        foreach (var row in Progression.AchieveManager.Instance.GetCardSelectRewardInfos(rewardIdx))
            switch (cards.GetCardInfo(row.reward_idx)?.Type)
            {
                case CardType.Item:
                    sets.Add(new CardSelectRewardItem_ItemCard(row.reward_idx, row.idx, row.reward_count));
                    break;
                case CardType.Character:
                    sets.Add(new CardSelectRewardItem_CharacterCard(row.reward_idx, row.idx, row.reward_count));
                    break;
            }
        return sets;
    }

    // An owned unit with a role filter needs a role at all; a card row offered only needs the same one.
    private static bool Passes(CardInfo card, CharacterType? role, int filter, int filterBy, bool ownedRule) =>
        filter == NoFilter
        || filterBy switch
        {
            FilterByRole => (!ownedRule || role is not null and not CharacterType.noneType) && (int?)role == filter,
            FilterByUnion => card.UnionType == filter,
            _ => true,
        };

    // The costumes the listed unit may wear in one equip type, in the table's order; none without a type.
    private static List<IScrollSet> CostumeSets(int equipType)
    {
        if (equipType == NoFilter)
            return [];
        var rows = CostumeManager.Instance.GetEquipableCostumeDatas(Inventory_Outfit_Item.ListedCharacterID()) ?? [];
        return [.. rows.Where(r => r.equip_type == equipType).Select(r => (IScrollSet)new Inventory_Costume_Item(r))];
    }

    // The skins the listed unit may wear, in the table's order.
    private static List<IScrollSet> SkinSets() =>
        [
            .. (SkinManager.Instance.GetEquipableSkinDatas(Inventory_Outfit_Item.ListedCharacterID()) ?? []).Select(r =>
                (IScrollSet)new Inventory_Skin_Item(r)
            ),
        ];

    private static List<IScrollSet> ItemSets(int half)
    {
        if (half is not (0 or 1))
            return [];
        var cards = CardManager.Instance;
        var items = ItemManager.Instance;
        var groups = new Dictionary<int, Data.ItemInfo>();
        foreach (var owned in PlayerManager.Instance.Items)
        {
            if (items.FindItemInfo(owned.attr_item_idx) is not { } row)
                continue;
            if (cards.GetCardInfo(owned.attr_item_idx) is not { UnionType: not 0 } card || !InHalf(row, half))
                continue;
            groups.TryAdd(cards.GetUpgradeGroupIdx(card.Id), row);
        }
        foreach (var card in cards.CardInfoList.Where(c => c.Type == CardType.Item))
        {
            if (card.UnionType == 0 || card.StartGrade != (int)card.Grade)
                continue;
            if (items.FindItemInfo(card.Id) is not { } row || !InHalf(row, half))
                continue;
            groups.TryAdd(cards.GetUpgradeGroupIdx(card.Id), row);
        }
        return [.. groups.Values.Select(row => (IScrollSet)new Inventory_Item(row))];
    }

    /// <summary>Whether an item row belongs to the half: passive skills to the passive half, every other to the active.</summary>
    public static bool InHalf(Data.ItemInfo row, int half)
    {
        var passive = SkillManager.FindSkillInfo(ItemManager.GetSkillId(row))?.ControlType == SkillControlType.passive;
        return half == (int)eType_Iventory_Item.Passive ? passive : !passive;
    }
}
