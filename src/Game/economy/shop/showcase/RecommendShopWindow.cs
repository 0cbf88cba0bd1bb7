using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Costume;
using VX.Net;
using MdRow = VX.Table.md_shop_loader.md_shop_data;

namespace Velmorak.Economy;

/// <summary>
/// The recommended goods: the md shop rows of the group the server names, each as a card. A touch on a card opens
/// the screen where that kind of goods is handled: the emoticon settings with the buy of the one shown, or the
/// dressing room on its tab.
/// </summary>
public sealed class RecommendShopWindow : UIPoolWindow, IGallerySample
{
    private readonly List<MdRow> _rows = [];

    public IReadOnlyList<MdRow> Shown => _rows;

    public bool NoneShown => _none != null && _none.ActiveSelf;

    protected override void OnShow()
    {
        base.OnShow();
        Network.Shop.Send.Recommend();
    }

    public override void RefreshWindow() => ShopGoodsPage.Refresh(this, IsSpawned, Spawn);

    public void Spawn()
    {
        Clear();
        var shop = ShopManager.Instance;
        _rows.Clear();
        _rows.AddRange(shop.RecommendGoods());
        Spawn(_rows.Count, (item, i) => ShowCard(item, _rows[i]));
    }

    private void ShowCard(SceneObject item, MdRow row)
    {
        var face = UIController.Instance.CatergoryToCardType((RewardCategory)row.category_idx);
        if (face is not (CardType.Character or CardType.Item or CardType.Costume or CardType.Skin or CardType.Emoticon))
            return;
        var builder = CardManager
            .Instance.CreateBuilder()
            .SetID(row.item_idx)
            .SetOption(CardManager.Option.DontFlip | CardManager.Option.DontScale)
            .SetType(face)
            .SetSelecDelegate(OnSelectEvent);
        switch (face)
        {
            case CardType.Character:
                // A unit shows as the player holds it (its level and its cards towards the next), else at the
                // level its card starts at, with none held.
                var card0 = CardManager.Instance.GetCardInfo(row.item_idx);
                builder.SetGrade((int)(card0?.Grade ?? 0)).SetRank(card0?.RearRank ?? 0);
                if (PlayerManager.Instance.GetCharacterByIndex(row.item_idx) is { serial_code: not 0 } owned)
                    builder.SetUID(owned.serial_code).SetLevel(owned.level).SetHaveCount(owned.amount);
                else
                    builder.SetLevel(card0?.StartLevel ?? 1).SetHaveCount(0).SetHave(false);
                break;
            case CardType.Costume:
                builder.SetCostume(row.item_idx).SetShowBuyShop(true);
                break;
            case CardType.Skin:
                builder.SetSkin(row.item_idx).SetShowBuyShop(true);
                break;
            case CardType.Emoticon:
                builder.SetRank(1).SetShowBuyShop(true);
                break;
        }
        if (item.GetBehaviour<RecommendGoods>() is { } goods)
        {
            if (IsOwned(face, row.item_idx))
                goods.ShowOwned();
            else
                goods.ShowPrice(row.price_cring, row.price_diamond);
        }
        if (item.GetBehaviourInChildren<CardWindow>() is not { } card)
            return;
        var param = builder.Build();
        _ = face switch
        {
            CardType.Character => card.SetCardInfo<CharacterCard>(param),
            CardType.Item => card.SetCardInfo<ItemCard>(param),
            CardType.Costume => card.SetCardInfo<CostumeCard>(param),
            CardType.Skin => card.SetCardInfo<SkinCard>(param),
            _ => card.SetCardInfo<EmoticonCard>(param),
        };
    }

    /// <summary>
    /// Whether the player already holds a decoration, as the server last told: an emoticon, costume or skin is
    /// bought once, so its tile tells it is owned in place of a price. A unit's cards can always be bought again.
    /// </summary>
    public static bool IsOwned(CardType face, int id) =>
        face switch
        {
            CardType.Emoticon => EmoticonManager.Instance.IsHaveEmoticon(id),
            CardType.Costume => CostumeManager.Instance.IsHaveCostume(0, id),
            CardType.Skin => SkinManager.Instance.IsHaveSkin(0, id),
            _ => false,
        };

    /// <summary>A card touched: the first md row of the whole table that sells its goods.</summary>
    public void OnSelectEvent(CardParam param)
    {
        // The kind counts too: a unit card and an emoticon may share a number.
        var cards = UIController.Instance;
        if (
            ShopManager.Instance.MdShopInfo.FirstOrDefault(r =>
                r.item_idx == param.Id && cards.CatergoryToCardType((RewardCategory)r.category_idx) == param.Type
            ) is
            { } row
        )
            ShowMDItemPopup(row);
    }

    /// <summary>Opens the screen where the row's kind of goods is handled; nothing for any other kind.</summary>
    public void ShowMDItemPopup(MdRow data)
    {
        switch ((RewardCategory)data.category_idx)
        {
            // A unit opens its own page among the units, where its cards and level show and grow.
            case RewardCategory.Character:
                UIPopUp_VX2_CharacterInfo.Open(data.item_idx);
                break;
            // The emoticon settings open, and over them the buy of the one shown while the player lacks it.
            case RewardCategory.Emoticon:
                UIPopUp_EmoticonMacroConfig.Instance?.Open();
                OfferEmoticon(data.item_idx);
                break;
            case RewardCategory.Costume:
                if (CostumeManager.Instance.CostomDatas?.GetValueOrDefault(data.item_idx) is { } costume)
                    UIPopUp_VX2_CostumeInventory.Open(
                        HeadCharacter(),
                        CustumeTypeToInvenType((CostumeManager.eType_Equip)costume.equip_type)
                    );
                break;
            case RewardCategory.Skin:
                if (CharacterManager.Instance.CharacterData.FindCharacterInfo(data.item_idx) is { } character)
                    UIPopUp_VX2_CostumeInventory.Open(
                        character.CharacterId,
                        UIPopUp_VX2_CostumeInventory.etype_tab.Skin
                    );
                break;
        }
    }

    private static void OfferEmoticon(int id)
    {
        if (
            EmoticonManager.Instance.IsHaveEmoticon(id)
            || EmoticonManager.Instance.GetEmoticonData(id) is null
            || UIPopUp_VX2_ItemBuy.Instance is not { } popup
        )
            return;
        popup.SetInfo(
            RewardCategory.Emoticon,
            id,
            yes =>
            {
                if (!yes)
                    return;
                Network.Shop.Send.BuyDecorate(
                    (int)RewardCategory.Emoticon,
                    id,
                    reply =>
                    {
                        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
                            return;
                        if (
                            UIPopUp_EmoticonMacroConfig.IsInstance()
                            && UIPopUp_EmoticonMacroConfig.Instance is { } config
                        )
                            config.UIEmoticonInventory.OnBuyEmoticon(reply);
                        else
                            Network.Shop.Receive.OnBuyDecorate(reply);
                    }
                );
            }
        );
    }

    /// <summary>The dressing room's tab of a place a costume is worn; the skins' tab for any other.</summary>
    public static UIPopUp_VX2_CostumeInventory.etype_tab CustumeTypeToInvenType(CostumeManager.eType_Equip type) =>
        type switch
        {
            CostumeManager.eType_Equip.Back => UIPopUp_VX2_CostumeInventory.etype_tab.Costume_Back,
            CostumeManager.eType_Equip.Pet => UIPopUp_VX2_CostumeInventory.etype_tab.Costume_Pet,
            CostumeManager.eType_Equip.Stand => UIPopUp_VX2_CostumeInventory.etype_tab.Costume_Stand,
            CostumeManager.eType_Equip.Special => UIPopUp_VX2_CostumeInventory.etype_tab.Costume_Special,
            _ => UIPopUp_VX2_CostumeInventory.etype_tab.Skin,
        };

    private static int HeadCharacter() => PlayerManager.Instance.NetPlayer?.headCharacterAttrIdx ?? 0;

    public void FillSample()
    {
        ShopManager.Instance.RecommendGroupId = ShopManager.Instance.MdShopInfo.FirstOrDefault()?.group_id ?? 0;
        Spawn();
    }
}

/// <summary>A recommended item: its card widget is among its children, its price beneath.</summary>
public sealed class RecommendGoods : UIBaseWindow
{
    [Bound(Optional = true)]
    private UILabel? _lblPrice;

    [Bound(Optional = true)]
    private SceneObject? _cringIcon;

    [Bound(Optional = true)]
    private SceneObject? _gemIcon;

    [Bound(Optional = true)]
    private UILabel? _lblOwned;

    public string PriceText => _lblPrice?.Text ?? string.Empty;

    public bool IsPriceShown => _lblPrice is { } label && label.SceneObject.ActiveSelf;

    public bool IsOwnedShown => _lblOwned is { } label && label.SceneObject.ActiveSelf;

    public string OwnedText => _lblOwned?.Text ?? string.Empty;

    /// <summary>Goods the player already holds: the owned mark in place of the price.</summary>
    public void ShowOwned()
    {
        _lblPrice?.SceneObject.SetActive(false);
        _cringIcon?.SetActive(false);
        _gemIcon?.SetActive(false);
        if (_lblOwned == null)
            return;
        _lblOwned.Text = GameStrings.GetOr(InventoryCostumeCard.OwnedString, "보유");
        _lblOwned.SceneObject.SetActive(true);
    }

    /// <summary>The row's price: in cring when it has one, else in diamonds; nothing for goods without a price.</summary>
    public void ShowPrice(int cring, int diamond)
    {
        _lblOwned?.SceneObject.SetActive(false);
        var inCring = cring > 0;
        var price = inCring ? cring : diamond;
        _lblPrice?.SceneObject.SetActive(price > 0);
        _cringIcon?.SetActive(price > 0 && inCring);
        _gemIcon?.SetActive(price > 0 && !inCring);
        if (_lblPrice != null)
            _lblPrice.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
