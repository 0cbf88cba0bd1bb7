using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Costume;
using VX.Net;
using CostumeRow = VX.Table.character_costume_table_loader.character_costume_table_data;
using Kind = VX.Costume.CostumeManager.eType_Equip;
using SkinRow = VX.Table.skin_table_loader.skin_table_data;

namespace Velmorak.Economy;

/// <summary>
/// The dressing room of one owned unit: a tab for its skins and one for each kind of costume, each listing what
/// the unit may wear, beside the unit wearing what is shown. Anything may be tried on; an owned choice is
/// remembered and sent to the server only when the popup closes, and an item not owned shows its price and can
/// be bought here. On the skin tab the unit's default skin stands for its own look, which every owner has.
/// </summary>
public sealed class UIPopUp_VX2_CostumeInventory : UIPopupWindow<UIPopUp_VX2_CostumeInventory>, IGallerySample
{
    public const string CardTemplate = "ui/inventory/costume-card";
    public const int BuyString = 35310205;
    public const int LimitedString = 35310206;
    public const int InShopString = 35310207;
    public const int OffSeasonString = 35310208;
    public const int NotForSaleString = 35310209;
    public const int CannotBuyString = 35310210;
    public const int BoughtString = 35310211;
    public const int FreeString = 35310222;
    public const float ToastSeconds = 2.5f;
    public const float LoadingSeconds = 0.2f;
    public const string PriceRed = "#ff5a5a";
    public const string PriceWhite = "#ffffff";

    /// <summary>The tabs; a costume tab's value is its kind.</summary>
    public enum etype_tab
    {
        Skin = 0,
        Costume_Back = 1,
        Costume_Pet = 2,
        Costume_Stand = 3,
        Costume_Special = 4,
    }

    [Bound]
    private UISkeletonRenderer _character = null!;

    [Bound]
    private UILabel _lbl_desc = null!;

    [Bound]
    private SceneObject _btn_buy = null!;

    [Bound]
    private UILabel _lbl_buy = null!;

    [Bound]
    private UILabel _lbl_price = null!;

    [Bound]
    private SceneObject _preview = null!;

    [Bound]
    private SceneObject _use = null!;

    [Bound]
    private SceneObject _info = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _empty = null!;

    private readonly Dictionary<etype_tab, int> _equipInfos = [];
    private readonly Dictionary<etype_tab, int> _serverEquipInfos = [];
    private readonly List<InventoryCostumeCard> _cards = [];
    private etype_tab _startTab = etype_tab.Skin;

    public etype_tab TabType { get; private set; } = etype_tab.Skin;

    public int CharacterID { get; private set; }

    public NetCharacterInfo? CharacterInfo { get; private set; }

    /// <summary>The card that shows the selection mark; -1 for none.</summary>
    public int SelectedItemID { get; set; } = -1;

    public IReadOnlyList<InventoryCostumeCard> Cards => _cards;

    public UISkeletonRenderer Figure => _character;

    public bool IsBuyShown => _btn_buy.ActiveSelf;

    public bool IsInfoShown => _info.ActiveSelf;

    public bool IsUseShown => _use.ActiveSelf;

    public bool IsPreviewShown => _preview.ActiveSelf;

    public string PriceText => _lbl_price.Text;

    public string BuyText => _lbl_buy.Text;

    public string DescText => _lbl_desc.Text;

    /// <summary>Opens the dressing room of an owned unit on its first tab, the unit's skins.</summary>
    public static UIPopUp_VX2_CostumeInventory? Open(int chracterID, UIBaseWindow? sender = null) =>
        Open(chracterID, etype_tab.Skin, sender);

    /// <summary>Opens the dressing room of an owned unit on a tab, above the window that asks for it.</summary>
    public static UIPopUp_VX2_CostumeInventory? Open(int chracterID, etype_tab type, UIBaseWindow? sender = null)
    {
        if (Instance is not { } popup)
            return null;
        popup._startTab = type;
        popup.CharacterID = chracterID;
        if (sender is not null)
            popup.OpenPanelSort(sender);
        else
            popup.Open();
        popup.TabType = popup._startTab;
        popup.SelectTab(popup.TabType);
        popup.RefreshWindow();
        return popup;
    }

    public override void RefreshWindow()
    {
        if (!Initialize(out var failure))
        {
            Log4NetManager.LogError(this, "Error Initialize - {0}", failure);
            return;
        }
        SetInventory();
        SetCharacter();
        SetInfo(0);
    }

    /// <summary>Sends what changed, takes the parts off the figure, and closes.</summary>
    public override void Quit()
    {
        SendUpdateSkinCostume(null);
        CostumeCharacterOf(_character)?.Clear();
        base.Quit();
    }

    // ---- what is shown and what is chosen

    public bool Initialize(out string failure)
    {
        failure = GetType().Name;
        CharacterInfo = PlayerManager.Instance.GetCharacterByIndex(CharacterID);
        if (CharacterInfo is not { } owned)
            return false;
        var costumes = CostumeManager.Instance;
        _serverEquipInfos[etype_tab.Skin] = SkinManager.Instance.GetEquipSkinIdx(owned.serial_code);
        foreach (var tab in CostumeTabs)
            _serverEquipInfos[tab] = costumes.GetEquipCostumeIdx(owned.serial_code, (Kind)tab);
        foreach (var (tab, id) in _serverEquipInfos)
            _equipInfos[tab] = id;
        return true;
    }

    public static IReadOnlyList<etype_tab> CostumeTabs { get; } =
    [etype_tab.Costume_Back, etype_tab.Costume_Pet, etype_tab.Costume_Stand, etype_tab.Costume_Special];

    public int GetEquipID(etype_tab type) => _equipInfos.GetValueOrDefault(type);

    public int GetChosenID(etype_tab type) => _serverEquipInfos.GetValueOrDefault(type);

    /// <summary>The shown costumes of the back, pet, stand and special tabs, in that order.</summary>
    public List<int> GetEquipCostumeIDs() => [.. CostumeTabs.Select(GetEquipID)];

    public bool IsEquip(int itemID, bool bPriview) =>
        (bPriview ? _equipInfos : _serverEquipInfos).Any(e => e.Value == itemID && itemID != 0);

    public bool IsEquipAndHave(int itemID) => IsEquip(itemID, false) && IsHaveItem(itemID);

    public bool IsHaveItem(int ItemID) => IsHaveItem(TabType, ItemID);

    /// <summary>Owned: a skin the player holds, or the unit's own look; a costume the unit holds.</summary>
    public bool IsHaveItem(etype_tab type, int ItemID) =>
        type == etype_tab.Skin
            ? ItemID == DefaultSkin || SkinManager.Instance.IsHaveSkin(CharacterInfo?.serial_code ?? 0, ItemID)
            : CostumeManager.Instance.IsHaveCostume(CharacterInfo?.serial_code ?? 0, ItemID);

    /// <summary>The unit's default skin: its own look, which is worn by wearing no skin.</summary>
    public int DefaultSkin =>
        CharacterManager.Instance.CharacterData.FindCharacterInfo(CharacterID)?.DefaultSkinId ?? 0;

    /// <summary>Whether the skin is shown (bPriview) or chosen; no skin is the unit's default skin.</summary>
    public bool IsSkinShown(int skinIdx, bool bPriview)
    {
        var id = bPriview ? GetEquipID(etype_tab.Skin) : GetChosenID(etype_tab.Skin);
        return id == skinIdx || (id == 0 && skinIdx == DefaultSkin);
    }

    public bool IsEquipPreview() => _equipInfos.Any(e => e.Value != _serverEquipInfos.GetValueOrDefault(e.Key));

    public void EquipReset()
    {
        foreach (var tab in _serverEquipInfos.Keys.ToList())
            SetShown(tab, _serverEquipInfos[tab]);
    }

    public void EquipItem(int itemID) => EquipItem(TabType, itemID);

    /// <summary>Tries an item on; an owned one is also chosen. A costume of another kind than the tab's is passed over.</summary>
    public void EquipItem(etype_tab type, int itemID)
    {
        if (
            type != etype_tab.Skin
            && CostumeManager.Instance.GetCostumeData(itemID)?.equip_type != (int)GetCostumeType(type)
        )
            return;
        // The own look is worn by wearing no skin.
        if (type == etype_tab.Skin && itemID == DefaultSkin)
            itemID = 0;
        if (itemID == 0 || IsHaveItem(type, itemID))
            _serverEquipInfos[type] = itemID;
        SetShown(type, itemID);
    }

    public void UnEquipItem(int itemID) => UnEquipItem(TabType, itemID);

    /// <summary>Takes an item off: an owned one is no longer chosen; one only tried on gives way to the choice.</summary>
    public void UnEquipItem(etype_tab type, int itemID)
    {
        if (
            type != etype_tab.Skin
            && CostumeManager.Instance.GetCostumeData(itemID)?.equip_type != (int)GetCostumeType(type)
        )
            return;
        if (IsHaveItem(type, itemID))
            _serverEquipInfos[type] = 0;
        SetShown(type, _serverEquipInfos.GetValueOrDefault(type));
    }

    /// <summary>A card's click: a shown item comes off, any other goes on.</summary>
    public void OnClickCard(int itemID)
    {
        if (TabType == etype_tab.Skin ? IsSkinShown(itemID, true) : IsEquip(itemID, true))
        {
            SelectedItemID = -1;
            UnEquipItem(itemID);
        }
        else
        {
            SelectedItemID = itemID;
            EquipItem(itemID);
        }
    }

    private void SetShown(etype_tab type, int id)
    {
        _equipInfos[type] = id;
        OnChangedEquipInfo(id);
    }

    private void OnChangedEquipInfo(int id)
    {
        SetCharacter();
        SetInfo(id);
        SetInventory();
    }

    // ---- tabs

    public void OnClickTabSkin() => OnTab(etype_tab.Skin);

    public void OnClickTabBack() => OnTab(etype_tab.Costume_Back);

    public void OnClickTabPet() => OnTab(etype_tab.Costume_Pet);

    public void OnClickTabStand() => OnTab(etype_tab.Costume_Stand);

    public void OnClickTabSpecial() => OnTab(etype_tab.Costume_Special);

    // A tab's toggle tells both its turning on and its turning off; only the one turned on changes the list.
    private void OnTab(etype_tab tab)
    {
        if (UIToggle.Current is { Value: false })
            return;
        OnChangeTab(tab);
    }

    public void OnChangeTab(etype_tab tab)
    {
        TabType = tab;
        if (IsEquipPreview())
            EquipReset();
        SetInfo(0);
        SetInventory();
    }

    private void SelectTab(etype_tab tab)
    {
        var name = "Tab" + tab.ToString().Replace("Costume_", "", StringComparison.Ordinal);
        foreach (var toggle in SceneObject.GetBehavioursInChildren<UIToggle>(true))
            if (toggle.SceneObject.Name.StartsWith("Tab", StringComparison.Ordinal))
                toggle.Set(toggle.SceneObject.Name == name, notify: false);
    }

    public static Kind GetCostumeType(etype_tab type) =>
        type is >= etype_tab.Costume_Back and <= etype_tab.Costume_Special ? (Kind)type : Kind.Stand;

    public static RewardCategory GetItemType(etype_tab type) =>
        type switch
        {
            etype_tab.Skin => RewardCategory.Skin,
            >= etype_tab.Costume_Back and <= etype_tab.Costume_Special => RewardCategory.Costume,
            _ => RewardCategory.Cring,
        };

    public int GetAddValue() => TabType == etype_tab.Skin ? -1 : (int)TabType;

    // ---- the figure, the list and the panel

    public void SetCharacter()
    {
        var skin = _equipInfos.GetValueOrDefault(etype_tab.Skin);
        _character.SetSpineCharacter(CharacterID, skin, GetEquipCostumeIDs(), false);
    }

    /// <summary>The unit's skins, or its costumes of the tab's kind, in table order, each with its state.</summary>
    public void SetInventory()
    {
        if (TabType == etype_tab.Skin)
        {
            FillCards(
                SkinManager.Instance.GetEquipableSkinDatas(CharacterID) ?? [],
                (card, row) => card.Set(this, row)
            );
            return;
        }
        var kind = (int)GetCostumeType(TabType);
        var rows =
            CostumeManager.Instance.GetEquipableCostumeDatas(CharacterID)?.Where(r => r.equip_type == kind).ToList() ??
            [];
        FillCards(rows, (card, row) => card.Set(this, row));
    }

    public int GetPrice() =>
        TabType == etype_tab.Skin
            ? SkinRowOf(GetEquipID(TabType))?.price_diamond ?? 0
            : Row(TabType, GetEquipID(TabType))?.price_diamond ?? 0;

    /// <summary>The shown item's name; on the skin tab no skin is named as the unit's default skin.</summary>
    public string GetDesc()
    {
        var name =
            TabType == etype_tab.Skin
                ? SkinRowOf(GetEquipID(TabType) is > 0 and var skin ? skin : DefaultSkin)?.skin_name ?? 0
                : Row(TabType, GetEquipID(TabType))?.costume_name ?? 0;
        return name > 0 ? GameStrings.Get(name) : string.Empty;
    }

    public void SetInfo(int itemID)
    {
        if (itemID == 0)
        {
            _info.SetActive(false);
            _use.SetActive(false);
        }
        else if (IsHaveItem(itemID))
        {
            _info.SetActive(false);
            _use.SetActive(itemID == GetChosenID(TabType));
        }
        else
        {
            _use.SetActive(false);
            _info.SetActive(true);
            var price = GetPrice();
            _lbl_price.Color = SkiaSharp.SKColor.Parse(PlayerManager.Instance.Diamond < price ? PriceRed : PriceWhite);
            (_lbl_buy.Text, _lbl_price.Text) = GetSaleType(TabType, itemID) switch
            {
                UIPopUp_VX2_ItemBuy.eType_sale.Limited => (
                    GameStrings.Get(LimitedString),
                    GameStrings.Get(InShopString)
                ),
                UIPopUp_VX2_ItemBuy.eType_sale.LimitedNotSale => (
                    GameStrings.Get(LimitedString),
                    GameStrings.Get(OffSeasonString)
                ),
                UIPopUp_VX2_ItemBuy.eType_sale.NotSale => (
                    GameStrings.Get(NotForSaleString),
                    GameStrings.Get(CannotBuyString)
                ),
                _ => (
                    GameStrings.Get(BuyString),
                    price == 0 ? GameStrings.Get(FreeString) : price.ToString(GameLanguage.Numbers)
                ),
            };
            _lbl_desc.Text = GetDesc();
            _btn_buy.SetActive(IsEquipPreview());
        }
        if (itemID == 0 || IsHaveItem(itemID))
            _lbl_desc.Text = GetDesc();
        // The mark follows what is shown whatever was touched: after a purchase or a take-off nothing is tried on.
        _preview.SetActive(IsEquipPreview());
    }

    // ---- sale

    /// <summary>Normal, limited (a shop package sells it now), limited but off season, or not for sale.</summary>
    public UIPopUp_VX2_ItemBuy.eType_sale GetSaleType(etype_tab tabType, int itemID) =>
        tabType == etype_tab.Skin
            ? SkinRowOf(itemID) is { } skin
                ? CostumeSale.SaleType(skin.sale_type, skin.product_group_id)
                : UIPopUp_VX2_ItemBuy.eType_sale.Normal
            : CostumeSale.SaleType(Row(tabType, itemID));

    public string GetProductID(etype_tab tabType, int itemID) =>
        CostumeSale.ProductID(
            tabType == etype_tab.Skin ? SkinRowOf(itemID)?.product_group_id : Row(tabType, itemID)?.product_group_id
        );

    public static bool IsPurchasableLimitedItem(string productID) => CostumeSale.IsPurchasableLimitedItem(productID);

    public bool IsNotSaleItem(etype_tab tabType, int itemID) =>
        GetSaleType(tabType, itemID)
            is UIPopUp_VX2_ItemBuy.eType_sale.Limited
                or UIPopUp_VX2_ItemBuy.eType_sale.NotSale;

    public bool IsLimitedItem(int ItemID) =>
        StringToInt(
            TabType == etype_tab.Skin
                ? SkinRowOf(GetEquipID(TabType))?.product_group_id
                : Row(TabType, GetEquipID(TabType))?.product_group_id
        ) != 0;

    public static int StringToInt(string? id) => CostumeSale.StringToInt(id);

    /// <summary>The buy button: the shop's buy popup for what can be bought here, a message for what cannot.</summary>
    public void OnClickBtnBuy()
    {
        if (TabType == etype_tab.Skin)
        {
            if (SkinRowOf(GetEquipID(TabType)) is { } skin)
                CostumeSale.Offer(
                    RewardCategory.Skin,
                    skin.skin_idx,
                    GetSaleType(TabType, skin.skin_idx),
                    skin.product_group_id,
                    _ => OnBought()
                );
            return;
        }
        if (Row(TabType, GetEquipID(TabType)) is { } row)
            CostumeSale.Offer(row, _ => OnBought());
    }

    private void OnBought()
    {
        if (this == null)
            return;
        EquipReset();
        SetInventory();
        SetInfo(0);
        SimpleMessageWindow.SetMsg(GameStrings.Get(BoughtString), ToastSeconds);
    }

    // ---- sending at close

    /// <summary>
    /// Sends, kind by kind, what the player chose against what the unit wears: a new choice is one request,
    /// which the server puts on in place of the kind's worn costume, and a costume taken off is one request.
    /// </summary>
    public void SendUpdateSkinCostume(Action? done)
    {
        LoadingWindow.Show(
            LoadingSeconds,
            () =>
            {
                if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.UITournament is { } lobby)
                    lobby.RefreshLobbyDoll();
            }
        );
        if (CharacterInfo is not { } owned)
            return;
        var serial = owned.serial_code;
        var character = CharacterID;
        UIPopUp_VX2_SkinInventory.SendUpdateSkin(serial, character, GetChosenID(etype_tab.Skin));
        var costumes = CostumeManager.Instance;
        foreach (
            var tab in new[]
            {
                etype_tab.Costume_Stand,
                etype_tab.Costume_Special,
                etype_tab.Costume_Pet,
                etype_tab.Costume_Back,
            }
        )
        {
            var chosen = GetChosenID(tab);
            var worn = costumes.GetEquipCostumeIdx(serial, (Kind)tab);
            if (chosen == worn)
                continue;
            if (chosen != 0)
                Network.Costume.Send.SetPlayerCharacterCostumeEquip(
                    chosen,
                    character,
                    reply =>
                    {
                        if (IsOk(reply) && worn != 0)
                            CostumeManager.Instance.RemoveEquipInfo(serial, worn);
                        Network.Costume.Receive.OnSetPlayerCharacterCostumeEquip(reply);
                    }
                );
            else
                Network.Costume.Send.SetPlayerCharacterCostumeUnEquip(
                    worn,
                    character,
                    reply =>
                    {
                        if (!IsOk(reply))
                            return;
                        Network.Costume.Receive.OnSetPlayerCharacterCostumeUnEquip(reply);
                        CostumeManager.Instance.RemoveEquipInfo(character, worn);
                        UIController.Instance.RefreshWindows(Network.Costume.Send.SetPlayerCharacterCostumeUnEquipName);
                    }
                );
        }
        done?.Invoke();
    }

    private static bool IsOk(JsonObject reply) =>
        NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK;

    // ---- cards

    private void FillCards<TRow>(IReadOnlyList<TRow> rows, Action<InventoryCostumeCard, TRow> set)
    {
        foreach (var card in _cards)
            if (card != null)
            {
                _grid.RemoveChild(card.Transform);
                Destroy(card.SceneObject);
            }
        _cards.Clear();
        _empty.SetActive(rows.Count == 0);
        var template = UIManager.Instance.Templates.Load(CardTemplate);
        if (template is null)
            return;
        foreach (var row in rows)
        {
            var copy = template.Instantiate(_grid.Transform);
            if (copy.GetBehaviour<InventoryCostumeCard>() is not { } card)
                continue;
            set(card, row);
            copy.Name = card.CostumeIdx.ToString(CultureInfo.InvariantCulture);
            _cards.Add(card);
        }
        _grid.Reposition();
    }

    private static CostumeRow? Row(etype_tab tab, int itemID) =>
        tab == etype_tab.Skin ? null : CostumeManager.Instance.GetCostumeData(itemID);

    private static SkinRow? SkinRowOf(int skinIdx) => skinIdx == 0 ? null : SkinManager.Instance.GetSkinData(skinIdx);

    private static CostumeCharacter? CostumeCharacterOf(UISkeletonRenderer figure) =>
        figure.SceneObject.GetBehaviour<CostumeCharacter>();

    public void FillSample()
    {
        // A unit as a new player holds it, with a back costume tried on that it does not own.
        CharacterID = 1;
        CharacterInfo = new NetCharacterInfo
        {
            attr_character_idx = 1,
            level = 1,
            serial_code = 1,
        };
        foreach (var tab in CostumeTabs)
            _equipInfos[tab] = _serverEquipInfos[tab] = 0;
        _equipInfos[etype_tab.Skin] = _serverEquipInfos[etype_tab.Skin] = 0;
        TabType = etype_tab.Costume_Back;
        SelectTab(TabType);
        var first = CostumeManager
            .Instance.GetEquipableCostumeDatas(CharacterID)
            ?.FirstOrDefault(r => r.equip_type == 1);
        SetInventory();
        if (first is not null)
            OnClickCard(first.idx);
        else
            SetCharacter();
    }

    /// <summary>The sample on another tab: "skins", the skin tab with a skin tried on that the unit does not own.</summary>
    public void ShowSample(string view)
    {
        if (view != "skins")
            return;
        EquipReset();
        TabType = etype_tab.Skin;
        SelectTab(TabType);
        SetInventory();
        var tried = SkinManager
            .Instance.GetEquipableSkinDatas(CharacterID)
            ?.FirstOrDefault(r => r.skin_idx != DefaultSkin);
        if (tried is not null)
            OnClickCard(tried.skin_idx);
        else
            SetInfo(0);
    }
}
