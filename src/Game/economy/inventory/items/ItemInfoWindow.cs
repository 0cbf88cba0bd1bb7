using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;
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
/// One item in detail: its picture, name, level, description and skill lines (with the next level's rise when
/// it can level up), the experience a level-up gives, the player's wild cards, and for the player's own items
/// opened from the inventory the level-up with its price and the way to the slot it is worn in. The server
/// prices and grants the level; the window shows what it answered, and after a level-up what the level gave,
/// over the window until the player taps it.
/// </summary>
public sealed class ItemInfoWindow : UIPopupWindow<ItemInfoWindow>, IGallerySample
{
    public const string ClassName = "InventoryItemInfoWindow";
    public const string NullRecordLog = ClassName + ":: SetInfo() - NetItemInfo is null";
    public const string NoLevelUpLog = "{0} :: There is no proper levelup info - {1}";
    public const string LevelUpSound = "ui_card_levelup";
    public const int WornString = 20579;
    public const int UseString = 20011;
    public const int TopString = 32100020;

    [Bound]
    private SceneObject _equip = null!;

    [Bound]
    private SceneObject _upgrade = null!;

    [Bound]
    private SceneObject _levelUpReward = null!;

    [Bound]
    private SceneObject _upgradeDisable = null!;

    [Bound]
    private SceneObject _upgradeMax = null!;

    [Bound]
    private UILabel _name = null!;

    [Bound]
    private UILabel _itemDescription = null!;

    [Bound]
    private UILabel _upgradePrice = null!;

    [Bound]
    private UILabel _level = null!;

    [Bound]
    private UILabel _lblUpgrade = null!;

    [Bound]
    private UILabel _lblWild0 = null!;

    [Bound]
    private UILabel _lblWild1 = null!;

    [Bound]
    private UILabel _lblEquip = null!;

    [Bound]
    private UILabel _lblLevelUpReward = null!;

    [Bound]
    private UILabel _lblDiscount = null!;

    [Bound]
    private List<SceneObject> _inventoryMenus = [];

    [Bound]
    private List<SceneObject> _listGrade = [];

    [Bound]
    private SceneObject _tile = null!;

    [Bound]
    private ItemSkillLines _scroll = null!;

    [Bound(Optional = true)]
    private PlayTweenSequence? _tweens_level_up_effect;

    [Bound]
    private SceneObject _effect_upgrade = null!;

    [Bound]
    private UILabel _lblEffectLevel = null!;

    [Bound(Optional = true)]
    public SkillSubDetailWindow? SkillSubDetailWindow;

    private NetItemInfo? _itemInfo;
    private NetItemInfo? _shown;
    private bool _isMine;
    private bool _isUpgradeable;

    public NetItemInfo? ItemInfo => _itemInfo;

    /// <summary>The record the window shows now: after a level-up, the one the server answered.</summary>
    public NetItemInfo? Shown => _shown;

    public string NameText => _name.Text;

    public string LevelText => _level.Text;

    public string PriceText => _upgradePrice.Text;

    public SKColor PriceColor => _upgradePrice.Color;

    public string UpgradeText => _lblUpgrade.Text;

    public string EquipText => _lblEquip.Text;

    public string RewardText => _lblLevelUpReward.Text;

    public string DescriptionText => _itemDescription.Text;

    public bool IsUpgradeShown => _upgrade.ActiveSelf;

    public bool IsUpgradeDisabled => _upgradeDisable.ActiveSelf;

    public bool IsEquipShown => _equip.ActiveSelf;

    public bool IsEffectShown => _effect_upgrade.ActiveSelf;

    public bool AreMenusShown => _inventoryMenus.TrueForAll(m => m == null || m.ActiveSelf);

    public ItemSkillLines Lines => _scroll;

    protected override void OnCreate()
    {
        base.OnCreate();
        _scroll.Nested = SkillSubDetailWindow;
    }

    /// <summary>Opens the window on one of the player's own items, from the inventory: its level-up and wild cards show.</summary>
    public static ItemInfoWindow? OpenOwned(NetItemInfo record) => OpenOn(record, true, true);

    /// <summary>Opens the window on an item record, above the window that floats last.</summary>
    public static ItemInfoWindow? OpenOn(NetItemInfo record, bool isMine, bool isUpgradeable)
    {
        if (Instance is not { } window)
            return null;
        window._isMine = isMine;
        window._isUpgradeable = isUpgradeable;
        window.OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        window.Open(ref record);
        return window;
    }

    /// <summary>Opens the window on an item the player may not hold, at a level; no menu of an owner shows.</summary>
    public static ItemInfoWindow? OpenCard(int id, int level) =>
        OpenOn(new NetItemInfo { attr_item_idx = id, level = level }, false, false);

    public override void Open<T>(ref T info)
    {
        Open();
        _itemInfo = info as NetItemInfo;
        _effect_upgrade.SetActive(false);
        if (_itemInfo is null)
        {
            Log4NetManager.LogError(this, NullRecordLog);
            return;
        }
        RefreshWindow(_itemInfo);
    }

    /// <summary>The picture, the wild cards, the buttons and the detail of the record, in that order.</summary>
    public void RefreshWindow(NetItemInfo info)
    {
        _shown = info;
        SetTile(info);
        SetWildCard();
        SetButton(info);
        SetDetail(info);
    }

    private void SetTile(NetItemInfo info) =>
        new ProfileItemInfo { attr_item_idx = info.attr_item_idx, level = info.level }.InitializeItem(_tile, 0, 0);

    private void SetWildCard()
    {
        var player = PlayerManager.Instance.NetPlayer;
        _lblWild0.Text = (player?.wild_card_0 ?? 0).ToString(CultureInfo.InvariantCulture);
        _lblWild1.Text = (player?.wild_card_1 ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private void SetButton(NetItemInfo info)
    {
        var maxLevel = ItemGrowth.IsMaxLevel(info.level);
        var step = ItemGrowth.Step(info.level);
        if (!maxLevel && step is null)
        {
            Log4NetManager.LogError(
                this,
                string.Format(CultureInfo.InvariantCulture, NoLevelUpLog, ClassName, info.level)
            );
            return;
        }
        // An item heads no chain: at its top level there is nothing more to buy.
        _upgrade.SetActive(!maxLevel);
        _upgradeMax.SetActive(maxLevel);
        _lblUpgrade.Text = GameStrings.Get(CharacterInfoWindow.LevelUpString);
        _upgradeDisable.SetActive(!ItemGrowth.CanLevelUp(info.level));
        ItemDetail.ShowDiscount(_lblDiscount, maxLevel);
        ItemDetail.ShowPrice(_upgradePrice, info.level);
        // The slot choice lives in the inventory: the way to it shows only over an open inventory.
        _equip.SetActive(_isMine && info.serial_code != 0 && InventoryOpen() is not null);
        for (var i = 0; i < _listGrade.Count; i++)
            _listGrade[i]?.SetActive(i == ItemGrowth.Rarity);
        foreach (var menu in _inventoryMenus)
            menu?.SetActive(_isUpgradeable);
    }

    private void SetDetail(NetItemInfo info)
    {
        if (ItemDetail.Rows(this, ClassName, info.attr_item_idx) is not var (_, skill))
            return;
        var maxLevel = ItemGrowth.IsMaxLevel(info.level);
        var step = ItemGrowth.Step(info.level);
        _level.Text = CharacterInfoWindow.LevelPrefix + info.level.ToString(CultureInfo.InvariantCulture);
        _itemDescription.Text = ItemDetail.Description(skill);
        _lblEquip.Text = GameStrings.Get(IsWorn(info.serial_code) ? WornString : UseString);
        _lblLevelUpReward.Text = "+" + (step?.RewardExp ?? 0).ToString(CultureInfo.InvariantCulture);
        _levelUpReward.SetActive(!maxLevel && _isUpgradeable);
        var name = ItemDetail.Name(skill);
        _name.Text = name;
        _scroll.SceneObject.SetActive(true);
        if (
            !ItemDetail.ShowLines(
                this,
                ClassName,
                _scroll,
                skill,
                info.level,
                _isMine && ItemGrowth.CanLevelUp(info.level),
                name
            )
        )
            return;
        // A skill whose row names no lines shows no list: its description above says all there is.
        _scroll.SceneObject.SetActive(_scroll.Rows.Count > 0);
    }

    /// <summary>The level-up: a check of the cring against the table's price, then the server's answer.</summary>
    public void OnClickUpgrade()
    {
        if (
            _shown is not { serial_code: not 0 } record
            || ItemManager.Instance.FindItemInfo(record.attr_item_idx) is null
        )
            return;
        if (!ItemDetail.LevelUp(record, OnLevelupItem))
            Tell(GameStrings.Get(TopString));
    }

    /// <summary>The level the server granted: the item, the cring left and the experience, then what the level gave.</summary>
    public void OnLevelupItem(JsonObject data)
    {
        if (ItemDetail.TakeLevelUp(data) is { } item && this != null && SceneObject.ActiveInHierarchy)
        {
            RefreshWindow(item);
            ShowUpgradeEffect(item);
        }
    }

    /// <summary>What the level gave, over the window until the player taps it.</summary>
    public void ShowUpgradeEffect(NetItemInfo info)
    {
        SoundManager.Instance.PlayEffectSound(LevelUpSound, false, 1f);
        _lblEffectLevel.Text = CharacterInfoWindow.LevelPrefix + info.level.ToString(CultureInfo.InvariantCulture);
        _effect_upgrade.SetActive(true);
        _tweens_level_up_effect?.Play();
    }

    /// <summary>The effect's own button: the window takes the new record, the currency bar counts in the rewards.</summary>
    public void OnClickUpgradeEffect()
    {
        if (_shown is { } shown)
            _itemInfo = shown;
        _effect_upgrade.SetActive(false);
        WaitUIRootController.ShowCurrency();
    }

    /// <summary>The choice of the slot the item is worn in, in the inventory beneath; this window goes.</summary>
    public void OnClickEquip()
    {
        if (_shown is not { serial_code: not 0 } record || InventoryOpen() is not { } inventory)
            return;
        inventory.OpenSlotChange(record);
        Quit();
    }

    /// <summary>Wild cards of a grade onto this item, when the player holds any; else says there are none.</summary>
    public void OnClickOpenSlider(int grade)
    {
        if (_shown is not { } record)
            return;
        CharacterInfoWindow.OpenWildCards(
            grade,
            CardType.Item,
            record.serial_code,
            () =>
            {
                if (this != null && PlayerManager.Instance.GetItem(record.serial_code) is { } now)
                    RefreshWindow(now);
            }
        );
    }

    protected override void OnHide()
    {
        base.OnHide();
        _tweens_level_up_effect?.SceneObject.SetActive(false);
        if (SkillSubDetailWindow != null)
            SkillSubDetailWindow.Quit();
    }

    private static InventoryWindow? InventoryOpen() =>
        UIInventory.IsInstance() && UIInventory.Instance is { } root && root.IsOpen(false)
            ? root.InventoryWindow
            : null;

    // Worn in the item deck in use, which the Inventory's equipped row shows, or by a unit of its own.
    private static bool IsWorn(long serial) =>
        serial != 0
        && (
            InventoryWindow.WornByHead(serial)
            || PlayerManager.Instance.Characters.Any(c =>
                InventoryManager.Instance.IsEquipedItem(c.serial_code, serial)
            )
        );

    private static void Tell(string text) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            text,
            string.Empty,
            null,
            MessageWindowType.OneButton,
            null,
            null
        );

    public void FillSample()
    {
        // The first item the player holds, or a repair kit at level 1, as the inventory opens it.
        var record =
            PlayerManager.Instance.Items.FirstOrDefault() ?? new NetItemInfo
            {
                serial_code = 1,
                attr_item_idx = 1001,
                amount = 1,
                level = 1,
            };
        _isMine = true;
        _isUpgradeable = true;
        Open(ref record);
    }
}
