using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>Starts a list of tweens one after another, two frames apart, without waiting for any to end.</summary>
public sealed class PlayTweenSequence : Behaviour
{
    /// <summary>The one task name of every sequence: starting one sequence stops the others.</summary>
    public const string TaskName = "CoPlay";

    private const int FramesApart = 2;

    [Bound(Optional = true)]
    public List<Tweener?> ListTween = [];

    public void Play() => CoroutineManager.Instance.Play(TaskName, CoPlay());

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
            CoroutineManager.Instance.Stop(TaskName);
    }
}
