/*
 * Checks the minimap camera's size and screen corner, and the four lines that outline the main
 * camera's view on the minimap. The camera is handed to the MinimapManager singleton first, then
 * sized and fitted to a screen, and only then is the frame placed from the main camera.
 */
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

[Collection(BattleCollection.Name)]
public sealed class MinimapTests : IDisposable
{
    private readonly StageWorld _world = new();

    public void Dispose()
    {
        // The delegate is static and captures this test's camera, so it is cleared before the
        // world goes.
        MinimapScreenLine.MainCamera = null;
        _world.Dispose();
    }

    [Fact]
    public void TheFrameOutlinesTheMainCamerasViewAtTheMinimapsScale()
    {
        // Set before a minimap is handed over; the later 10 is the size that counts.
        MinimapManager.Instance.SetMinimapCameraSize(3f);
        var minimap = new SceneObject("Minimap");
        var minimapCamera = minimap.AddBehaviour<Camera>();
        MinimapManager.Instance.SetMinimap(minimap);
        MinimapManager.Instance.SetMinimapCameraSize(10f);
        MinimapManager.Instance.SetMinimapCameraViewportRect(true);
        Assert.Equal((0.78f, 0.78f, 0.22f, 0.22f), MinimapManager.GetMinimapCameraRect());
        // The table's zoom is the size on the game's own 16:9 screen; a 4:3 one widens it to the same width.
        MinimapManager.Instance.FitMinimapCamera(1024, 768);
        // 16:9 is 4/3 times as wide as 4:3, so the size grows from 10 to 13.33 and the half width
        // stays 17.78.
        Assert.Equal(10f * 4f / 3f, minimapCamera.OrthographicSize, 4);
        MinimapManager.Instance.FitMinimapCamera(1920, 1080);
        Assert.Equal(10f, minimapCamera.OrthographicSize);
        var main = new SceneObject("Main").AddBehaviour<Camera>();
        main.OrthographicSize = 5f;
        MinimapScreenLine.MainCamera = () => main;
        var frame = new SceneObject("Frame");
        var line = frame.AddBehaviour<MinimapScreenLine>();
        line.Left = new SceneObject("Left", frame.Transform).Transform;
        line.Right = new SceneObject("Right", frame.Transform).Transform;
        line.Top = new SceneObject("Top", frame.Transform).Transform;
        line.Bottom = new SceneObject("Bottom", frame.Transform).Transform;
        line.Place(1920, 1080);
        // Half the view's width is 5 × 16 / 9 = 8.89.
        Assert.Equal(-8.888889f, line.Left.LocalPosition.X, 4);
        Assert.Equal(5f, line.Top.LocalPosition.Y, 4);
        Assert.Equal(20.4f, line.Left.LocalScale.Y, 4);
        Assert.Equal(0.4f + 35.555557f, line.Top.LocalScale.X, 3);
    }
}
