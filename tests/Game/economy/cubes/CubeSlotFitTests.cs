using Velmorak.Game.Tests.UI;

namespace Velmorak.Game.Tests.Economy.Cubes;

/// <summary>A cube slot's wait in every language: on one line, at a size that reads on a 1280 x 720 screen.</summary>
[Collection(UICollection.Name)]
public sealed class CubeSlotFitTests
{
    [Theory]
    [MemberData(nameof(SmallScreenFit.Languages), MemberType = typeof(SmallScreenFit))]
    public void A_slots_longest_wait_stays_on_one_line(string language)
    {
        using var world = new UIWorld(language);
        var slot = SmallScreenFit.Show(world, "ui/cubes/CubeSlot");
        // Hours and minutes with two digits each: the longest a slot's wait is written.
        var wait = TimeManager.GetTimeText(23 * 3600 + 59 * 60);
        SmallScreenFit.AssertReads(world, SmallScreenFit.Label(slot, "Content/Time"), wait, lines: 1);
    }
}
