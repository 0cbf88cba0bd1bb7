/*
 * Checks when tweens start, stop and report, for a sequence, a group played together and a
 * controller that mixes looping and single tweens. The tests build tweens switched off through
 * Tween, start them through the owning behaviour, and then move time on with _world.Step or
 * _world.Run. Whether a tween has started is read from its Enabled flag, so durations are chosen
 * long enough that a tween under test does not finish first.
 */
using Velmorak.Engine.Tweens;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class TweenSequenceTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    private TweenScale Tween(
        Velmorak.Engine.Objects.Transform parent,
        float duration,
        TweenStyle style = TweenStyle.Once
    )
    {
        var obj = WidgetKit.Child(parent, "Tween");
        var tween = obj.AddBehaviour<TweenScale>();
        tween.Duration = duration;
        tween.Style = style;
        // Switched off so that it stays still until its owner starts it; otherwise the Enabled
        // checks would pass before anything was played.
        tween.Enabled = false;
        return tween;
    }

    [Fact]
    public void A_sequence_starts_its_tweens_two_frames_apart_and_hiding_it_stops_the_rest()
    {
        var tweens = new List<TweenScale>();
        var sequence = WidgetKit.Make<PlayTweenSequence>(
            _world,
            s =>
            {
                for (var i = 0; i < 3; i++)
                    tweens.Add(Tween(s.Transform, 5));
                s.ListTween = [.. tweens];
            }
        );
        sequence.Play();
        var started = new int[3];
        for (var frame = 1; frame <= 7; frame++)
        {
            _world.Step();
            // Keeps the first frame in which each tween is found running; 0 means not started yet,
            // which is why frames count from 1.
            for (var i = 0; i < 3; i++)
                if (started[i] == 0 && tweens[i].Enabled)
                    started[i] = frame;
        }
        Assert.Equal([2, 4, 6], started);

        // The tweens last 5 seconds and are still running, so they are switched off by hand to
        // make a second start visible.
        foreach (var tween in tweens)
            tween.Enabled = false;
        sequence.Play();
        _world.Step();
        _world.Step();
        _world.Step();
        // Three frames have passed: the first tween started on frame 2 and the second is due on
        // frame 4. Hiding the object now cancels the remaining starts but leaves the first tween
        // enabled.
        sequence.SceneObject.SetActive(false);
        _world.Run(0.5);
        Assert.Equal([true, false, false], tweens.Select(t => t.Enabled));
    }

    [Fact]
    public void Two_sequences_run_side_by_side_and_hiding_one_leaves_the_other()
    {
        var first = new List<TweenScale>();
        var a = WidgetKit.Make<PlayTweenSequence>(
            _world,
            s =>
            {
                first.Add(Tween(s.Transform, 5));
                first.Add(Tween(s.Transform, 5));
                s.ListTween = [.. first];
            }
        );
        var b = WidgetKit.Make<PlayTweenSequence>(_world, s => s.ListTween = [Tween(s.Transform, 5)]);
        a.Play();
        _world.Step();
        _world.Step();
        b.Play();
        // Hidden before its first start is due, so b never enables its tween. The second tween of
        // a is still pending at this point and must start during the run, which shows that the
        // cancelling is per sequence.
        b.SceneObject.SetActive(false);
        _world.Run(0.5);
        Assert.True(first[0].Enabled);
        Assert.True(first[1].Enabled);
        Assert.False(b.ListTween[0]!.Enabled);
    }

    [Fact]
    public void The_longest_tween_reports_the_end_once_and_ties_keep_the_first()
    {
        TweenScale? one = null;
        var play = WidgetKit.Make<PlayTweens>(
            _world,
            p =>
            {
                one = Tween(p.Transform, 0.5f);
                Tween(p.Transform, 0.5f);
                Tween(p.Transform, 0.2f);
            }
        );
        var ends = 0;
        play.Play(PlayTweens.eType_tween.Forward, () => ends++);
        // The durations are 0.5, 0.5 and 0.2, so two tie for the longest and the earlier one is
        // kept.
        Assert.Same(one, play.TopDurationTween);
        _world.Run(1);
        Assert.Equal(1, ends);
        play.Reset();
        // Played again without a callback: the count stays at 1, so the one passed to the earlier
        // Play is not kept.
        play.PlayTween(PlayTweens.eType_tween.Forward);
        _world.Run(1);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void With_loops_kept_a_forced_start_resets_both_and_plays_only_the_one_that_ends()
    {
        TweenScale? looping = null;
        TweenScale? once = null;
        var controller = WidgetKit.Make<TweensController>(
            _world,
            c =>
            {
                c._isOnceOnly = false;
                looping = Tween(c.Transform, 1, TweenStyle.Loop);
                once = Tween(c.Transform, 1);
            }
        );
        // Moves the loop off its start, so that a factor of 0 afterwards proves the reset.
        looping!.SetFactor(0.5f);
        controller.PlayForceForward();
        Assert.Equal(0, looping.Factor);
        Assert.False(looping.Enabled);
        Assert.True(once!.Enabled);
        // The unforced start does enable the loop, in contrast to PlayForceForward.
        controller.PlayForward();
        Assert.True(looping.Enabled);
    }
}
