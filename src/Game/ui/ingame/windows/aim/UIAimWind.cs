using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The wind gauge beside the aim point: a gauge filled by the wind's strength on its side, and a wind mark
/// that turns with the wind, once a second at full strength and once in ten seconds at a tenth of it.
/// </summary>
public sealed class UIAimWind : UIBaseWindow, ILateUpdate, IGallerySample
{
    public const float FullTurn = 360f;
    public const float SlowestTurnSeconds = 1.1f;
    public const float TurnSecondsScale = 10f;

    [Bound]
    private UISprite _spLeftGage = null!;

    [Bound]
    private UISprite _spRightGage = null!;

    [Bound]
    private TweenRotation _windTweenRotation = null!;

    private Vector2 _targetPosition;

    public float TurnSeconds => _windTweenRotation.Duration;

    public Vector3 TurnTo => _windTweenRotation.To;

    public float LeftFill => _spLeftGage.FillAmount;

    public float RightFill => _spRightGage.FillAmount;

    public void SetAimWind(float wind, bool enable, Vector2 position)
    {
        if (!enable)
        {
            SetDisplay(false);
            return;
        }
        _spLeftGage.FillAmount = 0f;
        _spRightGage.FillAmount = 0f;
        _windTweenRotation.Duration = 0f;
        _windTweenRotation.To = Vector3.Zero;
        if (wind > 0f)
        {
            _windTweenRotation.Duration = (SlowestTurnSeconds - wind) * TurnSecondsScale;
            _windTweenRotation.To = new Vector3(0f, 0f, -FullTurn);
            _spRightGage.FillAmount = wind;
        }
        else if (wind < 0f)
        {
            _windTweenRotation.Duration = (SlowestTurnSeconds + wind) * TurnSecondsScale;
            _windTweenRotation.To = new Vector3(0f, 0f, FullTurn);
            _spLeftGage.FillAmount = -wind;
        }
        _targetPosition = position;
        SetDisplay(true);
    }

    public void OnLateUpdate()
    {
        var at = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(new Vector3(_targetPosition, 0f));
        CachedTransform.Position = at with { Z = 0f };
    }

    /// <summary>A moderate wind from the left, as while aiming.</summary>
    public void FillSample()
    {
        _spRightGage.FillAmount = 0.6f;
        _spLeftGage.FillAmount = 0f;
    }
}
