/*
 * Writes the name and switches on as many point sprites, from the first, as the value says.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A named status shown as a bar of lit points.</summary>
public sealed class UIStatusParameter : Behaviour
{
    [Bound(Optional = true)]
    public UILabel? _lbl_status_name;

    [Bound(Optional = true)]
    public List<UISprite?> _spr_parameters = [];

    public void Set(string name, int value)
    {
        if (_lbl_status_name != null)
            _lbl_status_name.Text = name;
        // Value 3 lights indices 0 to 2; zero or less lights none.
        for (var i = 0; i < _spr_parameters.Count; i++)
            _spr_parameters[i].SetActive(i < value);
    }
}
