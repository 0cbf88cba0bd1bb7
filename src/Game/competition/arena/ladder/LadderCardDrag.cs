using System.Numerics;
using Velmorak.Engine.UI;

namespace Velmorak.Competition;

/// <summary>
/// A card of a ladder entry's strip under the pointer: a sideways drag moves the strip, an upright one and the
/// wheel move the ladder, so that no part of an entry stops the list from scrolling.
/// </summary>
public sealed class LadderCardDrag : UIDragScrollView
{
    private bool? _sideways;

    /// <summary>The ladder's list, which the upright drags and the wheel move.</summary>
    public UIScrollView? Ladder { get; set; }

    public override void OnPress(bool pressed)
    {
        base.OnPress(pressed);
        if (Ladder != null && Ladder.IsActiveAndEnabled)
            Ladder.Press(pressed);
        _sideways = null;
    }

    public override void OnDrag(Vector2 delta)
    {
        _sideways ??= MathF.Abs(delta.X) > MathF.Abs(delta.Y);
        if (_sideways.Value)
            base.OnDrag(new Vector2(delta.X, 0));
        else if (Ladder != null && Ladder.IsActiveAndEnabled)
            Ladder.Drag(new Vector2(0, delta.Y));
    }

    public override void OnScroll(float delta)
    {
        if (Ladder != null && Ladder.IsActiveAndEnabled)
            Ladder.Scroll(delta);
    }
}
