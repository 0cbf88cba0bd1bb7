using Velmorak.Battle;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Whether a window of the fixed HUD lies over the player's own unit on the screen: the read-outs and the turn
/// order let the unit show through while it stands under them, where the camera cannot frame it clear of them
/// (a unit at the stage's very edge).
/// </summary>
public static class OwnUnitCover
{
    // The block round the unit's place that the windows keep clear, in battle units (100 pixels each): its
    // body, and its name plate and gauge under it.
    private static readonly System.Numerics.Vector3 UnitLow = new(-0.45f, -0.6f, 0f);
    private static readonly System.Numerics.Vector3 UnitHigh = new(0.45f, 0.6f, 0f);

    /// <summary>Whether one of the shown sprites among <paramref name="widgets"/> lies over the own unit.</summary>
    public static bool Covers(IReadOnlyList<UIWidget> widgets)
    {
        if (UIGameUtile.GetMyCharacter() is not { } mine)
            return false;
        if (UIGameUtile.GetRenderCompoenent(mine.GUID) is not { ThisTransform: { } unit } || unit.SceneObject == null)
            return false;
        var cameras = CameraManager.Instance;
        var low = cameras.GetMainWorldPositionToUIWorldPosition(unit.Position + UnitLow);
        var high = cameras.GetMainWorldPositionToUIWorldPosition(unit.Position + UnitHigh);
        var body = new SkiaSharp.SKRect(
            Math.Min(low.X, high.X),
            Math.Min(low.Y, high.Y),
            Math.Max(low.X, high.X),
            Math.Max(low.Y, high.Y)
        );
        // Indexed: asked every frame, and an enumerator taken through the list's interface is allocated.
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (widget is not UISprite || !widget.SceneObject.ActiveInHierarchy || widget.Alpha <= 0f)
                continue;
            System.Numerics.Vector3 a = widget.WorldCorner(0),
                b = widget.WorldCorner(2);
            var rect = new SkiaSharp.SKRect(
                Math.Min(a.X, b.X),
                Math.Min(a.Y, b.Y),
                Math.Max(a.X, b.X),
                Math.Max(a.Y, b.Y)
            );
            if (rect.IntersectsWith(body))
                return true;
        }
        return false;
    }
}
