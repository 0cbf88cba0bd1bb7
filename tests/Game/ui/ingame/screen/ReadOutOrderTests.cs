using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The shot read-out on the left stands over the windows that follow units: a unit's name and HP bar passing
/// under it show only faintly through its back, they are never drawn over it.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class ReadOutOrderTests
{
    private const int RealTimeMode = 1;

    // What a pixel must change by to count as drawn by the unit's window, and the share of that change that may
    // still show through the read-out's back, which is not wholly opaque.
    private const int Drawn = 60;
    private const double ThroughBack = 0.25;

    [Fact]
    public void A_units_window_under_the_shot_read_out_draws_beneath_it()
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", RealTimeMode.ToString(), "--versus", "1");
        var root = () => GameUIRootController.Instance!;
        Assert.True(world.RunUntilPlaying());
        Assert.True(
            world.RunUntil(() => root().FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 40),
            "the controls never appeared"
        );
        world.Run(1);
        // The other side's unit: over the player's own unit the read-out fades to let it show through.
        var other = CharacterManager
            .Instance.Characters.First(unit => unit.GUID != UIGameUtile.GetMyFocusedGUID())
            .GUID;
        var plate = root().GetCharacterInofWindow(other)!;
        var indicator = root().GetGameUI<UIGameBattleIndicator>()!;
        // Held where it is laid: left to itself, the read-out moves aside from the unit it would cover.
        indicator.Enabled = false;
        var aim = indicator.SceneObject.Transform.FindDeep("Aim")!.SceneObject;
        var back = aim.GetBehaviour<UISprite>()!;

        SKBitmap Look(bool readOut, bool window)
        {
            aim.SetActive(readOut);
            // The read-out is laid over the unit's window where it stands this frame.
            aim.Transform.Position = plate.SceneObject.Transform.Position;
            plate.SceneObject.SetActive(window);
            world.Step();
            return world.Picture();
        }

        using var both = Look(readOut: true, window: true);
        using var readOutOnly = Look(readOut: true, window: false);
        using var windowOnly = Look(readOut: false, window: true);
        using var neither = Look(readOut: false, window: false);
        var ui = Camera.All.First(c => c.GetBehaviour<UICamera>() is not null).GetBehaviour<UICamera>()!;
        aim.SetActive(true);
        var area = HudFramingArea.ScreenRect(ui, 720, back.WorldCorner(0), back.WorldCorner(2));

        var compared = 0;
        for (var y = (int)area.Top + 4; y < (int)area.Bottom - 4; y++)
        for (var x = (int)area.Left + 4; x < (int)area.Right - 4; x++)
        {
            var own = Difference(windowOnly.GetPixel(x, y), neither.GetPixel(x, y));
            if (own < Drawn)
                continue;
            compared++;
            var under = Difference(both.GetPixel(x, y), readOutOnly.GetPixel(x, y));
            Assert.True(under <= own * ThroughBack, $"the unit's window is drawn over the read-out at {x},{y}");
        }
        Assert.True(compared > 100, "the unit's window did not lie under the read-out");
        Assert.Empty(world.Errors);
    }

    private static int Difference(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
