namespace Velmorak.Engine.Animation;

/// <summary>What a curve answers for a time outside its keys.</summary>
public enum CurveWrap
{
    /// <summary>The first or last key's value.</summary>
    Clamp,

    /// <summary>Starts over from the first key.</summary>
    Loop,

    /// <summary>Runs back and forth between the first and last key.</summary>
    PingPong,
}
