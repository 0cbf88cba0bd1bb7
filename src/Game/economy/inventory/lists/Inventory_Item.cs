using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One item of an inventory list: the owned item of its id or, when none is owned, a placeholder at the card's
/// starting level (serial 0), drawn grey. A touch on an owned item opens its information, and from there the choice of its slot.
/// </summary>
public sealed class Inventory_Item : IScrollSet, IIncludeNetItem, IIncludeItemData
{
    public const string NoLevelUpLog = "Error ID - {0} :: LevelUp Info Null.";
    public const float CardScale = 1.17f;

    private AInven? _host;
    private InventorySubWindow? _picker;

    public Inventory_Item(NetItemInfo owned)
        : this(owned.attr_item_idx, owned) { }

    public Inventory_Item(ItemInfo row)
        : this(row.ItemId, null) { }

    public Inventory_Item(int itemId)
        : this(itemId, null) { }

    public Inventory_Item(CardInfo card)
        : this(card.Id, null) { }

    private Inventory_Item(int itemId, NetItemInfo? owned)
    {
        ItemID = itemId;
        ItemData = ItemManager.Instance.FindItemInfo(itemId);
        CardData = CardManager.Instance.GetCardInfo(itemId);
        ItemInfo =
            owned
            ?? PlayerManager.Instance.GetItem(itemId)
            ?? new NetItemInfo
            {
                attr_item_idx = itemId,
                level = CardData?.StartLevel ?? 1,
                serial_code = 0,
            };
    }

    public int ItemID { get; }

    public ItemInfo? ItemData { get; }

    public CardInfo? CardData { get; }

    public NetItemInfo ItemInfo { get; }

    public Inventory_Item Instance => this;

    public NetItemInfo GetNetItemInfo() => ItemInfo;

    public ItemInfo? GetItemData() => ItemData;

    public T? GetInfo<T>()
        where T : class => Instance as T ?? ItemInfo as T;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        _host = row.GetBehaviourInParent<AInven>();
        _picker = row.GetBehaviourInParent<InventorySubWindow>();
        // An item the card table does not hold is drawn as its tile, as the profile draws it.
        if (CardData is null)
        {
            InventoryItemTile.Show(row, ItemInfo, InventoryWindow.WornByHead(ItemInfo.serial_code), OnSelect);
            return;
        }
        ProfileCharacterInfo.ShowCard(row, true);
        if (row.GetBehaviourInChildren<CardWindow>(true) is not { } card || Build() is not { } param)
            return;
        _host = AInven.Register(row, card);
        if (_picker != null)
            _picker.AddCard(card);
        card.SetCardInfo<ItemCard>(param);
        card.SetLobbyDrag(false);
    }

    /// <summary>The card's parameter; none, logged, when the card or its level row is missing.</summary>
    public CardParam? Build()
    {
        var cards = CardManager.Instance;
        var owned = ItemInfo.serial_code != 0;
        var grade =
            CardData is null ? 0
            : owned ? (int)CardData.Grade
            : CardData.StartGrade;
        var rank = CardData?.RearRank ?? 0;
        if (CardData is null || cards.GetCardLevelUpInfo(grade, rank, ItemInfo.level) is null)
        {
            Log4NetManager.LogError(this, NoLevelUpLog, ItemInfo.attr_item_idx);
            return null;
        }
        var builder = cards
            .CreateBuilder()
            .SetType(CardType.Item)
            .SetUID(ItemInfo.serial_code)
            .SetID(ItemID)
            .SetLevel(ItemInfo.level)
            .SetEquip(InventoryWindow.WornByHead(ItemInfo.serial_code))
            .SetGrade(grade)
            .SetRank(rank)
            .SetHaveCount(cards.GetCardHaveCount(ItemID))
            .SetGrayScale(!owned)
            .SetHave(owned)
            .SetEnableBottomButtonEvent()
            .SetOption(
                PlayerManager.Instance.IsNew(NewMarks.Item, ItemInfo.serial_code)
                    ? CardManager.Option.IsNew
                    : CardManager.Option.DontFlip | CardManager.Option.DontScale | CardManager.Option.OnceSelected
            )
            .SetSelecDelegate(_ => OnSelect());
        return builder.Build();
    }

    private void OnSelect()
    {
        if (_picker != null && _picker.IsOpen(false))
        {
            _picker.OnPick(CardType.Item, ItemID);
            return;
        }
        AInven.UnSelectHost(_host);
        // A touched item opens its information; its equip button leads on to the slot choice.
        if (ItemInfo.serial_code != 0)
            ItemInfoWindow.OpenOwned(ItemInfo);
    }
}
