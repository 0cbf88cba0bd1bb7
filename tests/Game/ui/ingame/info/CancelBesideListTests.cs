using System.Numerics;
using SkiaSharp;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// The aim's cancel area at the screen's right in survival, where the alive list stands with the map over it
/// and the buttons under it: no step up or down clears them all, so it steps in toward the middle rather than
/// stay over the list. The interface's world of a 1280 x 720 screen, y up.
/// </summary>
public sealed class CancelBesideListTests
{
    private static readonly SKRect Screen = new(0f, -360f, 640f, 360f);
    private static readonly SKRect Map = new(358f, 202f, 638f, 360f);
    private static readonly SKRect AliveList = new(305f, 10f, 550f, 190f);
    private static readonly SKRect AutoButton = new(560f, -80f, 618f, -20f);
    private static readonly SKRect MenuButton = new(555f, -160f, 615f, -100f);
    private static readonly SKRect Panel = new(-630f, -355f, 630f, -215f);

    private static readonly SKRect[] RightSide = [Map, AliveList, AutoButton, MenuButton, Panel];

    [Fact]
    public void Over_the_alive_list_it_steps_in_toward_the_middle_clear_of_all()
    {
        var cancel = new SKRect(520f, 45f, 605f, 130f);
        Assert.Equal(0f, UITouchPointViewer.CancelStepClearOf(cancel, RightSide, Screen.Top, Screen.Bottom, 8f));
        var step = UITouchPointViewer.CancelShiftClearOf(cancel, RightSide, Screen, 8f, inwardIsRight: false);
        Assert.True(step.X < 0f, $"it did not step in toward the middle ({step})");
        var moved = cancel;
        moved.Offset(step.X, step.Y);
        Assert.All(RightSide, block => Assert.False(moved.IntersectsWith(block), $"{moved} lies over {block}"));
        Assert.True(Screen.Contains(moved), $"{moved} left its half of the screen");
    }

    // The left-hand side mirrors it: it steps right, toward the middle.
    [Fact]
    public void On_the_left_it_steps_right()
    {
        SKRect Mirror(SKRect r) => new(-r.Right, r.Top, -r.Left, r.Bottom);
        var blocks = RightSide.Select(Mirror).ToArray();
        var cancel = Mirror(new SKRect(520f, 45f, 605f, 130f));
        var half = new SKRect(-640f, -360f, 0f, 360f);
        var step = UITouchPointViewer.CancelShiftClearOf(cancel, blocks, half, 8f, inwardIsRight: true);
        Assert.True(step.X > 0f, $"it did not step in toward the middle ({step})");
        var moved = cancel;
        moved.Offset(step.X, step.Y);
        Assert.All(blocks, block => Assert.False(moved.IntersectsWith(block), $"{moved} lies over {block}"));
    }

    [Theory]
    // A way up or down clears all: it takes it and keeps its side.
    [InlineData(520f, 150f, 0f)]
    // Clear already: it stays.
    [InlineData(200f, 45f, 0f)]
    public void Where_a_step_up_or_down_or_none_will_do_it_stays_at_its_side(float left, float bottom, float across)
    {
        var blocks = new[] { AliveList };
        var cancel = new SKRect(left, bottom, left + 85f, bottom + 85f);
        var step = UITouchPointViewer.CancelShiftClearOf(cancel, blocks, Screen, 8f, inwardIsRight: false);
        Assert.Equal(across, step.X);
    }

    [Fact]
    public void Where_nothing_on_its_half_clears_them_it_keeps_its_place()
    {
        var wall = new SKRect(0f, -360f, 640f, 360f);
        var cancel = new SKRect(520f, 45f, 605f, 130f);
        Assert.Equal(Vector2.Zero, UITouchPointViewer.CancelShiftClearOf(cancel, [wall], Screen, 8f, false));
    }
}
