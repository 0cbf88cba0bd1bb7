using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using VX.HotKey;
using VX.Log;

namespace Velmorak.UI;

/// <summary>The slot's flags, its cool-down sweep, its hot keys and what a press does.</summary>
public sealed partial class UIItemSkillSlot
{
    public const string LockLevelLog = "LockLevel";
    public const string DisabledControlLog = "DisabledControl";

    public void SetSkillState(int flag, bool isOn)
    {
        if (isOn)
            _skillState |= flag;
        else if (IsSkillState(flag))
            _skillState -= flag;
        ShowState((SkillState)flag, isOn);
        UpdateGlow();
    }

    private bool Has(SkillState flag) => IsSkillState((int)flag);

    private void ShowState(SkillState flag, bool isOn)
    {
        switch (flag)
        {
            case SkillState.Select:
                ShowSelect(isOn);
                break;
            case SkillState.CoolTime:
                if (Has(SkillState.CoolTime))
                    break;
                _imgCoolTime.FillAmount = 0f;
                _txtCoolTime.Text = string.Empty;
                SkillCoolTimeEnd();
                break;
            case SkillState.DisabledAP:
            case SkillState.LockSlot:
                ShowLock();
                break;
            case SkillState.LoadCartridge:
                ShowLoaded(isOn);
                break;
            case SkillState.DisabledControl:
                _disabledControlObj.SetActive(isOn);
                break;
            case SkillState.Exhausted:
                _disableItemTweenPosition.SceneObject.SetActive(!isOn);
                if (isOn && _passiveEffect != null)
                    _passiveEffect.SetActive(false);
                break;
            case SkillState.LockLevel:
                if (_objLockLevel != null)
                    _objLockLevel.SetActive(isOn);
                break;
        }
    }

    private void ShowSelect(bool isOn)
    {
        _selectMarkObj.SetActive(Has(SkillState.Select));
        if (isOn)
        {
            if (!Has(SkillState.DisabledAP))
                PlaySelect();
            return;
        }
        if (!Has(SkillState.LoadCartridge))
            HudTween.PlayBack(_slotTweenPosition);
        var panel = Panel;
        if (panel == null)
            return;
        panel.SetConsumeAPEvent(0);
        panel.SetLackAPEvent(0);
    }

    private void ShowLock()
    {
        _imgLock.SceneObject.SetActive(Has(SkillState.LockSlot));
        if (Has(SkillState.DisabledAP) || Has(SkillState.LockSlot))
        {
            SetGrey(true);
            return;
        }
        if (Has(SkillState.Select))
            PlaySelect();
        SkillCoolTimeEnd();
        SetGrey(false);
    }

    private void ShowLoaded(bool isOn)
    {
        _equipMarkObj.SetActive(Has(SkillState.LoadCartridge));
        _equipLabelObj.SetActive(Has(SkillState.LoadCartridge));
        if (isOn)
        {
            HudTween.PlayFromStart(_slotTweenPosition);
            HudTween.PlayFromStart(_slotTweenScale);
        }
        else if (!Has(SkillState.Select))
        {
            HudTween.PlayBack(_slotTweenPosition);
            HudTween.PlayBack(_slotTweenScale);
        }
    }

    // The icon itself turns grey; a template whose icon cannot lays its grey cover over it instead.
    private void SetGrey(bool grey)
    {
        if (_imgDisable != null)
            _imgDisable.SceneObject.SetActive(grey);
        _imgIcon.GreyScale = grey;
    }

    private void UpdateGlow()
    {
        if (_slotEffect == null)
            return;
        _slotEffect.SetActive(false);
        if (_skillState == (int)SkillState.None)
            _slotEffect.SetActive(true);
    }

    private void PlaySelect()
    {
        HudTween.PlayFromStart(_slotTweenPosition);
        if (_skillUseType != SkillControlType.active || NameText(_uiSkillInfo) is not { } name)
            return;
        var message = string.Format(
            CultureInfo.InvariantCulture,
            SelectMessageFormat,
            name,
            GameStrings.Get(UseSkillText)
        );
        Hub?.SetGameSystemMessage(message, MessageSeconds, UIGameMessage.SpecialMessageType.None);
    }

    public void SetSkillCoolTime(float now, float max, bool isTurn)
    {
        var ratio = Math.Max(now / max, 0f);
        _imgCoolTime.FillAmount = ratio;
        _txtCoolTime.Text = CoolDownText(now, ratio, isTurn);
    }

    /// <summary>The countdown: whole turns, or seconds with a tenth under one second; empty once done.</summary>
    public static string CoolDownText(float now, float ratio, bool isTurn)
    {
        if (ratio == 0f)
            return string.Empty;
        if (isTurn)
            return GameStrings.Format(
                CoolDownTurnsString,
                "{0}" + TurnSuffix,
                now.ToString("0", CultureInfo.InvariantCulture)
            );
        return now.ToString(now < 1f ? "0.0" : "0", CultureInfo.InvariantCulture);
    }

    /// <summary>The key bound to the slot by its kind, number and mode; a keyboard's dispatch reads it.</summary>
    public Key? HotKey { get; private set; }

    /// <summary>
    /// Binds every hot key of the slot for its kind, number and mode. A key runs the same selection as a press
    /// of the slot: the classic rules in the classic modes, the hub's selection in the others.
    /// </summary>
    private void SetHotKey(int slot)
    {
        var arena = UIGameUtile.GameArenaMode;
        HotKey = HotKeyOf(_slotKind, slot, arena);
        var classic = IsClassic(arena);
        var components = new List<HotKeyComponent>();
        SceneObject.GetBehaviours(components);
        foreach (var component in components)
        {
            switch (_slotKind)
            {
                case SlotType.Item:
                    HotKeyBindings.BindItemSlot(component, slot);
                    break;
                case SlotType.Skill when classic:
                    HotKeyBindings.BindClassicSkillSlot(component, slot);
                    break;
                case SlotType.Skill:
                    HotKeyBindings.BindSkillSlot(component, slot);
                    break;
                default:
                    continue;
            }
            component.KeyEvent = classic ? OnClassicHotkeySkillSelect : OnPressHotkeySkillSelect;
        }
    }

    private static bool IsClassic(ArenaMode arena) =>
        arena is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode;

    /// <summary>The key a slot answers to: items on the digits, skills on Q, W, E, R (Q and E in classic games).</summary>
    public static Key? HotKeyOf(SlotType kind, int slot, ArenaMode arena)
    {
        var classic = IsClassic(arena);
        return kind switch
        {
            SlotType.Item => slot switch
            {
                1 => Key.Alpha2,
                2 => Key.Alpha3,
                3 => Key.Alpha4,
                _ => Key.Alpha1,
            },
            SlotType.Skill when classic => slot == 1 ? Key.E : Key.Q,
            SlotType.Skill => slot switch
            {
                1 => Key.W,
                2 => Key.E,
                3 => Key.R,
                _ => Key.Q,
            },
            _ => null,
        };
    }

    public void OnPressSkillSelect() => SelectSkill(false);

    public void OnPressHotkeySkillSelect() => SelectSkill(true);

    /// <summary>The panel stands in view with the controls locked by the player's own shot still under way.</summary>
    public static bool IsHeldByOwnShot() => Panel is { IsShownLocked: true };

    private void SelectSkill(bool forcePress)
    {
        if (_skillState == (int)SkillState.None && !IsHeldByOwnShot())
            AskHub(forcePress);
        else if (
            !SayRefusal()
            && Has(SkillState.Select)
            && !(Hub?.IsDragDropController ?? false)
            && _skillUseType is SkillControlType.sling or SkillControlType.touch
            && !CharacterManager.IsNull()
        )
            CharacterManager.Instance.SetUserControlUnitDeselectSkill();
        if (IngameTutorialManager.IsTutorial && _dragDropSkillItem != null)
            _dragDropSkillItem.OnTutorialReleaseEvent();
    }

    /// <summary>A drag out of a slot that refuses it says what a tap on the slot would.</summary>
    public void RefuseDrag() => SayRefusal();

    // Whether the slot refuses a press now, saying why where it has a reason to give.
    private bool SayRefusal()
    {
        if (IsHeldByOwnShot())
        {
            DisableSelectEvent();
            SayShotUnderWay();
            return true;
        }
        if (Has(SkillState.LockLevel))
        {
            Log4NetManager.Log(this, LockLevelLog);
            return true;
        }
        if (Has(SkillState.DisabledControl))
        {
            if (_skillUseType == SkillControlType.passive)
            {
                ShowMessage(PassiveItemText);
                PlayLackSound();
            }
            Log4NetManager.Log(this, DisabledControlLog);
            return true;
        }
        if (!Has(SkillState.CoolTime) && !Has(SkillState.DisabledAP))
            return false;
        Refuse(Has(SkillState.CoolTime) ? CoolTimeText : ApLackText);
        return true;
    }

    private void AskHub(bool forcePress)
    {
        if (IngameTutorialManager.IsTutorial)
            IngameTutorialManager.Instance.IsTutorialPlay = false;
        var hub = Hub;
        if (hub is null)
            return;
        switch (_slotKind)
        {
            case SlotType.Event:
                hub.SelectEventSkill(_slotIndex);
                break;
            case SlotType.Item:
                hub.SelectItem(_slotIndex);
                break;
            default:
                hub.SelectSkill(_slotIndex);
                break;
        }
        if (forcePress)
            hub.OnForcePressTouchController();
    }

    private void Refuse(int textId)
    {
        DisableSelectEvent();
        ShowMessage(textId);
        PlayLackSound();
        var panel = Panel;
        if (panel != null)
            panel.SelectAP(_uiSkillInfo.AP);
    }

    /// <summary>
    /// Tells the player that his own shell is still under way, which holds every skill until it lands; a press
    /// refused on a slot sounds as well, a finger on the field (which may be only a look round) only says it.
    /// </summary>
    public static void SayShotUnderWay(bool sound = true)
    {
        ShowMessage(ShotUnderWayText);
        if (sound)
            PlayLackSound();
    }

    private static void ShowMessage(int textId) =>
        Hub?.SetGameSystemMessage(GameStrings.Get(textId), MessageSeconds, UIGameMessage.SpecialMessageType.None);

    private static void PlayLackSound() =>
        SoundManager.Instance.PlayEffectOrCheck(ApLackSound, false, GameModeManager.Instance.IsReenter(), 1f);

    /// <summary>The classic panel's press: the focused classic unit picks the slot itself, under the classic rules.</summary>
    public void OnClassicSkillSelect()
    {
        if (_skillState != (int)SkillState.None || FocusedClassicUnit() is not { } unit)
            return;
        if (_slotKind == SlotType.Item)
            unit.SetControlClassicModeSelectItem(_slotIndex);
        else if (_slotKind == SlotType.Skill)
            unit.SetControlClassicModeSelectSkill(_slotIndex);
    }

    private static ClassicCharacter? FocusedClassicUnit()
    {
        if (CharacterManager.IsNull() || !CharacterManager.IsEnableUserControlUnit())
            return null;
        var characters = CharacterManager.Instance;
        return characters.FindCharacterEntity(characters.FocusedUnitGUID) as ClassicCharacter;
    }

    public void OnClassicHotkeySkillSelect() => OnClassicSkillSelect();

    private static UIGameControlManager? Hub => UIGameControlManager.IsNull() ? null : UIGameControlManager.Instance;

    private static UIGameController? Panel =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance!.GetGameController() : null;
}
