/*
 * Plays one touch step over a lobby entered through a test server and measures where the tutorial
 * draws around the control. The step finds its control through TagName, so its fields are filled
 * before PlayTutorial, and the world runs on before any corner is read. The tab's own WorldCorners
 * are the measure for the frame and then for the spotlight.
 */
using System.Numerics;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Progression;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Tutorials;

/// <summary>The lobby tour's spotlight on the bottom bar's Units tab frames that tab and no neighbour.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyTourFrameTests
{
    [Fact]
    public async Task The_frame_on_the_bottom_bars_units_tab_covers_that_tab_alone()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var window = (TutorialWindow)
            UIManager.Instance.CreateWindowUI(
                TutorialManager.WindowKey,
                UIManager.Instance.UIDynamicRepository!,
                true
            )!;
        world.Run(0.2);
        var step = new Velmorak.Engine.Objects.SceneObject("Touch").AddBehaviour<TutorialTouchEvent>();
        step.Next(() => { });
        step.TagName = "TutorialInventory";
        step.Size = new Vector2(200, 200);
        window.Open();
        window.PlayTutorial(step);
        world.Run(1.5);
        var touch = window.Windows.OfType<TutorialTouchWindow>().Single();
        var tab = step.SelectObject!.GetBehaviour<UIWidget>()!.WorldCorners;
        var frame = touch.FrameCorners;
        // Corners are compared index by index, so both arrays must list them in the same order.
        for (var i = 0; i < 4; i++)
            Assert.True(
                Vector2.Distance(new Vector2(tab[i].X, tab[i].Y), new Vector2(frame[i].X, frame[i].Y)) < 2f,
                $"corner {i}: the tab's {tab[i]}, the frame's {frame[i]}"
            );
        // The spotlight, drawn in place of the frame, lights the tab with the same small margin on every side,
        // short of the Shop tab's words.
        var spot = touch.SpotCorners!;
        // Corner 0 is the lower left and corner 2 the upper right. The left margin becomes the
        // measure for the other three: on a tab 200 wide it may be 4 to 40, and the rest must
        // match it within 2.
        var left = tab[0].X - spot[0].X;
        var width = tab[2].X - tab[0].X;
        Assert.InRange(left, width * 0.02f, width * 0.2f);
        Assert.Equal(left, spot[2].X - tab[2].X, width * 0.01f);
        Assert.Equal(left, Math.Abs(tab[0].Y - spot[0].Y), width * 0.01f);
        Assert.Equal(left, Math.Abs(spot[2].Y - tab[2].Y), width * 0.01f);
        var shop = step.SelectObject.Transform.Parent!.Find("Shop")!.SceneObject.GetBehaviour<UIWidget>()!;
        Assert.True(spot[2].X < shop.WorldCorners[0].X + left);
        window.Quit();
    }
}
