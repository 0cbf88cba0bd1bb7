using SkiaSharp;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudInfo;

/// <summary>An emoticon balloon over its unit rises over the skill plate or wind gauge it would stand on.</summary>
public sealed class EmoticonPlaceTests
{
    // A skill plate over the unit, in a y-up world: its lower edge at 100, its upper one at 156.
    private static readonly SKRect Plate = new(-150, 100, 150, 156);

    public static TheoryData<SKRect, float> Rises =>
        new()
        {
            // Centred on the plate, as the Taunt balloon stood on "Cannon": up until its lower edge clears the
            // plate's upper one, a gap of a tenth of its height apart.
            { new(-55, 70, 55, 180), 156f - 70f + 11f },
            // Only its lower edge on the plate's upper rim: the little it needs.
            { new(100, 150, 210, 260), 156f - 150f + 11f },
            // Already over the plate, under it, or beside it: it stays.
            { new(-55, 160, 55, 270), 0f },
            { new(-55, -20, 55, 100), 0f },
            { new(150, 70, 260, 180), 0f },
        };

    [Theory]
    [MemberData(nameof(Rises))]
    public void An_emoticon_rises_over_a_plate_it_overlaps_and_only_then(SKRect balloon, float rise) =>
        Assert.Equal(rise, UICharacterInfoWindow.RiseClearOf(balloon, Plate, 0.1f), 3);
}
