using System.Numerics;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// A held touch aim under a view that zooms and shifts after the press: the aim stays where it was in the world
/// while the finger rests, and once the finger moves it goes the finger's way on the screen as it stands, as far
/// as the finger goes, never back the other way.
/// </summary>
public sealed class HeldAimTests
{
    private const float Width = 1280f;
    private const float Height = 720f;

    /// <summary>An orthographic view over the battle world: centre <paramref name="at"/>, half height <paramref name="size"/>.</summary>
    private static AimView View(Vector2 at, float size) =>
        new(
            at,
            size,
            screen =>
            {
                var perPixel = size / (Height / 2f);
                return at + new Vector2((screen.X - Width / 2f) * perPixel, (Height / 2f - screen.Y) * perPixel);
            }
        );

    /// <summary>The screen point of a world point in the view, for checking what the player sees.</summary>
    private static Vector2 ToScreen(AimView view, Vector2 world)
    {
        var perPixel = view.Size / (Height / 2f);
        var d = (world - view.At) / perPixel;
        return new Vector2(Width / 2f + d.X, Height / 2f - d.Y);
    }

    public static TheoryData<string, float, float, float, float> Zooms =>
        new()
        {
            // name, camera shift x, shift y, size after (before: 300), finger move x
            { "wider, shifted left, drag right", -400f, 0f, 600f, 220f },
            { "wider, shifted right, drag right", 400f, 50f, 600f, 220f },
            { "wider, shifted left, drag left", -400f, 0f, 600f, -180f },
            { "closer, shifted right, drag right", 250f, -30f, 180f, 150f },
            { "unchanged, drag right", 0f, 0f, 300f, 90f },
        };

    [Theory]
    [MemberData(nameof(Zooms))]
    public void After_a_press_and_a_zoom_the_cross_moves_the_fingers_way_as_far_as_the_finger(
        string name,
        float shiftX,
        float shiftY,
        float sizeAfter,
        float moveX
    )
    {
        var press = new Vector2(500f, 380f);
        var before = View(new Vector2(2000f, 900f), 300f);
        var aim = new HeldAim();
        aim.Begin(before, press);
        var pressed = aim.Read(before, press, Vector2.Zero);

        var after = View(before.At + new Vector2(shiftX, shiftY), sizeAfter);
        // The view moved under a resting finger: the aim does not jump in the world.
        var rested = aim.Read(after, press, Vector2.Zero);
        Assert.True(Vector2.Distance(pressed, rested) < 0.001f, $"{name}: the aim jumped from {pressed} to {rested}");

        var restedOnScreen = ToScreen(after, rested);
        var moved = aim.Read(after, press + new Vector2(moveX, -40f), Vector2.Zero);
        var movedOnScreen = ToScreen(after, moved);
        var step = movedOnScreen - restedOnScreen;
        Assert.True(MathF.Sign(step.X) == MathF.Sign(moveX), $"{name}: the finger went {moveX}, the cross {step.X}");
        Assert.True(MathF.Abs(step.X - moveX) < 0.01f, $"{name}: the cross went {step.X} for the finger's {moveX}");
        Assert.True(MathF.Abs(step.Y + 40f) < 0.01f, $"{name}: the cross went {step.Y} up for the finger's 40");
        // In the world too the aim moved the finger's way, so the shot turns that way.
        Assert.True(MathF.Sign(moved.X - pressed.X) == MathF.Sign(moveX), $"{name}: the aim turned the other way");
    }

    [Fact]
    public void A_drag_in_steps_after_a_zoom_ends_where_one_drag_would()
    {
        var press = new Vector2(300f, 400f);
        var before = View(new Vector2(1000f, 800f), 250f);
        var after = View(new Vector2(700f, 820f), 520f);
        var one = new HeldAim();
        var steps = new HeldAim();
        one.Begin(before, press);
        steps.Begin(before, press);
        one.Read(after, press, Vector2.Zero);
        steps.Read(after, press, Vector2.Zero);
        var end = press + new Vector2(400f, -120f);
        var atOnce = one.Read(after, end, Vector2.Zero);
        Vector2 stepped = default;
        for (var i = 1; i <= 8; i++)
            stepped = steps.Read(after, press + (end - press) * (i / 8f), Vector2.Zero);
        Assert.True(Vector2.Distance(atOnce, stepped) < 0.01f, $"one drag {atOnce}, in steps {stepped}");
    }
}
