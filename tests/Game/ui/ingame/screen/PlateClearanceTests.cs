using SkiaSharp;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// What stands over the field keeps off the units' plates: a podium badge that sat on a unit's chosen skill
/// ("Trip③ho"), and the shot read-out that lay on a team mate's name and gauge. Rectangles are in the
/// interface's world, y up.
/// </summary>
public sealed class PlateClearanceTests
{
    private static readonly SKRect Plate = new(-200, 100, 100, 160);

    public static TheoryData<SKRect, float> Badges =>
        new()
        {
            // Sitting on the plate's name: it rises over the plate's top, a small gap apart.
            { new(-80, 90, 0, 170), 160f - 90f + 80f * UIRankerMark.PlateGap },
            // Touching it from below: it still goes over.
            { new(-80, 60, 0, 105), 160f - 60f + 45f * UIRankerMark.PlateGap },
            // Clear above, or beside it: it stays.
            { new(-80, 170, 0, 250), 0f },
            { new(120, 100, 200, 160), 0f },
        };

    [Theory]
    [MemberData(nameof(Badges))]
    public void A_badge_rises_over_the_skill_plate_it_would_sit_on(SKRect badge, float lift)
    {
        var rise = UIRankerMark.RiseOver(badge, Plate);
        Assert.Equal(lift, rise, 3);
        badge.Offset(0f, rise);
        Assert.False(badge.IntersectsWith(Plate) && rise > 0f);
    }

    public static TheoryData<SKRect, SKRect[], float[]> ReadOuts =>
        new()
        {
            // Its top over a plate's lower part: only the step down under it is within one height.
            { new(-300, 0, 300, 120), [Plate], [-(120f - 100f + 120f * 0.04f)] },
            // Across the plate: both steps are within reach, the shorter one first.
            { new(-300, 90, 300, 210), [Plate], [160f - 90f + 120f * 0.04f, -(210f - 100f + 120f * 0.04f)] },
            // A tall plate over a low read-out: only the step down is within one height.
            { new(-300, 0, 300, 40), [new(-200, 30, 100, 200)], [-(40f - 30f + 40f * 0.04f)] },
            // No plate met: no step.
            { new(-300, 0, 300, 90), [Plate], [] },
        };

    [Theory]
    [MemberData(nameof(ReadOuts))]
    public void The_shot_read_out_steps_just_over_or_under_a_plate_it_lies_on(
        SKRect box,
        SKRect[] plates,
        float[] steps
    )
    {
        var found = UIGameBattleIndicator.StepsOffPlates(box, plates, 1f, 0.04f).ToArray();
        Assert.Equal(steps.Length, found.Length);
        for (var i = 0; i < steps.Length; i++)
        {
            Assert.Equal(steps[i], found[i], 3);
            var moved = box;
            moved.Offset(0f, found[i]);
            Assert.False(moved.IntersectsWith(plates[0]), $"{moved} still on the plate");
        }
    }
}
