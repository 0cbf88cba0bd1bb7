using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>How the window gives way to another where units crowd (see <see cref="InfoWindowOverlap"/>).</summary>
public sealed partial class UICharacterInfoWindow
{
    /// <summary>Which window stays clear where two overlap: the own unit's, then enemies', then team mates'.</summary>
    public const int OwnOverlapRank = 0;
    public const int EnemyOverlapRank = 1;
    public const int MateOverlapRank = 2;

    private int _overlapRank = MateOverlapRank;
    private UIWidget[]? _gradeWidgets;

    /// <summary>
    /// How far, in the interface's world, the window stands aside of a clearer one beside it (none while it
    /// stands clear where it hangs); taken at its next placing.
    /// </summary>
    public Vector2 OverlapStep { get; set; }
    private UIWidget? _rootWidget;

    public int OverlapRank => _overlapRank;

    /// <summary>The alpha the whole window draws with: lower while it lies under a clearer one.</summary>
    public float OverlapAlpha => RootWidget is { } root ? root.Alpha : 1f;

    /// <summary>The chosen skill plate's own alpha, which it lowers under a clearer plate.</summary>
    public float SkillPlateAlpha => _lbSkillName.Alpha;

    private UIWidget? RootWidget =>
        _rootWidget != null ? _rootWidget : _rootWidget = SceneObject.GetBehaviour<UIWidget>();

    private void SetOverlapRank(bool own, bool mate) =>
        _overlapRank =
            own ? OwnOverlapRank
            : mate ? MateOverlapRank
            : EnemyOverlapRank;

    /// <summary>
    /// The block a player reads, the name over the gauge, in the UI's world space; false while the window is
    /// hidden or its unit is off screen.
    /// </summary>
    public bool ReadableRect(out SKRect rect)
    {
        rect = SKRect.Empty;
        if (!SceneObject.ActiveInHierarchy || RenderComponent is null || CachedTransform.Position.Y > OffScreenY)
            return false;
        // Corners run bottom left, top left, top right, bottom right: the block spans both widgets. Taken one by
        // one, as this runs for every window every frame.
        Vector3 n0 = _nickName.WorldCorner(0),
            n2 = _nickName.WorldCorner(2),
            g0 = _hpBarGaugeBackSprite.WorldCorner(0),
            g2 = _hpBarGaugeBackSprite.WorldCorner(2);
        rect = new SKRect(
            Math.Min(Math.Min(n0.X, n2.X), Math.Min(g0.X, g2.X)),
            Math.Min(Math.Min(n0.Y, n2.Y), Math.Min(g0.Y, g2.Y)),
            Math.Max(Math.Max(n0.X, n2.X), Math.Max(g0.X, g2.X)),
            Math.Max(Math.Max(n0.Y, n2.Y), Math.Max(g0.Y, g2.Y))
        );
        // The own survival unit's grade badge left of the gauge and its level bar under it are read with them:
        // another window beside them must not lie over them, nor they over it.
        if (_gradeObj.ActiveInHierarchy)
            foreach (
                var widget in _gradeWidgets ??= _gradeObj
                    .GetBehavioursInChildren<UIWidget>(includeInactive: true)
                    .ToArray()
            )
            {
                Vector3 a = widget.WorldCorner(0),
                    b = widget.WorldCorner(2);
                rect = SKRect.Union(
                    rect,
                    new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y))
                );
            }
        return true;
    }

    /// <summary>
    /// The drawn unit that other windows keep off, in the UI's world: the player's own, while its window shows;
    /// empty for every other unit.
    /// </summary>
    public SKRect KeptInSightBody() =>
        _overlapRank == OwnOverlapRank && SceneObject.ActiveInHierarchy && UnitBody(out var body) ? body : SKRect.Empty;

    /// <summary>
    /// The chosen skill's plate (its name, and its icon where it shows one), in the UI's world space; false while
    /// it names no skill or the window is hidden or off screen.
    /// </summary>
    public bool SkillPlateRect(out SKRect rect)
    {
        rect = SKRect.Empty;
        if (
            !SceneObject.ActiveInHierarchy
            || RenderComponent is null
            || CachedTransform.Position.Y > OffScreenY
            || string.IsNullOrEmpty(_lbSkillName.Text)
        )
            return false;
        Vector3 a = _lbSkillName.WorldCorner(0),
            b = _lbSkillName.WorldCorner(2);
        var (min, max) = (Vector3.Min(a, b), Vector3.Max(a, b));
        if (_selectSkillIcon.SceneObject.ActiveSelf)
        {
            Vector3 c = _selectSkillIcon.WorldCorner(0),
                d = _selectSkillIcon.WorldCorner(2);
            (min, max) = (Vector3.Min(min, Vector3.Min(c, d)), Vector3.Max(max, Vector3.Max(c, d)));
        }
        rect = new SKRect(min.X, min.Y, max.X, max.Y);
        return true;
    }

    /// <summary>One frame of the skill plate toward the faded alpha, or back to the full one.</summary>
    public void StepSkillPlateFade(bool faded, float seconds)
    {
        var alpha = InfoWindowOverlap.Step(_lbSkillName.Alpha, faded, seconds);
        if (Math.Abs(alpha - _lbSkillName.Alpha) >= AlphaStep)
            _lbSkillName.Alpha = alpha;
    }

    /// <summary>One frame toward the faded alpha, or back to the full one.</summary>
    public void StepOverlapFade(bool faded, float seconds)
    {
        if (RootWidget is not { } root)
            return;
        // The alpha is kept in a byte: a change smaller than one step of it would be set again every frame.
        var alpha = InfoWindowOverlap.Step(root.Alpha, faded, seconds);
        if (Math.Abs(alpha - root.Alpha) >= AlphaStep)
            root.Alpha = alpha;
    }

    private const float AlphaStep = 1f / 255f;

    // The HUD position of a unit off screen is far above everything (10000 units up).
    private const float OffScreenY = 5000f;
}
