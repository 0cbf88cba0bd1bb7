using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The message bubble ("not on the ground" and the other short notices) over a real-time duel at 1280 x 720: it
/// stands in its place, and steps sideways off the own unit's name plate where the plate lies under it.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class MessageBubblePlaceTests
{
    [Theory]
    // The bubble's place put over the plate's middle, over its left end and over its right end.
    [InlineData(0f)]
    [InlineData(-0.45f)]
    [InlineData(0.45f)]
    public void The_bubble_steps_off_the_own_plate_and_stays_on_the_screen(float along)
    {
        using var world = Started();
        var root = GameUIRootController.Instance!;
        var bubble = root.GetGameUI<UIGameMessage>()!;
        var ui = UICamera.Main!;
        var window = root.GetGameUI<UIHUD>()!.GetCharacterWindow(UIGameUtile.GetMyCharacter()!.GUID)!;
        Assert.True(window.ReadableRect(out var plateWorld));

        // Where nothing lies under it, the bubble keeps its place.
        bubble.SetSystemMessage(
            GameStrings.Get(Character.NotOnGroundMessage),
            3f,
            UIGameMessage.SpecialMessageType.None
        );
        world.Step();
        var home = BubbleRect(bubble);
        Assert.False(home.IntersectsWith(PlateRect(window)), "the duel opens with the plate clear of the bubble");
        var place = bubble.SceneObject.Transform.Find("Place")!;
        var before = place.Position;

        // The bubble's place is moved over the plate, as a unit standing low in the view puts it there.
        place.Position += new Vector3(
            plateWorld.MidX + along * plateWorld.Width - WorldMidX(bubble),
            plateWorld.MidY - WorldMidY(bubble),
            0f
        );
        bubble.SetSystemMessage(
            GameStrings.Get(Character.NotOnGroundMessage),
            3f,
            UIGameMessage.SpecialMessageType.None
        );
        world.Run(0.3);
        var moved = BubbleRect(bubble);
        var plate = PlateRect(window);
        Assert.False(moved.IntersectsWith(plate), $"the bubble {moved} lies over the plate {plate}");
        Assert.True(moved.Left >= 0f && moved.Right <= 1280f, $"the bubble {moved} leaves the screen");
        Assert.InRange(Math.Abs(moved.MidY - plate.MidY), 0f, plate.Height + moved.Height);
        using (var picture = world.Picture())
            BattleScreenWorld.Save(picture, "message-bubble-off-plate-" + along.ToString(CultureInfo.InvariantCulture));

        // Put back, it returns to its place.
        place.Position = before;
        world.Run(0.3);
        Assert.Equal(home.Left, BubbleRect(bubble).Left, 1f);
    }

    private static float WorldMidX(UIGameMessage bubble)
    {
        var (low, high) = Corners(bubble);
        return (low.X + high.X) / 2f;
    }

    private static float WorldMidY(UIGameMessage bubble)
    {
        var (low, high) = Corners(bubble);
        return (low.Y + high.Y) / 2f;
    }

    private static (Vector3 Low, Vector3 High) Corners(UIGameMessage bubble)
    {
        var back = bubble.SceneObject.GetBehavioursInChildren<UISprite>(false).First(s => s.SpriteName == "toast");
        var a = back.WorldCorner(0);
        var b = back.WorldCorner(2);
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }

    /// <summary>The bubble's back and its helper, in screen pixels.</summary>
    private static SKRect BubbleRect(UIGameMessage bubble)
    {
        var (low, high) = Corners(bubble);
        return HudFramingArea.ScreenRect(UICamera.Main!, 720, low, high);
    }

    private static SKRect PlateRect(UICharacterInfoWindow window)
    {
        Assert.True(window.ReadableRect(out var plate));
        return HudFramingArea.ScreenRect(UICamera.Main!, 720, plate);
    }

    private static BattleScreenWorld Started()
    {
        var world = new BattleScreenWorld(
            1280,
            720,
            "--mode",
            "1",
            "--versus",
            "1",
            "--seed",
            5.ToString(CultureInfo.InvariantCulture)
        );
        Assert.True(world.RunUntilPlaying());
        Assert.True(
            world.RunUntil(
                () => GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf,
                40
            )
        );
        world.Run(2);
        return world;
    }
}
