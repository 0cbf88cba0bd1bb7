/*
 * Keeps a list of helper objects that grows only when none is idle. Play stops a running namesake,
 * then gives the task to the first idle helper or has Create make one under this manager's
 * transform. The StartCoroutine overloads that take an action go another way: they wrap the wait
 * and the action in an enumerator and run it on the manager itself. Stop by name does not reach
 * those; the returned routine is their handle.
 */
using System.Collections;
using Velmorak.Engine.Routines;

namespace Velmorak;

/// <summary>
/// Named per-frame tasks on reusable helper objects: starting a task stops the running one of the same name
/// unless several are allowed. Also runs an action after a delay, after a task or once a condition holds,
/// and hands out one shared timed wait per duration.
/// </summary>
public sealed class CoroutineManager : MonoSingleton<CoroutineManager>
{
    public const string EmptyNameError = "A method name is needed: ";

    public static readonly FixedStepWait Waitforfixedupdate = Wait.FixedStep;
    public static readonly EndOfFrameWait Waitforendofframe = Wait.EndOfFrame;
    private static readonly Dictionary<float, SecondsWait> _waitforseconds = [];

    private readonly List<CoroutineItem> _coroutines = [];

    public IReadOnlyList<CoroutineItem> Items => _coroutines;

    public void Play(string method, IEnumerator coroutine, bool isMulti = false)
    {
        if (string.IsNullOrEmpty(method))
            VX.Log.Log4NetManager.LogError(this, EmptyNameError + coroutine);
        // Only the first running namesake is stopped. A finished helper keeps its old name, so the
        // name alone does not show that it runs.
        if (!isMulti)
            foreach (var item in _coroutines)
                if (item.MethodName == method && item.IsPlay())
                {
                    item.Stop();
                    break;
                }
        // The helper stopped just above counts as idle here: playing "a" twice in a row with one
        // helper reuses it and makes no second object.
        foreach (var item in _coroutines)
            if (!item.IsPlay())
            {
                item.Play(method, coroutine);
                return;
            }
        Create(method, coroutine);
    }

    public void Stop(string method)
    {
        // Unlike Play, this stops each helper of that name, so tasks started with isMulti end
        // together.
        foreach (var item in _coroutines)
            if (item.MethodName is not null && item.MethodName == method)
                item.Stop();
    }

    /// <summary>The shared timed wait of exactly this duration; the cache is never cleared.</summary>
    public static SecondsWait Waitforseconds(float time)
    {
        if (!_waitforseconds.TryGetValue(time, out var wait))
        {
            wait = Wait.Seconds(time);
            _waitforseconds[time] = wait;
        }
        return wait;
    }

    public Routine? StartCoroutine(Action? function, float time) =>
        this.StartCoroutine(DelayedTimeAndExcute(function, time), true);

    public Routine? StartCoroutine(IEnumerator ienumerator, Action? function) =>
        this.StartCoroutine(DelayedCoroutine(ienumerator, function), true);

    public Routine? StartCoroutine(Action? function, ConditionChecker condition) =>
        this.StartCoroutine(CoditionCheckAndExcute(function, condition), true);

    private void Create(string method, IEnumerator coroutine)
    {
        var itemObject = new SceneObject(CoroutineItem.ObjectName, Transform);
        var item = itemObject.AddBehaviour<CoroutineItem>();
        item.Play(method, coroutine);
        _coroutines.Add(item);
    }

    private static IEnumerator DelayedTimeAndExcute(Action? function, float time)
    {
        yield return Waitforseconds(time);
        function?.Invoke();
    }

    private IEnumerator DelayedCoroutine(IEnumerator ienumerator, Action? function)
    {
        // Started as a routine of its own; when none comes back there is nothing to wait for and
        // the action runs at once.
        var inner = this.StartCoroutine(ienumerator, true);
        if (inner is not null)
            yield return inner;
        function?.Invoke();
    }

    private static IEnumerator CoditionCheckAndExcute(Action? function, ConditionChecker condition)
    {
        // Asked before the first yield, so a condition that already holds costs no extra frame.
        while (!condition.IsCondition)
            yield return null;
        function?.Invoke();
    }
}
