/*
 * Drives an animator through its states on a coin object and checks what its clips write and call.
 * Coin builds the same three-state machine for the tests: idle, a one-off pop reached by an
 * integer parameter, and a spin reached by a trigger. The tests then step frames by hand and read
 * the results from CoinFace, which receives sprite names and alpha and records clip events. The
 * engine fixture is created before the coin.
 */
using Velmorak.Engine.Animation;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Support;
using Velmorak.Engine.Tweens;

namespace Velmorak.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const double Tenth = 0.1;

    private sealed class CoinFace : Behaviour, ISpriteNameTarget, IAlphaTarget
    {
        public readonly List<string> Heard = [];
        public string SpriteName { get; set; } = "";
        public float Alpha { get; set; } = 1f;

        /// <summary>
        /// Private and without a direct caller: the clip event finds it by the name in Function and
        /// passes Argument as the string, so renaming it breaks the pop event.
        /// </summary>
        private void OnLanded(string where) => Heard.Add("landed:" + where);

        private void OnSpin() => Heard.Add("spin");
    }

    private static AnimationClip Clip(float length, params ClipTrack[] tracks) =>
        new() { Length = length, Tracks = [.. tracks] };

    private static (Animator Animator, CoinFace Face) Coin()
    {
        var obj = new SceneObject("coin");
        var face = obj.AddBehaviour<CoinFace>();
        // The object stays inactive until the states and transitions are set, so the animator has
        // them when it is activated. The first test finds it in idle before a frame has run.
        obj.SetActive(false);
        var animator = obj.AddBehaviour<Animator>();
        var idle = Clip(
            1f,
            new ClipTrack { Property = ClipProperty.SpriteName, Steps = [new() { Time = 0, Value = "coin_idle" }] }
        );
        var pop = Clip(
            0.5f,
            new ClipTrack { Property = ClipProperty.Scale, Curve = AnimationCurve.Linear(0, 1, 0.5f, 2) },
            new ClipTrack
            {
                Property = ClipProperty.SpriteName,
                Steps = [new() { Time = 0, Value = "coin_a" }, new() { Time = 0.25f, Value = "coin_b" }],
            }
        );
        pop.Events.Add(
            new ClipEvent
            {
                Time = 0.3f,
                Function = "OnLanded",
                Argument = "bar",
            }
        );
        var spin = Clip(
            0.4f,
            new ClipTrack { Property = ClipProperty.Alpha, Curve = AnimationCurve.Linear(0, 1, 0.4f, 0) }
        );
        spin.Events.Add(new ClipEvent { Time = 0.25f, Function = "OnSpin" });
        animator.States =
        [
            new() { Name = "idle", Clip = idle },
            new()
            {
                Name = "pop",
                Clip = pop,
                Loop = false,
            },
            new() { Name = "spin", Clip = spin },
        ];
        animator.Transitions =
        [
            new()
            {
                From = "*",
                To = "pop",
                Value = 1,
            },
            new()
            {
                From = "pop",
                To = "idle",
                OnEnd = true,
            },
            new()
            {
                From = "*",
                To = "spin",
                Trigger = "Spin",
            },
        ];
        obj.SetActive(true);
        return (animator, face);
    }

    [Fact]
    public void The_int_state_leads_to_a_clip_that_returns_on_its_end()
    {
        using var engine = new EngineFixture();
        var (animator, face) = Coin();
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal("coin_idle", face.SpriteName);

        animator.SetInteger(Animator.StateParameter, 1);
        engine.Frame();
        Assert.Equal("pop", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.CurrentClipLength);
        Assert.Equal("coin_a", face.SpriteName);
        // Entering pop left its time at 0, so three steps reach 0.3: past the sprite step at 0.25,
        // with a scale of 1 + 0.3 / 0.5 = 1.6.
        engine.Frame(3, Tenth);
        Assert.Equal("coin_b", face.SpriteName);
        Assert.Equal(1.6f, animator.Transform.LocalScale.X, 2);
        engine.Frame(2, Tenth);
        Assert.Equal(["landed:bar"], face.Heard);
        // Set back to 0 so that the wildcard transition to pop no longer matches when the clip's
        // end leads to idle.
        animator.SetInteger(Animator.StateParameter, 0);
        engine.Frame(2, Tenth);
        Assert.Equal("idle", animator.CurrentStateName);

        // A parameter that still holds leads into its state once, not again on every frame.
        animator.SetInteger(Animator.StateParameter, 1);
        engine.Frame(2, Tenth);
        Assert.Equal("pop", animator.CurrentStateName);
        // The first of the two frames enters pop at time 0 and the second adds 0.1; entering it
        // again would have put the time back to 0.
        Assert.Equal(0.1f, animator.StateTime, 3);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_takes_and_looping_clips_repeat_their_events()
    {
        using var engine = new EngineFixture();
        var (animator, face) = Coin();
        animator.SetTrigger("Spin");
        engine.Frame();
        Assert.Equal("spin", animator.CurrentStateName);
        engine.Frame(2, Tenth);
        // Two steps into the 0.4 second fade, alpha is 1 - 0.2 / 0.4 = 0.5, and the event at 0.25
        // is still ahead.
        Assert.Equal(0.5f, face.Alpha, 2);
        Assert.Empty(face.Heard);
        engine.Frame(9, Tenth);
        Assert.Equal("spin", animator.CurrentStateName);
        // Eleven steps make 1.1 seconds. In a 0.4 second loop the event at 0.25 comes up at 0.25,
        // 0.65 and 1.05.
        Assert.Equal(["spin", "spin", "spin"], face.Heard);
    }

    [Fact]
    public void Play_enters_a_state_by_name_and_an_unknown_name_is_told()
    {
        using var engine = new EngineFixture();
        var (animator, _) = Coin();
        Assert.True(animator.Play("spin"));
        Assert.Equal(0f, animator.StateTime);
        Assert.False(animator.Play("fly"));
        Assert.Equal("spin", animator.CurrentStateName);
    }
}
