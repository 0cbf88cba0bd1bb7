using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// A solo survival battle as the window plays it: the landing picked by a quick tap stays where it was tapped,
/// and the rank board, once it shows, is kept clear by the camera with the buttons beside it, like the rest of
/// the fixed HUD.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class SurvivalScreenTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void A_quick_tap_picks_the_landing_and_the_rank_board_stays_clear_of_the_framed_field()
    {
        using var world = new BattleScreenWorld(Width, Height, "--mode", "5", "--versus", "1");
        var root = () => GameUIRootController.IsInstance() ? GameUIRootController.Instance : null;
        LandingChoice.WaitFor(world);
        world.Run(0.5);
        var unit = CharacterManager.Instance.GetClientCharacter()!;
        var target = unit.GetComponent<AirDropTargetInfoComponent>()!;

        // Down and up within one frame, as a quick click comes; then the pointer goes on to the far right.
        var (x, y) = (Width * 0.4f, Height * 0.55f);
        LandingChoice.Click(world, x, y, mouse: false);
        Assert.True(GameModeManager.Instance.HasSelectedSpawnPoint, "the tap was not taken");
        var picked = target.SelectTargetPoint;
        for (var i = 1; i <= 20; i++)
        {
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, x + i * 30f, y));
            world.Step();
        }
        Assert.Equal(picked, target.SelectTargetPoint);

        // The fight: the rank board shows on the right, and the free area leaves all of it out.
        var board = () => root()?.GetGameUI("UISurvivalRankBoard");
        Assert.True(world.RunUntil(() => board() is { SceneObject.ActiveInHierarchy: true }, 120), "no rank board");
        world.Run(1);
        var rects = new List<SKRect>();
        HudFramingArea.WindowRects("UISurvivalRankBoard", Height, rects);
        Assert.NotEmpty(rects);
        // With the buttons down the right (auto play, the menu) and the strip along the top.
        HudFramingArea.WindowRects("UIGameTopIndicator", Height, rects);
        var free = HudFramingArea.Measure().Rect(Width, Height);
        foreach (var rect in rects)
            Assert.False(free.IntersectsWith(rect), $"the HUD's {rect} inside the free {free}");
        Assert.Empty(world.Errors);
    }
}
