using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// What stands over the field for a while (a unit's name and gauge, the aim's wind gauge, the open chat line)
/// keeps clear of the fixed buttons and the minimap, and of the player's own unit, wherever the camera puts them.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class HudClearanceTests
{
    // The enemy's bar once stood under the battle point button, where the row of buttons under the minimap is too
    // wide to step beside: it comes down under the row instead.
    [Theory]
    [InlineData(1280, 720, 1, "BoardButton")]
    [InlineData(1280, 720, 1, "MenuButton")]
    [InlineData(1920, 1080, 1, "AutoButton")]
    [InlineData(1024, 768, 1, "MenuButton")]
    [InlineData(1280, 720, 8, "BoardButton")]
    [InlineData(1280, 720, 8, "MenuButton")]
    public void A_units_name_and_gauge_under_the_right_hand_buttons_come_down_clear_of_them(
        int width,
        int height,
        int mode,
        string under
    )
    {
        using var world = Started(width, height, mode);
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        var window = hud.CharacterWindows.Values.First(w =>
            w != null && w.SceneObject.ActiveInHierarchy && w.RenderComponent?.ThisTransform is not null
        );
        var button = Rect(world, Top().SceneObject.FindChild("TopRight/_topRightAnchor/" + under)!);
        SKRect Plate()
        {
            window.OnLateUpdate();
            return new[] { "_nickName", "Gauge/_hpBarGaugeBackSprite" }
                .Select(part => window.SceneObject.FindChild(part)!)
                .Where(part => part.ActiveInHierarchy)
                .Select(part => Rect(world, part))
                .Aggregate(SKRect.Union);
        }
        var before = Plate();
        Look(world, new Vector2(button.MidX - before.MidX, button.MidY - before.MidY));

        var plate = Plate();
        foreach (var rect in HudAside.HudRects())
            Assert.False(rect.IntersectsWith(plate), $"the name and gauge {plate} lie on the fixed HUD {rect}");
        Assert.True(plate.Top >= button.Bottom, $"the name and gauge {plate} did not come under the button {button}");
    }

    // The wind gauge and its note stand at the aim point: one aimed under the buttons or the minimap once read
    // there, half hidden, over the buttons' touch.
    [Theory]
    [InlineData(1280, 720, "TopRight/_topRightAnchor/BoardButton")]
    [InlineData(1280, 720, "minimap")]
    [InlineData(1920, 1080, "minimap")]
    public void The_aims_wind_gauge_stands_clear_of_the_buttons_and_the_minimap(int width, int height, string under)
    {
        using var world = Started(width, height, 1);
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        var target =
            under == "minimap"
                ? HudAside.MinimapScreenRect(MinimapManager.Instance.GetMinimapCamera()!.Viewport, width, height)
                : Rect(world, Top().SceneObject.FindChild(under)!);
        // An aim point somewhere on the field, then the camera turned so that it lies in the target's middle.
        var camera = CameraManager.Instance.MainCamera!;
        var point = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        var seen = camera.WorldToScreenPoint(new Vector3(point, 0f), width, height);
        Look(world, new Vector2(target.MidX - seen.X, target.MidY - (height - seen.Y)));
        hud.SetAimWind(0.5f, true, point);
        hud.AimWind.OnLateUpdate();

        var gauge = hud
            .AimWind.SceneObject.GetBehavioursInChildren<UIWidget>()
            .Where(w => w.IsActiveAndEnabled && w is UISprite or UILabel)
            .Select(w => Rect(world, w.SceneObject))
            .Aggregate(SKRect.Union);
        foreach (var rect in HudAside.HudWithReadOutRects())
            Assert.False(rect.IntersectsWith(gauge), $"the wind gauge {gauge} lies on the fixed HUD {rect}");
        Assert.True(gauge.Left >= 0 && gauge.Right <= width, $"the wind gauge {gauge} leaves the screen");
    }

    // The line opened by Enter stood over the field's lower left, over the player's own unit there.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_open_chat_line_moves_off_the_own_unit_and_stays_while_it_is_clear(int width, int height)
    {
        using var world = Started(width, height, 1);
        var chat = GameUIRootController.Instance!.GetGameUI<UIGameCommunity>()!;
        var back = chat.SceneObject.FindChild("Pivot/Back")!;

        // The camera turned so that the own unit stands in the middle of the box's own place, then the box opened.
        var camera = CameraManager.Instance.MainCamera!;
        var mine = UIGameUtile.GetRenderCompoenent(UIGameUtile.GetMyCharacter()!.GUID)!.ThisTransform!.Position;
        var box = Rect(world, back);
        var seen = camera.WorldToScreenPoint(mine, width, height);
        Look(world, new Vector2(box.MidX - seen.X, box.MidY - (height - seen.Y)));
        chat.OnBTNShowCommunity();

        Assert.True(chat.IsPanelMoved, "the line stays over the own unit");
        Assert.True(OwnUnitCover.TryGetBody(out var body));
        var moved = WorldRect(back.GetBehaviour<UIWidget>()!);
        Assert.False(moved.IntersectsWith(body), $"the line {moved} still lies on the own unit {body}");
        var placed = Rect(world, back);
        Assert.True(placed.Left >= 0 && placed.Right <= width, $"the moved line {placed} leaves the screen");
        // Clear of the unit at its new place, it stays there.
        chat.KeepClearOfUnits();
        Assert.True(chat.IsPanelMoved, "the line swung back over the own unit");
        // Over a unit or not, the box shows whole on its solid back: the emoticons never read against the battle.
        Assert.Equal(1f, chat.PanelAlpha);
        chat.OnBTNCloseCommunity();
    }

    // Which place a box that can stand at two takes: it moves only to hide less, the own unit counting most.
    [Theory]
    [InlineData(2, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(3, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(1, 2, false)]
    [InlineData(0, 0, false)]
    public void A_box_moves_aside_only_to_hide_less(int here, int there, bool moves) =>
        Assert.Equal(moves, OwnUnitCover.MovesAside(here, there));

    [Fact]
    public void The_minimaps_corner_is_measured_from_the_screens_top()
    {
        var rect = HudAside.MinimapScreenRect(new SKRect(0.78f, 0.78f, 1f, 1f), 1280, 720);
        Assert.Equal(998.4f, rect.Left, 0.01f);
        Assert.Equal(0f, rect.Top, 0.01f);
        Assert.Equal(1280f, rect.Right, 0.01f);
        Assert.Equal(158.4f, rect.Bottom, 0.01f);
    }

    private static UIGameTopIndicator Top() => GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>()!;

    /// <summary>Turns the main camera so that what stood at a screen point stands that many pixels further.</summary>
    private static void Look(BattleScreenWorld world, Vector2 by)
    {
        var camera = CameraManager.Instance.MainCamera!;
        var unitsPerPixel = 2f * camera.OrthographicSize / world.Host.Screen.Height;
        camera.Transform.Position += new Vector3(-by.X * unitsPerPixel, by.Y * unitsPerPixel, 0f);
    }

    private static BattleScreenWorld Started(int width, int height, int mode)
    {
        var world = new BattleScreenWorld(width, height, ["--mode", mode.ToString(), "--versus", "1"]);
        Assert.True(world.RunUntilPlaying(60));
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 60), "the controls never appeared");
        world.Run(1);
        return world;
    }

    private static SKRect WorldRect(UIWidget widget)
    {
        Vector3 a = widget.WorldCorner(0),
            b = widget.WorldCorner(2);
        return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>Where a part's widget is drawn, in window pixels with the origin at the top left.</summary>
    private static SKRect Rect(BattleScreenWorld world, Velmorak.Engine.Objects.SceneObject part) =>
        HudLayoutTests.ScreenRect(world, part.GetBehaviour<UIWidget>()!);
}
