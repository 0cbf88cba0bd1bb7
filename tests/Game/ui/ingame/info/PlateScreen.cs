using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A battle screen opened at a size, its controls (and, when asked, the control bar) up, with one unit's plate
/// window to look at: moves the main camera by screen pixels and reads the unit's point and the plate's readable
/// block in window pixels, the origin at the top left.
/// </summary>
internal sealed class PlateScreen
{
    /// <summary>A battle of one mode against one computer, on the plate tests' one seed.</summary>
    public static BattleScreenWorld Battle(int mode, int width = 1280, int height = 720) =>
        new(width, height, ["--mode", mode.ToString(), "--versus", "1", "--seed", "1"]);

    public PlateScreen(BattleScreenWorld world, int width, int height, int rank, float seconds = 90, bool bar = true)
    {
        (World, Width, Height) = (world, width, height);
        Assert.True(world.RunUntilPlaying(seconds));
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, seconds), "the controls never appeared");
        if (bar)
        {
            var panel = GameUIRootController.Instance!.GetGameController()!;
            Assert.True(world.RunUntil(() => panel.SceneObject.ActiveInHierarchy, 30), "the control bar never showed");
        }
        world.Run(1);
        Hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        Window = Find(rank);
        Camera = Velmorak.Battle.CameraManager.Instance.MainCamera!;
        UnitsPerPixel = 2f * Camera.OrthographicSize / height;
        Ui = Camera.All.First(c => c.GetBehaviour<UICamera>() is not null);
    }

    public BattleScreenWorld World { get; }
    public int Width { get; }
    public int Height { get; }
    public UIHUD Hud { get; }

    /// <summary>The shown plate window of the overlap rank asked for.</summary>
    public UICharacterInfoWindow Window { get; }

    public Camera Camera { get; }
    public float UnitsPerPixel { get; }
    public Camera Ui { get; }

    public UICharacterInfoWindow Find(int rank) =>
        Hud.CharacterWindows.Values.First(w => w != null && w.SceneObject.ActiveInHierarchy && w.OverlapRank == rank);

    /// <summary>Moves the camera so that what is on screen moves by these pixels (y down).</summary>
    public void Look(Vector2 by) =>
        Camera.Transform.Position += new Vector3(-by.X * UnitsPerPixel, by.Y * UnitsPerPixel, 0f);

    /// <summary>A world point on the screen, in window pixels.</summary>
    public Vector2 Screen(Vector3 at)
    {
        var p = Camera.WorldToScreenPoint(at, Width, Height);
        return new Vector2(p.X, Height - p.Y);
    }

    /// <summary>The window's unit on the screen.</summary>
    public Vector2 Unit() => Screen(Window.RenderComponent!.ThisTransform!.Position);

    /// <summary>A rectangle of the UI's world in window pixels.</summary>
    public SKRect OnScreen(SKRect r)
    {
        var a = Ui.WorldToScreenPoint(new Vector3(r.Left, r.Top, 0f), Width, Height);
        var b = Ui.WorldToScreenPoint(new Vector3(r.Right, r.Bottom, 0f), Width, Height);
        return new SKRect(
            Math.Min(a.X, b.X),
            Height - Math.Max(a.Y, b.Y),
            Math.Max(a.X, b.X),
            Height - Math.Min(a.Y, b.Y)
        );
    }

    /// <summary>The readable block (name over gauge) of the window, laid out afresh, in window pixels.</summary>
    public SKRect Block()
    {
        Window.OnLateUpdate();
        Assert.True(Window.ReadableRect(out var r), "the enemy's plate does not show");
        return OnScreen(r);
    }
}
