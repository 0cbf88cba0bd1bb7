namespace Velmorak.Battle;

/// <summary>Why a skeleton is hidden, as bits; from <see cref="FogZero"/> up each one hides it fully.</summary>
[Flags]
public enum SkeletonAlphaType
{
    None = 0,
    HideHalf = 1,
    FogZero = 2,
    BushZero = 4,
    HideZero = 8,
    BurrowZero = 16,
    ShieldZero = 32,
    ParachuteZero = 64,
    ScreenOutsideZero = 128,
}
