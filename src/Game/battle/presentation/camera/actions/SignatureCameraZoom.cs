using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>The zoom of the signature mode: whatever size is asked for, the camera keeps the mode's one size.</summary>
public sealed class SignatureCameraZoom(Camera? mainCamera, float fixedZoomValue) : CameraZoom(mainCamera)
{
    private readonly float _fixedZoomValue = fixedZoomValue;

    public SignatureCameraZoom(Camera? mainCamera)
        : this(mainCamera, BaseCameraHandler.ControlInfo.SignatureFixedZoomValue) { }

    public override void SetOrthographicSize(float size)
    {
        if (MainCamera is { } camera)
            camera.OrthographicSize = _fixedZoomValue;
    }
}
