using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>The standard popup pop, played at the moment the template chose.</summary>
public sealed class PlayTweenPop : UITriggerExecuter
{
    [Bound(Optional = true)]
    public TweenScale? tween;

    public override void Execute() => Pop(SceneObject, ref tween);

    /// <summary>Makes the pop from the shared pop settings on first use, else restarts it; then plays it.</summary>
    internal static void Pop(SceneObject owner, ref TweenScale? tween)
    {
        if (tween == null)
        {
            var settings = PopupTweener.Instance;
            tween = owner.AddBehaviour<TweenScale>();
            if (settings is not null)
            {
                tween.From = settings.From.Scale;
                tween.To = settings.To.Scale;
                tween.Curve = settings.Curve;
                tween.Duration = settings.Duration;
            }
        }
        else
        {
            tween.ResetToBeginning();
        }
        tween.PlayForward();
    }
}
