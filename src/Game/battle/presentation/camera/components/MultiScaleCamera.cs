using Velmorak.App;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Fits a camera to the device's screen by the build's screen setting: a fixed width keeps the design width
/// visible on a narrower screen by showing more height. Our cameras always take the screen's own aspect, so
/// only the size is set here.
/// </summary>
public sealed class MultiScaleCamera : Behaviour
{
    private SystemEnvironment.ScreenType _screenType;
    private Camera? _camera;

    protected override void OnCreate()
    {
        _camera = GetBehaviour<Camera>();
        _screenType = SystemEnvironment.Instance.DesireScreenType;
    }

    protected override void OnStart() => OnExcute();

    public void OnExcute()
    {
        if (_camera == null || _screenType == SystemEnvironment.ScreenType.None)
            return;
        _camera.OrthographicSize = 1f;
        if (_screenType != SystemEnvironment.ScreenType.FixedWidth)
            return;
        var settings = SystemEnvironment.Instance;
        var screen = Runtime.Current.Host.Screen;
        var design = settings.ScreenWidth / settings.ScreenHeight;
        var device = (float)screen.Width / Math.Max(1, screen.Height);
        if (design > device)
            _camera.OrthographicSize = design / device;
    }
}
