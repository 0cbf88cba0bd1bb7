using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// A real-time duel at 1280 x 720 with the enemy to the right: the aim's cancel button stands at the left, where
/// the shot read-out names the aimed cannon under the chat buttons. The two lie apart, and the own unit's name
/// and gauge stay in sight; in survival it keeps off the alive list and the minimap.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class AimCancelPlaceTests
{
    private static readonly Vector2 Slot = new(280, 625);

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void The_cancel_and_the_aimed_skill_name_do_not_overlap(int seed)
    {
        using var world = Started("1", "1", seed);
        var root = () => GameUIRootController.Instance!;
        world.Run(2);
        var aim = new Vector2(900, 420);
        world.HoldDrag(Slot, aim);
        world.Run(1);
        var viewer = root().GetGameUI<UITouchPointViewer>()!;
        Assert.True(viewer.IsCancelShown, "no cancel button while aiming");
        Assert.True(viewer.IsCancelOnLeft);
        Assert.True(viewer.CancelRect(out var cancel));
        var ui = UICamera.Main!;
        var onScreen = OnScreen(cancel);
        var indicator = root().GetGameUI<UIGameBattleIndicator>()!;
        var name = indicator
            .SceneObject.GetBehavioursInChildren<UILabel>(false)
            .Where(l => l.SceneObject.ActiveInHierarchy && !string.IsNullOrEmpty(l.Text))
            .ToList();
        Assert.Contains(name, l => l.Text == "Cannon");
        var parts = new List<UIWidget>(name);
        parts.AddRange(indicator.Event!.SceneObject.GetBehavioursInChildren<UISprite>(false).Where(s => s.IsVisible));
        foreach (var part in parts)
        {
            var box = HudFramingArea.ScreenRect(ui, 720, part.WorldCorner(0), part.WorldCorner(2));
            Assert.False(box.IntersectsWith(onScreen), $"the cancel {onScreen} lies over the read-out's {box}");
        }
        var own = UIGameUtile.GetMyCharacter()!.GUID;
        if (root().GetGameUI<UIHUD>()!.GetCharacterWindow(own)!.ReadableRect(out var plate))
            Assert.False(plate.IntersectsWith(cancel), $"the cancel {cancel} lies over the own plate {plate}");
        BattleScreenWorld.Save(world.Picture(), $"aim-cancel-{seed}");
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, aim.X, aim.Y));
        world.Step();
    }

    /// <summary>
    /// A survival battle: the aim's cancel area, brought over the alive list at the screen's right (the map above
    /// it and the round buttons below), leaves the list readable on the next frame.
    /// </summary>
    [Fact]
    public void The_cancel_steps_off_the_alive_list()
    {
        using var world = Started("5", "5", 3);
        var root = () => GameUIRootController.Instance!;
        // The units come down from the cargo plane before they can aim.
        world.RunUntil(
            () => root().GetGameUI<UIGameCargoPlaneBeforeEvent>() is not { SceneObject.ActiveSelf: true },
            5
        );
        world.Run(8);
        GamePlayerManager.Instance.SetPlayerBattlePointRank();
        world.Run(0.2);
        var board = root().GetGameUI<UISurvivalRankBoard>()!;
        Assert.True(board.SceneObject.ActiveInHierarchy, "no alive list");

        var aim = new Vector2(640, 420);
        world.HoldDrag(Slot, aim);
        var viewer = root().GetGameUI<UITouchPointViewer>()!;
        Assert.True(viewer.IsCancelShown, "no cancel while aiming");

        // The list's rows, in the interface's world, and the cancel brought over their middle at the right.
        var rows = board
            .SceneObject.GetBehavioursInChildren<UIWidget>(false)
            .Where(w => w.SceneObject.ActiveInHierarchy && w is UISprite or UILabel)
            .Select(Box)
            .ToList();
        var list = rows.Aggregate(SKRect.Union);
        var cancel = viewer.Transform.FindDeep("TouchCancel")!;
        Assert.True(viewer.CancelRect(out var before));
        cancel.Position += new Vector3(list.Right - before.Right, list.MidY - before.MidY, 0f);
        Assert.True(viewer.CancelRect(out before));
        Assert.True(before.IntersectsWith(list), "the cancel was not brought over the list");
        world.Run(0.1);

        Assert.True(viewer.CancelRect(out var after));
        Assert.All(
            rows,
            row => Assert.False(after.IntersectsWith(row), $"the cancel {after} lies over the list's {row}")
        );
        var onScreen = OnScreen(after);
        // Nor does it take the minimap's corner above the list instead.
        var map = new List<SKRect>();
        HudAside.AddMinimap(map, 1280, 720);
        Assert.All(
            map,
            m => Assert.False(onScreen.IntersectsWith(m), $"the cancel {onScreen} lies over the minimap {m}")
        );
        BattleScreenWorld.Save(world.Picture(), "cancel-beside-alive-list");
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, aim.X, aim.Y));
        world.Step();
    }

    private static SKRect Box(UIWidget widget)
    {
        var a = widget.WorldCorner(0);
        var b = widget.WorldCorner(2);
        return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>A battle of the mode at 1280 x 720, played until its interface is up.</summary>
    private static BattleScreenWorld Started(string mode, string versus, int seed)
    {
        var world = new BattleScreenWorld(
            1280,
            720,
            "--mode",
            mode,
            "--versus",
            versus,
            "--seed",
            seed.ToString(CultureInfo.InvariantCulture)
        );
        Assert.True(world.RunUntilPlaying());
        Assert.True(
            world.RunUntil(
                () => GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf,
                40
            )
        );
        return world;
    }

    /// <summary>The cancel area in window pixels, asserted whole on the screen.</summary>
    private static SKRect OnScreen(SKRect cancel)
    {
        var onScreen = HudFramingArea.ScreenRect(UICamera.Main!, 720, cancel);
        Assert.True(
            onScreen.Left >= 0f && onScreen.Top >= 0f && onScreen.Right <= 1280f && onScreen.Bottom <= 720f,
            $"the cancel {onScreen} leaves the screen"
        );
        return onScreen;
    }
}
