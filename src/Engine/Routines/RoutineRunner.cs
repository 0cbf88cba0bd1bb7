/*
 * Runs routines as stacks of enumerators, each advanced until it yields something to wait for.
 * Start runs the first step at once; after that StepFrame, StepEndOfFrame and StepFixed each walk
 * the one shared list and advance the routines whose wait is due at that point. Advance records
 * the next wait on the Routine, and IsDueInFrame reads it back on later frames. Ending a routine
 * only sets IsDone; the entry is removed by SweepIfIdle once no walk is in progress.
 */
using System.Collections;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Routines;

/// <summary>
/// Steps every routine at its point of the frame. A routine runs to its first wait inside the call that
/// starts it, and dies when its owner's object goes inactive or is destroyed. A stopped routine's
/// enumerator keeps its place: starting it again resumes it.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = [];
    /// <summary>
    /// Depth of walks in progress. While it is above zero nothing may be removed from the list,
    /// because Step goes through it by index.
    /// </summary>
    private int _walking;

    internal RoutineRunner(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>
    /// May include finished routines that have not been swept yet.
    /// </summary>
    public int Count => _routines.Count;

    /// <summary>Starts a routine that belongs to no behaviour; only <see cref="Stop(Routine?)"/> ends it early.</summary>
    public Routine StartGlobal(IEnumerator routine) => Start(null, routine, null);

    internal Routine Start(Behaviour? owner, IEnumerator enumerator, string? methodName)
    {
        var routine = new Routine(owner, enumerator, methodName);
        // The caller still gets a Routine, but one already done and never listed, so anything that
        // waits on it goes straight on.
        if (owner is not null && !owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Error(
                $"Routine {methodName ?? enumerator.GetType().Name} cannot start: '{owner.SceneObject.Name}' is inactive"
            );
            routine.IsDone = true;
            return routine;
        }
        // Listed before its first step, so that a stop called from inside that step can find it.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Safe to call from within a routine: during a walk the entry is only marked, and the sweep at
    /// the end of Step removes it.
    /// </summary>
    public void Stop(Routine? routine)
    {
        if (routine is not null)
            routine.IsDone = true;
        SweepIfIdle();
    }

    /// <summary>
    /// Matches the very enumerator object that was started, not another one made by the same
    /// method.
    /// </summary>
    internal void Stop(Behaviour owner, IEnumerator? enumerator)
    {
        if (enumerator is null)
            return;
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner) && ReferenceEquals(r.Root, enumerator))
                r.IsDone = true;
        SweepIfIdle();
    }

    /// <summary>
    /// Ends each of the owner's routines started under this name; those started without a name do
    /// not match.
    /// </summary>
    internal void Stop(Behaviour owner, string methodName)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner) && r.MethodName == methodName)
                r.IsDone = true;
        SweepIfIdle();
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner))
                r.IsDone = true;
        SweepIfIdle();
    }

    internal void StepFrame() => Step(static (r, t, frame) => IsDueInFrame(r, t, frame));

    internal void StepEndOfFrame() => Step(static (r, _, _) => r.Waiting == WaitKind.EndOfFrame);

    internal void StepFixed() => Step(static (r, _, _) => r.Waiting == WaitKind.FixedStep);

    /// <summary>
    /// Waits for the end of the frame or a fixed step fall to the last arm, as their own walks
    /// handle them. A wait on another routine has no frame check, so it can end in the same walk in
    /// which that routine finishes, if the waiter comes later in the list.
    /// </summary>
    private static bool IsDueInFrame(Routine r, Time time, long frame) =>
        r.Waiting switch
        {
            WaitKind.NextFrame => frame >= r.ResumeFrame,
            WaitKind.GameSeconds => frame >= r.ResumeFrame && time.GameTime >= r.Deadline,
            WaitKind.RealSeconds => frame >= r.ResumeFrame && time.FrameStartRealtime >= r.Deadline,
            WaitKind.Routine => r.WaitingFor is null || r.WaitingFor.IsDone,
            WaitKind.Condition => frame >= r.ResumeFrame && (r.Condition is null || r.Condition.IsSatisfied),
            _ => false,
        };

    private void Step(Func<Routine, Time, long, bool> isDue)
    {
        var time = _runtime.Time;
        var frame = time.FrameCount;
        _walking++;
        try
        {
            // The count is read once: routines started during the walk took their first step already.
            var count = _routines.Count;
            // Routines started meanwhile are appended and removals are held back, so these indexes
            // stay valid.
            for (var i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (r.IsDone)
                    continue;
                // Checked before the wait, so a routine with a long delay ends at the first walk
                // that finds its owner inactive, not when the delay runs out.
                if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy))
                {
                    r.IsDone = true;
                    continue;
                }
                if (isDue(r, time, frame))
                    Advance(r);
            }
        }
        finally
        {
            // Must run even when the walk throws: a count stuck above zero would stop all later
            // sweeps.
            _walking--;
        }
        SweepIfIdle();
    }

    private void Advance(Routine routine)
    {
        var time = _runtime.Time;
        // IsDone is tested again on each turn because the routine may stop itself inside MoveNext.
        while (!routine.IsDone)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                var owner = routine.Owner is null ? "global" : $"'{routine.Owner.SceneObject.Name}'";
                _runtime.Log.Exception($"Routine {routine.MethodName ?? top.GetType().Name} of {owner}", e);
                // An exception in a nested enumerator ends the whole routine, not just that level.
                // It is logged rather than rethrown, so the walk goes on to the other routines.
                routine.IsDone = true;
                return;
            }
            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    routine.IsDone = true;
                    return;
                }
                // The enumerator below continues at once, so finishing a nested one costs no
                // frame.
                continue;
            }

            switch (top.Current)
            {
                case null:
                    routine.Waiting = WaitKind.NextFrame;
                    routine.ResumeFrame = time.FrameCount + 1;
                    return;
                case SecondsWait seconds:
                    routine.Waiting = seconds.Realtime ? WaitKind.RealSeconds : WaitKind.GameSeconds;
                    // With GameTime 10 and a wait of 0.5 seconds in frame 100, the deadline is
                    // 10.5 and the earliest frame 101. A frame at 10.48 is too early, one at 10.51
                    // resumes. Even a wait of zero seconds lasts until the next frame.
                    routine.Deadline = (seconds.Realtime ? time.RealtimeSinceStartup : time.GameTime) + seconds.Seconds;
                    routine.ResumeFrame = time.FrameCount + 1;
                    return;
                case EndOfFrameWait:
                    routine.Waiting = WaitKind.EndOfFrame;
                    return;
                case FixedStepWait:
                    routine.Waiting = WaitKind.FixedStep;
                    return;
                // A routine already done causes no wait; the loop asks the enumerator for its next
                // value right away.
                case Routine other:
                    if (other.IsDone)
                        continue;
                    routine.Waiting = WaitKind.Routine;
                    routine.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested enumerator takes its first step in this same call, and the one
                    // below stays paused until it is popped.
                    routine.Stack.Push(nested);
                    continue;
                case ConditionWait condition:
                    // Tested once now, so a condition that already holds costs no frame; otherwise
                    // it is tested again from the next frame on.
                    if (condition.IsSatisfied)
                        continue;
                    routine.Waiting = WaitKind.Condition;
                    routine.Condition = condition;
                    routine.ResumeFrame = time.FrameCount + 1;
                    return;
                // Any other yielded value counts as a wait for the next frame, just like null.
                default:
                    routine.Waiting = WaitKind.NextFrame;
                    routine.ResumeFrame = time.FrameCount + 1;
                    return;
            }
        }
    }

    private void SweepIfIdle()
    {
        // Called after every stop and walk; inside a walk it does nothing, and the outermost Step
        // sweeps once its count is back to zero.
        if (_walking == 0)
            _routines.RemoveAll(static r => r.IsDone);
    }
}
