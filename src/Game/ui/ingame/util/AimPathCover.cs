using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The flight line the player sees while aiming, as it stands in the interface's world, and whether a window's
/// drawn parts lie over it. What stands over the line while the player aims (the shot read-out, a passing
/// banner) fades, so that the line reads whole where the shell would go; it comes back once the line is gone.
/// </summary>
public static class AimPathCover
{
    /// <summary>Interface world units kept around the line: a window just touching it still hides its dots.</summary>
    public const float Margin = 4f;

    private static readonly List<Vector2> Path = [];
    private static readonly List<UIWidget> Widgets = [];
    private static long _frame = -1;
    private static WeakReference<Runtime?> _runtime = new(null);

    /// <summary>
    /// The flight line of the unit the player controls, in interface world units, measured once a frame; empty
    /// while no line is drawn.
    /// </summary>
    public static IReadOnlyList<Vector2> PathInUi()
    {
        var runtime = Runtime.Current;
        var frame = runtime.Time.FrameCount;
        if (frame == _frame && _runtime.TryGetTarget(out var measuredOn) && measuredOn == runtime)
            return Path;
        (_frame, _runtime) = (frame, new WeakReference<Runtime?>(runtime));
        Path.Clear();
        if (EntityManager.IsNull() || StageManager.IsNull() || CameraManager.IsNull())
            return Path;
        var guid = UIGameUtile.GetMyFocusedGUID();
        if (EntityManager.Instance.FindEntity(guid)?.GetComponent<PreviewLineComponent>() is not { } line)
            return Path;
        if (!line.IsPlayPreviewLine)
            return Path;
        var stage = StageManager.Instance;
        var cameras = CameraManager.Instance;
        foreach (var point in line.PreviewLinePoints)
        {
            var world = stage.PointToVector(point);
            var ui = cameras.GetMainWorldPositionToUIWorldPosition(new Vector3(world.X, world.Y, 0f));
            Path.Add(new Vector2(ui.X, ui.Y));
        }
        return Path;
    }

    /// <summary>Whether a shown sprite or label under <paramref name="root"/> lies over the player's flight line.</summary>
    public static bool Covers(SceneObject? root)
    {
        if (root == null || !root.ActiveInHierarchy)
            return false;
        var path = PathInUi();
        if (path.Count < 2)
            return false;
        Widgets.Clear();
        root.GetBehavioursInChildren(false, Widgets);
        foreach (var widget in Widgets)
        {
            if (widget is not (UISprite or UILabel) || !widget.SceneObject.ActiveInHierarchy || widget.Alpha <= 0f)
                continue;
            Vector3 a = widget.WorldCorner(0),
                b = widget.WorldCorner(2);
            var rect = new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
            if (Meets(path, rect, Margin))
                return true;
        }
        return false;
    }

    /// <summary>Whether the polyline <paramref name="path"/> passes through <paramref name="rect"/> grown by a margin.</summary>
    public static bool Meets(IReadOnlyList<Vector2> path, SKRect rect, float margin)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return false;
        rect.Inflate(margin, margin);
        if (path.Count == 1)
            return rect.Contains(path[0].X, path[0].Y);
        for (var i = 1; i < path.Count; i++)
            if (SegmentMeets(path[i - 1], path[i], rect))
                return true;
        return false;
    }

    // Clips the segment to the rectangle, one side at a time: it meets the rectangle where anything is left.
    private static bool SegmentMeets(Vector2 from, Vector2 to, SKRect rect)
    {
        float enter = 0f,
            leave = 1f;
        var d = to - from;
        return Clip(-d.X, from.X - rect.Left)
            && Clip(d.X, rect.Right - from.X)
            && Clip(-d.Y, from.Y - rect.Top)
            && Clip(d.Y, rect.Bottom - from.Y);

        bool Clip(float towards, float room)
        {
            if (towards == 0f)
                return room >= 0f;
            var t = room / towards;
            if (towards < 0f)
            {
                if (t > leave)
                    return false;
                enter = Math.Max(enter, t);
            }
            else
            {
                if (t < enter)
                    return false;
                leave = Math.Min(leave, t);
            }
            return enter <= leave;
        }
    }
}
