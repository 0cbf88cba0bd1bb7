/*
 * Tests AnimationState over the two-animation skeleton: queueing, callback order, events, time
 * scales and mixing between animations. Each test sets or queues an entry on track 0, moves time
 * on with Update in chosen steps, then reads the track, the log or LastEvents. Update alone moves
 * no bone here: the mixing test calls Apply to bring the state onto a skeleton. xUnit builds a new
 * instance for each test, so the log starts empty.
 */
using Velmorak.Engine.Skeletons;

namespace Velmorak.Engine.Tests.Skeletons;

public sealed class AnimationStateTests
{
    private readonly SkeletonData _data = SkeletonBuilder.TwoAnimations();
    private readonly List<string> _log = [];

    /// <summary>
    /// Subscribes before an animation is set, so the first "start" is caught too. The four handlers
    /// write to one list, which lets a test check the order between different kinds of callback.
    /// </summary>
    private AnimationState Logged()
    {
        var state = new AnimationState(_data);
        state.Start += e => _log.Add("start " + e);
        state.End += e => _log.Add("end " + e);
        state.Complete += e => _log.Add("complete " + e);
        state.Event += (e, ev) => _log.Add($"{ev.Name} {e} {ev.Time}");
        return state;
    }

    [Fact]
    public void A_queued_loop_follows_the_end_and_callbacks_come_in_time_order()
    {
        var state = Logged();
        state.SetAnimation(0, "a", loop: false);
        var b = state.AddAnimation(0, "b", loop: true);

        // Ten steps of 0.25 s make 2.5 s. A quarter is exact in binary, so the sums land exactly
        // on the event at 0.5 s and the end at 1 s.
        for (var i = 0; i < 10; i++)
            state.Update(0.25f);

        Assert.Equal(
            ["start a", "e a 0.5", "complete a", "end a", "start b", "complete b", "complete b", "complete b"],
            _log
        );
        Assert.Same(b, state.GetCurrent(0));
        // 1.5 s of b went by since a ended: three loops of 0.5 s, the pose back at its start.
        Assert.Equal(1.5f, b.TrackTime, 4);
        Assert.Equal(0f, b.AnimationTime, 4);
    }

    [Fact]
    public void Queued_after_a_running_loop_it_waits_for_the_loop_in_progress()
    {
        var state = Logged();
        state.SetAnimation(0, "b", loop: true);
        state.Update(0.6f);
        // At 0.6 s the 0.5 s loop is 0.1 s into its second round, which ends at 1.0 s. So at 0.9 s
        // "b" still plays, and at 1.1 s "a" has run for the 0.1 s left over.
        state.AddAnimation(0, "a", loop: false);
        state.Update(0.3f);
        Assert.Equal("b", state.GetCurrent(0)!.Animation.Name);
        state.Update(0.2f);
        Assert.Equal("a", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(0.1f, state.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void Events_fire_once_at_their_time_even_across_a_big_delta()
    {
        var state = Logged();
        state.SetAnimation(0, "a", loop: false);
        state.Update(10);
        // The finished entry stays on the track and fires nothing more. Its "end a" comes only
        // when the next SetAnimation replaces it, as the second log shows.
        state.Update(1);
        Assert.Equal(["start a", "e a 0.5", "complete a"], _log);

        _log.Clear();
        state.SetAnimation(0, "a", loop: true);
        // Passes the event at 0.5, 1.5 and 2.5 s and the loop's end at 1 and 2 s, all within one
        // update; LastEvents holds all three events.
        state.Update(2.6f);
        Assert.Equal(["end a", "start a", "e a 0.5", "complete a", "e a 0.5", "complete a", "e a 0.5"], _log);
        Assert.Equal(3, state.LastEvents.Count);
    }

    [Fact]
    public void Event_keys_carry_their_own_values_or_the_event_defaults()
    {
        var state = new AnimationState(_data);
        state.SetAnimation(0, "a", loop: false);
        state.Update(0.5f);
        var e = Assert.Single(state.LastEvents);
        // The key sets only its int, 7 over the event's default of 1; the float and string come
        // from the event.
        Assert.Equal((7, 2.5f, "pow"), (e.Int, e.Float, e.String));
        // LastEvents covers the latest update only, so it must be read before the next one.
        state.Update(0.1f);
        Assert.Empty(state.LastEvents);
    }

    [Fact]
    public void A_completion_handler_may_play_the_next_animation_at_once()
    {
        var state = Logged();
        var once = state.SetAnimation(0, "a", loop: false);
        // This replaces the track's entry while Update is still completing "a". The 0.2 s past the
        // end is shorter than "b", so no "complete b" can follow in this update.
        once.Complete += _ => state.SetAnimation(0, "b", loop: true);
        state.Update(1.2f);
        Assert.Equal(["start a", "e a 0.5", "complete a", "end a", "start b"], _log);
        Assert.Equal("b", state.GetCurrent(0)!.Animation.Name);
        Assert.True(state.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void Time_scale_speeds_every_track_and_each_entry()
    {
        var state = new AnimationState(_data) { TimeScale = 2 };
        var entry = state.SetAnimation(0, "a", loop: false);
        entry.TimeScale = 0.5f;
        // The two scales multiply: 0.25 s × 2 × 0.5 = 0.25 s of track time.
        state.Update(0.25f);
        Assert.Equal(0.25f, entry.TrackTime, 5);
        state.TimeScale = 0;
        state.Update(1);
        Assert.Equal(0.25f, entry.TrackTime, 5);
    }

    [Fact]
    public void A_mix_blends_from_the_old_pose_and_what_only_the_old_animation_moved_returns_to_setup()
    {
        var skeleton = new Skeleton(_data);
        var bone = skeleton.FindBone("b")!;
        var stateData = new AnimationStateData(_data);
        stateData.SetMix("a", "b", 0.5f);
        var state = new AnimationState(stateData);
        state.SetAnimation(0, "a", loop: false);
        state.Update(1);
        state.Apply(skeleton);
        Assert.Equal(90, bone.Rotation, 3);

        var b = state.SetAnimation(0, "b", loop: false);
        Assert.Same(b, state.GetCurrent(0));
        Assert.NotNull(b.MixingFrom);
        // The mix is 0.25 / 0.5 = half done, and "b" at 0.25 s has X = 5, so the bone stands at
        // 2.5. "b" has no rotation keys, so the 90 degrees come from "a" alone.
        state.Update(0.25f);
        state.Apply(skeleton);
        // Half way through the mix: a still holds its end pose, b is blended in halfway.
        Assert.Equal(90, bone.Rotation, 3);
        Assert.Equal(2.5f, bone.X, 3);

        // Now 0.75 s into "b", past both the mix and its last key: the old entry is dropped and X
        // holds at 10.
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Null(b.MixingFrom);
        Assert.Equal(0, bone.Rotation, 3);
        Assert.Equal(10, bone.X, 3);

        state.ClearTrack(0);
        // The bone goes back to its setup X through this Apply on the emptied track.
        state.Apply(skeleton);
        Assert.Null(state.GetCurrent(0));
        Assert.Equal(0, bone.X, 3);
    }

    [Fact]
    public void An_unknown_animation_name_is_refused()
    {
        var state = new AnimationState(_data);
        // The refusal must also leave the track untouched, which the next check confirms.
        Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "missing", loop: true));
        Assert.Null(state.GetCurrent(0));
    }
}
