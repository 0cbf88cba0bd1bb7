using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The shot read-out on the left stands over the windows that follow units: a unit's name and HP bar passing
/// under it show only faintly through its back, they are never drawn over it. A hit's number rises from the unit
/// that took it, also where the read-out stands over that unit: a number once stepped off the read-out stood far
/// out on the field, away from its unit. The read-out lets it show through instead.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class ReadOutOrderTests
{
    private const int RealTimeMode = 1;

    // What a pixel must change by to count as drawn by the unit's window, and the share of that change that may
    // still show through the read-out's back, which is not wholly opaque.
    private const int Drawn = 60;
    private const double ThroughBack = 0.25;

    private static GameUIRootController Root => GameUIRootController.Instance!;

    /// <summary>
    /// A real-time duel under way, with the other side's unit (over the player's own unit the read-out fades to
    /// let it show through), its window, and the shot read-out held where it is laid: left to itself, the
    /// read-out moves aside from the unit it would cover.
    /// </summary>
    private static (BattleScreenWorld World, uint Other, UICharacterInfoWindow Plate, SceneObject Aim) Started(
        params string[] more
    )
    {
        var world = new BattleScreenWorld(1280, 720, ["--mode", RealTimeMode.ToString(), "--versus", "1", .. more]);
        Assert.True(world.RunUntilPlaying());
        Assert.True(
            world.RunUntil(() => Root.FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 40),
            "the controls never appeared"
        );
        world.Run(1);
        var other = CharacterManager
            .Instance.Characters.First(unit => unit.GUID != UIGameUtile.GetMyFocusedGUID())
            .GUID;
        var indicator = Root.GetGameUI<UIGameBattleIndicator>()!;
        indicator.Enabled = false;
        var aim = indicator.SceneObject.Transform.FindDeep("Aim")!.SceneObject;
        return (world, other, Root.GetCharacterInofWindow(other)!, aim);
    }

    [Fact]
    public void A_units_window_under_the_shot_read_out_draws_beneath_it()
    {
        var started = Started();
        using var world = started.World;
        var (plate, aim) = (started.Plate, started.Aim);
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

    [Fact]
    public void A_number_under_the_shot_read_out_stays_over_its_unit_and_the_read_out_lets_it_show()
    {
        var started = Started("--seed", "2");
        using var world = started.World;
        var (other, plate, aim) = (started.Other, started.Plate, started.Aim);
        // The read-out laid over the unit, as it stands over a unit at the screen's edge.
        aim.SetActive(true);
        aim.Transform.Position = plate.SceneObject.Transform.Position;
        world.Step();

        Root.GetGameUI<UIHUD>()!.AddDamage(other, 58, 0);
        world.Run(0.3);

        var number = Root
            .SceneObject.GetBehavioursInChildren<UIDamage>(includeInactive: false)
            .Single(n => n.GUID == other && n.DamageText == "58");
        var seen = CameraManager.Instance.MainCamera!.WorldToScreenPoint(
            UIGameUtile.GetTransform(other)!.Position,
            1280,
            720
        );
        var unitAt = new System.Numerics.Vector2(seen.X, 720 - seen.Y);
        var numberAt = world.ScreenPoint(number.SceneObject);
        Assert.True(
            MathF.Abs(numberAt.X - unitAt.X) < 40f && numberAt.Y < unitAt.Y && unitAt.Y - numberAt.Y < 160f,
            $"the number stands at {numberAt}, its unit at {unitAt}"
        );
        var readOut = new List<UIWidget>();
        aim.GetBehavioursInChildren(false, readOut);
        Assert.True(
            UIDamage.CoversAnyShown(Root.GetGameUI<UIHUD>()!.Damages, readOut),
            "the read-out does not know it lies over the number"
        );
        Assert.Empty(world.Errors);
    }

    private static int Difference(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
