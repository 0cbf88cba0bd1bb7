using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The panel of the real-time family (and of every mode without a panel of its own): the AP gauge follows
/// the game's second half, the move buttons show their press, the third skill glows and passive items wear
/// a marker.
/// </summary>
public class RealTurnUIGameController : UIGameController
{
    public const int HighlightedSkillSlot = 2;
    public const string MoveButtonPressed = "Button_Control_0";
    public const string MoveButton = "Button_Control";

    [Bound]
    protected SceneObject _skill3Effect = null!;

    [Bound]
    protected SceneObject _passiveEffect = null!;

    [Bound(Optional = true)]
    protected UISprite? _spLeftButton;

    [Bound(Optional = true)]
    protected UISprite? _spRightButton;

    public override void Init()
    {
        base.Init();
        _apController?.Init();
        _skill3Effect.SetActive(false);
        _passiveEffect.SetActive(false);
        Hub.SetActionPoint(0);
    }

    public override void SetAP(float ap) => _apController?.SetAP(ap);

    public override void SetHalfTimeEvent() => _apController?.SetHalfTimeEvent();

    // Everyone acts at once here, and the computer goes on firing while the player's own shell flies: the locks
    // that hold his skills from the shot's release until its landing has been shown leave the panel in view,
    // covered, and a slot pressed meanwhile says why. Every other lock slides the panel away as before.
    public override void SetEnableController(bool isEnable)
    {
        var wasLocked = IsShownLocked;
        if (!isEnable && IsOpen(false) && OwnShotHolds())
        {
            SetLockedInView();
            return;
        }
        base.SetEnableController(isEnable);
        if (wasLocked)
            SetNotControlEffect(false);
        if (UIGameUtile.IsObserving())
            SetDisplayApBar(isEnable);
    }

    // A shot let go keeps its aim's lock down until its command has run, while the aim itself is already gone:
    // the panel comes back in view as soon as nothing but the shot holds it.
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsEnabled() && !IsShownLocked && IsOpen(false) && OwnShotHolds())
            SetLockedInView();
        if (IsShownLocked)
            SayWhyFieldPressWaits();
    }

    // The slot's selection ends with the shot, and the next skill waits for its landing: a finger put on the
    // field meanwhile aims nothing, and says why, as a slot pressed then does.
    private static void SayWhyFieldPressWaits()
    {
        var input = Runtime.Current.Input;
        if (input.PointerPressed && !CameraManager.Instance.HoveredUI(input.PointerPressPosition))
            UIItemSkillSlot.SayShotUnderWay(sound: false);
    }

    private static bool OwnShotHolds() =>
        !UIGameUtile.IsObserving()
        && !CharacterManager.IsNull()
        && IsOwnShotLock(CharacterManager.Instance.ControlState, SkillControlSystem.CurrentControlSkill);

    /// <summary>
    /// The locks a shot holds from its release on: the aim's until its command runs, its skill sequence, and its
    /// shells' until they have landed and the view has come back.
    /// </summary>
    public const int OwnShotLocks =
        1 << (int)ControllerEnableFlagType.SkillControl
        | 1 << (int)ControllerEnableFlagType.SkillSequence
        | 1 << (int)ControllerEnableFlagType.SkillActive;

    /// <summary>
    /// Whether only the player's own shot holds the controls: no lock but its own is down, and no aim is under
    /// way (a touch skill's aim takes the same lock, and the panel makes room for it).
    /// </summary>
    public static bool IsOwnShotLock(int controlState, int controlSkill) =>
        controlState != 0 && (controlState & ~OwnShotLocks) == 0 && controlSkill == SkillManager.InvalidSkillId;

    public override void OnPressMoveLeft()
    {
        base.OnPressMoveLeft();
        SetButtonSprite(_spLeftButton, MoveButtonPressed);
    }

    public override void OnReleaseMoveLeft()
    {
        base.OnReleaseMoveLeft();
        SetButtonSprite(_spLeftButton, MoveButton);
    }

    public override void OnPressMoveRight()
    {
        base.OnPressMoveRight();
        SetButtonSprite(_spRightButton, MoveButtonPressed);
    }

    public override void OnReleaseMoveRight()
    {
        base.OnReleaseMoveRight();
        SetButtonSprite(_spRightButton, MoveButton);
    }

    private static void SetButtonSprite(UISprite? button, string sprite)
    {
        if (button != null)
            button.SpriteName = sprite;
    }

    public override void SetSkillIcon(int slot, UISkillInfo info)
    {
        base.SetSkillIcon(slot, info);
        if (slot != HighlightedSkillSlot || GetSkillInfo(slot) is not { } found || found.IsSlotEffect())
            return;
        if (UIGameUtile.CreateObj(_skill3Effect, found.Transform) is { } effect)
            found.SetSlotEffect(effect);
    }

    public override void SetItemIcon(int slot, UISkillInfo info)
    {
        base.SetItemIcon(slot, info);
        if (GetItemInfo(slot) is not { } found)
            return;
        if (info.SkillControlType != (int)SkillControlType.passive)
        {
            found.SetActiveItemPassive(false);
            return;
        }
        if (!found.IsPassiveEffect())
        {
            if (UIGameUtile.CreateObj(_passiveEffect, found.Transform) is { } marker)
                found.SetItemPassive(marker);
            return;
        }
        found.SetActiveItemPassive(true);
    }
}
