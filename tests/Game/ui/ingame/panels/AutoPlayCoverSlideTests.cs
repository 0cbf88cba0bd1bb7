using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// Auto play on, the panel slides away for another unit's turn: its veil and words go with it, and nothing of
/// them stays over the field; back for the own turn, they lie on the panel again.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class AutoPlayCoverSlideTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(3)]
    [InlineData(1)]
    public void The_auto_play_cover_goes_away_and_comes_back_with_the_panel(int mode)
    {
        const int width = 1280,
            height = 720;
        using var world = new BattleScreenWorld(
            width,
            height,
            ["--mode", mode.ToString(), "--versus", "1", "--seed", "1"]
        );
        Assert.True(world.RunUntilPlaying(60));
        var root = GameUIRootController.Instance!;
        Assert.True(world.RunUntil(() => root.FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 60));
        var panel = root.GetGameController()!;
        Assert.True(world.RunUntil(() => panel.SceneObject.ActiveInHierarchy, 30), "the panel never came in");
        panel.SetAutoPlay(true);
        UISprite Part(string name) =>
            panel.SceneObject.Transform.FindDeep("_autoBlock")!.SceneObject.FindChild(name)!.GetBehaviour<UISprite>()!;
        UISprite Back() => panel.SceneObject.FindChild("Bottom/Slide/Back")!.GetBehaviour<UISprite>()!;

        panel.SetEnableController(true);
        world.Run(0.5);
        var shownBack = HudLayoutTests.ScreenRect(world, Back());
        var shownCover = HudLayoutTests.ScreenRect(world, Part("Cover"));
        Assert.True(
            shownCover.Bottom <= height + 2f && shownCover.Top >= shownBack.Top - 2f,
            $"{shownCover} off the panel {shownBack}"
        );

        panel.SetEnableController(false);
        world.Run(0.6);
        var awayBack = HudLayoutTests.ScreenRect(world, Back());
        Assert.True(awayBack.Top > shownBack.Top + 100f, $"the panel {awayBack} did not slide away");
        foreach (var name in new[] { "Cover", "Band" })
        {
            if (panel.SceneObject.Transform.FindDeep("_autoBlock")!.SceneObject.FindChild(name) is null)
                continue;
            var part = HudLayoutTests.ScreenRect(world, Part(name));
            // It stands where the panel's back does, not where the back stood.
            Assert.True(part.Top >= awayBack.Top - 2f, $"the auto-play {name} {part} stays over the field");
        }

        panel.SetEnableController(true);
        world.Run(0.6);
        Assert.Equal(shownCover, HudLayoutTests.ScreenRect(world, Part("Cover")));
        Assert.Empty(world.Errors);
    }
}
