using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// A survival battle at 1280 x 720 whose unit stands near the top left corner: the place badge over its head
/// steps off the chat button there rather than draw over it.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class RankBadgeHudTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void A_place_badge_near_the_corner_keeps_off_the_chat_button()
    {
        using var world = new BattleScreenWorld(Width, Height, "--mode", "5", "--versus", "1");
        LandingChoice.WaitFor(world);
        world.Run(0.5);
        LandingChoice.Click(world, Width * 0.4f, Height * 0.55f, mouse: false);
        var root = () => GameUIRootController.IsInstance() ? GameUIRootController.Instance : null;
        var hud = () => root()?.GetGameUI<UIHUD>();
        UIRankerMark? Marks() => hud()?.SceneObject.GetBehaviourInChildren<UIRankerMark>(includeInactive: true);
        UISprite? Badge() =>
            Marks()
                ?.SceneObject.GetBehavioursInChildren<UISprite>(includeInactive: false)
                .FirstOrDefault(s => s.SpriteName.StartsWith(UIRankerMark.RankerPrefix, StringComparison.Ordinal));
        Assert.True(world.RunUntil(() => Badge() is not null, 120), "no place badge over a unit");
        world.Run(1);
        var ui = Velmorak.Engine.Graphics.Camera.All.First(c => c.GetBehaviour<UICamera>() is not null);
        SKRect Screen(UIWidget widget)
        {
            var a = ui.WorldToScreenPoint(widget.WorldCorner(0), Width, Height);
            var b = ui.WorldToScreenPoint(widget.WorldCorner(2), Width, Height);
            return new SKRect(
                Math.Min(a.X, b.X),
                Height - Math.Max(a.Y, b.Y),
                Math.Max(a.X, b.X),
                Height - Math.Min(a.Y, b.Y)
            );
        }
        var hudRects = HudAside.HudRects();
        // The chat button: the fixed block in the top left corner under the strip.
        var chat = hudRects
            .Where(r => r.Left < Width * 0.1f && r.Top > 100f && r.Bottom < Height * 0.4f)
            .MinBy(r => r.Left);
        Assert.True(chat.Width > 0f, $"no chat button among {string.Join(", ", hudRects)}");

        // The camera moves so that the badge comes down right on the chat button.
        var camera = CameraManager.Instance.MainCamera!;
        var unitsPerPixel = 2f * camera.OrthographicSize / Height;
        var marks = Marks()!;
        var badge = Badge()!;
        marks.OnLateUpdate();
        var at = Screen(badge);
        var by = new Vector2(chat.MidX - at.MidX, chat.MidY - at.MidY);
        camera.Transform.Position += new Vector3(-by.X * unitsPerPixel, by.Y * unitsPerPixel, 0f);
        marks.OnLateUpdate();
        var placed = Screen(badge);
        foreach (var rect in HudAside.HudRects())
            Assert.False(rect.IntersectsWith(placed), $"the badge {placed} lies on the HUD's {rect}");
        // Still by its unit: a short step, not across the screen.
        Assert.InRange(
            Vector2.Distance(new(placed.MidX, placed.MidY), new(chat.MidX, chat.MidY)),
            0f,
            3f * placed.Width
        );
        Assert.Empty(world.Errors);
    }
}
