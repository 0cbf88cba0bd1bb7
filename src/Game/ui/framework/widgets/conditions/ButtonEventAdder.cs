/*
 * Finds a child by path and adds the template's callback to the click list of the button there,
 * either at creation when _isAwake is set or whenever other code calls AddEventComponent.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Adds a callback of the template to the button of a child, found by its path.</summary>
public sealed class ButtonEventAdder : Behaviour
{
    public const string NoComponentError = "There is no appropriate component";

    [Bound]
    public string path = string.Empty;

    [Bound(Optional = true)]
    public EventDelegate? _event;

    [Bound]
    public bool _isAwake;

    protected override void OnCreate()
    {
        if (_isAwake)
            AddEventComponent();
    }

    public void AddEventComponent()
    {
        var child = Transform.Find(path);
        // A missing child and a child without a button end in the same logged error.
        var button = child != null ? child.SceneObject.GetBehaviour<UIButton>() : null;
        if (button is null)
        {
            Log4NetManager.LogError(this, NoComponentError);
            return;
        }
        if (_event is not null)
            EventDelegate.Add(button.ClickList, _event);
    }
}
