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
/// and gauge stay in sight.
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
        using var world = new BattleScreenWorld(
            1280,
            720,
            "--mode",
            "1",
            "--versus",
            "1",
            "--seed",
            seed.ToString(CultureInfo.InvariantCulture)
        );
        var root = () => GameUIRootController.Instance!;
        Assert.True(world.RunUntilPlaying());
        Assert.True(world.RunUntil(() => root().FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 40));
        world.Run(2);
        var aim = new Vector2(900, 420);
        world.HoldDrag(Slot, aim);
        world.Run(1);
        var viewer = root().GetGameUI<UITouchPointViewer>()!;
        Assert.True(viewer.IsCancelShown, "no cancel button while aiming");
        Assert.True(viewer.IsCancelOnLeft);
        Assert.True(viewer.CancelRect(out var cancel));
        var ui = UICamera.Main!;
        var onScreen = HudFramingArea.ScreenRect(ui, 720, cancel);
        Assert.True(
            onScreen.Left >= 0f && onScreen.Top >= 0f && onScreen.Right <= 1280f && onScreen.Bottom <= 720f,
            $"the cancel {onScreen} leaves the screen"
        );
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
}
