namespace Velmorak.Battle;

/// <summary>The direction of a music fade.</summary>
public enum InOut
{
    FadeIn = 0,
    FadeOut = 1,
}

/// <summary>What a mute switch silences.</summary>
public enum MuteType
{
    All = 0,
    BGM = 1,
    FXSound = 2,
}
