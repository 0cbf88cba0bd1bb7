using System.Numerics;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Keeps a camera that draws into a texture exactly over the main camera, and stretches the quad that shows the
/// texture over the whole view, so that what it draws lines up with the battle.
/// </summary>
public sealed class RenderTextureCamera : Behaviour
{
    public Camera? MainCamera { get; set; }
    public Transform? MainCameraTransform { get; set; }
    public Camera? ThisCamera { get; set; }
    public Transform? ThisTransform { get; set; }
    public Transform? RenderTextureRendererTransform { get; set; }
    public float widthRatio { get; set; } = 16f / 9f;

    protected override void OnLateFrame()
    {
        var main = MainCamera != null ? MainCamera : Camera.Main;
        if (main == null || ThisCamera == null || ThisTransform is null)
            return;
        ThisCamera.OrthographicSize = main.OrthographicSize;
        ThisTransform.Position = (MainCameraTransform ?? main.Transform).Position;
        if (RenderTextureRendererTransform is not { } quad)
            return;
        var size = ThisCamera.OrthographicSize;
        quad.LocalScale = new Vector3(2f * size * widthRatio, 2f * size, 1f);
        quad.Position = ThisTransform.Position;
    }
}
