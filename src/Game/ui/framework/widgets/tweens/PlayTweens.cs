using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>Plays the once-only tweens under its object one way and reports when the longest of them ends.</summary>
public sealed class PlayTweens : Behaviour
{
    public enum eType_tween
    {
        Forward = 0,
        Reverse = 1,
    }

    public readonly List<Tweener> tweens = [];

    private Tweener? _topDurationTween;

    public Tweener? TopDurationTween => _topDurationTween;

    protected override void OnCreate()
    {
        foreach (var tween in SceneObject.GetBehavioursInChildren<Tweener>())
            if (tween.Style == TweenStyle.Once)
                tweens.Add(tween);
    }

    public void Play(eType_tween type, Action? onFinished)
    {
        SetFinished(onFinished);
        PlayTween(type);
    }

    /// <summary>Hands the end report to the longest tween; ties keep the earlier one, and each play reports once.</summary>
    public void SetFinished(Action? onFinished)
    {
        if (onFinished is null || tweens.Count == 0)
            return;
        if (_topDurationTween == null)
            _topDurationTween = tweens[0];
        foreach (var tween in tweens)
            if (tween.Duration > _topDurationTween.Duration)
                _topDurationTween = tween;
        var finishList = _topDurationTween.OnFinished;
        finishList.Clear();
        finishList.Add(onFinished);
        Action? remover = null;
        remover = () =>
        {
            finishList.Remove(onFinished);
            finishList.Remove(remover!);
        };
        finishList.Add(remover);
    }

    public void PlayTween(eType_tween type)
    {
        foreach (var tween in tweens)
            tween.Play(type != eType_tween.Reverse);
    }

    public void Reset()
    {
        foreach (var tween in tweens)
            tween.ResetToBeginning();
    }
}
