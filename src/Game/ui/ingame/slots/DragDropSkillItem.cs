using System.Collections;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The draggable icon of a slot. Pulled up out of the panel, a sling or touch skill is selected and aimed at
/// once, and letting go fires or places it; held still for a second, the slot shows its tooltip instead.
/// </summary>
public sealed class DragDropSkillItem : Behaviour, IPointerPress, IPointerClick
{
    /// <summary>Local height above which a carried icon counts as pulled out of the panel.</summary>
    public const float UseItemHeight = 110f;

    /// <summary>The squared distance a finger must travel before the icon follows it (about 14 units).</summary>
    public const float DragStartSquared = 200f;

    public const float LongPressSeconds = 1f;

    private UIItemSkillSlot? _skillSlot;
    private UISkillInfo _skillInfo;
    private Vector3 _position;
    private Vector3 _marginPosition;
    private bool _isSelectedSkill;
    private bool _isDraging;
    private bool _isPressing;
    private bool _isPress;
    private bool _refusalSaid;
    private bool _isCarried;

    /// <summary>What a carried icon let go before it left the panel says: how it is taken out to aim.</summary>
    public const int PullOutHintString = 100088;

    public bool IsPress => _isPress;

    public bool IsSelectedSkill => _isSelectedSkill;

    // Looked up where used, not kept from creation: a slot refilled while its panel is still hidden resets its
    // icon before the icon's own creation has run.
    private TweenScale? ScaleTween => SceneObject.GetBehaviour<TweenScale>();

    public void SetSkillItem(UIItemSkillSlot slot, UISkillInfo info)
    {
        _skillSlot = slot;
        _skillInfo = info;
    }

    private SkillControlType ControlType => (SkillControlType)_skillInfo.SkillControlType;

    private static UIGameControlManager? Hub => UIGameControlManager.IsNull() ? null : UIGameControlManager.Instance;

    /// <summary>The icon's press and release: each starts or ends both a possible drag and the long-press timer.</summary>
    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            OnPressEvent();
            OnPressingEvent();
            return;
        }
        OnReleaseEvent();
        OnReleasingEvent();
    }

    /// <summary>A tap that never became a drag presses the slot, which asks the hub for its skill.</summary>
    public void OnClick()
    {
        if (_skillSlot != null)
            _skillSlot.OnPressSkillSelect();
    }

    public void OnPressEvent()
    {
        var hub = Hub;
        var touch = hub is null || hub.ControlType == GameControlType.Touch;
        var refused = touch
            ? ControlType is SkillControlType.active or SkillControlType.select or SkillControlType.multi
            : ControlType is SkillControlType.sling or SkillControlType.active;
        if (refused)
            return;
        _isPress = true;
        KeepSlotPlace();
    }

    /// <summary>
    /// The slot's place on the screen, in the interface's world, as the press found it: the panel slides away
    /// while a skill is aimed, and a finger carried back onto where the slot stood and let go there drops the
    /// aim, as the cancel button does.
    /// </summary>
    private SkiaSharp.SKRect? _slotPlace;

    private void KeepSlotPlace()
    {
        _slotPlace =
            _skillSlot != null
            && _skillSlot.SceneObject.GetBehaviour<UIWidget>() is { } slot
            && slot.SceneObject.ActiveInHierarchy
                ? AimOverlayCover.WorldRect(slot)
            : SceneObject.GetBehaviour<UIWidget>() is { } icon ? AimOverlayCover.WorldRect(icon)
            : null;
    }

    /// <summary>Whether the finger is let go on the slot's place as the press found it.</summary>
    public bool IsOverSlotPlace()
    {
        if (_slotPlace is not { } place || CameraManager.Instance.GetUICamera() is not { } ui)
            return false;
        var finger = CameraManager.Instance.GetTouchPosition();
        var world = ui.ScreenToWorld(new Vector2(finger.X, finger.Y));
        return place.Contains(world.X, world.Y);
    }

    protected override void OnLateFrame()
    {
        if (_isPress)
            DragStep();
    }

    private void DragStep()
    {
        if (_skillSlot == null)
            return;
        var camera = CameraManager.Instance;
        var finger = camera.GetTouchPosition();
        var delta = _position == Vector3.Zero || _position == finger ? Vector3.Zero : _position - finger;
        _position = finger;
        _marginPosition -= delta * camera.CameraRatio;
        if (_marginPosition.LengthSquared() <= DragStartSquared)
            return;
        if (_skillSlot.IsDisableDrag() || UIItemSkillSlot.IsHeldByOwnShot())
        {
            SayRefusal();
            return;
        }
        if (camera.GetUICamera() is { } uiCamera)
        {
            var world = uiCamera.ScreenToWorld(new Vector2(finger.X, finger.Y));
            Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        }
        CancelLongPress();
        _isCarried = true;
        var pulledOut = Transform.LocalPosition.Y > UseItemHeight;
        FadeOverUnits(pulledOut);
        if (_isSelectedSkill)
        {
            if (pulledOut && !_isDraging)
            {
                _isDraging = true;
                HudTween.PlayBack(ScaleTween);
            }
            return;
        }
        if (pulledOut)
            SelectByDrag(camera);
    }

    private void SelectByDrag(CameraManager camera)
    {
        _isSelectedSkill = true;
        if (Hub is not { } hub)
            return;
        switch (ControlType)
        {
            case SkillControlType.touch:
                OnSkillSelect();
                hub.OnForcePressTouchController();
                hub.SetSkillTouchPosition(
                    camera.GetTouchToWorldPosition(0f, 0f),
                    UIGameControlManager.TouchState.Start
                );
                break;
            case SkillControlType.sling:
                OnSkillSelectByDrag();
                hub.OnForcePressTouchController();
                hub.SetShellTouchPosition(LiftedFinger(camera), true, false);
                break;
        }
    }

    private static Vector2 LiftedFinger(CameraManager camera) => camera.GetAimTouchToWorldPosition();

    public void OnSkillSelect() => PressSlot(false);

    public void OnSkillSelectByDrag() => PressSlot(true);

    private void PressSlot(bool byDrag)
    {
        if (Hub is { } hub)
            hub.IsDragDropController = byDrag;
        if (_skillSlot != null)
            _skillSlot.OnPressSkillSelect();
    }

    public void OnReleaseEvent()
    {
        if (_isSelectedSkill)
            FinishDrag();
        else if (_isCarried && ControlType is SkillControlType.sling or SkillControlType.touch)
            Hub?.SetGameSystemMessage(
                PullOutHintString,
                UIItemSkillSlot.MessageSeconds,
                UIGameMessage.SpecialMessageType.None
            );
        ResetDrag();
    }

    private void FinishDrag()
    {
        if (Hub is not { } hub)
            return;
        var camera = CameraManager.Instance;
        switch (ControlType)
        {
            case SkillControlType.sling:
                HudTween.PlayFromStart(ScaleTween);
                hub.SetShellTouchPosition(LiftedFinger(camera), false, true, cancel: IsOverSlotPlace());
                hub.OnForceReleaseTouchController();
                break;
            case SkillControlType.touch:
                HudTween.PlayFromStart(ScaleTween);
                hub.SetSkillTouchPosition(
                    camera.GetTouchToWorldPosition(0f, 0f),
                    IsOverSlotPlace()
                        ? UIGameControlManager.TouchState.CancelFinish
                        : UIGameControlManager.TouchState.Finish
                );
                hub.OnForceReleaseTouchController();
                break;
            case SkillControlType.select:
                HudTween.PlayFromStart(ScaleTween);
                break;
        }
    }

    /// <summary>The alpha of an icon carried over a unit, which the aim reads through it.</summary>
    public const float OverUnitAlpha = InfoWindowOverlap.FadedAlpha;

    private readonly List<UIWidget> _iconWidgets = [];

    /// <summary>Whether the carried icon is drawn faded, over a unit.</summary>
    public bool IsFadedOverUnit => SceneObject.GetBehaviour<UISprite>() is { } icon && icon.Alpha < 1f;

    private readonly List<SkiaSharp.SKRect> _keptClear = [];

    // The icon follows the finger over the field, where the player aims at a unit: over a unit (the one aimed
    // at, its name and gauge), the mark where the shot lands, the line's end or the aim's ring it lets them
    // show through, and is whole again elsewhere and when it is let go.
    private void FadeOverUnits(bool carried)
    {
        if (SceneObject.GetBehaviour<UISprite>() is not { } icon)
            return;
        _iconWidgets.Clear();
        _iconWidgets.Add(icon);
        var alpha = carried && (OwnUnitCover.CoversAnyUnit(_iconWidgets) || CoversAim(icon)) ? OverUnitAlpha : 1f;
        if (icon.Alpha != alpha)
            icon.Alpha = alpha;
    }

    private bool CoversAim(UIWidget icon)
    {
        _keptClear.Clear();
        AimOverlayCover.AddKeptClear(_keptClear);
        // Under a mouse the aim's ring stands at the pointer, under the icon itself: the ring is what is read.
        if (GameUIRootController.IsInstance())
            GameUIRootController.Instance!.GetGameUI<UITouchPointViewer>()?.AddAimRects(_keptClear);
        return AimOverlayCover.Meets(AimOverlayCover.WorldRect(icon), _keptClear);
    }

    // A drag the slot refuses says why once, as a tap on it would: never a drag that does nothing silently.
    private void SayRefusal()
    {
        if (_refusalSaid || _skillSlot == null)
            return;
        _refusalSaid = true;
        CancelLongPress();
        _skillSlot.RefuseDrag();
    }

    private void ResetDrag()
    {
        _refusalSaid = false;
        _isCarried = false;
        _slotPlace = null;
        FadeOverUnits(false);
        _isPress = false;
        _isSelectedSkill = false;
        _isDraging = false;
        _position = Vector3.Zero;
        _marginPosition = Vector3.Zero;
        Transform.LocalPosition = Vector3.Zero;
        if (Hub is { } hub)
            hub.IsDragDropController = false;
    }

    public void OnTutorialReleaseEvent()
    {
        HudTween.PlayFromStart(ScaleTween);
        ResetDrag();
    }

    public void OnPressingEvent()
    {
        _isPressing = true;
        StartRoutine(LongPress());
    }

    public void OnReleasingEvent() => CancelLongPress();

    // The drag cancels the timer too; the ring and tooltip go only when the timer was running.
    private void CancelLongPress()
    {
        if (!_isPressing)
            return;
        _isPressing = false;
        StopAllRoutines();
        var tooltip = ToolTip;
        if (tooltip != null)
            tooltip.SetDisplay(false);
        if (_skillSlot != null)
            _skillSlot.SetToolTipFillAmount(0f);
    }

    private IEnumerator LongPress()
    {
        var t = 0f;
        ShowRing(t);
        while (true)
        {
            yield return null;
            t += Runtime.Current.Time.DeltaTime;
            if (t < LongPressSeconds)
            {
                ShowRing(t);
                continue;
            }
            ShowRing(1f);
            // A skill without tooltip lines shows no bubble: an empty one over the finger would say nothing.
            var tooltip = ToolTip;
            if (
                tooltip != null
                && tooltip.SetToolTip(
                    _skillInfo.ToolTip1,
                    _skillInfo.ToolTip2,
                    _skillInfo.ToolTip3,
                    _skillInfo.SkillLevel
                )
            )
                tooltip.SetDisplay(true);
            yield break;
        }
    }

    private void ShowRing(float t)
    {
        if (_skillSlot != null)
            _skillSlot.SetToolTipFillAmount(t);
    }

    private static UIGameSkillToolTip? ToolTip =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance!.GetGameUI<UIGameSkillToolTip>() : null;
}
