namespace Velmorak.Engine.Tweens;

public enum TweenStyle
{
    /// <summary>Runs once and stops at its end.</summary>
    Once,

    /// <summary>Starts over at its beginning each time it ends.</summary>
    Loop,

    /// <summary>Runs to its end, back to its beginning, and so on.</summary>
    PingPong,
}
