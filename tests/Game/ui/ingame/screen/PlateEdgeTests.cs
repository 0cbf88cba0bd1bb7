using SkiaSharp;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// Where a unit's plates meet the screen's foot, its side and the unit itself: a plate that fell under the
/// control bar, a plate pushed in from the left edge far from its cut unit, and a skill plate on its unit's head.
/// </summary>
public sealed class PlateEdgeTests
{
    private const float Height = 720f;

    // A control bar along the foot with a slot standing on its rim, a chat button in the top left, and a button
    // in the lower half that stands clear of the foot.
    private static readonly SKRect Bar = new(13, 573, 1267, 717);
    private static readonly SKRect Slot = new(230, 556, 330, 660);
    private static readonly SKRect Chat = new(20, 132, 76, 188);
    private static readonly SKRect SideButton = new(1200, 380, 1260, 440);
    private static readonly SKRect[] Hud = [Bar, Slot, Chat, SideButton];

    public static TheoryData<SKRect, float> Rises =>
        new()
        {
            // On the bar's rim, or wholly inside the bar: straight up over it, a gap apart.
            { new(560, 536, 704, 585), 585f - 573f + HudAside.Gap },
            { new(560, 600, 704, 650), 650f - 573f + HudAside.Gap },
            // Over the slot standing on the rim: up over the slot, not only over the bar.
            { new(200, 560, 344, 600), 600f - 556f + HudAside.Gap },
            // Clear over the bar, on a button higher up, or on the top left's chat button: none.
            { new(560, 480, 704, 530), 0f },
            { new(1150, 400, 1290, 450), 0f },
            { new(0, 150, 140, 200), 0f },
        };

    [Theory]
    [MemberData(nameof(Rises))]
    public void A_plate_that_falls_under_the_control_bar_rises_over_it_whole(SKRect plate, float rise)
    {
        var found = UICharacterInfoWindow.RiseOverBottomHud(plate, Hud, Height);
        Assert.Equal(rise, found, 3);
        if (found == 0f)
            return;
        plate.Offset(0f, -found);
        Assert.DoesNotContain(Hud, r => r.IntersectsWith(plate));
    }

    public static TheoryData<float, float, float, float, float> Beside =>
        new()
        {
            // A unit cut at the left edge, its sliver at 0..12: a plate pushed far in comes back beside it.
            { 120f, 330f, 0f, 12f, 12f + 8f - 120f },
            // A plate that still reaches the sliver, or stands over the unit: it stays.
            { 16f, 226f, 0f, 12f, 0f },
            { -40f, 170f, 0f, 60f, 0f },
            // The same at the right edge.
            { 900f, 1110f, 1250f, 1280f, 1250f - 8f - 1110f },
        };

    [Theory]
    [MemberData(nameof(Beside))]
    public void A_plate_at_a_side_stays_beside_what_shows_of_its_unit(
        float left,
        float right,
        float visibleLeft,
        float visibleRight,
        float shift
    )
    {
        var found = UICharacterInfoWindow.BesideShift(left, right, visibleLeft, visibleRight, 8f);
        Assert.Equal(shift, found, 3);
        Assert.True(left + found <= visibleRight + 8f && right + found >= visibleLeft - 8f);
    }

    [Theory]
    // Zoomed out, the plate centred on its label reached down onto the unit's head: it rises over it.
    [InlineData(0.5f, 0.6f, 0.1f)]
    [InlineData(0.69f, 0.6f, 0f)]
    [InlineData(0.65f, 0.6f, 0f)]
    public void The_skill_plate_stands_over_its_unit_never_on_its_head(float plateBottom, float unitTop, float rise)
    {
        var found = UICharacterInfoWindow.RiseOverUnit(plateBottom, unitTop, 0.05f);
        Assert.Equal(rise == 0f ? 0f : unitTop + 0.05f - plateBottom, found, 4);
        Assert.True(plateBottom + found >= unitTop + 0.05f - 1e-5f);
    }
}
