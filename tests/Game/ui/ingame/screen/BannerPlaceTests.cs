using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The banners over the field (sudden death, the centre stamp, the cargo plane's warning) stand clear of the
/// fixed HUD: solo survival's sudden death lay over the rank board down the right.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class BannerPlaceTests
{
    private static readonly SKRect Free = new(0, 190, 940, 570);
    private static readonly SKRect Board = new(942, 168, 1192, 293);
    private static readonly SKRect Corner = new(0, 0, 380, 190);

    public static TheoryData<SKRect, SKRect[], Vector2> Cases =>
        new()
        {
            // Clear of everything: it stays.
            { new(310, 200, 900, 330), [Board, Corner], Vector2.Zero },
            // Over the board: across to the free area's middle, where it is clear.
            { new(307, 193, 973, 367), [Board, Corner], new(470f - 640f, 0f) },
            // Across it would still lie on a window standing there: down under it as well.
            {
                new(307, 193, 973, 367),
                [Board, new(300, 150, 640, 250)],
                new(470f - 640f, 250f + BannerPlace.Gap - 193f)
            },
            // Down under it would reach onto the bottom panel: it stays where it was put.
            { new(307, 193, 973, 367), [Board, new(100, 150, 800, 420)], Vector2.Zero },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_banner_moves_across_then_down_to_clear_the_fixed_hud(SKRect body, SKRect[] hud, Vector2 expected)
    {
        var shift = BannerPlace.Place(body, hud, hud.Length, Free, 1280f);
        Assert.Equal(expected.X, shift.X, 3);
        Assert.Equal(expected.Y, shift.Y, 3);
    }

    [Fact]
    public void Solo_survivals_sudden_death_stands_clear_of_the_rank_board()
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", "5", "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var root = GameUIRootController.Instance!;
        Assert.True(world.RunUntil(() => root.FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 40));
        world.Run(1.5);
        // The cargo plane's warning of the battle's start has gone: a banner shown under it goes down under it.
        world.RunUntil(() => root.GetGameUI<UIGameCargoPlaneBeforeEvent>() is not { SceneObject.ActiveSelf: true }, 5);
        UIGameControlManager.Instance.SetSuddonDeath();
        world.Run(0.6);
        using (var picture = world.Picture())
            BattleScreenWorld.Save(picture, "banner-sudden-death-survival");

        var banner = root.GetGameUI<UISuddenDeathEvent>()!;
        var ui = UICamera.Main!;
        var hud = HudFramingArea.ScreenRects(1280, 720).Take(HudFramingArea.ReadOutFrom).ToList();
        var ribbon = banner.SceneObject.Transform.FindDeep("Ribbon")!.SceneObject.GetBehaviour<UIWidget>()!;
        var drawn = HudFramingArea.ScreenRect(ui, 720, ribbon.WorldCorner(0), ribbon.WorldCorner(2));
        Assert.NotEqual(Vector2.Zero, banner.Place.Shift);
        Assert.DoesNotContain(hud, r => r.IntersectsWith(drawn));
        // Moved across only: it still hangs under the top strip, over the field.
        Assert.Equal(0f, banner.Place.Shift.Y);

        // A screen of another size, then the first again: the banner stands where it stood, not off by what a
        // pixel measured on the other screen.
        var placed = banner.SceneObject.Transform.Position;
        world.Host.Screen.Resize(1920, 1080);
        world.Run(0.1);
        world.Host.Screen.Resize(1280, 720);
        world.Run(0.1);
        Assert.True(
            Vector3.Distance(placed, banner.SceneObject.Transform.Position) < 0.01f,
            $"placed at {placed}, back at {banner.SceneObject.Transform.Position}"
        );
        Assert.Empty(world.Errors);
    }
}
