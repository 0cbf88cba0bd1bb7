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

    /// <summary>
    /// The lowest and highest corner of the shown gauge on the interface's world plane, for marks drawn near
    /// the aim point that must keep clear of it; false while the gauge is hidden.
    /// </summary>
    public bool TryGetWorldRect(out Vector2 low, out Vector2 high)
    {
        low = high = default;
        if (!SceneObject.ActiveInHierarchy)
            return false;
        var first = true;
        foreach (var widget in SceneObject.GetBehavioursInChildren<UIWidget>(false))
        {
            if (!widget.IsActiveAndEnabled)
                continue;
            for (var i = 0; i < 4; i++)
            {
                var c = widget.WorldCorner(i);
                var p = new Vector2(c.X, c.Y);
                low = first ? p : Vector2.Min(low, p);
                high = first ? p : Vector2.Max(high, p);
                first = false;
            }
        }
        return !first;
    }

    /// <summary>The farthest the gauge steps aside of the fixed HUD, in its own widths.</summary>
    public const float MaxAsideWidths = 1.5f;

    /// <summary>The farthest the gauge comes down under the fixed HUD, in its own heights.</summary>
    public const float MaxBelowHeights = 4f;

    public void OnLateUpdate()
    {
        var at = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(new Vector3(_targetPosition, 0f));
        CachedTransform.Position = at with { Z = 0f };
        // An aim point under the top strip, the buttons or the minimap takes its gauge and note beside or below
        // them, where they read whole and leave the buttons to be touched.
        if (TryGetWorldRect(out var low, out var high))
            CachedTransform.Position += HudAside.WorldStepClear(
                new Vector3(low, 0f),
                new Vector3(high, 0f),
                HudAside.HudWithReadOutRects(),
                MaxAsideWidths,
                MaxBelowHeights
            );
    }

    /// <summary>A moderate wind from the left, as while aiming.</summary>
    public void FillSample()
    {
        _spRightGage.FillAmount = 0.6f;
        _spLeftGage.FillAmount = 0f;
    }
}
