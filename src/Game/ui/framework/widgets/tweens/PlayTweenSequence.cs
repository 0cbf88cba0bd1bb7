using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>Starts a list of tweens one after another, two frames apart, without waiting for any to end.</summary>
public sealed class PlayTweenSequence : Behaviour
{
    public const string TaskName = "CoPlay";

    private static int _made;

    // Each sequence runs under a name of its own: with one shared name, starting or hiding one sequence
    // would stop another screen's half-way and leave its later items unplayed.
    private readonly string _taskName = TaskName + "#" + Interlocked.Increment(ref _made);

    private const int FramesApart = 2;

    [Bound(Optional = true)]
    public List<Tweener?> ListTween = [];

    public void Play() => CoroutineManager.Instance.Play(_taskName, CoPlay());

    /// <summary>Every tween back at its start, the sequence stopped.</summary>
    public void ResetToBeginning()
    {
        if (!CoroutineManager.IsNull())
            CoroutineManager.Instance.Stop(_taskName);
        foreach (var tween in ListTween)
            tween?.ResetToBeginning();
    }

    private IEnumerator CoPlay()
    {
        var count = ListTween.Count;
        for (var i = 0; i < count; i++)
        {
            for (var frame = 0; frame < FramesApart; frame++)
                yield return null;
            var tween = i < ListTween.Count ? ListTween[i] : null;
            if (tween == null)
                continue;
            tween.Enabled = true;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    protected override void OnHide()
    {
        if (!CoroutineManager.IsNull())
            CoroutineManager.Instance.Stop(_taskName);
    }
}
