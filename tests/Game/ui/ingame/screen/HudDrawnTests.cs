using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The battle's HUD as a player sees it: once the start count and the start focus have played out, the
/// controls parent is shown and its windows are drawn over the battle, in every mode and window shape.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class HudDrawnTests
{
    // Share of the screen that the HUD must change: its bars, slots and buttons cover far more than this.
    private const double LeastHudShare = 0.02;

    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(8, 1920, 1080)]
    [InlineData(5, 1024, 768)]
    public void The_controls_appear_over_the_battle_once_the_start_has_played(int mode, int width, int height)
    {
        using var world = new BattleScreenWorld(width, height, "--mode", mode.ToString(), "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var root = GameUIRootController.Instance!;
        var controls = root.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.False(controls.ActiveSelf);
        // The battle hands the panel its unit's skills while it loads, before the controls are shown.
        Assert.NotEmpty(root.GetGameController()!.SkillSlots);

        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        world.Run(1);

        using var shown = world.Picture();
        BattleScreenWorld.Save(shown, $"hud-mode{mode}-{width}x{height}");
        controls.SetActive(false);
        using var hidden = world.Picture();
        Assert.True(
            DifferingShare(shown, hidden) > LeastHudShare,
            "the HUD's windows are made but nothing of them is drawn"
        );
        // The battle camera leaves the UI layer to the UI camera, or a faint second HUD shows in the field.
        Assert.Equal(0, Camera.Main!.CullingMask & (1 << Layers.UI));
        Assert.Empty(world.Errors);
    }

    /// <summary>The share of pixels that differ clearly between two pictures of one size.</summary>
    private static double DifferingShare(SKBitmap a, SKBitmap b)
    {
        const int Clearly = 24;
        var differing = 0;
        for (var y = 0; y < a.Height; y += 2)
        for (var x = 0; x < a.Width; x += 2)
        {
            var p = a.GetPixel(x, y);
            var q = b.GetPixel(x, y);
            if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > Clearly)
                differing++;
        }
        return differing / ((a.Width / 2.0) * (a.Height / 2.0));
    }
}
