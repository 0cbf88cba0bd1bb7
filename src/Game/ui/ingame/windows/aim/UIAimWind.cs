using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The wind gauge beside the aim point: a gauge filled by the wind's strength on its side, and a wind mark
/// that turns with the wind, once a second at full strength and once in ten seconds at a tenth of it. Its note
/// (that the drawn line leaves the wind out) stands where it covers no unit's name and gauge.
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

    /// <summary>The note that the drawn line leaves the wind out; absent where the aim draws none.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbNote;

    private Vector2 _targetPosition;

    /// <summary>
    /// Where the note may stand, above the aim point in the window's own units, in the order it is tried: between
    /// the aim's ring and the gauge, over the gauge, under the ring.
    /// </summary>
    public static readonly float[] NotePlaces = [66f, 146f, -100f];

    // The units' plates this frame, kept for the next so that a frame of aiming allocates nothing.
    private readonly List<SKRect> _plates = [];

    public UILabel? Note => _lbNote;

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
        PlaceNoteClearOfPlates();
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

    /// <summary>
    /// The note goes to the first of its places that covers no unit's plate (its name and gauge, and the skill
    /// it chose): the aim point lies on or by the unit aimed at, often right over its plate. Where each place
    /// meets one, it takes the one that covers least of them.
    /// </summary>
    public void PlaceNoteClearOfPlates()
    {
        if (_lbNote == null || !_lbNote.SceneObject.ActiveSelf)
            return;
        _plates.Clear();
        GetBehaviourInParent<UIHUD>()?.AddPlateRects(_plates);
        // The places are tried on the note's rectangle, moved by the note's own scale: the note itself moves
        // only when its place changes, so that a still aim leaves the HUD's kept picture good.
        var note = _lbNote.Transform;
        var standing = note.LocalPosition.Y;
        var rect = WorldRect(_lbNote);
        var perUnit = _lbNote.Height > 0 ? rect.Height / _lbNote.Height : 0f;
        var best = NotePlaces[0];
        var least = float.MaxValue;
        foreach (var place in NotePlaces)
        {
            var tried = rect;
            tried.Offset(0f, (place - standing) * perUnit);
            var covered = CoveredArea(tried, _plates);
            if (covered < least)
                (best, least) = (place, covered);
            if (covered == 0f)
                break;
        }
        if (best != standing)
            note.LocalPosition = note.LocalPosition with { Y = best };
    }

    /// <summary>How much of the plates a block covers, in the interface's world units squared.</summary>
    public static float CoveredArea(SKRect block, IReadOnlyList<SKRect> plates)
    {
        var area = 0f;
        for (var i = 0; i < plates.Count; i++)
        {
            var meet = SKRect.Intersect(block, plates[i]);
            if (meet.Width > 0f && meet.Height > 0f)
                area += meet.Width * meet.Height;
        }
        return area;
    }

    private static SKRect WorldRect(UIWidget widget)
    {
        Vector3 a = widget.WorldCorner(0),
            b = widget.WorldCorner(2);
        return new SKRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>A moderate wind from the left, as while aiming.</summary>
    public void FillSample()
    {
        _spRightGage.FillAmount = 0.6f;
        _spLeftGage.FillAmount = 0f;
    }
}
