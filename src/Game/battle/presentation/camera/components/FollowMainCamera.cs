using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>Keeps a second camera on the battle camera: its position and its size, after every frame's updates.</summary>
public sealed class FollowMainCamera : Behaviour
{
    private Camera? _mainCamera;
    private Camera? _camera;

    protected override void OnCreate()
    {
        _mainCamera = Camera.Main;
        _camera = GetBehaviour<Camera>();
    }

    protected override void OnLateFrame()
    {
        if (_camera == null)
            return;
        if (_mainCamera == null)
            _mainCamera = Camera.Main;
        if (_mainCamera == null || ReferenceEquals(_mainCamera, _camera))
            return;
        Transform.Position = _mainCamera.Transform.Position;
        _camera.OrthographicSize = _mainCamera.OrthographicSize;
    }
}
