using EngineSpriteFrame = Velmorak.Engine.Graphics.SpriteFrame;

namespace Velmorak.Battle;

/// <summary>One flip-book clip: frames in order, their speed in frame units a second, and whether it loops.</summary>
public sealed class SpriteAnimationClip : Behaviour
{
    public const int DefaultFrameSpeed = 10;

    public string? AnimationName { get; set; }

    public SpriteAnimationFrame?[]? Frames { get; set; }

    public int FrameSpeed { get; set; } = DefaultFrameSpeed;

    public bool Loop { get; set; }

    public EngineSpriteFrame? GetFirstFrameImage() => Frames is { Length: > 0 } frames ? frames[0]?.Image : null;

    /// <summary>The frame units of the present frames.</summary>
    public int GetTotalFrame()
    {
        var total = 0;
        foreach (var frame in Frames ?? [])
            if (frame is not null)
                total += frame.Frame;
        return total;
    }
}
