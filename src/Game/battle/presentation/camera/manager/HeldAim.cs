using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// The battle-world point a touch-aimed shot takes from the finger while the finger aims. The view moves under
/// an aiming finger (it widens to keep the units and the landing in sight, it lifts over the air line), and a
/// point read afresh through the moved view would turn the aim though the finger stands still. So the aim is
/// kept in the world and moved by the finger's own moves only, from the moment the view the aim opens with
/// stands (until then it is the point under the finger):
/// <list type="bullet">
/// <item>a still finger leaves the aim exactly where it is, whatever the view does;</item>
/// <item>a finger that moves carries the aim by its move, taken into the world at the view's present scale: after
/// a zoom or a shift the aim goes the way the finger goes on the screen as it stands, as far as the finger goes,
/// and never back the other way (the view the aim opens with is framed once and then stands, so a wider view
/// cannot make the aim run ahead and pull the view wider still);</item>
/// <item>while the finger rests at a screen edge and the view scrolls on purpose to aim further, the aim goes
/// along with the scroll, as the point under the finger does, along the scroll's own direction only.</item>
/// </list>
/// </summary>
public sealed class HeldAim
{
    private bool _held;
    private Vector2 _aim;
    private Vector2 _screen;
    private Vector2 _cameraAt;

    /// <summary>Whether an aim is held, from its start until the finger lets go.</summary>
    public bool IsHeld => _held;

    /// <summary>Starts an aim at the point under the finger, with the view as it stands now.</summary>
    public void Begin(AimView view, Vector2 screen)
    {
        _held = true;
        _screen = screen;
        _aim = view.ToWorld(screen);
        _cameraAt = view.At;
    }

    /// <summary>The aim ends with the finger's release or the skill's end.</summary>
    public void End() => _held = false;

    /// <summary>
    /// The aim for the finger at <paramref name="screen"/> (screen pixels, y down) under the view as it stands;
    /// <paramref name="scrolling"/> the direction the view scrolls in at a screen edge (1 along it, 0 across it;
    /// zero when it does not); <paramref name="framing"/> while the view the aim opens with is still being framed.
    /// Without a held aim, the point under the finger. Reading twice with the same finger and view gives the same
    /// point.
    /// </summary>
    public Vector2 Read(AimView view, Vector2 screen, Vector2 scrolling, bool framing = false)
    {
        if (!_held)
            return view.ToWorld(screen);
        // The view the aim opens with is still being framed: the aim is the point under the finger, and is held
        // from where the finger stands once the view does. The ring thus stays under the finger as the view
        // settles, and the view stands from then on.
        if (framing)
        {
            Begin(view, screen);
            return _aim;
        }
        if (screen != _screen)
        {
            _aim += view.ToWorld(screen) - view.ToWorld(_screen);
            _screen = screen;
        }
        _aim += (view.At - _cameraAt) * scrolling;
        _cameraAt = view.At;
        return _aim;
    }
}

/// <summary>
/// A view the held aim reads the finger through: where the camera stands, its half height, and its screen to
/// world conversion.
/// </summary>
public readonly record struct AimView(Vector2 At, float Size, Func<Vector2, Vector2> ToWorld);
