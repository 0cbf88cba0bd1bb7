using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A survival battle at 1280 x 720: another unit standing on the own unit's spot, the control bar under them,
/// never lays its plate over the own unit; it stands aside of it or fades, and the own plate stays whole.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class PlateOverOwnUnitTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(12f, -6f)]
    [InlineData(-20f, 0f)]
    public void A_unit_on_the_own_units_spot_keeps_its_plate_off_the_own_unit(float dx, float dy)
    {
        const int width = 1280,
            height = 720;
        using var world = PlateScreen.Battle(5, width, height);
        var screen = new PlateScreen(world, width, height, UICharacterInfoWindow.OwnOverlapRank, bar: false);
        var (hud, own, unitsPerPixel) = (screen.Hud, screen.Window, screen.UnitsPerPixel);
        var other = screen.Find(UICharacterInfoWindow.EnemyOverlapRank);
        var ownUnit = own.RenderComponent!.ThisTransform!;
        // The own unit a little over the screen's middle, as the players stood, the other on its spot.
        screen.Look(new Vector2(640f, 400f) - screen.Screen(ownUnit.Position));
        other.RenderComponent!.ThisTransform!.Position =
            ownUnit.Position + new Vector3(dx * unitsPerPixel, -dy * unitsPerPixel, 0f);
        for (var i = 0; i < 3; i++)
        {
            own.OnLateUpdate();
            other.OnLateUpdate();
            hud.FadeCoveredWindows(1f);
        }
        own.OnLateUpdate();
        other.OnLateUpdate();
        var body = OwnUnitCover.BodyAround(ownUnit.Position);
        Assert.True(own.ReadableRect(out var ownBlock));
        Assert.Equal(1f, own.OverlapAlpha, 0.01f);
        Assert.True(other.ReadableRect(out var block), "the other unit's plate does not show");
        if (other.OverlapAlpha > InfoWindowOverlap.FadedAlpha + 0.01f)
        {
            Assert.False(block.IntersectsWith(Shrunk(body)), $"the plate {block} lies over the own unit {body}");
            Assert.False(
                Shrunk(block).IntersectsWith(Shrunk(ownBlock)),
                $"the plate {block} lies on the own {ownBlock}"
            );
        }
    }

    private static SKRect Shrunk(SKRect r)
    {
        var (dx, dy) = (r.Width * 0.05f, r.Height * 0.05f);
        return new SKRect(r.Left + dx, r.Top + dy, r.Right - dx, r.Bottom - dy);
    }
}
