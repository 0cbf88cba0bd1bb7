using System.Numerics;

namespace Velmorak.UI;

/// <summary>
/// Keeps a HUD group against an edge or corner of the real screen, whatever its shape: the battle windows
/// are laid out on the 1920 x 1080 reference, but a 4:3 window shows more height and a wide one more width,
/// and the player expects the top strip at the top and the panel at the bottom. It places the group again
/// whenever the window changes size.
/// </summary>
public sealed class UIScreenAnchor : Behaviour
{
    /// <summary>The edge or corner: top, bottom, left, right, top-left, top-right, bottom-left, bottom-right.</summary>
    public string Side = "top";

    /// <summary>From the screen's edges to the group's origin, in reference pixels (x from the side, y from top or bottom).</summary>
    public Vector2 Offset;

    /// <summary>
    /// A further offset in fractions of the screen, for a group that keeps clear of something sized by the
    /// screen rather than the reference, as the minimap's corner is.
    /// </summary>
    public Vector2 ScreenOffset;

    private Vector2 _placedFor = new(-1f, -1f);

    protected override void OnShow() => Place(force: true);

    protected override void OnLateFrame() => Place(force: false);

    private void Place(bool force)
    {
        var (width, height) = ScreenFit.FullScreen(
            Runtime.Current.Host.Screen.Width,
            Runtime.Current.Host.Screen.Height
        );
        var screen = new Vector2(width, height);
        if (!force && screen == _placedFor)
            return;
        _placedFor = screen;
        Transform.LocalPosition = PositionFor(Side, Offset + ScreenOffset * screen, screen) with
        {
            Z = Transform.LocalPosition.Z,
        };
    }

    /// <summary>The local position, around the window's centre, for a side and offset on a screen of that size.</summary>
    public static Vector3 PositionFor(string side, Vector2 offset, Vector2 screen)
    {
        var x =
            side.EndsWith("left", StringComparison.Ordinal) ? -screen.X / 2f + offset.X
            : side.EndsWith("right", StringComparison.Ordinal) ? screen.X / 2f - offset.X
            : offset.X;
        var y =
            side.StartsWith("top", StringComparison.Ordinal) ? screen.Y / 2f - offset.Y
            : side.StartsWith("bottom", StringComparison.Ordinal) ? -screen.Y / 2f + offset.Y
            : offset.Y;
        return new Vector3(x, y, 0f);
    }
}
