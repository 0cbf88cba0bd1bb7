using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Makes its button open the collection on the book the template names.</summary>
public sealed class ButtonEventDicionaryOpen : Behaviour
{
    // A template node's "type" key names its behaviour, so the book is written as "_book".
    [Bound]
    public Type_IllustratedBook _book;

    /// <summary>The book the button opens.</summary>
    public Type_IllustratedBook type => _book;

    protected override void OnCreate()
    {
        if (SceneObject.GetBehaviour<UIButton>() is not { } button)
        {
            Log4NetManager.LogError(this, ButtonEventAdder.NoComponentError);
            return;
        }
        EventDelegate.Add(button.ClickList, new EventDelegate(OnClick));
    }

    public void OnClick() => UIPopupWindow<UIIllustratedBook>.Instance?.Open(type);
}
