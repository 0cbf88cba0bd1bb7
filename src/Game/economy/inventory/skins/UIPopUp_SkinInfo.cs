using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>
/// One skin in detail: its unit wearing it, its name in its rarity's colour, its rarity mark, its description and
/// passive skills, and one button that buys it, puts it on or takes it off the unit it is for. Every change is
/// asked of the server, and the popup shows what the server answered.
/// </summary>
public sealed class UIPopUp_SkinInfo : DecorationInfoPopup<UIPopUp_SkinInfo>, IGallerySample
{
    public const int WornString = 32121001;
    public const int TakenOffString = 32121002;
    public const int BoughtString = 32121003;
    public const int ForUnitString = 32121005;
    public const int NoUnitString = 32121006;
    public const int NotForSaleString = 32121007;
    public const int NoPassiveString = 32121008;

    /// <summary>The night skin of Bolt, as the gallery shows the popup.</summary>
    public const int SampleSkin = 1011;

    [Bound]
    private UILabel? _lbl_unit;

    [Bound]
    private UILabel? _lbl_price;

    public skin_table_loader.skin_table_data? SkinData { get; private set; }

    public NetSkinInfo? SkinInfo { get; private set; }

    public List<SkillInfo> SkillInfos { get; } = [];

    /// <summary>The owned unit the skin is shown on and acted for: the head unit when it fits, else the first that does.</summary>
    public NetCharacterInfo? Character { get; private set; }

    public void Open(int id)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        SetInfo(id);
        RefreshWindow();
    }

    public void FillSample() => Open(SampleSkin);

    protected override void LogFailure(string message) => LogManager.Instance.LogError(message);

    protected override int Rarity => SkinData?.rarity ?? 0;

    protected override string ItemName => Text(SkinData?.skin_name ?? 0);

    protected override bool ReadItem()
    {
        var skins = SkinManager.Instance;
        SkinData = skins.GetSkinData(ID);
        SkinInfo = skins.GetSkinInfo(ID);
        SkillInfos.Clear();
        SkillInfos.AddRange(skins.GetSkinPassiveSkillInfos(ID) ?? []);
        Character = WearerOf(SkinData);
        return SkinData is not null;
    }

    /// <summary>
    /// The owned unit that may wear the skin: the unit of the open unit popup first, then the head unit, then
    /// the others in the order they are held.
    /// </summary>
    public static NetCharacterInfo? WearerOf(skin_table_loader.skin_table_data? row)
    {
        if (row is null)
            return null;
        var players = PlayerManager.Instance;
        IEnumerable<NetCharacterInfo> units = players.Characters;
        if (players.GetHeadCharcter() is { } head)
            units = [head, .. units];
        if (UIPopUp_CharacterInfo.ShownCharacter() is { } shown)
            units = [shown, .. units];
        return units.FirstOrDefault(unit =>
            row.use_character == 0
            || CardManager.Instance.GetUpgradeGroupIdx(unit.attr_character_idx) == row.use_character
        );
    }

    protected override void SetDesc()
    {
        if (_lbl_desc != null && SkinData is not null)
            _lbl_desc.Text = Text(SkinData.skin_description);
        if (_lbl_unit == null)
            return;
        _lbl_unit.Text =
            Character is { } unit && CardManager.Instance.GetCardInfo(unit.attr_character_idx) is { } card
                ? string.Format(CultureInfo.InvariantCulture, GameStrings.Get(ForUnitString), card.Name)
                : GameStrings.Get(NoUnitString);
    }

    /// <summary>The skin's unit alone, in this skin's look, without a stand.</summary>
    protected override void SetSpineAnimation()
    {
        if (_spine == null || SkinManager.Instance.GetSkinCharacterInfo(ID) is not { } look)
            return;
        if (SkeletonHelper.GetSkeletonDataAsset(look.character_prefab, false) is not { } data)
            return;
        _spine.SkeletonData = data;
        _spine.Initialize(true);
        _spine.PlayAnimation(CharacterMotion.idle1.ToString(), true);
    }

    /// <summary>The names of the skin's passive skills, one a line; a skin without any says so.</summary>
    protected override bool SetOptions()
    {
        if (_lbl_skills == null)
            return false;
        _lbl_skills.Text =
            SkillInfos.Count == 0
                ? GameStrings.Get(NoPassiveString)
                : string.Join("\n", SkillInfos.Select(skill => Text(Number(skill.SkillName))));
        return true;
    }

    /// <summary>Buy when not owned; put on or take off when owned and a unit may wear it.</summary>
    protected override void SetButton()
    {
        var owned = SkinInfo is not null;
        var worn = Character is { } unit && SkinManager.Instance.IsEquipedSkin(unit.serial_code, ID);
        var forSale = SkinData is { sale_type: 1 };
        _btn_buy?.SetActive(!owned && forSale);
        _btn_equip?.SetActive(owned && !worn && Character is not null);
        _btn_unequip?.SetActive(owned && worn);
        if (_lbl_price != null)
        {
            _lbl_price.SceneObject.SetActive(!owned);
            _lbl_price.Text = forSale
                ? (SkinData?.price_diamond ?? 0).ToString(CultureInfo.InvariantCulture)
                : GameStrings.Get(NotForSaleString);
            _lbl_price.Color = SkinPurchase.PriceColour(forSale, SkinData?.price_diamond ?? 0);
        }
    }

    public void OnClickBtnEquip()
    {
        if (Character is not { } unit)
            return;
        var attr = unit.attr_character_idx;
        // A unit wears one skin: the worn one comes off first, and only once that is done the new one goes on.
        if (SkinManager.Instance.GetEquipSkinInfo(unit.serial_code) is { } worn && worn.skin_idx != ID)
            Network.Skin.Send.SetPlayerCharacterSkinUnEquip(
                worn.skin_idx,
                attr,
                reply =>
                {
                    if (!Succeeded(reply))
                        return;
                    Network.Skin.Receive.OnSetPlayerCharacterSkinUnEquip(reply);
                    SkinManager.Instance.RemoveEquipInfo(unit.serial_code);
                    Equip(attr);
                }
            );
        else
            Equip(attr);
    }

    private void Equip(int attr) =>
        Network.Skin.Send.SetPlayerCharacterSkinEquip(
            ID,
            attr,
            reply =>
            {
                if (!Succeeded(reply))
                    return;
                Network.Skin.Receive.OnSetPlayerCharacterSkinEquip(reply);
                AfterChange(WornString);
                Quit();
            }
        );

    public void OnClickBtnUnequip()
    {
        if (Character is not { } unit)
            return;
        Network.Skin.Send.SetPlayerCharacterSkinUnEquip(
            ID,
            unit.attr_character_idx,
            reply =>
            {
                if (!Succeeded(reply))
                    return;
                Network.Skin.Receive.OnSetPlayerCharacterSkinUnEquip(reply);
                SkinManager.Instance.RemoveEquipInfo(unit.serial_code);
                UIController.Instance.RefreshWindows(Network.Skin.Send.SetPlayerCharacterSkinUnEquipName);
                AfterChange(TakenOffString);
                Quit();
            }
        );
    }

    /// <summary>Asks first; the server prices the skin from its own table and answers the new balance.</summary>
    public void OnClickBtnBuy()
    {
        if (SkinData is not { } row)
            return;
        SkinPurchase.Ask(
            row,
            () =>
            {
                AfterChange(BoughtString);
                RefreshWindow();
            }
        );
    }

    private void AfterChange(int text)
    {
        UIController.Instance.RefreshWindows(Network.Skin.Send.SetPlayerCharacterSkinEquipName);
        UIPopUp_CharacterInfo.RefreshOutfits();
        SimpleMessageWindow.SetMsg(
            string.Format(CultureInfo.InvariantCulture, GameStrings.Get(text), Text(SkinData?.skin_name ?? 0))
        );
    }

    private static bool Succeeded(JsonObject reply) => NetUtil.GetInt32Value(reply, "resultCode") == 1;

    private static string Text(int number) => number == 0 ? string.Empty : GameStrings.Get(number);

    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
