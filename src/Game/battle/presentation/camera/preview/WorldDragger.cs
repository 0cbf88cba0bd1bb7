/*
 * While pressed, shifts the picture by the pointer's travel since the last frame, scaled by
 * CameraRatio. OnPress sets the starting point, and OnStart fixes the limits once from the sizes
 * at that time.
 */
using System.Numerics;
using Velmorak.Engine.UI;

namespace Velmorak.Battle;

/// <summary>Lets the player drag a picture larger than the screen, never past its edges.</summary>
public sealed class WorldDragger : Behaviour
{
    private Vector3 _stdpos;
    private bool _bPress;
    private float _clampX;
    private float _clampY;

    public UITexture? _world { get; set; }

    protected override void OnStart()
    {
        if (_world == null)
            return;
        var screen = Runtime.Current.Host.Screen;
        // Half the surplus goes to each side: a picture 3000 wide on a screen 2000 wide may move
        // 500 either way.
        _clampX = (_world.Width - screen.Width) * 0.5f;
        _clampY = (_world.Height - screen.Height) * 0.5f;
    }

    public void OnPress()
    {
        _stdpos = new Vector3(Runtime.Current.Input.PointerPosition, 0f);
        _bPress = true;
    }

    public void OnRelease() => _bPress = false;

    protected override void OnFrame()
    {
        if (!_bPress || _world == null)
            return;
        var now = new Vector3(Runtime.Current.Input.PointerPosition, 0f);
        var moved = (now - _stdpos) * CameraManager.Instance.CameraRatio;
        var p = _world.Transform.LocalPosition + moved;
        // A picture smaller than the screen has a negative limit, which would make Math.Clamp
        // throw; zero pins it at the centre instead.
        _world.Transform.LocalPosition = new Vector3(
            Math.Clamp(p.X, -Math.Max(0f, _clampX), Math.Max(0f, _clampX)),
            Math.Clamp(p.Y, -Math.Max(0f, _clampY), Math.Max(0f, _clampY)),
            0f
        );
        _stdpos = now;
    }
}
