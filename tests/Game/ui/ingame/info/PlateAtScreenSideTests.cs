using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A classic battle at 1280 x 720 whose enemy stands cut at the screen's left edge, by the board down the left:
/// its name plate and chosen skill's plate may slide in from the edge, but stay beside what shows of the unit,
/// not out on the field where they read as another unit's.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class PlateAtScreenSideTests
{
    [Theory]
    [InlineData(-35f, 230f)]
    [InlineData(-20f, 340f)]
    [InlineData(-5f, 300f)]
    [InlineData(-12f, 150f)]
    [InlineData(10f, 280f)]
    [InlineData(-20f, 500f)]
    public void A_unit_cut_at_the_left_edge_keeps_its_plate_beside_it(float unitX, float unitY)
    {
        const int width = 1280,
            height = 720;
        using var world = new BattleScreenWorld(width, height, ["--mode", "8", "--versus", "1", "--seed", "1"]);
        Assert.True(world.RunUntilPlaying(60));
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 60), "the controls never appeared");
        world.Run(1);
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        var window = hud.CharacterWindows.Values.First(w =>
            w != null && w.SceneObject.ActiveInHierarchy && w.OverlapRank == UICharacterInfoWindow.EnemyOverlapRank
        );
        var camera = Velmorak.Battle.CameraManager.Instance.MainCamera!;
        var unitsPerPixel = 2f * camera.OrthographicSize / height;
        var unit = window.RenderComponent!.ThisTransform!;
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world, width, height);
            return new Vector2(p.X, height - p.Y);
        }
        window.SetSelectSkillIcon("units", "skill_cannon", "Cannon", Velmorak.Battle.SkillCategory.Character);
        var at = Screen(unit.Position);
        var by = new Vector2(unitX - at.X, unitY - at.Y);
        camera.Transform.Position += new Vector3(-by.X * unitsPerPixel, by.Y * unitsPerPixel, 0f);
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
        SKRect block = default;
        for (var i = 0; i < 4; i++)
        {
            block = Block();
            hud.FadeCoveredWindows(1f);
        }
        block = Block();
        // What shows of the unit: its body's right side, the screen's edge on its left.
        var right = Screen(unit.Position + OwnUnitCover.UnitHigh).X;
        Assert.True(right > 0f, "the unit does not show at all");
        Assert.True(
            block.Left <= right + UICharacterInfoWindow.ScreenSideGap + 0.5f,
            $"the plate {block} stands apart from the unit showing up to x {right}"
        );
        Assert.True(window.ShownSkillPlateRect(out var skill), "no skill plate");
        var s0 = ui.WorldToScreenPoint(new Vector3(skill.Left, skill.Top, 0f), width, height);
        var s1 = ui.WorldToScreenPoint(new Vector3(skill.Right, skill.Bottom, 0f), width, height);
        Assert.True(
            Math.Min(s0.X, s1.X) <= right + UICharacterInfoWindow.ScreenSideGap + 0.5f,
            $"the skill plate from x {Math.Min(s0.X, s1.X)} stands apart from the unit showing up to x {right}"
        );
        Assert.Empty(world.Errors);
    }
}
