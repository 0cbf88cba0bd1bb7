namespace Velmorak.Battle;

/// <summary>The part of the shell damage settings that skill hits read: fall-off and the hit-direction angles.</summary>
public sealed record SkillHitSettings(
    float ExplosionRangeMaxReduce,
    int DirectionFrontAngle,
    int DirectionCenterAngle,
    int DirectionRearAngle
)
{
    private const float DefaultMaxReduce = 0.5f;
    private const int DefaultFrontAngle = 300;
    private const int DefaultCenterAngle = 60;
    private const int DefaultRearAngle = 200;

    public static readonly SkillHitSettings Default = new(
        DefaultMaxReduce,
        DefaultFrontAngle,
        DefaultCenterAngle,
        DefaultRearAngle
    );
}
