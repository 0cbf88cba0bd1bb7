using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.App;

/// <summary>
/// Shows the main camera's picture in a UI texture: while the widget holds a render texture the main camera
/// draws into it; with any other picture the camera goes back to the screen. Disabling undoes nothing.
/// </summary>
public sealed class SendRenderTexture : Behaviour
{
    [Bound(Optional = true)]
    public UITexture? _texture;

    protected override void OnShow()
    {
        if (_texture == null || CameraManager.Instance.MainCamera is not { } camera)
            return;
        camera.TargetTexture = _texture.MainTexture as RenderTexture;
    }
}
