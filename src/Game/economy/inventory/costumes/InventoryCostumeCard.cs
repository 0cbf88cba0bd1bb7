using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Costume;
using CostumeRow = VX.Table.character_costume_table_loader.character_costume_table_data;
using SkinRow = VX.Table.skin_table_loader.skin_table_data;

namespace Velmorak.Economy;

/// <summary>
/// A costume's or a skin's card in the dressing room: its picture (a skin shows its unit in the skin), its
/// name in its rarity's colour, and what the unit has of it (worn, owned, or the price); the selection mark
/// shows on the item tried on. A touch tries it on or takes it off.
/// </summary>
public sealed class InventoryCostumeCard : Behaviour
{
    public const int InUseString = 35310212;
    public const int OwnedString = 35310224;
    public const int FreeString = 35310222;

    [Bound]
    private UISprite _portrait = null!;

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UILabel _lbl_state = null!;

    [Bound]
    private SceneObject _select = null!;

    /// <summary>The diamond beside a price, so that the grid says what the number is counted in.</summary>
    [Bound]
    private SceneObject _gem = null!;

    [Bound]
    private UISkeletonRenderer _spine = null!;

    private UIPopUp_VX2_CostumeInventory? _owner;

    /// <summary>The costume idx on a costume tab, the skin idx on the skin tab.</summary>
    public int CostumeIdx { get; private set; }

    public string NameText => _lbl_name.Text;

    public string StateText => _lbl_state.Text;

    public bool IsSelected => _select.ActiveSelf;

    public bool GemShown => _gem.ActiveSelf;

    public void Set(UIPopUp_VX2_CostumeInventory owner, CostumeRow row)
    {
        _owner = owner;
        CostumeIdx = row.idx;
        _spine.SceneObject.SetActive(false);
        _portrait.SceneObject.SetActive(true);
        _portrait.AtlasName = row.portrait_atlas ?? string.Empty;
        _portrait.SpriteName = row.portrait_name ?? string.Empty;
        var owned = CostumeManager.Instance.GetCostumeInfo(row.idx) is not null;
        var price = Price(CostumeSale.SaleType(row), row.price_diamond);
        SetText(row.rarity, row.costume_name, owner.IsEquip(row.idx, false) && owned, owned, price);
        _select.SetActive(owner.IsEquip(row.idx, true));
    }

    /// <summary>A skin's card: the unit drawn in the skin; the unit's default skin stands for its own look.</summary>
    public void Set(UIPopUp_VX2_CostumeInventory owner, SkinRow row)
    {
        _owner = owner;
        CostumeIdx = row.skin_idx;
        _portrait.SceneObject.SetActive(false);
        _spine.SceneObject.SetActive(true);
        var look = SkinManager.Instance.GetSkinCharacterInfo(row.skin_idx, owner.CharacterID);
        if (SkeletonHelper.GetSkeletonDataAsset(look.character_prefab, false) is { } data)
        {
            _spine.SkeletonData = data;
            _spine.Initialize(true);
            _spine.PlayAnimation(CharacterMotion.idle0.ToString(), true);
        }
        var owned = owner.IsHaveItem(UIPopUp_VX2_CostumeInventory.etype_tab.Skin, row.skin_idx);
        var chosen = owner.IsSkinShown(row.skin_idx, false);
        var price = Price(CostumeSale.SaleType(row.sale_type, row.product_group_id), row.price_diamond);
        SetText(row.rarity, row.skin_name, chosen && owned, owned, price);
        _select.SetActive(owner.IsSkinShown(row.skin_idx, true));
    }

    private void SetText(int rarity, int name, bool inUse, bool owned, int? price)
    {
        var colors = VX.Card.CardManager.RarityColor;
        _lbl_name.Text =
            colors[Math.Clamp(rarity, 0, colors.Length - 1)] + (name == 0 ? "" : GameStrings.Get(name)) + "[-]";
        _lbl_state.Text = StateOf(inUse, owned, price);
        _gem.SetActive(!owned && price > 0);
    }

    /// <summary>The price a card shows: none for an item the table sells nowhere, however its price column reads.</summary>
    public static int? Price(UIPopUp_VX2_ItemBuy.eType_sale sale, int priceDiamond) =>
        sale == UIPopUp_VX2_ItemBuy.eType_sale.NotSale ? null : priceDiamond;

    /// <summary>
    /// What the unit has of the item, as the server's records say: worn, owned, its diamond price, or, for an
    /// item no shop sells (no price), the same "not for sale" the item's own panel shows.
    /// </summary>
    public static string StateOf(bool inUse, bool owned, int? price) =>
        inUse ? GameStrings.Get(InUseString)
        : owned ? GameStrings.Get(OwnedString)
        : price is null ? GameStrings.Get(UIPopUp_VX2_CostumeInventory.NotForSaleString)
        : price > 0 ? price.Value.ToString("#,0", GameLanguage.Numbers)
        : GameStrings.Get(FreeString);

    public void OnClick() => _owner?.OnClickCard(CostumeIdx);
}
