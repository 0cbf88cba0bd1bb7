using EngineSpriteFrame = Velmorak.Engine.Graphics.SpriteFrame;

namespace Velmorak.Battle;

/// <summary>Where an authored frame's pivot sits; kept with the frame, not read by the animator.</summary>
public enum PivotType
{
    None = 0,
    Center = 1,
    LeftBottom = 2,
    LeftTop = 3,
}

/// <summary>
/// One frame of a flip-book clip: its picture and how many frame units it lasts. A frame without picture keeps
/// the previous one on screen. The event and pivot fields are authored data that the animator does not read.
/// </summary>
public sealed class SpriteAnimationFrame
{
    public EngineSpriteFrame? Image { get; set; }

    public int Frame { get; set; } = 1;

    public bool EventTrigger { get; set; }

    public string? EventName { get; set; }

    public PivotType Pivot { get; set; } = PivotType.None;

    public int PivotX { get; set; }

    public int PivotY { get; set; }
}
