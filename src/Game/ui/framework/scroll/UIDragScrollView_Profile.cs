using System.Numerics;

namespace Velmorak.UI;

/// <summary>The profile popup's drag forwarder: it passes only sideways drags, to the profile's pages.</summary>
public sealed class UIDragScrollView_Profile : UIDragScrollViewVerticalOnly
{
    protected override eType_Drag Decide(Vector2 delta) =>
        MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? eType_Drag.Horizontal : eType_Drag.Vertical;

    protected override Vector2? Pass(eType_Drag type, Vector2 delta) =>
        type == eType_Drag.Horizontal ? new Vector2(delta.X, 0) : null;
}
