using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A solo survival battle at 1280 x 720: the place badge over a unit never lies on a unit's name and gauge, where
/// the badge steps down under the top strip or the plate rises over the control bar; and the rule by which a badge
/// leaves a name, up over it or beside it where the HUD stands above.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class RankBadgeOffNameTests
{
    [Theory]
    [InlineData(340f, 120f)]
    [InlineData(740f, 120f)]
    [InlineData(240f, 600f)]
    [InlineData(840f, 680f)]
    public void A_place_badge_keeps_off_every_units_name(float x, float y)
    {
        const int width = 1280,
            height = 720;
        using var world = new BattleScreenWorld(width, height, "--mode", "5", "--versus", "1");
        LandingChoice.WaitFor(world);
        world.Run(0.5);
        LandingChoice.Click(world, width * 0.4f, height * 0.55f, mouse: false);
        var screen = new PlateScreen(world, width, height, UICharacterInfoWindow.EnemyOverlapRank);
        var marks = screen.Hud.SceneObject.GetBehaviourInChildren<UIRankerMark>(includeInactive: true)!;
        List<UISprite> Badges() =>
            marks
                .SceneObject.GetBehavioursInChildren<UISprite>(false)
                .Where(s =>
                    s.SceneObject.ActiveInHierarchy
                    && (
                        s.SpriteName.StartsWith(UIRankerMark.RankerPrefix, StringComparison.Ordinal)
                        || s.SpriteName.StartsWith("rank_0", StringComparison.Ordinal)
                    )
                )
                .ToList();
        Assert.True(world.RunUntil(() => Badges().Count > 0, 60), "no place badge over a unit");
        var unit = screen.Unit();
        screen.Look(new Vector2(x - unit.X, y - unit.Y));
        for (var i = 0; i < 3; i++)
        {
            world.Run(1 / 30.0);
            screen.Hud.FadeCoveredWindows(1f);
        }
        foreach (var window in screen.Hud.CharacterWindows.Values)
            window?.OnLateUpdate();
        marks.OnLateUpdate();
        // Frame after frame with the units still, the badges stay where they stand: no step adds up.
        var placed = Badges().Select(World).ToList();
        for (var frame = 0; frame < 30; frame++)
            marks.OnLateUpdate();
        Assert.Equal(placed, Badges().Select(World).ToList());
        foreach (var window in screen.Hud.CharacterWindows.Values)
        {
            if (window == null || !window.ReadableRect(out var rect))
                continue;
            var name = screen.OnScreen(rect);
            foreach (var badge in Badges())
            {
                var drawn = screen.OnScreen(World(badge));
                Assert.False(
                    drawn.IntersectsWith(name),
                    $"the badge {drawn} lies on the name {name} (unit at {screen.Unit()})"
                );
            }
        }
        Assert.Empty(world.Errors);
    }

    // Rectangles in the interface's world (y up): a name block 200 wide, 60 high, its top edge at 60.
    private static readonly SKRect Name = new(0f, 0f, 200f, 60f);

    public static TheoryData<SKRect, string, Vector2> Steps =>
        new()
        {
            // Apart: no step.
            { new(300f, 0f, 340f, 40f), "", Vector2.Zero },
            // On its top edge, room above: up over it.
            { new(80f, 40f, 120f, 80f), "", new(0f, 60f - 40f + 40f * UIRankerMark.PlateGap) },
            // The HUD stands above: beside it, on the nearer side.
            { new(10f, 40f, 50f, 80f), "up", new(0f - 50f - 40f * UIRankerMark.PlateGap, 0f) },
            { new(170f, 40f, 210f, 80f), "up", new(200f - 170f + 40f * UIRankerMark.PlateGap, 0f) },
            // The nearer side blocked too: the farther one.
            { new(10f, 40f, 50f, 80f), "up left", new(200f - 10f + 40f * UIRankerMark.PlateGap, 0f) },
        };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_badge_rises_over_a_name_or_steps_beside_it_where_the_hud_is_above(
        SKRect badge,
        string blocked,
        Vector2 expected
    )
    {
        var step = UIRankerMark.StepOffName(
            badge,
            Name,
            blocked,
            static (blocked, r) =>
                !(blocked.Contains("up") && r.Top >= Name.Bottom) && !(blocked.Contains("left") && r.Right <= Name.Left)
        );
        Assert.Equal(expected.X, step.X, 3);
        Assert.Equal(expected.Y, step.Y, 3);
    }

    private static SKRect World(UIWidget w)
    {
        Vector3 a = w.WorldCorner(0),
            b = w.WorldCorner(2);
        return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }
}
