/*
 * Keeps a ring over the focused unit and turns a direction number into a marker on one of its
 * segments. SetShield picks the unit and its render component, and OnLateUpdate then reads that
 * component's transform to place the window. OnChange replaces the component when the unit in UID
 * gets a new one, so the ring goes on following what is drawn.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The direction ring shown round the unit while a shield is placed, with its cancel button.</summary>
public sealed class UIShield : UIBaseWindow, IFollowsField, IChangeRenderComponent
{
    /// <summary>The text that the name of the cancel object contains.</summary>
    public const string CancelString = "cancel";

    [Bound]
    private List<Transform> _shieldBGs = [];

    [Bound]
    private Transform _direction = null!;

    public RenderComponent? RenderComponent { get; set; }

    public uint UID { get; set; }

    public Transform DirectionMarker => _direction;

    protected override void OnCreate()
    {
        base.OnCreate();
        UIGameControlManager.Instance.AddIChangeRenderComponent(this);
    }

    public void SetShield(bool enable, int direction)
    {
        if (!enable)
        {
            RenderComponent = null;
            SetDisplay(false);
            return;
        }
        UIGameControlManager.Instance.AddIChangeRenderComponent(this);
        UID = UIGameUtile.GetMyFocusedGUID();
        SetShieldDirection(direction);
        RenderComponent = UIGameUtile.GetRenderCompoenent(UID);
        SetDisplay(true);
    }

    /// <summary>Moves the marker onto the ring's segment; a direction past the last segment leaves it.</summary>
    public void SetShieldDirection(int direction)
    {
        if (direction < 0 || direction >= _shieldBGs.Count)
            return;
        // Parenting without keeping the world pose, then clearing the local offset and turn, gives
        // the marker the segment's own place and angle. With six segments, 0 to 5 move it, while
        // -1 and 6 return above.
        _direction.SetParent(_shieldBGs[direction], false);
        _direction.LocalPosition = Vector3.Zero;
        _direction.LocalRotation = Quaternion.Identity;
    }

    public bool IsCancel() =>
        CameraManager
            .Instance.HoveredUIString(ToScreen(CameraManager.Instance.GetTouchPosition()))
            .Contains(CancelString, StringComparison.OrdinalIgnoreCase);

    private static Vector2 ToScreen(Vector3 point) => new(point.X, point.Y);

    public void OnBTNCancel()
    {
        CharacterManager.Instance.CancelFocusedCharacterSkill();
    }

    public void OnLateUpdate()
    {
        // Without a live scene object the ring keeps its last position.
        if (RenderComponent?.ThisTransform is { } unit && unit.SceneObject != null)
            CachedTransform.Position = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(unit.Position);
    }

    public void OnChange(uint uid)
    {
        if (uid == UID)
            RenderComponent = UIGameUtile.GetRenderCompoenent(UIGameUtile.GetMyFocusedGUID());
    }
}
