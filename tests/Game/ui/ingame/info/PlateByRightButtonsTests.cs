using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A survival battle at 1280 x 720: an enemy standing at the screen's right, by the round buttons over the control
/// bar, keeps its name plate readable, by its unit and off the buttons and the bar.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class PlateByRightButtonsTests
{
    [Theory]
    [InlineData(1220f, 540f)]
    [InlineData(1230f, 470f)]
    public void An_enemy_by_the_right_hand_buttons_keeps_its_plate_readable_off_them(float x, float y)
    {
        const int width = 1280,
            height = 720;
        using var world = new BattleScreenWorld(width, height, ["--mode", "5", "--versus", "1", "--seed", "1"]);
        Assert.True(world.RunUntilPlaying(90));
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 90), "the controls never appeared");
        var panel = GameUIRootController.Instance!.GetGameController()!;
        Assert.True(world.RunUntil(() => panel.SceneObject.ActiveInHierarchy, 30), "the control bar never showed");
        world.Run(1);
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        var window = hud.CharacterWindows.Values.First(w =>
            w != null && w.SceneObject.ActiveInHierarchy && w.OverlapRank == UICharacterInfoWindow.EnemyOverlapRank
        );
        var camera = Velmorak.Battle.CameraManager.Instance.MainCamera!;
        var unitsPerPixel = 2f * camera.OrthographicSize / height;
        void Look(Vector2 by) =>
            camera.Transform.Position += new Vector3(-by.X * unitsPerPixel, by.Y * unitsPerPixel, 0f);
        Vector2 Unit()
        {
            var p = camera.WorldToScreenPoint(window.RenderComponent!.ThisTransform!.Position, width, height);
            return new Vector2(p.X, height - p.Y);
        }
        var ui = Velmorak.Engine.Graphics.Camera.All.First(c => c.GetBehaviour<UICamera>() is not null);
        SKRect Block()
        {
            window.OnLateUpdate();
            Assert.True(window.ReadableRect(out var r), "the enemy's plate does not show");
            var a = ui.WorldToScreenPoint(new Vector3(r.Left, r.Top, 0f), width, height);
            var b = ui.WorldToScreenPoint(new Vector3(r.Right, r.Bottom, 0f), width, height);
            return new SKRect(
                Math.Min(a.X, b.X),
                height - Math.Max(a.Y, b.Y),
                Math.Max(a.X, b.X),
                height - Math.Min(a.Y, b.Y)
            );
        }
        Look(new Vector2(x - Unit().X, y - Unit().Y));
        for (var i = 0; i < 3; i++)
            hud.FadeCoveredWindows(1f);
        var block = Block();
        var rects = HudAside.HudRects();
        Assert.Equal(1f, window.OverlapAlpha, 0.01f);
        foreach (var r in rects)
        {
            var met = SKRect.Intersect(r, block);
            Assert.True(
                met.IsEmpty || (met.Width < block.Width * 0.06f || met.Height < block.Height * 0.06f),
                $"the plate {block} lies on the HUD's {r} (unit at {Unit()})"
            );
        }
        // By its unit: within a plate's width of it across.
        Assert.InRange(block.MidX - Unit().X, -block.Width, block.Width);
    }
}
