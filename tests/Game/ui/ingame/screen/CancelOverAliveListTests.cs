using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// A survival battle at 1280 x 720: the aim's cancel area, brought over the alive list at the screen's right
/// (the map above it and the round buttons below), leaves the list readable on the next frame.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class CancelOverAliveListTests
{
    private static readonly Vector2 Slot = new(280, 625);

    [Fact]
    public void The_cancel_steps_off_the_alive_list()
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", "5", "--versus", "5", "--seed", "3");
        var root = () => GameUIRootController.Instance!;
        Assert.True(world.RunUntilPlaying());
        Assert.True(world.RunUntil(() => root().FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 40));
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
        var onScreen = HudFramingArea.ScreenRect(UICamera.Main!, 720, after);
        Assert.True(
            onScreen.Left >= 0f && onScreen.Top >= 0f && onScreen.Right <= 1280f && onScreen.Bottom <= 720f,
            $"the cancel {onScreen} leaves the screen"
        );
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
}
