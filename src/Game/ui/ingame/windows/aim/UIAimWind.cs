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
/// (that the drawn line leaves the wind out) stands where it covers no unit's or camp's name and gauge, nor the
/// aim's ring and cancel button, nor the mark where the shot lands, and the whole stands on the screen.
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
    /// the aim's ring and the gauge, over the gauge, under the ring. Each keeps the note's line clear of the gauge
    /// and its wind mark, which is taller than the gauge.
    /// </summary>
    public static readonly float[] NotePlaces = [50f, 146f, -100f];

    /// <summary>
    /// Where the whole block may stand, in the window's own units from the aim point, in the order tried: over the
    /// aim's ring, under it, and beside it on either side, for where what it would cover over the ring lies (the
    /// top of the screen's buttons, a camp's bar), then farther aside, past the arrow that bobs beside the ring and
    /// the line's last dots round it, for an aim by the screen's side where every nearer place covers them.
    /// </summary>
    public static readonly Vector2[] BlockPlaces =
    [
        new(0f, 0f),
        new(0f, -230f),
        new(-230f, -88f),
        new(230f, -88f),
        new(-460f, -88f),
        new(460f, -88f),
    ];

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
    public bool TryGetWorldRect(out Vector2 low, out Vector2 high) => TryGetWorldRect(out low, out high, null);

    private bool TryGetWorldRect(out Vector2 low, out Vector2 high, UIWidget? except)
    {
        low = high = default;
        if (!SceneObject.ActiveInHierarchy)
            return false;
        var first = true;
        foreach (var widget in SceneObject.GetBehavioursInChildren<UIWidget>(false))
        {
            if (!widget.IsActiveAndEnabled || widget == except)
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

    // The fixed HUD with the aim's cancel button this frame, in screen pixels; the plates the note keeps off, in
    // the interface's world. Kept from frame to frame, so that a frame of aiming allocates nothing.
    private readonly List<SKRect> _hud = [];
    private readonly List<SKRect> _plates = [];
    private readonly List<SKRect> _mark = [];

    /// <summary>
    /// Stands the gauge at the aim point, then where it reads whole: off the top strip, the buttons, the minimap
    /// and the aim's cancel button (stepped aside or down, as the other marks over the field), whole on the
    /// screen, and with its note at the first of its places whose stepped block covers none of the HUD and no
    /// plate (a unit's name, gauge and chosen skill, a camp's or gear's bar, the aim's ring); where each covers
    /// something, the one that covers least: the HUD, then the landing mark, then the plates.
    /// </summary>
    public void OnLateUpdate()
    {
        var at = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(new Vector3(_targetPosition, 0f));
        CachedTransform.Position = at with { Z = 0f };
        if (UICamera.Main is not { } ui)
            return;
        var screen = Runtime.Current.Host.Screen;
        _hud.Clear();
        _hud.AddRange(HudAside.HudWithReadOutRects());
        if (AimViewer() is { } viewer && viewer.CancelRect(out var cancel))
            _hud.Add(HudFramingArea.ScreenRect(ui, screen.Height, cancel));
        var hasNote = _lbNote != null && _lbNote.SceneObject.ActiveSelf;
        if (!TryGetWorldRect(out var low, out var high, hasNote ? _lbNote : null))
        {
            if (!hasNote)
                return;
            (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        }
        if (!hasNote)
        {
            CachedTransform.Position += StepClear(ui, screen.Width, screen.Height, low, high);
            if (SceneObject.GetBehaviour<UIWidget>() is { Alpha: < 1f } whole)
                whole.Alpha = 1f;
            return;
        }
        _plates.Clear();
        GetBehaviourInParent<UIHUD>()?.AddPlateRects(_plates);
        AimViewer()?.AddAimRects(_plates);
        _mark.Clear();
        AimOverlayCover.AddLandingMark(_mark);
        AimOverlayCover.AddLineEnd(_mark);
        // The places are tried on the note's rectangle, moved by the note's own scale: the note itself moves
        // only when its place changes, so that a still aim leaves the HUD's kept picture good.
        var note = _lbNote!.Transform;
        var standing = note.LocalPosition.Y;
        var rect = WorldRect(_lbNote);
        var perUnit = _lbNote.Height > 0 ? rect.Height / _lbNote.Height : 0f;
        var (best, bestStep) = BestPlace(ui, screen.Width, screen.Height, low, high, rect, standing, perUnit);
        if (best != standing)
            note.LocalPosition = note.LocalPosition with { Y = best };
        CachedTransform.Position += bestStep;
        // The note reads whole or not at all: where even its best place lies over the HUD, the aim's cancel
        // button, a plate or where the shot lands, it stays out of sight rather than showing cut or faded.
        var noteAt = rect;
        noteAt.Offset(bestStep.X, bestStep.Y + (best - standing) * perUnit);
        var noteClear =
            CoveredArea(HudFramingArea.ScreenRect(ui, screen.Height, noteAt), _hud) == 0f
            && CoveredArea(noteAt, _mark) == 0f
            && CoveredArea(noteAt, _plates) == 0f;
        SetNoteShown(noteClear);
        // Where no place is clear (a near target, its plate and the landing mark round the ring), the whole block
        // fades, as the other marks over the field do, and the player reads the target through it; the note, which
        // would read only in part, is left out while it does.
        if (SceneObject.GetBehaviour<UIWidget>() is { } block)
        {
            var over = DrawnOverTarget();
            block.Alpha = InfoWindowOverlap.Step(block.Alpha, over, Runtime.Current.Time.DeltaTime);
            if (over || block.Alpha < 1f)
                SetNoteShown(false);
        }
    }

    /// <summary>Whether the note is drawn this frame: it stands whole where it shows at all.</summary>
    public bool NoteShown => _lbNote is { } note && note.SceneObject.ActiveSelf && note.Alpha > 0f;

    private void SetNoteShown(bool shown)
    {
        var alpha = shown ? 1f : 0f;
        if (_lbNote is { } note && note.Alpha != alpha)
            note.Alpha = alpha;
    }

    private readonly List<SKRect> _keptClear = [];
    private readonly List<UIWidget> _drawn = [];

    /// <summary>
    /// Whether a drawn part of the gauge or its note lies over the landing mark, the line's end or a unit's
    /// name and gauge.
    /// </summary>
    private bool DrawnOverTarget()
    {
        _keptClear.Clear();
        AimOverlayCover.AddKeptClear(_keptClear);
        if (_keptClear.Count == 0)
            return false;
        _drawn.Clear();
        SceneObject.GetBehavioursInChildren(false, _drawn);
        foreach (var widget in _drawn)
            if (
                widget is UISprite or UILabel
                && widget.IsActiveAndEnabled
                && !(widget == _lbNote && widget.Alpha <= 0f)
                && AimOverlayCover.Meets(AimOverlayCover.WorldRect(widget), _keptClear)
            )
                return true;
        return false;
    }

    /// <summary>The alpha the gauge and its note draw with: low where they cannot stand clear of the target.</summary>
    public float BlockAlpha => SceneObject.GetBehaviour<UIWidget>()?.Alpha ?? 1f;

    /// <summary>
    /// The note's place and the block's step for the first of the block's and the note's places whose block,
    /// stepped clear, covers nothing; else for the one that covers least: the HUD first, then the landing mark
    /// (the note is never read over where the shot lands), then the other plates.
    /// </summary>
    private (float Place, Vector3 Step) BestPlace(
        UICamera ui,
        int width,
        int height,
        Vector2 low,
        Vector2 high,
        SKRect note,
        float standing,
        float perUnit
    )
    {
        var (best, bestStep) = (standing, Vector3.Zero);
        var (leastHud, leastMark, leastPlates) = (float.MaxValue, float.MaxValue, float.MaxValue);
        foreach (var offset in BlockPlaces)
        foreach (var place in NotePlaces)
        {
            var tried = note;
            tried.Offset(0f, (place - standing) * perUnit);
            var blockLow = Vector2.Min(low, new Vector2(tried.Left, tried.Top));
            var blockHigh = Vector2.Max(high, new Vector2(tried.Right, tried.Bottom));
            var shift = offset * perUnit;
            var step = new Vector3(shift, 0f) + StepClear(ui, width, height, blockLow + shift, blockHigh + shift);
            var block = new SKRect(
                blockLow.X + step.X,
                blockLow.Y + step.Y,
                blockHigh.X + step.X,
                blockHigh.Y + step.Y
            );
            var hud = CoveredArea(HudFramingArea.ScreenRect(ui, height, block), _hud);
            var mark = CoveredArea(block, _mark);
            var plates = CoveredArea(block, _plates);
            if (hud == 0f && mark == 0f && plates == 0f)
                return (place, step);
            if ((hud, mark, plates).CompareTo((leastHud, leastMark, leastPlates)) < 0)
                (best, bestStep, leastHud, leastMark, leastPlates) = (place, step, hud, mark, plates);
        }
        return (best, bestStep);
    }

    /// <summary>
    /// How far, in the interface's world, a block between two corners steps off the fixed HUD
    /// (<see cref="HudAside.WorldStepClear"/>) and then onto the screen whole (<see cref="IntoScreen"/>), so that
    /// an aim point near an edge keeps the note from running off it.
    /// </summary>
    private Vector3 StepClear(UICamera ui, int width, int height, Vector2 low, Vector2 high)
    {
        var step = HudAside.WorldStepClear(
            new Vector3(low, 0f),
            new Vector3(high, 0f),
            _hud,
            MaxAsideWidths,
            MaxBelowHeights
        );
        var block = HudFramingArea.ScreenRect(ui, height, new Vector3(low, 0f) + step, new Vector3(high, 0f) + step);
        var (dx, dy) = IntoScreen(block, width, height);
        if (block.Width > 0f && block.Height > 0f && (dx != 0f || dy != 0f))
            step += new Vector3(dx * (high.X - low.X) / block.Width, -dy * (high.Y - low.Y) / block.Height, 0f);
        return step;
    }

    /// <summary>
    /// How far, in screen pixels (y down), a block moves to stand whole on a screen of that size: nothing where it
    /// does, the least move where it runs past an edge, and against the left or top edge where it is larger.
    /// </summary>
    public static (float X, float Y) IntoScreen(SKRect block, float width, float height)
    {
        static float Into(float low, float high, float size) =>
            low < 0f || high - low > size ? -low
            : high > size ? size - high
            : 0f;
        return (Into(block.Left, block.Right, width), Into(block.Top, block.Bottom, height));
    }

    private static UITouchPointViewer? AimViewer() =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance!.GetGameUI<UITouchPointViewer>() : null;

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
