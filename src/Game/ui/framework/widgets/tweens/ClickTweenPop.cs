using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Pops its object each time its button is clicked; a second click restarts the pop.</summary>
public sealed class ClickTweenPop : Behaviour
{
    public const string NoComponentError = "There is no appropriate component";

    [Bound(Optional = true)]
    public TweenScale? tween;

    protected override void OnCreate() => AddEventComponent();

    public void AddEventComponent()
    {
        var button = SceneObject.GetBehaviour<UIButton>();
        if (button is null)
        {
            Log4NetManager.LogError(this, NoComponentError);
            return;
        }
        EventDelegate.Add(button.ClickList, () => PlayTweenPop.Pop(SceneObject, ref tween));
    }
}
