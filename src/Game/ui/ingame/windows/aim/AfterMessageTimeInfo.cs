namespace Velmorak.UI;

/// <summary>
/// How long, in whole seconds, the in-game help waits before each hint. A tutorial waits "forever" for the
/// two idle hints and not at all for the aiming ones, since its own steps explain them.
/// </summary>
public sealed record AfterMessageTimeInfo
{
    public const int TutorialNever = 10000;

    public int SkillPressTime { get; init; } = 5;

    public int OnlyMoveTime { get; init; } = 10;

    public int SkillSlingUseTime { get; init; } = 3;

    public int SkillTouchUseTime { get; init; } = 3;

    public int SkillGearUseTime { get; init; } = 3;

    public static AfterMessageTimeInfo Tutorial { get; } =
        new()
        {
            SkillPressTime = TutorialNever,
            OnlyMoveTime = TutorialNever,
            SkillSlingUseTime = 0,
            SkillTouchUseTime = 0,
            SkillGearUseTime = 0,
        };
}
