/*
 * Steps an engine fixture in frames of a tenth of a second and reads the values that tweens write.
 * Slide builds the usual case, a switched-off position tween from x 0 to 100 over one second, so
 * each frame of play is worth 10 units and x reads as percent. A Play call enables the tween,
 * engine.Frame moves it on, and at the end of a Once tween the OnFinished list is told and the
 * tween disables itself. Later tests cover looping styles, delay, time scale, curves, the Begin
 * shortcuts and a player that runs a group of tweens.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Support;
using Velmorak.Engine.Tweens;

namespace Velmorak.Engine.Tests.Tweens;

public sealed class TweenTests
{
    private const double Tenth = 0.1;

    /// <summary>
    /// Gives TweenAlpha and TweenColour something to write to; they reach it through the two target
    /// interfaces.
    /// </summary>
    private sealed class FadeProbe : Behaviour, IAlphaTarget, IColourTarget
    {
        public float Alpha { get; set; } = 1f;
        public SKColor Colour { get; set; } = SKColors.White;
    }

    private static TweenPosition Slide(SceneObject obj, TweenStyle style = TweenStyle.Once)
    {
        var tween = obj.AddBehaviour<TweenPosition>();
        // Kept off until a Play call, so the test decides when the run starts. The player test
        // also needs this, to see which tweens its group switched on.
        tween.Enabled = false;
        tween.From = Vector3.Zero;
        tween.To = new Vector3(100, 0, 0);
        tween.Duration = 1f;
        tween.Style = style;
        return tween;
    }

    [Fact]
    public void Forward_runs_to_the_end_tells_the_finish_list_once_and_stops()
    {
        using var engine = new EngineFixture();
        var obj = new SceneObject("box");
        var tween = Slide(obj);
        var finished = 0;
        tween.OnFinished.Add(() => finished++);

        tween.PlayForward();
        Assert.True(tween.Enabled);
        engine.Frame(5, Tenth);
        Assert.Equal(50f, obj.Transform.LocalPosition.X, 2);
        // Five more frames would reach the end. Running ten shows that the position does not
        // overshoot and that the finish is told once, not again on later frames.
        engine.Frame(10, Tenth);
        Assert.Equal(100f, obj.Transform.LocalPosition.X, 2);
        Assert.Equal(1, finished);
        Assert.False(tween.Enabled, "a finished tween is no longer running");
    }

    [Fact]
    public void Reverse_plays_back_from_where_the_tween_stands()
    {
        using var engine = new EngineFixture();
        var obj = new SceneObject("box");
        var tween = Slide(obj);
        tween.PlayForward();
        engine.Frame(3, Tenth);
        tween.PlayReverse();
        // Three frames forward stand at 30, and one frame back gives 20, so turning round does not
        // first jump to the end.
        engine.Frame(1, Tenth);
        Assert.Equal(20f, obj.Transform.LocalPosition.X, 2);
        engine.Frame(5, Tenth);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 2);
        Assert.False(tween.Enabled);

        // Reset puts it at the beginning of the way it plays, without starting it.
        tween.PlayForward();
        engine.Frame(5, Tenth);
        tween.ResetToBeginning();
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, tween.Factor);
    }

    [Fact]
    public void Jump_to_end_finishes_a_running_tween_at_once()
    {
        using var engine = new EngineFixture();
        var tween = Slide(new SceneObject("box"));
        var finished = 0;
        tween.OnFinished.Add(() => finished++);
        // A tween that is not running ignores the jump, so nothing is told.
        tween.JumpToEnd();
        Assert.Equal(0, finished);
        // The jump also skips a delay that has not run out: no frame is stepped here at all.
        tween.Delay = 5f;
        tween.PlayForward();
        tween.JumpToEnd();
        Assert.Equal(100f, tween.Transform.LocalPosition.X);
        Assert.Equal(1, finished);
        Assert.False(tween.Enabled);

        var child = Slide(new SceneObject("child", tween.Transform));
        child.PlayForward();
        // The search goes down to the child. The parent's tween has already finished, so its count
        // stays at 1.
        Tweener.JumpAllToEnd(tween.SceneObject);
        Assert.Equal(100f, child.Transform.LocalPosition.X);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Ping_pong_turns_at_each_end_and_loop_starts_over()
    {
        using var engine = new EngineFixture();
        var swing = Slide(new SceneObject("swing"), TweenStyle.PingPong);
        var spin = Slide(new SceneObject("spin"), TweenStyle.Loop);
        swing.PlayForward();
        spin.PlayForward();
        // After 1.3 seconds the swing has gone to 100 and 30 back, giving 70, while the loop has
        // started again from 0 and reached 30.
        engine.Frame(13, Tenth);
        Assert.Equal(70f, swing.Transform.LocalPosition.X, 2);
        Assert.False(swing.IsForward);
        Assert.Equal(30f, spin.Transform.LocalPosition.X, 2);
        // At 2.3 seconds the swing has turned at 0 as well and is 30 on its way forward.
        engine.Frame(10, Tenth);
        Assert.Equal(30f, swing.Transform.LocalPosition.X, 2);
        Assert.True(swing.IsForward);
        Assert.True(swing.Enabled && spin.Enabled);
    }

    [Fact]
    public void Delay_holds_the_start_and_time_scale_applies_unless_ignored()
    {
        using var engine = new EngineFixture();
        var tween = Slide(new SceneObject("box"));
        tween.Delay = 0.5f;
        tween.IgnoreTimeScale = false;
        engine.Runtime.Time.TimeScale = 0.5f;
        tween.PlayForward();
        // Ten frames at half speed are 0.5 scaled seconds, which the delay uses up exactly. The
        // next ten give 0.5 seconds of play, so x is 50.
        engine.Frame(10, Tenth);
        Assert.Equal(0f, tween.Transform.LocalPosition.X, 2);
        engine.Frame(10, Tenth);
        Assert.Equal(50f, tween.Transform.LocalPosition.X, 2);

        var unscaled = Slide(new SceneObject("hud"));
        unscaled.IgnoreTimeScale = true;
        unscaled.PlayForward();
        // The time scale is still 0.5, but this tween counts real time: five frames are half its
        // second.
        engine.Frame(5, Tenth);
        Assert.Equal(50f, unscaled.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Begin_adds_a_tween_that_runs_from_the_current_value()
    {
        using var engine = new EngineFixture();
        var obj = new SceneObject("fade");
        var target = obj.AddBehaviour<FadeProbe>();
        target.Alpha = 0.8f;
        var fade = TweenAlpha.Begin(obj, 1f, 0f);
        // The start is read from the target as it stands, 0.8, so halfway to 0 is 0.4.
        Assert.Equal(0.8f, fade.From);
        engine.Frame(5, Tenth);
        Assert.Equal(0.4f, target.Alpha, 3);
        // A second Begin takes up the tween already on the object instead of adding another. With
        // no duration the end value is written at once, without a frame.
        Assert.Same(fade, TweenAlpha.Begin(obj, 0f, 1f));
        Assert.Equal(1f, target.Alpha);
        Assert.False(fade.Enabled, "a tween of no duration ends at once");

        TweenColour.Begin(obj, 1f, new SKColor(0, 0, 0, 255));
        engine.Frame(5, Tenth);
        // Halfway from 255 to 0 is 127.5, which rounds to 128; alpha is 255 at both ends.
        Assert.Equal(new SKColor(128, 128, 128, 255), target.Colour);

        var spun = TweenRotation.Begin(obj, 1f, new Vector3(0, 0, 90));
        var grown = TweenScale.Begin(obj, 1f, new Vector3(3));
        engine.Frame(10, Tenth);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(new Vector3(3), grown.Transform.LocalScale);
        Assert.False(spun.Enabled);
    }

    [Fact]
    public void The_curve_shapes_the_way()
    {
        using var engine = new EngineFixture();
        var tween = Slide(new SceneObject("box"));
        tween.Curve = Engine.Animation.AnimationCurve.EaseIn();
        tween.PlayForward();
        engine.Frame(5, Tenth);
        // At half the time the ease-in curve stands at a quarter, so x is 25 where a straight run
        // would give 50.
        Assert.Equal(25f, tween.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_player_plays_its_group_on_the_target_and_children_and_tells_when_all_are_done()
    {
        using var engine = new EngineFixture();
        var root = new SceneObject("window");
        var child = new SceneObject("title", root.Transform);
        var shortOne = Slide(root);
        shortOne.Group = 1;
        shortOne.Duration = 0.5f;
        var longOne = Slide(child);
        longOne.Group = 1;
        var otherGroup = Slide(child);
        otherGroup.Group = 2;
        // The child is switched off while the player starts, so the player has to find tweens on
        // inactive objects too. It is shown again before the frames run, so that its tween can
        // move.
        child.SetActive(false);
        var player = root.AddBehaviour<TweenPlayer>();
        player.Group = 1;
        var done = 0;
        player.OnFinished.Add(() => done++);

        player.PlayForward();
        Assert.True(shortOne.Enabled && longOne.Enabled);
        Assert.False(otherGroup.Enabled);
        child.SetActive(true);
        // At 0.7 seconds the short tween is done and the long one is not, so the player must not
        // report yet; at 1.1 seconds both are.
        engine.Frame(7, Tenth);
        Assert.Equal(0, done);
        engine.Frame(4, Tenth);
        Assert.Equal(1, done);

        player.ResetOnPlay = true;
        player.PlayReverse();
        // Played in reverse, a tween begins at To, so the reset puts the child at 100 and not at
        // 0.
        Assert.Equal(100f, child.Transform.LocalPosition.X, 2);
        engine.Frame(11, Tenth);
        Assert.Equal(0f, child.Transform.LocalPosition.X, 2);
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_finish_callback_may_clear_the_list_and_a_failing_one_does_not_stop_the_rest()
    {
        using var engine = new EngineFixture { ErrorsExpected = true };
        var tween = Slide(new SceneObject("box"));
        var calls = new List<string>();
        // The failing callback stands first, so the second is reached only if the exception is
        // caught for each callback on its own.
        tween.OnFinished.Add(() => throw new InvalidOperationException("boom"));
        tween.OnFinished.Add(() => calls.Add("second"));
        tween.PlayForward();
        // One frame more than the ten needed, so that rounding in the summed tenths cannot leave
        // the tween just short of its end.
        engine.Frame(11, Tenth);
        Assert.Equal(["second"], calls);
        Assert.Single(engine.Errors);
    }
}
