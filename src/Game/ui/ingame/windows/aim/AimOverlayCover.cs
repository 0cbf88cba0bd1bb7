using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// What the marks drawn with an aim (the carried skill icon, the aim's ring, the wind's note and gauge) leave
/// uncovered, in the interface's world: the mark where the shot lands, the end of the drawn line, and every
/// unit's, camp's or gear's name and gauge. A mark that cannot stand clear of them fades over them, so that the
/// player reads through it where the shot meets its target.
/// </summary>
public static class AimOverlayCover
{
    /// <summary>Interface world units kept round the line's end: the last dots and the head of the cross.</summary>
    public const float LineEndMargin = 18f;

    // The renderers of the landing mark, kept from frame to frame.
    private static readonly List<Velmorak.Engine.Graphics.Renderer> MarkRenderers = [];

    /// <summary>
    /// Adds the mark where the own unit's aimed shot ends (as wide as its crater), in the interface's world: the
    /// player reads the shot's end there.
    /// </summary>
    public static void AddLandingMark(List<SKRect> into)
    {
        if (
            EntityManager.IsNull()
            || CameraManager.IsNull()
            || EntityManager.Instance.FindEntity(UIGameUtile.GetMyFocusedGUID())?.GetComponent<SkillControlComponent>()
                is not { EventAreaInterface: { } mark }
            || mark.SceneObject == null
            || !mark.SceneObject.ActiveInHierarchy
        )
            return;
        MarkRenderers.Clear();
        mark.SceneObject.GetBehavioursInChildren(false, MarkRenderers);
        var cameras = CameraManager.Instance;
        foreach (var renderer in MarkRenderers)
        {
            var bounds = renderer.WorldBounds;
            if (bounds.Width <= 0f || bounds.Height <= 0f)
                continue;
            var a = cameras.GetMainWorldPositionToUIWorldPosition(new Vector3(bounds.Left, bounds.Top, 0f));
            var b = cameras.GetMainWorldPositionToUIWorldPosition(new Vector3(bounds.Right, bounds.Bottom, 0f));
            into.Add(new SKRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }
    }

    /// <summary>Adds a small block round the last point of the drawn flight line, while one is drawn.</summary>
    public static void AddLineEnd(List<SKRect> into)
    {
        var path = AimPathCover.PathInUi();
        if (path.Count > 0)
            into.Add(Around(path[^1], LineEndMargin));
    }

    /// <summary>Adds every shown name plate and gauge of the battle's units, camps and gears.</summary>
    public static void AddPlates(List<SKRect> into)
    {
        if (GameUIRootController.IsInstance() && GameUIRootController.Instance!.GetGameUI<UIHUD>() is { } hud)
            hud.AddPlateRects(into);
    }

    /// <summary>The landing mark, the line's end and the plates, all that an aim's mark keeps clear of.</summary>
    public static void AddKeptClear(List<SKRect> into)
    {
        AddLandingMark(into);
        AddLineEnd(into);
        AddPlates(into);
    }

    /// <summary>A widget's box in the interface's world.</summary>
    public static SKRect WorldRect(UIWidget widget)
    {
        Vector3 a = widget.WorldCorner(0),
            b = widget.WorldCorner(2);
        return new SKRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>A square block of half side <paramref name="half"/> round a point.</summary>
    public static SKRect Around(Vector2 point, float half) =>
        new(point.X - half, point.Y - half, point.X + half, point.Y + half);

    /// <summary>Whether a mark's block meets any of the blocks it keeps clear of (touching edges do not meet).</summary>
    public static bool Meets(SKRect mark, IReadOnlyList<SKRect> keptClear)
    {
        if (mark.Width <= 0f || mark.Height <= 0f)
            return false;
        for (var i = 0; i < keptClear.Count; i++)
        {
            var meet = SKRect.Intersect(mark, keptClear[i]);
            if (meet.Width > 0f && meet.Height > 0f)
                return true;
        }
        return false;
    }
}
