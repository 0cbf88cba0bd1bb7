/*
 * Runs one task through a wrapper routine that keeps a busy flag, by which CoroutineManager tells
 * running helpers from idle ones.
 */
using System.Collections;

namespace Velmorak;

/// <summary>The helper object that runs one named task of the <see cref="CoroutineManager"/>.</summary>
public sealed class CoroutineItem : Behaviour
{
    public const string ObjectName = "CoroutineItem";

    private bool _isPlay;

    public string? MethodName { get; set; }

    public void Play(string method, IEnumerator coroutine)
    {
        MethodName = method;
        _isPlay = true;
        StartRoutine(CoroutineProcess(coroutine));
    }

    public IEnumerator CoroutineProcess(IEnumerator coroutine)
    {
        // The flag falls only once the task has ended; Stop cuts the wrapper before that and
        // clears it itself.
        yield return coroutine;
        _isPlay = false;
    }

    public void Stop()
    {
        _isPlay = false;
        StopAllRoutines();
    }

    public bool IsPlay() => _isPlay;
}
