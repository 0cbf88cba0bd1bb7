/*
 * Checks when routines advance, wait, stop and die, by driving a Host behaviour frame by frame.
 * Host's enumerators write a label to Steps between their waits, so comparing that list after a
 * number of frames shows exactly how far a routine has got. A test creates its EngineFixture
 * first, since the routines move on only through StartRoutine and the frames it runs.
 */
using System.Collections;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Steps = [];

        /// <summary>
        /// Two waits split this into three steps, so a routine started outside a frame needs two
        /// frames to finish.
        /// </summary>
        public IEnumerator Counting(string label)
        {
            Steps.Add($"{label}0");
            yield return null;
            Steps.Add($"{label}1");
            yield return null;
            Steps.Add($"{label}2");
        }

        /// <summary>
        /// Yields another enumerator, so outer-end may be written only after Inner has run to its
        /// end, its own wait included.
        /// </summary>
        public IEnumerator Outer()
        {
            Steps.Add("outer-begin");
            yield return Inner();
            Steps.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return Wait.EndOfFrame;
            Steps.Add("inner-after-end-of-frame");
        }

        /// <summary>
        /// Takes the wait object from the caller so that two routines can yield the very same
        /// instance.
        /// </summary>
        public IEnumerator Sleeper(SecondsWait shared, string label)
        {
            yield return shared;
            Steps.Add(label);
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_inside_the_start_call()
    {
        using var engine = new EngineFixture();
        var host = new SceneObject("h").AddBehaviour<Host>();
        host.StartRoutine(host.Counting("a"));
        // Calling an enumerator method runs none of its body, so a0 is there only because
        // StartRoutine itself made the first step.
        Assert.Equal(["a0"], host.Steps);
        engine.Frame();
        Assert.Equal(["a0", "a1"], host.Steps);
        // The first of these frames finishes the routine. The others show that a finished one is
        // dropped and adds nothing.
        engine.Frame(3);
        Assert.Equal(["a0", "a1", "a2"], host.Steps);
        Assert.Equal(0, engine.Runtime.Routines.Count);
    }

    [Fact]
    public void Nested_enumerators_run_through_and_end_of_frame_waits_resume_after_drawing()
    {
        using var engine = new EngineFixture();
        var host = new SceneObject("h").AddBehaviour<Host>();
        host.StartRoutine("Outer");
        Assert.Equal(["outer-begin", "inner"], host.Steps);
        // One frame is enough for both remaining steps: Inner resumes at the frame's end, and
        // Outer carries on in that same frame without waiting for another.
        engine.Frame();
        Assert.Equal(["outer-begin", "inner", "inner-after-end-of-frame", "outer-end"], host.Steps);
    }

    [Fact]
    public void A_shared_wait_object_keeps_each_routines_own_deadline()
    {
        using var engine = new EngineFixture();
        var host = new SceneObject("h").AddBehaviour<Host>();
        var shared = Wait.Seconds(0.5f);
        host.StartRoutine(host.Sleeper(shared, "first"));
        engine.Frame(15);
        host.StartRoutine(host.Sleeper(shared, "second"));
        // The first routine has now waited 31 frames, past the half second, and the second only
        // 16. Were the deadline kept in the shared object, the second start would have pushed back
        // the first routine's end.
        engine.Frame(16);
        Assert.Equal(["first"], host.Steps);
        engine.Frame(15);
        Assert.Equal(["first", "second"], host.Steps);
    }

    [Fact]
    public void Routines_die_when_their_object_goes_inactive_and_a_stopped_enumerator_resumes()
    {
        using var engine = new EngineFixture();
        var host = new SceneObject("h").AddBehaviour<Host>();
        // The enumerator is kept because it holds the place reached. A fresh call to Counting
        // would begin again at c0.
        var counting = host.Counting("c");
        host.StartRoutine(counting);
        host.SceneObject.SetActive(false);
        engine.Frame(3);
        Assert.Equal(["c0"], host.Steps);

        host.SceneObject.SetActive(true);
        // Starting it again moves on to the next wait inside the call, so c1 appears without a
        // frame.
        host.StartRoutine(counting);
        Assert.Equal(["c0", "c1"], host.Steps);
    }

    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_routines()
    {
        using var engine = new EngineFixture();
        var host = new SceneObject("h").AddBehaviour<Host>();
        host.StartRoutine(host.Counting("d"));
        // Switching off the behaviour differs from switching off its object: here the routine
        // still runs to its end.
        host.Enabled = false;
        engine.Frame(2);
        Assert.Equal(["d0", "d1", "d2"], host.Steps);
    }

    [Fact]
    public void Stop_by_method_name_ends_only_that_routine()
    {
        using var engine = new EngineFixture();
        var host = new SceneObject("h").AddBehaviour<Host>();
        host.StartRoutine("Outer");
        host.StartRoutine(host.Counting("k"));
        // Outer is waiting inside Inner at this point, so stopping it by name must end the nested
        // enumerator too. Neither of their later steps may appear, while the counting routine runs
        // on.
        host.StopRoutine("Outer");
        engine.Frame(3);
        Assert.Equal(["outer-begin", "inner", "k0", "k1", "k2"], host.Steps);
    }
}
