using System.Collections;

namespace Velmorak;

/// <summary>
/// Resumable tasks stepped once per simulated tick instead of once per frame. A task yields nothing to
/// resume at the next tick, or a <see cref="WaitForTick"/> to wait a number of ticks.
/// </summary>
public static class TickCoroutine
{
    private static readonly List<IEnumerator?> _coroutines = [];
    private static readonly List<int> _removeQueue = [];

    public static int Count => _coroutines.Count;

    /// <summary>Appends the task and runs its first step inside this call.</summary>
    public static IEnumerator StartCoroutine(IEnumerator task)
    {
        _coroutines.Add(task);
        var index = _coroutines.Count - 1;
        if (!task.MoveNext())
            _coroutines[index] = null;
        else
            CheckYield(task);
        return task;
    }

    /// <summary>Empties the slot of the first occurrence; the slot is removed in a later pass.</summary>
    public static void StopCoroutine(IEnumerator task)
    {
        var index = _coroutines.IndexOf(task);
        if (index >= 0)
            _coroutines[index] = null;
    }

    public static WaitForTick GetWaitForTick(int tick) => InstancePoolManager.Instance.Spawn<WaitForTick>().Set(tick);

    public static void Execute()
    {
        // By index with the count read each time: a task started during the pass is stepped in it too.
        for (var i = 0; i < _coroutines.Count; i++)
        {
            var task = _coroutines[i];
            if (task is null)
            {
                _removeQueue.Add(i);
                continue;
            }
            if (task.Current is WaitForTick wait)
            {
                if (wait.MoveNext())
                    continue;
                Advance(i, task);
                InstancePoolManager.Instance.Despawn(wait);
            }
            else
                Advance(i, task);
        }
        // From the highest index down, so that the lower ones stay valid.
        while (_removeQueue.Count > 0)
        {
            _coroutines.RemoveAt(_removeQueue[^1]);
            _removeQueue.RemoveAt(_removeQueue.Count - 1);
        }
    }

    public static void Clear()
    {
        foreach (var task in _coroutines)
            if (task?.Current is IPoolInstance waiting)
                InstancePoolManager.Instance.Despawn(waiting);
        _coroutines.Clear();
        _removeQueue.Clear();
    }

    private static void Advance(int index, IEnumerator task)
    {
        if (!task.MoveNext())
        {
            if (index < _coroutines.Count && ReferenceEquals(_coroutines[index], task))
                _coroutines[index] = null;
        }
        else
            CheckYield(task);
    }

    private static void CheckYield(IEnumerator task)
    {
        if (task.Current is not null and not WaitForTick)
            throw new InvalidOperationException(
                $"A tick task may yield only nothing or a WaitForTick, not {task.Current.GetType().Name}"
            );
    }
}
