/*
 * Keeps a needle at the local player's unit and turns it to the aim angle. OnShow looks up the
 * unit's render component and fire point, OnLateUpdate moves the whole window to that unit's HUD
 * position, and SetAngle turns only the pivot inside it. OnStart registers the window for render
 * component changes, so OnChange can swap the followed component while UID stays the same.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The angle needle over the local player's unit in the classic modes, at the height of its barrel.</summary>
public sealed class UIClassicMyAngle : UIBaseWindow, IChangeRenderComponent, ILateUpdate
{
    public const float FacingMirror = 180f;
    public static readonly Vector2 DefaultAimPoint = new(0f, 40f);

    [Bound]
    private Transform _trPivot = null!;

    private Vector2 _fireAimPoint = DefaultAimPoint;

    public RenderComponent? RenderComponent { get; set; }

    public uint UID { get; set; }

    public float NeedleAngle => _trPivot.LocalEulerAngles.Z;

    protected override void OnStart()
    {
        base.OnStart();
        UIGameControlManager.Instance.AddIChangeRenderComponent(this);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _fireAimPoint = DefaultAimPoint;
        if (RenderComponent is not null || UIGameUtile.GetMyCharacter() is not { } mine)
            return;
        UID = mine.GUID;
        RenderComponent = UIGameUtile.GetRenderCompoenent(mine.GUID);
        if (UIGameUtile.GetShellCartridgeComponent(mine.GUID) is { } cartridge)
            _fireAimPoint = new Vector2(cartridge.LocalFirePoint.x, cartridge.LocalFirePoint.y);
    }

    public void OnLateUpdate()
    {
        if (RenderComponent?.ThisTransform is not { } body)
            return;
        // Only the fire point's Y counts, scaled by PixelToUnit, so the needle does not shift
        // sideways with the barrel.
        UIGameUtile.GetHUDPosition(body, out var pos, GlobalDefine.PixelToUnit * _fireAimPoint.Y);
        CachedTransform.Position = pos;
    }

    public void SetAngle(int angle, InstanceDirection direction)
    {
        switch (direction)
        {
            case InstanceDirection.Right:
                _trPivot.LocalEulerAngles = new Vector3(0f, 0f, angle);
                break;
            case InstanceDirection.Left:
                // Mirrored about the vertical: an angle of 30 turns the needle to 150 here, but to
                // 30 when facing right.
                _trPivot.LocalEulerAngles = new Vector3(0f, 0f, FacingMirror - angle);
                break;
        }
    }

    public void OnChange(uint uid)
    {
        if (uid == UID)
            RenderComponent = UIGameUtile.GetRenderCompoenent(uid);
    }
}
