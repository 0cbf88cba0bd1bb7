using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A survival battle at 1280 x 720: the level-up badge flies from over the own unit into the grade badge beside
/// its gauge, and sinks into it there rather than end, whole, over the gauge and the name.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class LevelUpBadgeTests
{
    [Fact]
    public void The_level_up_badge_lands_in_the_grade_badge_clear_of_the_gauge_and_name()
    {
        using var world = PlateScreen.Battle(5);
        var screen = new PlateScreen(world, 1280, 720, UICharacterInfoWindow.OwnOverlapRank, bar: false);
        var (hud, own) = (screen.Hud, screen.Window);
        hud.SetLevelUpEffect(true);
        var effect = hud
            .SceneObject.GetBehavioursInChildren<UILevelUpEffect>(includeInactive: true)
            .First(e => e.SceneObject.ActiveInHierarchy);
        var badge = effect
            .SceneObject.GetBehavioursInChildren<UISprite>(includeInactive: true)
            .First(s => s.SpriteName == "levelup_badge");
        SKRect? last = null;
        for (var frame = 0; frame < 60 * 4 && effect.SceneObject.ActiveInHierarchy; frame++)
        {
            world.Run(BattleScreenWorld.FrameSeconds);
            if (!badge.SceneObject.ActiveInHierarchy)
                continue;
            last = Rect(badge);
        }
        Assert.False(effect.SceneObject.ActiveInHierarchy, "the badge never went away");
        Assert.NotNull(last);
        var gauge = own
            .SceneObject.GetBehavioursInChildren<UISprite>(includeInactive: false)
            .First(s =>
                s.SpriteName.StartsWith("Character_Gauge_", StringComparison.Ordinal)
                && s.SpriteName.EndsWith("_bg", StringComparison.Ordinal)
            );
        var name = own
            .SceneObject.GetBehavioursInChildren<UILabel>(includeInactive: false)
            .First(l => l.Text == own.NickName);
        var at = own.GetGradePosition();
        // It ends round the grade badge, no wider than a small part of the gauge's length.
        Assert.True(last.Value.Contains(at.X, at.Y), $"the badge {last} ends away from the grade badge at {at}");
        Assert.True(last.Value.Width < Rect(gauge).Width * 0.5f, $"the badge {last} ends wider than the grade badge");
        foreach (var (what, rect) in new[] { ("gauge", Rect(gauge)), ("name", Rect(name)) })
        {
            var met = SKRect.Intersect(rect, last.Value);
            Assert.True(met.Width < rect.Width * 0.1f, $"the badge {last} ends over the {what} {rect}");
        }
    }

    private static SKRect Rect(UIWidget widget)
    {
        var (a, b) = (widget.WorldCorner(0), widget.WorldCorner(2));
        return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }
}
