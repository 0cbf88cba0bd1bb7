/*
 * Adds a click handler to the UIButton on its own object at start. Despite the names, _target is
 * the label read and _receiver the one written.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A button that copies one label's text into another.</summary>
public sealed class ButtonStringMover : Behaviour
{
    public const string ClassName = "ButtonStringMover";
    public const string MissingError = ClassName + " :: the target or receiver label is missing";

    [Bound(Optional = true)]
    public UILabel? _target;

    [Bound(Optional = true)]
    public UILabel? _receiver;

    protected override void OnStart()
    {
        if (_target == null || _receiver == null)
        {
            Log4NetManager.LogError(this, MissingError);
            return;
        }
        // The text is read at each click, so later changes to the source label are copied too.
        if (GetBehaviour<UIButton>() is { } button)
            EventDelegate.Add(button.ClickList, () => _receiver.Text = _target.Text);
    }
}
