using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A classic battle at 1280 x 720: an enemy standing just over the control bar keeps its name plate whole and
/// readable above the bar, by its unit, rather than fading behind the bar. So does a plate that hangs wholly
/// into the bar (the camera following a shell away from the units), the player's own as another's.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class PlateByControlBarTests
{
    [Theory]
    [InlineData(8, 12f, false)]
    [InlineData(1, 12f, false)]
    [InlineData(1, 40f, false)]
    [InlineData(1, 40f, true)]
    public void A_plate_over_the_control_bars_rim_stands_up_clear_of_it_by_its_unit(int mode, float into, bool own)
    {
        const int width = 1280,
            height = 720;
        using var world = new BattleScreenWorld(
            width,
            height,
            ["--mode", mode.ToString(), "--versus", "1", "--seed", "1"]
        );
        Assert.True(world.RunUntilPlaying(60));
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 60), "the controls never appeared");
        var panel = GameUIRootController.Instance!.GetGameController()!;
        Assert.True(world.RunUntil(() => panel.SceneObject.ActiveInHierarchy, 30), "the control bar never showed");
        world.Run(1);
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        var window = hud.CharacterWindows.Values.First(w =>
            w != null
            && w.SceneObject.ActiveInHierarchy
            && w.OverlapRank == (own ? UICharacterInfoWindow.OwnOverlapRank : UICharacterInfoWindow.EnemyOverlapRank)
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
        // The readable block (name over gauge), in window pixels with the origin at the top left.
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
        // The control bar: the widest fixed block along the screen's bottom.
        var rects = HudAside.HudRects();
        var bar = rects.Where(r => r.Top > height / 2f).DefaultIfEmpty().MaxBy(r => r.Width);
        Assert.True(bar.Width > width / 2f, $"no control bar along the bottom: {string.Join(", ", rects)}");

        Look(new Vector2(width * 0.5f - Unit().X, height * 0.5f - Unit().Y));
        hud.FadeCoveredWindows(1f);
        var free = Block();
        var (below, across) = (free.Bottom - Unit().Y, free.MidX - Unit().X);
        // The unit stands so that its plate hangs a little into the bar's rim, or wholly into the bar, as the
        // players saw it.
        Look(new Vector2(0f, bar.Top + into - below - Unit().Y));
        Assert.True(Unit().Y + below > bar.Top + Math.Min(6f, into), "the plate would not reach into the bar");
        for (var i = 0; i < 3; i++)
            hud.FadeCoveredWindows(1f);
        var block = Block();
        var unit = Unit();
        Assert.True(unit.Y < bar.Top, $"the unit {unit} is not above the bar {bar}");
        // Clear of the bar but for the rim a block may touch.
        Assert.True(block.Bottom <= bar.Top + block.Height * 0.06f, $"the plate {block} lies on the bar {bar}");
        Assert.Equal(1f, window.OverlapAlpha, 0.01f);
        // By its unit: straight under it as before, lifted by what it reached into the bar and its slots, no more
        // than a row.
        Assert.Equal(unit.X + across, block.MidX, 0);
        Assert.InRange(unit.Y + below - block.Bottom, Math.Min(6f, into), into + block.Height);
    }
}
