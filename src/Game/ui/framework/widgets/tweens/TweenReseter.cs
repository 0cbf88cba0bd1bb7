using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>Restarts the tweens listed in the template each time its object is shown.</summary>
public sealed class TweenReseter : Behaviour
{
    [Bound(Optional = true)]
    public List<Tweener?> _listTween = [];

    protected override void OnShow() => Restart(_listTween);

    internal static void Restart(IEnumerable<Tweener?> tweens)
    {
        foreach (var tween in tweens)
        {
            if (tween == null)
                continue;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}
