using Velmorak.Data;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>An item card of a reward choice: the player's first item of its id, or a made record at level 1.</summary>
public sealed class CardSelectRewardItem_ItemCard : CardSelectRewardItem, IIncludeNetItem, IIncludeItemData
{
    /// <summary>The player's own record, with the item and card rows of its id.</summary>
    public CardSelectRewardItem_ItemCard(NetItemInfo owned)
    {
        ItemInfo = owned;
        ItemID = owned.attr_item_idx;
        ItemData = ItemManager.Instance.FindItemInfo(ItemID);
        CardData = CardManager.Instance.GetCardInfo(ItemID);
        Instance = this;
    }

    /// <summary>The item of the item table's row.</summary>
    public CardSelectRewardItem_ItemCard(ItemInfo row)
        : this(row.ItemId) => ItemData = row;

    /// <summary>A card row's item.</summary>
    public CardSelectRewardItem_ItemCard(CardInfo card)
        : this(card.Id) { }

    /// <summary>The item a reward row gives, with the row's idx and count.</summary>
    public CardSelectRewardItem_ItemCard(int id, int rewardIdx, int rewardCount)
        : this(id)
    {
        RewardIdx = rewardIdx;
        RewardCount = rewardCount;
    }

    public CardSelectRewardItem_ItemCard(int id)
    {
        ItemID = id;
        ItemData = ItemManager.Instance.FindItemInfo(id);
        CardData = CardManager.Instance.GetCardInfo(id);
        ItemInfo = PlayerManager.Instance.GetItem(id) ?? new NetItemInfo { attr_item_idx = id, level = 1 };
        Instance = this;
    }

    public NetItemInfo ItemInfo { get; set; }

    public ItemInfo? ItemData { get; set; }

    public int ItemID { get; set; }

    public CardSelectRewardItem_ItemCard Instance { get; set; }

    public NetItemInfo GetNetItemInfo() => ItemInfo;

    public ItemInfo? GetItemData() => ItemData;

    public override T? GetInfo<T>()
        where T : class => Instance as T ?? ItemInfo as T;

    protected override int CardId => ItemID;

    protected override long Serial => ItemInfo.serial_code;

    protected override int Level => ItemInfo.level;

    protected override CardType Kind => CardType.Item;

    protected override int NewMark => NewMarks.Item;

    protected override int ParamId => ItemID;

    protected override void ShowFace(CardWindow card, CardParam param) => card.SetCardInfo<ItemCard>(param);
}
