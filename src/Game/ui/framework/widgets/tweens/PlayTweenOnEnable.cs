using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>Restarts the tweens on its object and its shown children each time the object is shown.</summary>
public sealed class PlayTweenOnEnable : Behaviour
{
    [Bound(Optional = true)]
    public List<Tweener> tweens = [];

    protected override void OnCreate()
    {
        foreach (var tween in SceneObject.GetBehavioursInChildren<Tweener>())
            if (!tweens.Contains(tween))
                tweens.Add(tween);
    }

    protected override void OnShow() => TweenReseter.Restart(tweens);
}
