using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One item, owned or not, opened by its table id from the item cards and the item inventory's detail panel: its
/// portrait, name, rarity, grade, level and description, its skill lines beside the next level's, the cards it
/// holds, and for an owned item the level-up with its price. The server prices and grants the level; the popup
/// shows the record it answered and plays the level-up over itself until the player taps it.
/// </summary>
public sealed class UIPopUp_ItemInfo : UIPopupWindow<UIPopUp_ItemInfo>, IGallerySample
{
    public const string ClassName = nameof(UIPopUp_ItemInfo);
    public const string InitializeErrorLog = "Error Initialize UIPopUp_ItemInfo";
    public const string OptionsErrorLog = "Error SetOptions";
    public const string CardCountFormat = "{0}/{1}";
    public const int TooFewCardsString = 3031;

    public enum eType_Item
    {
        Item = 0,
        Costume = 1,
    }

    [Bound]
    private UISprite _spr_item = null!;

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UILabel _lbl_level = null!;

    [Bound]
    private UILabel _lbl_desc = null!;

    [Bound]
    private UITextGrade _text_grade = null!;

    [Bound]
    private UIStarGrade _star_grade = null!;

    [Bound]
    private SceneObject _card_progress = null!;

    [Bound]
    private UIProgressBar _nSlider = null!;

    [Bound]
    private UILabel _lbl_card_count = null!;

    [Bound]
    private SceneObject _upgrade = null!;

    [Bound]
    private SceneObject _promote = null!;

    [Bound]
    private SceneObject _upgrade_max = null!;

    [Bound]
    private UILabel _lbl_discount = null!;

    [Bound]
    private SceneObject _menu = null!;

    [Bound]
    private SceneObject _no_have = null!;

    [Bound]
    private SceneObject _effect_upgrade = null!;

    [Bound(Optional = true)]
    private PlayTweenSequence? _tweens_level_up_effect;

    [Bound]
    private UILabel _lbl_effect_level = null!;

    [Bound(Optional = true)]
    public SkillSubDetailWindow? SkillSubDetailWindow;

    [Bound]
    private ItemSkillLines _scroll = null!;

    // Parts the popup only needs to find: the level-up price and caption, the blocks of the upgrade menu, the
    // cover of a level-up out of reach and the captions of the skill lines.
    [Bound]
    private UILabel _lbl_price = null!;

    [Bound]
    private UILabel _lbl_upgrade = null!;

    [Bound]
    private List<SceneObject> _upgrade_menus = [];

    [Bound]
    private SceneObject _upgradeDisable = null!;

    [Bound]
    private List<UILabel> _lbl_options = [];

    public eType_Item ItemType { get; private set; }

    public int ID { get; private set; }

    public Velmorak.Data.ItemInfo? ItemInfo { get; private set; }

    public NetItemInfo? NetItemInfo { get; private set; }

    public SkillInfo? SkillInfo { get; private set; }

    public CardLevelUpInfo? LevelUpInfo { get; private set; }

    public bool IsHave => NetItemInfo is { serial_code: not 0 };

    public IReadOnlyList<SkillTooltipInfo> SkillList => _scroll.Rows;

    public string NameText => _lbl_name.Text;

    public string LevelText => _lbl_level.Text;

    public string DescText => _lbl_desc.Text;

    public string CardCountText => _lbl_card_count.Text;

    public string UpgradeText => _lbl_upgrade.Text;

    public bool IsCardProgressShown => _card_progress.ActiveSelf;

    public string PriceText => ShownPrice.Text;

    public SkiaSharp.SKColor PriceColor => ShownPrice.Color;

    public bool IsUpgradeShown => _upgrade.ActiveSelf;

    public bool IsPromoteShown => _promote.ActiveSelf;

    public bool IsUpgradeMaxShown => _upgrade_max.ActiveSelf;

    public bool IsDiscountShown => _lbl_discount.SceneObject.ActiveSelf;

    public bool IsMenuShown => _menu.ActiveSelf;

    public bool IsNoHaveShown => _no_have.ActiveSelf;

    public bool IsEffectShown => _effect_upgrade.ActiveSelf;

    private UILabel ShownPrice => _promote.ActiveSelf ? PriceOf(_promote) : _lbl_price;

    protected override void OnCreate()
    {
        base.OnCreate();
        _scroll.Nested = SkillSubDetailWindow;
    }

    /// <summary>Opens the popup on an item, above the window that floats last.</summary>
    public static UIPopUp_ItemInfo? Show(eType_Item type, int id)
    {
        if (Instance is not { } popup)
            return null;
        popup.OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        popup.Open(type, id);
        return popup;
    }

    public void Open(eType_Item type, int id)
    {
        SetInfo(type, id);
        Open();
        _effect_upgrade.SetActive(false);
        RefreshWindow();
    }

    public bool SetInfo(eType_Item type, int id)
    {
        ItemType = type;
        ID = id;
        return true;
    }

    public override void RefreshWindow()
    {
        if (!Initialize())
        {
            Log4NetManager.LogError(this, InitializeErrorLog);
            return;
        }
        SetName();
        SetSprite();
        SetLevel();
        SetGrade();
        SetRank();
        SetDesc();
        SetUpgradeInfo();
        if (!SetOptions())
            Log4NetManager.LogError(this, OptionsErrorLog);
    }

    /// <summary>
    /// The rows of the item, reloaded from the managers: the table row and its skill, the owned record or one
    /// that stands for an item not held (serial 0, at the first level), and the level-up row below the top.
    /// </summary>
    private new bool Initialize()
    {
        ItemInfo = ItemManager.Instance.FindItemInfo(ID);
        SkillInfo = ItemInfo is { } item ? SkillManager.FindSkillInfo(ItemManager.GetSkillId(item)) : null;
        NetItemInfo =
            PlayerManager.Instance.Items.FirstOrDefault(i => i.attr_item_idx == ID) ?? new NetItemInfo
            {
                serial_code = 0,
                attr_item_idx = ID,
                level = ItemGrowth.StartLevel,
            };
        LevelUpInfo = ItemGrowth.Step(NetItemInfo.level);
        return ItemInfo is not null
            && SkillInfo is not null
            && (LevelUpInfo is not null || ItemGrowth.IsMaxLevel(NetItemInfo.level))
            && _upgrade_menus.Count > 0
            && _lbl_options.Count > 0;
    }

    private void SetName() => _lbl_name.Text = ItemDetail.Name(SkillInfo!);

    private void SetSprite() => UIController.Instance.SetItemPortrait(_spr_item, ID);

    private void SetLevel() =>
        _lbl_level.Text = CharacterInfoWindow.LevelPrefix + NetItemInfo!.level.ToString(CultureInfo.InvariantCulture);

    private void SetGrade() => _text_grade.Set(ItemGrowth.Rarity);

    private void SetRank() => _star_grade.Set(ItemGrowth.Grade);

    private void SetDesc() => _lbl_desc.Text = ItemDetail.Description(SkillInfo!);

    /// <summary>
    /// The blocks of the record's level: the level-up below the top, the top's note at it (an item heads no
    /// chain, so it is never promoted), the cards it holds, the discount and the price; an owned item shows its
    /// menu, one not held says so.
    /// </summary>
    private void SetUpgradeInfo()
    {
        var record = NetItemInfo!;
        var maxLevel = ItemGrowth.IsMaxLevel(record.level);
        const bool gradeMax = ItemGrowth.HeadsNoChain;
        _promote.SetActive(maxLevel && !gradeMax);
        _upgrade.SetActive(!maxLevel);
        _upgrade_max.SetActive(maxLevel && gradeMax);
        _upgradeDisable.SetActive(!IsHave || !ItemGrowth.CanLevelUp(record.level));
        // Items level for cring alone: the cards held show only where a level would want some.
        var needed = ItemGrowth.CardsNeeded;
        _card_progress.SetActive(needed > 0);
        _nSlider.Value = CharacterInfoWindow.FractionOf(record.amount, needed);
        _lbl_card_count.Text = string.Format(CultureInfo.InvariantCulture, CardCountFormat, record.amount, needed);
        ItemDetail.ShowDiscount(_lbl_discount, maxLevel);
        ItemDetail.ShowPrice(_lbl_price, record.level);
        _no_have.SetActive(!IsHave);
        _menu.SetActive(IsHave);
    }

    /// <summary>The skill lines at the record's level, the next level's beside them while it can be taken.</summary>
    private bool SetOptions()
    {
        var record = NetItemInfo!;
        var withNext = IsHave && record.amount >= ItemGrowth.CardsNeeded && ItemGrowth.CanLevelUp(record.level);
        _scroll.SceneObject.SetActive(true);
        if (!ItemDetail.ShowLines(this, ClassName, _scroll, SkillInfo!, record.level, withNext, _lbl_name.Text))
            return false;
        // A skill whose row names no lines shows no list, its description saying all there is; the captions
        // stand over lines only, the next level's over lines that have one.
        var any = _scroll.Rows.Count > 0;
        _scroll.SceneObject.SetActive(any);
        for (var i = 0; i < _lbl_options.Count; i++)
            _lbl_options[i].SceneObject.SetActive(any && (i < 2 || _scroll.Rows.Any(r => r.Next is not null)));
        return true;
    }

    /// <summary>The level-up of the owned item, priced by the table and granted by the server.</summary>
    public void OnClickUpgrade()
    {
        if (!IsHave || ItemInfo is null)
            return;
        if (NetItemInfo!.amount < ItemGrowth.CardsNeeded)
        {
            UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                GameStrings.Get(TooFewCardsString),
                string.Empty,
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
            return;
        }
        ItemDetail.LevelUp(NetItemInfo, OnLevelupItem);
    }

    /// <summary>The level the server granted: the popup turns to the item it answered and plays the level-up.</summary>
    public void OnLevelupItem(JsonObject data)
    {
        if (ItemDetail.TakeLevelUp(data) is not { } item || this == null)
            return;
        SetInfo(eType_Item.Item, item.attr_item_idx);
        ShowUpgradeEffect(item);
        RefreshWindow();
        if (UIPopUp_VX2_ItemInventory.IsInstance() && UIPopUp_VX2_ItemInventory.Instance is { } inventory)
            if (inventory.IsOpen(false))
                inventory.RefreshWindow();
        WaitUIRootController.ShowCurrency();
    }

    public void ShowUpgradeEffect(NetItemInfo info)
    {
        SoundManager.Instance.PlayEffectSound(ItemInfoWindow.LevelUpSound, false, 1f);
        _lbl_effect_level.Text = CharacterInfoWindow.LevelPrefix + info.level.ToString(CultureInfo.InvariantCulture);
        _effect_upgrade.SetActive(true);
        _tweens_level_up_effect?.Play();
    }

    /// <summary>The effect's own button: the popup stands again over the lobby and the effect goes.</summary>
    public void OnClickUpgradeEffect()
    {
        if (WaitUIRootController.IsInstance())
            Open();
        _effect_upgrade.SetActive(false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        _effect_upgrade.SetActive(false);
        if (SkillSubDetailWindow != null)
            SkillSubDetailWindow.Quit();
    }

    private UILabel PriceOf(SceneObject block) => block.FindChild("lbl_price")?.GetBehaviour<UILabel>() ?? _lbl_price;

    public void FillSample()
    {
        // An owned item whose skill lists its lines, as the item inventory opens it.
        var skills = SkillManager.Instance;
        var id = ItemManager
            .Instance.GetItemDatas()
            .Values.Where(i =>
                SkillManager.FindSkillInfo(ItemManager.GetSkillId(i)) is { Script: { } script }
                && skills.CreateSkillTooltipList(script, ItemGrowth.StartLevel) is { Count: > 0 }
            )
            .Select(i => i.ItemId)
            .DefaultIfEmpty(1001)
            .First();
        if (PlayerManager.Instance.Items.All(i => i.attr_item_idx != id))
            PlayerManager.Instance.AddItem(
                new NetItemInfo
                {
                    serial_code = 1,
                    attr_item_idx = id,
                    amount = 1,
                    level = ItemGrowth.StartLevel,
                },
                false
            );
        Open(eType_Item.Item, id);
    }
}
