/*
 * Pushes the body label's text to the shadows once at creation and then through its TextChanged
 * event.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Copies a label's text into shadow labels, now and on every change.</summary>
public sealed class ShadowText : Behaviour
{
    [Bound(Optional = true)]
    public UILabel? _bodyLable;

    [Bound(Optional = true)]
    public List<UILabel?> _shadowTexts = [];

    protected override void OnCreate()
    {
        // With no label bound, the one on this object serves as the source.
        if (_bodyLable == null)
            _bodyLable = GetBehaviour<UILabel>();
        if (_bodyLable == null)
            return;
        // The event reports only later changes, so the current text is copied first.
        OnChangeText(_bodyLable.Text);
        _bodyLable.TextChanged += label => OnChangeText(label.Text);
    }

    public void OnChangeText(string str)
    {
        foreach (var shadow in _shadowTexts)
            if (shadow != null)
                shadow.Text = str;
    }
}
