using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Whether a window of the fixed HUD lies over a unit on the screen: the read-outs and the turn order let the
/// player's own unit show through while it stands under them, where the camera cannot frame it clear of them
/// (a unit at the stage's very edge), and the shot read-out lets every unit show, the one aimed at too.
/// </summary>
public static class OwnUnitCover
{
    // The block round the unit's place that the windows keep clear, in battle units (100 pixels each): its
    // body, and its name plate and gauge under it. Its top is the body's, not the flag's (see UnitFlagTop).
    public static readonly Vector3 UnitLow = new(-0.45f, -0.6f, 0f);
    public static readonly Vector3 UnitHigh = new(0.45f, 0.6f, 0f);

    /// <summary>
    /// The top of a unit with the flag it flies over its head, in battle units over its place: higher than the
    /// block's top (<see cref="UnitHigh"/>), which keeps the body clear; what stands over the unit (the chosen
    /// skill's plate) stands over this.
    /// </summary>
    public const float UnitFlagTop = 0.95f;

    /// <summary>
    /// The block round the own unit, with its name plate and gauge, in the interface's world; false without a
    /// unit on the field.
    /// </summary>
    public static bool TryGetBody(out SKRect body)
    {
        body = SKRect.Empty;
        return UIGameUtile.GetMyCharacter() is { } mine && TryGetBody(mine.GUID, out body);
    }

    /// <summary>The block round a unit, with its name plate and gauge, in the interface's world.</summary>
    public static bool TryGetBody(uint guid, out SKRect body)
    {
        body = SKRect.Empty;
        if (UIGameUtile.GetRenderCompoenent(guid) is not { ThisTransform: { } unit } || unit.SceneObject == null)
            return false;
        body = BodyAround(unit.Position);
        return true;
    }

    /// <summary>The block round a unit standing at <paramref name="position"/> (the battle's world), in the interface's world.</summary>
    public static SKRect BodyAround(Vector3 position)
    {
        var cameras = CameraManager.Instance;
        var low = cameras.GetMainWorldPositionToUIWorldPosition(position + UnitLow);
        var high = cameras.GetMainWorldPositionToUIWorldPosition(position + UnitHigh);
        return new SKRect(
            Math.Min(low.X, high.X),
            Math.Min(low.Y, high.Y),
            Math.Max(low.X, high.X),
            Math.Max(low.Y, high.Y)
        );
    }

    /// <summary>What the player's own unit alone counts in <see cref="Hidden"/>: more than every other unit together.</summary>
    public const int OwnUnitHidden = 2;

    /// <summary>
    /// What a box at <paramref name="box"/> (the interface's world) hides: <see cref="OwnUnitHidden"/> for the
    /// player's own unit, and 1 for any other living unit, added up.
    /// </summary>
    public static int Hidden(SKRect box)
    {
        if (CharacterManager.IsNull())
            return 0;
        var own = UIGameUtile.GetMyCharacter()?.GUID;
        int ownHidden = 0,
            otherHidden = 0;
        // The collection's own enumerator: this runs every frame.
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            if (!unit.IsAlive || !TryGetBody(unit.GUID, out var body) || !box.IntersectsWith(body))
                continue;
            if (unit.GUID == own)
                ownHidden = OwnUnitHidden;
            else
                otherHidden = 1;
        }
        return ownHidden + otherHidden;
    }

    /// <summary>
    /// Whether a box that may stand at either of two places moves from where it stands, hiding
    /// <paramref name="hiddenHere"/> (<see cref="Hidden"/>), to the other, hiding <paramref name="hiddenThere"/>:
    /// only to hide less, the own unit above all, so that it does not swing from side to side while units stand
    /// under both.
    /// </summary>
    public static bool MovesAside(int hiddenHere, int hiddenThere) => hiddenThere < hiddenHere;

    /// <summary>Whether one of the shown sprites among <paramref name="widgets"/> lies over the own unit.</summary>
    public static bool Covers(IReadOnlyList<UIWidget> widgets) => TryGetBody(out var body) && Covers(widgets, body);

    /// <summary>
    /// Whether one of the shown sprites among <paramref name="widgets"/> lies over a living unit of the battle,
    /// the player's own or any other.
    /// </summary>
    public static bool CoversAnyUnit(IReadOnlyList<UIWidget> widgets)
    {
        if (CharacterManager.IsNull())
            return false;
        // The collection's own enumerator: this runs every frame.
        foreach (var unit in CharacterManager.Instance.Characters)
            if (unit.IsAlive && TryGetBody(unit.GUID, out var body) && Covers(widgets, body))
                return true;
        return false;
    }

    private static bool Covers(IReadOnlyList<UIWidget> widgets, SKRect body)
    {
        // Indexed: asked every frame, and an enumerator taken through the list's interface is allocated.
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (widget is not UISprite || !widget.SceneObject.ActiveInHierarchy || widget.Alpha <= 0f)
                continue;
            Vector3 a = widget.WorldCorner(0),
                b = widget.WorldCorner(2);
            var rect = new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
            if (rect.IntersectsWith(body))
                return true;
        }
        return false;
    }
}
