using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.IngamePanels;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>The own unit's window in a survival battle, as laid out under the unit.</summary>
[Collection(HudCollection.Name)]
public sealed class SurvivalInfoWindowTests : IDisposable
{
    private readonly HudWorld _world = new(ArenaMode.SurvivalMode);

    public void Dispose() => _world.Dispose();

    private UICharacterInfoWindow Own()
    {
        var window = _world.Copy<UICharacterInfoWindow>();
        window.SetCharacterData(
            new UIPlayerInfo
            {
                EntityGUID = HudWorld.Mine,
                NickName = "Bolt",
                Team = TeamSector.A,
                unitMaxHp = 430f,
            }
        );
        return window;
    }

    private static UIWidget Widget(UIBaseWindow window, string name) =>
        PanelTests.FindNamed(window, name).GetBehaviour<UIWidget>()!;

    /// <summary>A widget's world rectangle, whichever way its corners run.</summary>
    internal static (float Bottom, float Top, float Left, float Right) Span(UIWidget widget)
    {
        var a = widget.WorldCorner(0);
        var b = widget.WorldCorner(2);
        return (Math.Min(a.Y, b.Y), Math.Max(a.Y, b.Y), Math.Min(a.X, b.X), Math.Max(a.X, b.X));
    }

    /// <summary>
    /// The window stands at the unit's feet: the name and the gauge hang below that point, so that they never
    /// cover the unit's body, and the level bar of the grade block lies in its groove under the gauge.
    /// </summary>
    [Fact]
    public void The_name_hangs_under_the_unit_and_the_level_fills_its_groove_under_the_gauge()
    {
        var window = Own();
        var feet = window.SceneObject.Transform.Position.Y;
        var name = Span(Widget(window, "_nickName"));
        var gauge = Span(Widget(window, "_hpBarGaugeBackSprite"));
        Assert.True((name.Top + name.Bottom) / 2f < feet, "the name stands on the unit, not under it");
        // One pixel of the window's layout, measured on the gauge's background (48 high).
        var px = (gauge.Top - gauge.Bottom) / 48f;
        Assert.True(gauge.Top <= name.Bottom + 4 * px, "the gauge rides over the name");

        Assert.True(PanelTests.FindNamed(window, "_gradeObj").ActiveSelf);
        // The grade's badge stands apart from the gauge's left end, its frame included.
        var badge = Span(Widget(window, "_gradeObj"));
        var frame = Span(Widget(window, "_hpBarGaugeOutLine"));
        Assert.True(badge.Right <= frame.Left - 4 * px, $"the badge {badge} runs onto the gauge {frame}");
        Assert.True(badge.Bottom < gauge.Top && badge.Top > gauge.Bottom, "the badge is not beside the gauge");
        window.SetGrade("2");
        Assert.Equal("2", PanelTests.FindNamed(window, "_lbGrade").GetBehaviour<UILabel>()!.Text);
        window.SetLevel(1f);
        var groove = Span(Widget(window, "LevelBack"));
        var level = Span(Widget(window, "_spLevel"));
        Assert.True(level.Bottom >= groove.Bottom && level.Top <= groove.Top, "the level bar is off its groove");
        Assert.True(
            level.Left >= groove.Left && level.Right <= groove.Right,
            "the full level bar runs past its groove"
        );
        Assert.True(groove.Top <= gauge.Bottom + 4 * px, "the level groove is not under the gauge");
        Assert.True(
            level.Right - level.Left > gauge.Right - gauge.Left - 20 * px,
            "a full level does not span the gauge"
        );
    }
}
