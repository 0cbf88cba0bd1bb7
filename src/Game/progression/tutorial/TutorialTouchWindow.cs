using System.Collections;
using System.Numerics;
using Velmorak.Engine.Objects;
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

    /// <summary>
    /// How far the spotlight's box reaches past its target on each side: its ring, drawn 8 to 17 units inside the
    /// box's edge, then lies on the target's edge, in the gap to a neighbour in a row of buttons.
    /// </summary>
    public const float SpotMargin = 12f;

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

    /// <summary>The frame's corners in world units, as drawn around the target.</summary>
    public Vector3[] FrameCorners => _TouchPoint.WorldCorners;

    /// <summary>The spotlight's corners in world units, or none without one.</summary>
    public Vector3[]? SpotCorners => _spot?.WorldCorners;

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
            var (centre, size) = ShownArea(target.Transform, collider, _TouchPoint.Transform.Parent);
            // The frame and the tap area take the target's own place and size as drawn, so that a control in
            // a scaled row (the bottom bar's tabs shrink as one to fit their words) is framed alone.
            if (_TouchPoint.Transform.Parent is { } parent)
            {
                _TouchPoint.Transform.Position = parent.TransformPoint(centre);
                _box2d.Transform.Position = _TouchPoint.Transform.Position;
            }
            _TouchPoint.SetDimensions((int)size.X, (int)size.Y);
            _box2d.Size = new Vector2(_TouchPoint.Width, _TouchPoint.Height);
            // The spotlight, the highlight drawn in place of the frame, closes on the target itself: left at the
            // step's size it would also light a neighbour smaller than that size.
            if (step.IsPointLightFocus)
            {
                var (spot, lit) = ShownArea(target.Transform, collider, _back.Transform);
                SetFocus(MathF.Floor(lit.X + 2 * SpotMargin), MathF.Floor(lit.Y + 2 * SpotMargin));
                _back.ClipOffset = new Vector2(spot.X, spot.Y);
                if (_spot != null)
                    _spot.Transform.LocalPosition = new Vector3(spot.X, spot.Y, 0);
            }
        }
    }

    /// <summary>
    /// The centre and size of a target's collider in the space of <paramref name="space"/> (the world without
    /// one): its box carried through every scale between them.
    /// </summary>
    public static (Vector3 Centre, Vector2 Size) ShownArea(Transform target, UICollider collider, Transform? space)
    {
        var half = collider.Size / 2;
        Vector3 Into(Vector2 local)
        {
            var world = target.TransformPoint(new Vector3(local.X, local.Y, 0));
            return space is null ? world : space.InverseTransformPoint(world);
        }
        var low = Into(collider.Center - half);
        var high = Into(collider.Center + half);
        return (Into(collider.Center), new Vector2(MathF.Abs(high.X - low.X), MathF.Abs(high.Y - low.Y)));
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
