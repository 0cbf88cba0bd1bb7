/*
 * Places buttons, toggles, bars and a sprite animation on a test screen and checks their look,
 * their values and the callbacks they fire. Most tests send pointer events through the screen, so
 * a widget that is to be hit gets a collider first; pointer and widget positions share one
 * coordinate space, and a tap at a widget's position lands on it. Callbacks learn which control
 * fired from a static Current, which is set while the list runs. Bar tests work with a groove 400
 * long, so a value times 400 is the expected length of the fill.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class ControlTests
{
    [Fact]
    public void AButtonTintsSquashesAndStopsWhenDisabled()
    {
        using var ui = new UITestScreen();
        var sprite = ui.AddWidget<UISprite>("btn", null, Vector2.Zero, 200, 100);
        sprite.AddCollider();
        var button = sprite.SceneObject.AddBehaviour<UIButton>();
        // With no duration the tint changes at once, so colours can be compared right after a
        // press or release without stepping frames.
        button.Duration = 0;
        var clicks = 0;
        EventDelegate.Add(
            button.ClickList,
            () =>
            {
                Assert.Same(button, UIButton.Current);
                clicks++;
            }
        );

        ui.Down(Vector2.Zero);
        Assert.Equal(button.PressedColor, sprite.Color);
        // The squash is eased even so and needs frames to show, and again to go back to full
        // scale.
        ui.Engine.Frame(10);
        Assert.True(sprite.Transform.LocalScale.Y < 1);
        ui.Up(Vector2.Zero);
        // The pointer still rests on the button after the release, so it goes to the hover colour
        // and not to the normal one.
        Assert.Equal(button.HoverColor, sprite.Color);
        ui.Engine.Frame(10);
        Assert.Equal(Vector3.One, sprite.Transform.LocalScale);
        Assert.Equal(1, clicks);

        button.IsEnabled = false;
        Assert.Equal(button.DisabledColor, sprite.Color);
        // A button that is only tinted keeps its hue; one that asks for grey loses it while off, and only then.
        Assert.False(sprite.GreyScale);
        ui.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        button.IsEnabled = true;
        ui.Tap(Vector2.Zero);
        Assert.Equal(2, clicks);
        button.GreyWhenDisabled = true;
        button.IsEnabled = false;
        Assert.True(sprite.GreyScale);
        button.IsEnabled = true;
        Assert.False(sprite.GreyScale);
    }

    [Fact]
    public void AButtonThatNamesNoHoverColourKeepsItsOwnLookUnderTheRestingPointer()
    {
        using var ui = new UITestScreen();
        var sprite = ui.AddWidget<UISprite>("btn", null, Vector2.Zero, 200, 100);
        sprite.Color = new SKColor(40, 60, 160);
        sprite.AddCollider();
        var button = sprite.SceneObject.AddBehaviour<UIButton>();
        button.Duration = 0;

        ui.Down(Vector2.Zero);
        Assert.Equal(button.PressedColor, sprite.Color);
        ui.Up(Vector2.Zero);
        // The pointer is still over the button, but no hover colour was named, so the sprite
        // returns to the colour it had before the button was added.
        Assert.Equal(new SKColor(40, 60, 160), sprite.Color);

        // A hover colour named by the button still shows.
        button.HoverColor = SKColors.Yellow;
        ui.Tap(Vector2.Zero);
        Assert.Equal(SKColors.Yellow, sprite.Color);
    }

    [Fact]
    public void TheCurrentButtonAndToggleAreSeenOnlyOnTheThreadThatFiresThem()
    {
        using var ui = new UITestScreen();
        var button = ui.AddWidget<UIWidget>("btn", null, Vector2.Zero, 200, 100).SceneObject.AddBehaviour<UIButton>();
        var toggle = ui.AddWidget<UIWidget>("tgl", null, Vector2.Zero, 200, 100).SceneObject.AddBehaviour<UIToggle>();
        var seen = new List<object?>();
        // Another runtime's thread must never see this one's firing control.
        static object? Elsewhere(Func<object?> read)
        {
            // A value other than null, so that a read which did not run cannot pass for one that
            // found nothing.
            object? result = "unread";
            var thread = new Thread(() => result = read());
            thread.Start();
            // Waiting here keeps the control in the middle of firing while the other thread reads
            // Current.
            thread.Join();
            return result;
        }
        EventDelegate.Add(button.ClickList, () => seen.AddRange([UIButton.Current, Elsewhere(() => UIButton.Current)]));
        EventDelegate.Add(toggle.OnChange, () => seen.AddRange([UIToggle.Current, Elsewhere(() => UIToggle.Current)]));

        button.OnClick();
        toggle.Value = !toggle.Value;

        // Each callback adds two entries: the control seen on the firing thread, then null from
        // the other thread.
        Assert.Equal([button, null, toggle, null], seen);
    }

    [Fact]
    public void TogglesOfAGroupKeepOneOnAndDriveToggledObjects()
    {
        using var ui = new UITestScreen();
        var page = new SceneObject("page", ui.Root.Transform);
        var toggles = new List<UIToggle>();
        var fired = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The tabs stand at x -300, 0 and 300 and are 200 wide, so each tap below hits exactly
            // one.
            var w = ui.AddWidget<UIWidget>("tab" + i, null, new Vector2(-300 + i * 300, 0), 200, 100);
            w.AddCollider();
            var t = w.SceneObject.AddBehaviour<UIToggle>();
            t.Group = 1;
            EventDelegate.Add(
                t.OnChange,
                () => fired.Add($"{UIToggle.Current!.SceneObject.Name}={UIToggle.Current.Value}")
            );
            toggles.Add(t);
        }
        var shows = toggles[2].SceneObject.AddBehaviour<UIToggledObjects>();
        shows.ActivateObjects.Add(page);
        toggles[0].Value = true;
        // No other toggle was on, so a single change is told.
        Assert.Equal(["tab0=True"], fired);

        fired.Clear();
        ui.Tap(new Vector2(300, 0));
        // The toggle that goes off is told before the one that comes on.
        Assert.Equal(["tab0=False", "tab2=True"], fired);
        Assert.Same(toggles[2], UIToggle.GetActiveToggle(1));
        Assert.True(page.ActiveSelf);

        // The one that is on stays on when clicked again; a group always has one.
        ui.Tap(new Vector2(300, 0));
        Assert.True(toggles[2].Value);
        ui.Tap(new Vector2(0, 0));
        // Tapping the middle tab turns the third one off, and the page it drives goes with it.
        Assert.False(page.ActiveSelf);
    }

    [Fact]
    public void BarsSnapToStepsAndSlidersFollowTheFinger()
    {
        using var ui = new UITestScreen();
        var back = ui.AddWidget<UIWidget>("slider", null, Vector2.Zero, 400, 40);
        back.AddCollider();
        var fill = ui.AddWidget<UIWidget>("fill", back.Transform, new Vector2(-200, 0), 400, 40);
        // The fill is pinned at the groove's left end, x -200, so a change of width moves its
        // right end alone.
        fill.Pivot = UIPivot.Left;
        var slider = back.SceneObject.AddBehaviour<UISlider>();
        slider.Foreground = fill;
        var values = new List<float>();
        EventDelegate.Add(slider.OnChange, () => values.Add(UIProgressBar.Current!.Value));

        slider.Value = 0.5f;
        Assert.Equal(200, fill.Width);
        // x 100 lies 300 from the left end, and 300 / 400 = 0.75; x -100 lies 100 from it, which
        // gives 0.25.
        ui.Down(new Vector2(100, 0));
        Assert.Equal(0.75f, slider.Value, 2);
        ui.Move(new Vector2(-100, 0));
        ui.Up(new Vector2(-100, 0));
        Assert.Equal(0.25f, slider.Value, 2);

        // Five steps mean the values 0, 0.25, 0.5, 0.75 and 1. 0.3 × 4 = 1.2 rounds to 1, so 0.3
        // becomes 0.25 and the fill is 100 wide.
        slider.NumberOfSteps = 5;
        slider.Value = 0.3f;
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(100, fill.Width);
        Assert.Equal(4, values.Count);
    }

    // The knob stands out past the groove: a drag that starts on the knob's overhang moves the slider all the same.
    [Fact]
    public void ADragFromTheKnobOutsideTheGrooveMovesTheSlider()
    {
        using var ui = new UITestScreen();
        var back = ui.AddWidget<UIWidget>("slider", null, Vector2.Zero, 400, 20);
        back.AddCollider();
        var fill = ui.AddWidget<UIWidget>("fill", back.Transform, new Vector2(-200, 0), 400, 20);
        fill.Pivot = UIPivot.Left;
        // The knob reaches 32 above the middle of the groove, the groove itself just 10.
        var knob = ui.AddWidget<UIWidget>("knob", back.Transform, new Vector2(-200, 0), 64, 64);
        knob.AddCollider();
        knob.SceneObject.AddBehaviour<UISliderThumb>();
        var slider = back.SceneObject.AddBehaviour<UISlider>();
        slider.Foreground = fill;
        slider.Thumb = knob.Transform;
        // The first value differs from 0, so the second is a real change and puts fill and knob at
        // the empty end, whatever the slider started with.
        slider.Value = 0.001f;
        slider.Value = 0f;

        // At y 26 the press misses the groove and hits the knob, 10 left of its middle.
        ui.Down(new Vector2(-210, 26));
        ui.Move(new Vector2(-50, 26));
        ui.Move(new Vector2(0, 26));
        ui.Up(new Vector2(0, 26));
        // The value follows where the finger stands, (0 + 200) / 400 = 0.5. Counting the 210 it
        // travelled would give 0.525 and fail.
        Assert.Equal(0.5f, slider.Value, 2);
        Assert.Equal(200, fill.Width);
    }

    // A list item copied from a template whose bar stands empty: the copy's fill arrives zero long, and the
    // copy must still fill the whole groove, not a share of some other length.
    [Theory]
    [InlineData(0f, 0.5f, 200)]
    [InlineData(0f, 1f, 400)]
    [InlineData(0.25f, 1f, 400)]
    [InlineData(1f, 0.5f, 200)]
    public void ACopiedBarKeepsTheWholeLengthOfItsFill(float templateValue, float value, int width)
    {
        using var ui = new UITestScreen();
        var back = ui.AddWidget<UIWidget>("bar", null, Vector2.Zero, 400, 40);
        var fill = ui.AddWidget<UIWidget>("fill", back.Transform, new Vector2(-200, 0), 400, 40);
        fill.Pivot = UIPivot.Left;
        var bar = back.SceneObject.AddBehaviour<UIProgressBar>();
        bar.Foreground = fill;
        bar.Value = templateValue;

        var copy = Velmorak
            .Engine.Templates.SceneObjects.Instantiate(back.SceneObject, back.Transform.Parent)
            .GetBehaviour<UIProgressBar>()!;
        // In the third case the copied fill arrives 400 × 0.25 = 100 long and must become 400 at
        // value 1, so its length on arrival cannot serve as the full length.
        copy.Value = value;

        // The copy must drive its own fill; still pointing at the template's would resize that
        // one, which the last check would also catch.
        Assert.NotSame(fill, copy.Foreground);
        Assert.Equal(width, copy.Foreground!.Width);
        Assert.Equal((int)MathF.Round(400 * templateValue), fill.Width);
    }

    [Fact]
    public void AScrollBarHandleCoversItsShareAndSitsAtTheValue()
    {
        using var ui = new UITestScreen();
        var back = ui.AddWidget<UIWidget>("bar", null, Vector2.Zero, 40, 400);
        var handle = ui.AddWidget<UIWidget>("handle", back.Transform, Vector2.Zero, 40, 10);
        var bar = back.SceneObject.AddBehaviour<UIScrollBar>();
        bar.FillDirection = UIBarDirection.BottomToTop;
        bar.Foreground = handle;
        bar.BarSize = 0.25f;
        bar.Value = 1;
        // A quarter of 400 is 100, which leaves 300 to travel. The handle's position is that of
        // its lower edge: -200 at value 0 and -200 + 300 = 100 at value 1.
        Assert.Equal(100, handle.Height);
        Assert.Equal(100, handle.Transform.LocalPosition.Y, 1);
        bar.Value = 0;
        Assert.Equal(-200, handle.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void ASpriteAnimationPlaysFramesByPrefix()
    {
        using var ui = new UITestScreen();
        using var bitmap = new SKBitmap(30, 10);
        var atlas = new Atlas(
            "anim",
            SKImage.FromBitmap(bitmap),
            [
                new AtlasSpriteEntry("fx_02", new SKRectI(10, 0, 20, 10), default, new Vector2(0.5f, 0.5f)),
                new AtlasSpriteEntry("fx_01", new SKRectI(0, 0, 10, 10), default, new Vector2(0.5f, 0.5f)),
                new AtlasSpriteEntry("other", new SKRectI(20, 0, 30, 10), default, new Vector2(0.5f, 0.5f)),
            ],
            100
        );
        var sprite = ui.AddWidget<UISprite>("fx", null, Vector2.Zero, 10, 10);
        sprite.Atlas = atlas;
        var anim = sprite.SceneObject.AddBehaviour<UISpriteAnimation>();
        anim.NamePrefix = "fx_";
        anim.FramesPerSecond = 10;
        anim.Loop = false;
        anim.ResetToBeginning();
        Assert.Equal(2, anim.FrameCount);
        Assert.Equal("fx_01", sprite.SpriteName);
        // At 10 frames a second each picture lasts 0.1 seconds, so a step of 0.11 passes exactly
        // one.
        ui.Engine.Frame(1, 0.11);
        Assert.Equal("fx_02", sprite.SpriteName);
        ui.Engine.Frame(1, 0.11);
        // Without looping the animation stops and leaves its last picture showing instead of going
        // back to the first.
        Assert.False(anim.IsPlaying);
        Assert.Equal("fx_02", sprite.SpriteName);
    }
}
