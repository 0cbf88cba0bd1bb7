/*
 * Turns survival slot numbers into places on screen through one flag, _isSwitching, which
 * GetSwitchingSlot reads. Display slots of the first row go on to the base class's tiles; the rest
 * are bare sprites, so their item data is held here in _switchingSkillInfos. A swap flips the
 * flag, then writes both rows again through the same setters the battle uses. A found item takes
 * its own path: SetItemAddSlot shows it, OnBTNAddSlot opens the choice, and changing or removing
 * an item closes both before the hub is told.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Card;

namespace Velmorak.UI;

/// <summary>
/// The survival panel: the real-time panel with a storage row of four more items, a button that swaps the
/// two rows on screen, the offer of a newly found item and the event skill. The simulation numbers the
/// slots 0 to 7 (row, then storage); while the rows are swapped each number lands on the other row.
/// </summary>
public sealed class SurvivalModeUIGameController : RealTurnUIGameController
{
    public const string OutlinePrefix = "slot_item_";
    public const string OfferCountSprite = "item_num_1";
    public const int EventSkillSlot = 0;

    /// <summary>The type badge of an offered item, by its control type (sling, touch, active, passive, select, multi).</summary>
    public static readonly string[] TypeBadges =
    [
        "item_type_02",
        "item_type_04",
        "item_type_03",
        "item_type_01",
        "item_type_05",
        "item_type_06",
    ];

    [Bound]
    private SceneObject _slotObj = null!;

    [Bound]
    private SceneObject _itemSelectsObj = null!;

    [Bound]
    private UISprite _spAddIcon = null!;

    [Bound(Optional = true)]
    private UISprite? _imgItemSlotOutline;

    [Bound(Optional = true)]
    private UISprite? _imgItemCount;

    [Bound(Optional = true)]
    private UISprite? _imgItemType;

    [Bound(Optional = true)]
    private SceneObject? _itemMaxObj;

    [Bound]
    private List<UISprite> _spSwitchingItems = [];

    [Bound]
    private SceneObject _objSwitching = null!;

    [Bound(Optional = true)]
    private SceneObject? _objEventSkill;

    [Bound(Optional = true)]
    private UISprite? _spCoolTime;

    [Bound(Optional = true)]
    private UIItemSkillSlot? _eventItemSkillSlot;

    [Bound(Optional = true)]
    private List<SceneObject> _starObjs = [];

    [Bound(Optional = true)]
    private UIGrid? _starGrid;

    /// <summary>Where each display slot's icon is on screen, by display slot, for the item-overlap effect.</summary>
    [Bound(Optional = true)]
    private List<Transform> _slotPositions = [];

    /// <summary>
    /// Indexed by place in the storage row, not by slot number or display slot. OnBTNSwitchingItem
    /// reads it to fill the item tiles, so each change to a storage icon must be recorded here too.
    /// </summary>
    private readonly UISkillInfo[] _switchingSkillInfos = new UISkillInfo[GlobalDefine.SurvivalStorageSlotNum];
    private bool _isAddSlot;
    /// <summary>
    /// While true, GetSwitchingSlot exchanges the two rows; it must change only together with a
    /// rewrite of both, or later updates land on the wrong item.
    /// </summary>
    private bool _isSwitching;

    public IReadOnlyList<UISkillInfo> StorageInfos => _switchingSkillInfos;

    public override void Init()
    {
        base.Init();
        _isAddSlot = false;
        _isSwitching = false;
        _objSwitching.SetActive(true);
        SetActiveEventSkill(false);
        foreach (var icon in _spSwitchingItems)
            icon.SceneObject.SetActive(false);
        InitAddSlot();
    }

    /// <summary>
    /// Hides the offer and its choice together and clears the toggle, so the next press of the add
    /// button opens the choice again.
    /// </summary>
    public void InitAddSlot()
    {
        _isAddSlot = false;
        _slotObj.SetActive(false);
        _itemSelectsObj.SetActive(false);
    }

    public bool GetIsSwitching() => _isSwitching;

    /// <summary>
    /// With four storage slots and the rows swapped, slot 1 gives 5 and slot 5 gives 1. The mapping
    /// is its own inverse, so it also turns a display slot back into its number.
    /// </summary>
    public int GetSwitchingSlot(int slot)
    {
        if (!_isSwitching)
            return slot;
        var storage = GlobalDefine.SurvivalStorageSlotNum;
        return slot < storage ? slot + storage : slot - storage;
    }

    private static bool IsStorage(int displaySlot) => displaySlot >= GlobalDefine.SurvivalStorageSlotNum;

    private static int StorageIndex(int displaySlot) => displaySlot - GlobalDefine.SurvivalStorageSlotNum;

    public override void SetItemIcon(int slot, UISkillInfo info)
    {
        var display = GetSwitchingSlot(slot);
        if (!IsStorage(display))
        {
            base.SetItemIcon(display, info);
            return;
        }
        // When fewer sprites are bound than there are storage slots, the surplus item is neither
        // drawn nor recorded.
        var index = StorageIndex(display);
        if (index >= _spSwitchingItems.Count)
            return;
        var icon = _spSwitchingItems[index];
        icon.SceneObject.SetActive(true);
        // An empty name or the item atlas's own name leaves the sprite on the atlas it already
        // has.
        if (info.AtlasName != UIItemSkillSlot.ItemAtlasName && !string.IsNullOrEmpty(info.AtlasName))
            icon.AtlasName = info.AtlasName;
        icon.SpriteName = info.IconName;
        _switchingSkillInfos[index] = info;
    }

    public override void SetItemState(int slot, SkillState state, bool isOn)
    {
        var display = GetSwitchingSlot(slot);
        if (!IsStorage(display))
        {
            base.SetItemState(display, state, isOn);
            return;
        }
        // The storage row only shows whether an item is left.
        if (state != SkillState.Exhausted)
            return;
        // The count drops to 0 along with the icon, since MoveStoredToRow later decides from the
        // count whether the item is exhausted. Turning the state off shows the icon again but
        // leaves the count alone.
        var index = StorageIndex(display);
        if (index < _spSwitchingItems.Count)
            _spSwitchingItems[index].SceneObject.SetActive(!isOn);
        if (isOn)
            _switchingSkillInfos[index].SkillCount = 0;
    }

    public void SetSurvivalItemSkillCount(int slot, int count)
    {
        var display = GetSwitchingSlot(slot);
        // Tiles exist only for first-row display slots, so a storage slot finds none here and just
        // its recorded count changes.
        if (GetItemInfo(display) is { } row)
            row.SetSurvivalItemCount(count);
        if (IsStorage(display))
            _switchingSkillInfos[StorageIndex(display)].SkillCount = count;
    }

    /// <summary>The offer of a found item: its icon, and when its card is known its frame, count, stars and type.</summary>
    public void SetItemAddSlot(UISkillInfo info)
    {
        _slotObj.SetActive(true);
        _spAddIcon.SpriteName = info.IconName;
        // Without a card only the icon is updated; the frame, stars and badge stay as they were.
        if (CardManager.Instance.GetCardInfo(info.SkillId) is not { } card)
            return;
        // A rear rank of 3 selects "slot_item_3".
        if (_imgItemSlotOutline != null)
            _imgItemSlotOutline.SpriteName =
                OutlinePrefix + card.RearRank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_itemMaxObj != null)
            _itemMaxObj.SetActive(info.MaxItemCount == 1);
        if (_imgItemCount != null)
            _imgItemCount.SpriteName = OfferCountSprite;
        // The grid is laid out after this call because the grade changes which stars are active.
        SurvivalStars.Show(_starObjs, (int)card.Grade);
        _starGrid?.Reposition();
        if (_imgItemType != null && info.SkillControlType >= 0 && info.SkillControlType < TypeBadges.Length)
            _imgItemType.SpriteName = TypeBadges[info.SkillControlType];
    }

    public void SetEventSkillIcon(int slot, UISkillInfo info)
    {
        if (slot != EventSkillSlot || _eventItemSkillSlot == null)
            return;
        _eventItemSkillSlot.Init(SlotType.Event, EventSkillSlot, info);
        if (_spCoolTime != null)
            _spCoolTime.FillAmount = 0f;
        SetActiveEventSkill(true);
    }

    public void SetActiveEventSkill(bool active)
    {
        if (_objEventSkill != null)
            _objEventSkill.SetActive(active);
    }

    public void SetEventSkillCoolTime(int slot, float now, float max)
    {
        // The fill is the share now / max: 3 of 12 gives 0.25. A max of 0 leaves the fill
        // unchanged instead of dividing by zero.
        if (slot == EventSkillSlot && _spCoolTime != null && max != 0f)
            _spCoolTime.FillAmount = now / max;
    }

    /// <summary>
    /// Follows the swap, so slot 5 reports the place of display slot 1 while swapped. Zero stands
    /// for a slot with no bound position.
    /// </summary>
    public Vector3 GetSlotPosition(int slot)
    {
        var display = GetSwitchingSlot(slot);
        return display >= 0 && display < _slotPositions.Count && _slotPositions[display] != null
            ? _slotPositions[display].Position
            : Vector3.Zero;
    }

    public void OnBTNAddSlot()
    {
        _isAddSlot = !_isAddSlot;
        _itemSelectsObj.SetActive(_isAddSlot);
    }

    public void OnBTNChangeItem(int index)
    {
        InitAddSlot();
        Hub.ChangeStorageItemToSlotItem(index);
    }

    public void OnBTNRemoveItem()
    {
        InitAddSlot();
        Hub.RemoveStorageItem();
    }

    /// <summary>
    /// Swaps the item row and the storage row on screen. Everything goes through the slot setters, so the
    /// mapping puts each row's items, counts and states where the other row was.
    /// </summary>
    public void OnBTNSwitchingItem()
    {
        if (!IsEnabled())
            return;
        // Comes before the flag flips, so any slot setter the deselection reaches still uses the
        // old mapping.
        CharacterManager.Instance.SetUserControlUnitDeselectSkill();
        _isSwitching = !_isSwitching;
        var storage = GlobalDefine.SurvivalStorageSlotNum;
        // The storage entries are set aside first, because the next loop overwrites them with the
        // row's items.
        var stored = new UISkillInfo[storage];
        for (var i = 0; i < storage; i++)
            SkillInfoDataCopy(i, out stored[i]);
        foreach (var (index, slot) in ItemSlots.ToArray())
        {
            // Picks the number that maps to storage place index under the new flag: swapped, 1
            // becomes display 5; swapped back, 5 stays 5.
            var number = _isSwitching ? index : index + storage;
            var exhausted = slot.IsSkillState((int)SkillState.Exhausted);
            SetItemIcon(number, slot.GetSkillInfo());
            if (exhausted)
                SetItemState(number, SkillState.Exhausted, true);
        }
        // The reverse choice: both i + storage while swapped and i otherwise map to row tile i.
        for (var i = 0; i < storage; i++)
            MoveStoredToRow(i, _isSwitching ? i + storage : i, stored[i]);
    }

    private void MoveStoredToRow(int index, int number, UISkillInfo entry)
    {
        SetItemIcon(number, entry);
        // A used-up entry is marked exhausted and needs no look at the unit's skills.
        if (entry.SkillCount < 1)
        {
            SetItemState(number, SkillState.Exhausted, true);
            return;
        }
        SetItemState(number, SkillState.DisabledControl, entry.SkillControlType == (int)SkillControlType.passive);
        // Both states are cleared first, so the tile does not keep those of the item that left it
        // when the unit has no matching skill slot.
        SetItemState(number, SkillState.Exhausted, false);
        SetItemState(number, SkillState.CoolTime, false);
        if (
            UIGameUtile.GetMyCharacter() is { } mine
            && mine.GetComponent<SkillComponent>()?.FindSkillSlot(entry.SkillId) is { } skill
        )
        {
            SetItemState(number, SkillState.Exhausted, skill.IsExhausted);
            SetItemState(number, SkillState.CoolTime, skill.IsCoolTime);
        }
        SetSurvivalItemSkillCount(number, entry.SkillCount);
    }

    public void SkillInfoDataCopy(int index, out UISkillInfo info) => info = _switchingSkillInfos[index];
}
