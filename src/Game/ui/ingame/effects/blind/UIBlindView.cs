using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>A darkened screen with a hole at a battlefield point, moved by the hub's blind subjects.</summary>
public sealed class UIBlindView : UIBaseWindow, IUpdate, Velmorak.Engine.UI.IGallerySample
{
    /// <summary>The hole shrinks as the camera zooms out: 0.5 at size 2, 0.05 at size 7.</summary>
    public const float RadiusAtSizeTwo = 0.5f;
    public const float RadiusPerSize = -0.09f;
    public const float ReferenceSize = 2f;

    [Bound]
    private HoleOverlay _blindTexture = null!;

    private Vector3 _targetPosition;
    private Vector3 _beforePosition;

    public Vector4 Hole => _blindTexture.Hole;

    public static float HoleRadius(float orthographicSize) =>
        (orthographicSize - ReferenceSize) * RadiusPerSize + RadiusAtSizeTwo;

    public void SetPosition(Vector3 worldPosition)
    {
        if (SceneObject.ActiveInHierarchy)
            _targetPosition = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(worldPosition);
    }

    public void OnUpdate()
    {
        if (_targetPosition == _beforePosition || CameraManager.Instance.MainCamera is not { } camera)
            return;
        _beforePosition = _targetPosition;
        OpenHole(_targetPosition, camera.OrthographicSize);
    }

    private void OpenHole(Vector3 at, float orthographicSize)
    {
        _blindTexture.SetVector(HoleOverlay.HolePosition, new Vector4(at.X, at.Y, at.Z, HoleRadius(orthographicSize)));
        _blindTexture.SetFloat(HoleOverlay.Fade, 1f);
    }

    // Over a unit a little left of and below the centre, at a middle zoom: the field is dark but round it.
    private static readonly Vector3 SampleHole = new(-0.45f, -0.2f, 0f);
    private const float SampleCameraSize = 4f;

    public void FillSample() => OpenHole(SampleHole, SampleCameraSize);
}
