using System.Collections;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The control panel of the local player: the skill and item slot rows, the AP gauge, the move buttons, the
/// character block, the auto-play cover and the input covers. The hub calls its setters as the battle
/// announces things; the template binds its buttons to the press and release operations, which become
/// requests to the character manager. One subclass serves each family of modes.
/// </summary>
public abstract class UIGameController : UIBaseWindow, IGallerySample
{
    public const int NoAPMoveString = 100060;
    public const int EmptySlotString = 100068;
    public const float SystemMessageSeconds = 3f;
    public const int MaxItemSlots = 4;
    public const string HealingParameter = "Healing";
    public const string AccelParameter = "Accel";
    public const float TutorialFirstStepSeconds = 1f;

    /// <summary>The input covers, by index.</summary>
    public enum BlockType
    {
        Move = 0,
        Item = 1,
        Skill = 2,
        Guide = 3,
        All = 4,
    }

    /// <summary>What the character block shows; once it shows death it stays so.</summary>
    public enum CharacterActiveType
    {
        None = 0,
        Observe = 1,
        Death = 2,
    }

    /// <summary>The slot copied for each skill; without one in the template, a copy of the slot's own template.</summary>
    [Bound(Optional = true)]
    protected SceneObject? _skillItem;

    [Bound(Optional = true)]
    protected SceneObject? _Item;

    [Bound(Optional = true)]
    protected TweenPosition? _tweenGameController;

    [Bound]
    protected UIGrid _gridSkill = null!;

    [Bound]
    protected UIGrid _gridItem = null!;

    [Bound(Optional = true)]
    protected Animator? _apGageAnimator;

    [Bound]
    protected SceneObject _autoBlock = null!;

    [Bound(Optional = true)]
    protected SceneObject? _notControlItemObj;

    [Bound(Optional = true)]
    protected SceneObject? _notControlSkillObj;

    [Bound]
    protected SceneObject _moveButtonsObj = null!;

    [Bound]
    protected SceneObject _characterObj = null!;

    [Bound(Optional = true)]
    protected SceneObject? _characterAliveObj;

    [Bound(Optional = true)]
    protected SceneObject? _characterDieObj;

    [Bound(Optional = true)]
    protected UILabel? _simpleCharacterMessage;

    [Bound(Optional = true)]
    protected List<SceneObject> _blockObjects = [];

    [Bound(Optional = true)]
    protected APController? _apController;

    protected readonly SortedDictionary<int, UIItemSkillSlot> _skillSlotList = [];
    protected readonly SortedDictionary<int, UIItemSkillSlot> _itemSlotList = [];
    private readonly List<int> _skillsAP = [];
    private bool _isEnabled;
    private CharacterActiveType _type;

    public bool IsEnabled() => _isEnabled;

    public CharacterActiveType ActiveType => _type;

    public IReadOnlyDictionary<int, UIItemSkillSlot> SkillSlots => _skillSlotList;

    public IReadOnlyDictionary<int, UIItemSkillSlot> ItemSlots => _itemSlotList;

    protected static UIGameControlManager Hub => UIGameControlManager.Instance;

    /// <summary>The item row's slot: icon, cost, rarity frame, stack count and stars.</summary>
    public const string SlotTemplate = nameof(UIItemSkillSlot);

    /// <summary>The skill row's slot: the same button without the item marks, and with the survival level lock.</summary>
    public const string SkillSlotTemplate = "UISkillSlot";

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_skillItem == null)
            _skillItem = SlotCopy(SkillSlotTemplate);
        if (_Item == null)
            _Item = SlotCopy(SlotTemplate);
        Init();
    }

    private SceneObject? SlotCopy(string key)
    {
        if (UIManager.Instance.LoadWindowUI(key) is not { } template)
            return null;
        var copy = template.Instantiate(CachedTransform);
        copy.SetActive(false);
        return copy;
    }

    protected void HideSlotTemplates()
    {
        if (_skillItem != null)
            _skillItem.SetActive(false);
        if (_Item != null)
            _Item.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        StartRoutine(FirstRun());
    }

    public virtual void Init()
    {
        SetBlockEnable(false, BlockType.All);
        HideSlotTemplates();
        _autoBlock.SetActive(false);
        SlideAutoBlockWithPanel();
        SetNotControlEffect(false);
    }

    // The auto-play cover veils the panel and says so on it: held by the panel's sliding part, it goes with the
    // panel as it slides away for another unit's turn and back for the own, never left as a dark band over the
    // field, and stands at rest where it stood.
    protected void SlideAutoBlockWithPanel()
    {
        if (_tweenGameController == null)
            return;
        var sliding = _tweenGameController.Transform;
        var block = _autoBlock.Transform;
        if (ReferenceEquals(block.Parent, sliding) || sliding.IsChildOf(block))
            return;
        // Held against the screen's edge as the panel is, the cover takes its place on the panel at rest from the
        // two anchors, and from then on the panel's own anchor keeps it at the edge.
        if (
            _autoBlock.GetBehaviour<UIScreenAnchor>() is { } own
            && sliding.Parent?.SceneObject.GetBehaviour<UIScreenAnchor>() is { } panel
            && own.Side == panel.Side
        )
        {
            own.Enabled = false;
            block.SetParent(sliding, keepWorld: false);
            var z = block.LocalPosition.Z;
            block.LocalPosition = (
                UIScreenAnchor.PositionFor(own.Side, own.Offset, Vector2.Zero)
                - UIScreenAnchor.PositionFor(panel.Side, panel.Offset, Vector2.Zero)
            ) with
            {
                Z = z,
            };
            return;
        }
        // Otherwise taken over with the panel at rest, where the cover's place on it was laid out.
        var slide = sliding.LocalPosition;
        sliding.LocalPosition = Vector3.Zero;
        block.SetParent(sliding, keepWorld: true);
        sliding.LocalPosition = slide;
    }

    // A tutorial waits for the panel before it lifts its input block; the real-time families show their
    // move buttons. The tutorial's scripted steps have no player yet, so nothing else is started here.
    private IEnumerator FirstRun()
    {
        if (IngameTutorialManager.IsTutorial)
        {
            Progression.TutorialManager.Instance.Delay = false;
            if (UIGameUtile.GameArenaMode == ArenaMode.RealMode)
                yield return CoroutineManager.Waitforseconds(TutorialFirstStepSeconds);
            IngameTutorialManager.Instance.IngameTutorialSetter?.Play(0, false);
            Hub.SetTutorialBlockEnable(false);
        }
        var mode = UIGameUtile.GameArenaMode;
        if (mode is ArenaMode.RealMode or ArenaMode.PaintMode || mode.IsSurvivalMode())
            SetActiveMoveButtons(true);
    }

    public virtual void SetSkillIcon(int slot, UISkillInfo info) =>
        AddOrRefreshSlot(_skillSlotList, _skillItem, _gridSkill, SlotType.Skill, slot, info, int.MaxValue);

    public virtual void SetItemIcon(int slot, UISkillInfo info) =>
        AddOrRefreshSlot(_itemSlotList, _Item, _gridItem, SlotType.Item, slot, info, MaxItemSlots);

    /// <summary>Refreshes the slot of that number, or makes it from the row's template when the row has room.</summary>
    private void AddOrRefreshSlot(
        SortedDictionary<int, UIItemSkillSlot> slots,
        SceneObject? template,
        UIGrid grid,
        SlotType kind,
        int slot,
        UISkillInfo info,
        int limit
    )
    {
        if (slots.TryGetValue(slot, out var known))
        {
            known.Init(kind, slot, info);
            known.InitReAction();
        }
        else
        {
            if (slots.Count >= limit)
                return;
            var copy = UIGameUtile.CreateObj(template, grid.Transform);
            if (copy == null || copy.GetBehaviour<UIItemSkillSlot>() is not { } created)
                return;
            copy.SetActive(true);
            created.Init(kind, slot, info);
            slots[slot] = created;
            _skillsAP.Add(info.AP);
        }
        grid.Reposition();
    }

    public void SetSkillState(int slot, SkillState state, bool isOn)
    {
        if (_skillSlotList.TryGetValue(slot, out var found))
            found.SetSkillState((int)state, isOn);
    }

    public virtual void SetItemState(int slot, SkillState state, bool isOn)
    {
        if (_itemSlotList.TryGetValue(slot, out var found))
            found.SetSkillState((int)state, isOn);
    }

    public void SetSkillCoolTime(int slot, float now, float max, bool isTurn)
    {
        if (_skillSlotList.TryGetValue(slot, out var found))
            found.SetSkillCoolTime(now, max, isTurn);
    }

    public void SetItemCoolTime(int slot, float now, float max, bool isTurn)
    {
        if (_itemSlotList.TryGetValue(slot, out var found))
            found.SetSkillCoolTime(now, max, isTurn);
    }

    public void SetItemSkillCount(int slot, int count) => SetSlotCount(_itemSlotList, slot, count);

    /// <summary>The uses left of a counted skill, on the skill tile of that number.</summary>
    public void SetSkillSlotCount(int slot, int count) => SetSlotCount(_skillSlotList, slot, count);

    private static void SetSlotCount(SortedDictionary<int, UIItemSkillSlot> slots, int slot, int count)
    {
        if (slots.TryGetValue(slot, out var found))
            found.SetItemCount(count);
    }

    public virtual void OnPressMoveLeft() => PressMove(InstanceDirection.Left);

    public virtual void OnReleaseMoveLeft() => Hub.Move(InstanceDirection.Left, false);

    public virtual void OnPressMoveRight() => PressMove(InstanceDirection.Right);

    public virtual void OnReleaseMoveRight() => Hub.Move(InstanceDirection.Right, false);

    // Walking costs points outside survival: without any, the press only explains why nothing moves.
    private void PressMove(InstanceDirection direction)
    {
        if (Hub.GameActionPoint < 1 && !UIGameUtile.GameArenaMode.IsSurvivalMode())
        {
            Hub.SetGameSystemMessage(NoAPMoveString, SystemMessageSeconds, UIGameMessage.SpecialMessageType.None);
            return;
        }
        Hub.Move(direction, true);
        if (!IsMessaging())
            return;
        Hub.SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeSling);
        Hub.SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeTouch);
        Hub.SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeGear);
    }

    public virtual void OnPressAngleUp() { }

    public virtual void OnReleaseAngleUp() { }

    public virtual void OnPressAngleDown() { }

    public virtual void OnReleaseAngleDown() { }

    public virtual void OnPressPower() { }

    public virtual void OnReleasePower() { }

    /// <summary>The second half of the game; only the real-time gauge changes its look.</summary>
    public virtual void SetHalfTimeEvent() { }

    public virtual void SetAP(float ap) { }

    /// <summary>Whether the hint messages may show: the player has points to spend and it is the player's move.</summary>
    public bool IsMessaging()
    {
        var ap = Hub.GameActionPoint;
        if (ap == 0 || !IsUseableTotalAP(ap) || Hub.GetSelectSkillAP() != 0 || Hub.GetSelectItemAP() != 0)
            return false;
        return UIGameUtile.GameArenaMode switch
        {
            ArenaMode.IndividualMode => UIGameUtile.IsMyPlayer(Hub.TurnGUID),
            ArenaMode.TeamTurnMode => UIGameUtile.IsMyTeam(Hub.TurnGUID, true),
            ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode => false,
            _ => true,
        };
    }

    /// <summary>Whether any slot ever shown costs at most these points; true before any slot exists.</summary>
    public bool IsUseableTotalAP(int ap)
    {
        if (_skillsAP.Count == 0)
            return true;
        foreach (var cost in _skillsAP)
            if (cost <= ap)
                return true;
        return false;
    }

    /// <summary>The gauge previews a selected skill: the points it will use, or the points it lacks.</summary>
    public void SelectAP(int ap)
    {
        if (Hub.GameActionPoint < ap)
        {
            SetConsumeAPEvent(0);
            SetLackAPEvent(ap);
            return;
        }
        SetConsumeAPEvent(ap);
        SetLackAPEvent(0);
    }

    /// <summary>How far the panel's body now stands from its shown place, while it slides away and back.</summary>
    public Vector3 SlideOffset => _tweenGameController?.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>Whether the panel stands in view with its controls locked; its slots then say why they refuse.</summary>
    public bool IsShownLocked { get; private set; }

    public virtual void SetEnableController(bool isEnable)
    {
        IsShownLocked = false;
        if (isEnable)
        {
            _isEnabled = true;
            if (!IsOpen(false))
                SetDisplay(true);
            _tweenGameController?.PlayReverse();
            Hub.SetStopBattleIndicator();
            return;
        }
        _isEnabled = false;
        if (!IsOpen(false))
        {
            SetDisplay(false);
            return;
        }
        _tweenGameController?.PlayForward();
        SetNotControlEffect(false);
    }

    /// <summary>Locks the controls but keeps the panel in view, its rows under the not-controllable covers.</summary>
    protected void SetLockedInView()
    {
        _isEnabled = false;
        IsShownLocked = true;
        _tweenGameController?.PlayReverse();
        SetNotControlEffect(true);
    }

    public void SetActiveMoveButtons(bool active)
    {
        _moveButtonsObj.SetActive(active && !UIGameUtile.IsObserving());
        _characterObj.SetActive(!active);
    }

    public void SetBlockEnable(bool enable, BlockType type)
    {
        for (var i = 0; i < _blockObjects.Count; i++)
            if (_blockObjects[i] != null)
                _blockObjects[i].SetActive(enable && (type == BlockType.All || i == (int)type));
    }

    /// <summary>
    /// Covers the rows while the unit cannot be controlled; a row that holds no slot (a battle without items)
    /// has nothing to cover, and its cover would be a dark patch over the bare panel.
    /// </summary>
    public void SetNotControlEffect(bool active)
    {
        if (_notControlItemObj != null)
            _notControlItemObj.SetActive(active && _itemSlotList.Count > 0);
        if (_notControlSkillObj != null)
            _notControlSkillObj.SetActive(active && _skillSlotList.Count > 0);
    }

    public void SetChracterActive(CharacterActiveType type)
    {
        if (_type == CharacterActiveType.Death)
            return;
        _type = type;
        if (_characterAliveObj != null)
            _characterAliveObj.SetActive(type == CharacterActiveType.Observe);
        if (_characterDieObj != null)
            _characterDieObj.SetActive(type == CharacterActiveType.Death);
    }

    public void SetSimpleMessage(string text, CharacterActiveType type)
    {
        if (
            _simpleCharacterMessage != null
            && (type == CharacterActiveType.Death || _type != CharacterActiveType.Death)
        )
            _simpleCharacterMessage.Text = text;
    }

    /// <summary>The full-charge glow on the skill slots named, and off on every other skill slot.</summary>
    public void SetFullChargingEffect(IReadOnlyCollection<int>? slots, bool active)
    {
        foreach (var (index, slot) in _skillSlotList)
        {
            slot.SetFullChargingEffect(false);
            if (slots is not null && slots.Contains(index))
                slot.SetFullChargingEffect(active);
        }
    }

    public UIItemSkillSlot? GetSkillInfo(int key) => _skillSlotList.GetValueOrDefault(key);

    public UIItemSkillSlot? GetItemInfo(int key) => _itemSlotList.GetValueOrDefault(key);

    public UIItemSkillSlot? GetSelectSkillInfo() => FirstSelected(_skillSlotList);

    public UIItemSkillSlot? GetSelectItemInfo() => FirstSelected(_itemSlotList);

    private static UIItemSkillSlot? FirstSelected(SortedDictionary<int, UIItemSkillSlot> slots)
    {
        foreach (var slot in slots.Values)
            if (slot.IsSelect() && !slot.IsSkillState((int)SkillState.Exhausted))
                return slot;
        return null;
    }

    public void SetAutoPlay(bool isAuto)
    {
        _autoBlock.SetActive(isAuto);
        Hub.SetAutoPlayEnable(isAuto);
    }

    /// <summary>The cover's own button: toggles the option back through the top strip's auto button.</summary>
    public void OnBTNOffAutoPlay()
    {
        if (
            GameUIRootController.IsInstance()
            && GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>() is { } top
        )
            top.OnBTNAuto();
    }

    public void OnBTNEmptySlot() =>
        Hub.SetGameSystemMessage(EmptySlotString, SystemMessageSeconds, UIGameMessage.SpecialMessageType.None);

    public void SetAPAccelEvent(bool enable)
    {
        if (_apGageAnimator != null)
            _apGageAnimator.SetInteger(AccelParameter, enable ? 1 : 0);
    }

    public void SetAPHealEvent()
    {
        if (_apGageAnimator != null)
            _apGageAnimator.SetTrigger(HealingParameter);
    }

    public void SetConsumeAPEvent(int ap) => _apController?.SetConsumeAP(ap);

    public void SetLackAPEvent(int ap) => _apController?.SetLackAP(ap);

    public void SetDisplayApBar(bool display) => _apController?.SetDisplayApBar(display);

    /// <summary>Bound to the end of the gauge's point tween.</summary>
    public void EndApEffect() => _apController?.EndApEffect();

    /// <summary>A unit's row as the battle starts: three skills, two items and six points.</summary>
    public virtual void FillSample()
    {
        string[] icons = ["skill_icon_noimage", "skill_icon_noimage", "skill_icon_noimage"];
        for (var i = 0; i < icons.Length; i++)
            SetSkillIcon(
                i,
                new UISkillInfo
                {
                    SkillId = i + 1,
                    IconName = icons[i],
                    AP = i + 2,
                    SkillControlType = 0,
                }
            );
        for (var i = 0; i < 2; i++)
            SetItemIcon(
                i,
                new UISkillInfo
                {
                    SkillId = 100 + i,
                    IconName = icons[0],
                    AP = 1,
                    SkillCount = 2,
                }
            );
        _apController?.ShowSample(SampleAP);
    }

    public const float SampleAP = 6.4f;
}
