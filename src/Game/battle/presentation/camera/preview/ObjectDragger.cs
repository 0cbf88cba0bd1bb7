/*
 * Polls the pointer each frame: a press on this object starts a hold, _MoveObject then follows the
 * pointer, and SetFalling ends the hold. Motions are only requested through ChangeState, so the
 * figure's state machine makes the change in its own fixed step.
 */
using System.Numerics;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Lets the player pick a figure up with a finger and drop it: it tumbles while held, falls when let go or
/// carried past the screen's edges, and the screen under it does not scroll meanwhile.
/// </summary>
public sealed class ObjectDragger : Behaviour
{
    public const string FigureTag = "Player";

    /// <summary>
    /// Fractions of screen height that bound a hold: on a screen 1000 high, a pointer y under 100
    /// or over 800 drops the figure, while exactly 100 or 800 keeps it.
    /// </summary>
    private const float LowestHeld = 0.1f;
    private const float HighestHeld = 0.8f;
    private const float HeldDepth = -0.1f;

    private readonly List<UIHit> _hits = [];
    private bool _isMouseDown;

    public UIUnitController? _unitController { get; set; }

    public Transform? _MoveObject { get; set; }

    public bool IsHeld => _isMouseDown;

    protected override void OnFrame()
    {
        var input = Runtime.Current.Input;
        if (input.PointerPressed && IsOverThisFigure(input.PointerPosition))
        {
            _isMouseDown = true;
            _unitController?.ChangeState(CharacterMotion.falling0);
            UIController.Instance.IsEnableTouchDrag = false;
        }
        // The frame of the press passes this check too, so the release and bounds tests already
        // apply to it.
        if (!_isMouseDown)
            return;
        if (input.PointerReleased)
        {
            SetFalling();
            return;
        }
        var screen = Runtime.Current.Host.Screen;
        var p = input.PointerPosition;
        if (p.X < 0f || p.X > screen.Width || p.Y < screen.Height * LowestHeld || p.Y > screen.Height * HighestHeld)
        {
            SetFalling();
            return;
        }
        if (_MoveObject is not null && UICamera.Main is { } camera)
        {
            var world = camera.ScreenToWorld(p);
            _MoveObject.Position = new Vector3(world.X, world.Y, HeldDepth);
        }
    }

    public void SetFalling()
    {
        _isMouseDown = false;
        _unitController?.ChangeState(CharacterMotion.falling1);
    }

    private bool IsOverThisFigure(Vector2 screenPoint)
    {
        UIEventSystem.Of.RaycastAll(screenPoint, _hits);
        // Needs both the tag and this very object, so pressing another figure with the same tag
        // does not start a hold here.
        foreach (var hit in _hits)
            if (
                hit.SceneObject != null
                && hit.SceneObject.Tag == FigureTag
                && ReferenceEquals(hit.SceneObject, SceneObject)
            )
                return true;
        return false;
    }
}
