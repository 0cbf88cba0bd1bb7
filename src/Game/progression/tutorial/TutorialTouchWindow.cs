using System.Collections;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// Shows a touch step: after the step's pause a spotlight closes in on the control to tap, a frame and a finger
/// mark it and the guide may say what to do; the window's own tap area lies over the control, and tapping it
/// presses the control for the player and moves the tutorial on.
/// </summary>
public sealed class TutorialTouchWindow : BaseTutorialWindow, IGallerySample
{
    public const string ClassName = "TutorialTouchWindow";
    public const string NoEventLog = "TutorialTouchWindow:: info is  null";

    /// <summary>How much the spotlight closes in each frame, on both sides.</summary>
    public const float ShrinkStep = 100f;

    /// <summary>A control left of this (in the window's units) has the guide on its right.</summary>
    public const float MirrorBelowX = 100f;

    public const float BalloonOffset = 200f;

    [Bound]
    private UISprite _TouchPoint = null!;

    [Bound]
    private UISprite _TouchFinger = null!;

    [Bound]
    private UICollider _box2d = null!;

    [Bound]
    private UIPanel _back = null!;

    /// <summary>The light inside the focus panel, sized with its rectangle.</summary>
    [Bound(Optional = true)]
    private UISprite? _spot;

    private Vector2 _defaultSize = new(4000, 4000);

    private TutorialTouchEvent? _event;

    [Bound(Optional = true)]
    private List<Tweener> _tweens = [];

    public TutorialTouchEvent? Event => _event;

    /// <summary>The focus panel's rectangle: centre then size.</summary>
    public Vector4 FocusRegion => _back.BaseClipRegion;

    public Vector2 TapSize => _box2d.Size;

    public Vector3 TapPosition => _box2d.Transform.Position;

    public override Type GetTutorialType() => typeof(TutorialTouchEvent);

    public override void Open<T>(ref T info)
    {
        if (!OpenOn(info, NoEventLog, out TutorialTouchEvent step))
            return;
        _event = step;
        StopAllRoutines();
        StartRoutine(StartTouch());
    }

    public void SetTweens()
    {
        foreach (var tween in _tweens)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    public void OnClickTouchPoint()
    {
        Quit();
        _event?.Quit();
    }

    protected override void OnHide()
    {
        StopAllRoutines();
        UICharacterMessage.SetCharacterMessage(false, string.Empty, UICharacterMessage.CharacterMessageType.Balloon);
        base.OnHide();
    }

    private void SetFocus(float width, float height)
    {
        _back.BaseClipRegion = new Vector4(0, 0, width, height);
        _spot?.SetDimensions((int)width, (int)height);
    }

    public IEnumerator StartTouch()
    {
        var step = _event!;
        SetFocus(2, 2);
        _TouchPoint.SceneObject.SetActive(false);
        _box2d.SceneObject.SetActive(false);
        yield return CoroutineManager.Waitforseconds(step.Delay);
        step.LoadObejct();
        if (step.SelectObject is not { } target || target == null)
        {
            OnClickTouchPoint();
            yield break;
        }
        SetTweens();
        _TouchPoint.SceneObject.SetActive(true);
        _TouchPoint.Enabled = !step.IsPointLightFocus;
        _TouchFinger.Transform.LocalPosition = new Vector3(step.FingerPoint.X, step.FingerPoint.Y, 0);
        _back.SceneObject.SetActive(step.IsPointLightFocus);
        _box2d.SceneObject.SetActive(true);
        var world = target.Transform.Position;
        _TouchPoint.Transform.Position = world;
        _box2d.Transform.Position = world;
        var focus = Transform.InverseTransformPoint(world);
        SetFocus(_defaultSize.X, _defaultSize.Y);
        _back.ClipOffset = new Vector2(focus.X, focus.Y);
        if (_spot != null)
            _spot.Transform.LocalPosition = new Vector3(focus.X, focus.Y, 0);
        yield return null;
        while (_back.BaseClipRegion.Z > step.Size.X)
        {
            SetFocus(_back.BaseClipRegion.Z - ShrinkStep, _back.BaseClipRegion.W - ShrinkStep);
            yield return null;
        }
        if (step.messages.Length > 0)
        {
            var message = step.messages[0];
            if (!step.CustomPosition)
                PlaceBalloon(message, new Vector2(focus.X, focus.Y));
            UICharacterMessage.SetCharacterMessage(true, message);
        }
        if (target.GetBehaviour<UICollider>() is { } collider)
        {
            _TouchPoint.SetDimensions((int)collider.Size.X, (int)collider.Size.Y);
            _box2d.Size = new Vector2(_TouchPoint.Width, _TouchPoint.Height);
        }
    }

    /// <summary>The guide beside the control: on its right when the control lies at the left, else on its left.</summary>
    public static void PlaceBalloon(TutorialCharacterMessage message, Vector2 focus)
    {
        var mirrored = focus.X < MirrorBelowX;
        message.Balloon_CharacterReverse = mirrored;
        message.Balloon_Position = new Vector2(focus.X + (mirrored ? BalloonOffset : -BalloonOffset), focus.Y);
    }

    /// <summary>The spotlight closed on a sample control in the middle of the screen.</summary>
    public void FillSample()
    {
        Open();
        _TouchPoint.SceneObject.SetActive(true);
        _TouchPoint.Enabled = false;
        _back.SceneObject.SetActive(true);
        _box2d.SceneObject.SetActive(true);
        SetFocus(300, 300);
        _back.ClipOffset = Vector2.Zero;
        SetTweens();
    }
}
