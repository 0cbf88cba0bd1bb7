using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>
/// The clan settings' admission: the join-type toggles, in the order Open, Close, InviteOnly, whose choice is
/// <see cref="JoinType"/>.
/// </summary>
public sealed class ClanConfigWindow : UIBaseWindow
{
    [Bound]
    private List<UIToggle> _toggleClanType = [];

    /// <summary>The join type chosen; open until a toggle says otherwise.</summary>
    public ClanType JoinType { get; private set; } = ClanType.Open;

    /// <summary>The join-type toggles' handler: the toggle switched on makes its type the choice.</summary>
    public void OnChangeClanType(UIToggle toggle, ClanType type)
    {
        if (toggle.Value)
            JoinType = type;
    }

    /// <summary>The toggles' binding in the template, each naming its type.</summary>
    public void OnChangeClanType(ClanType type)
    {
        if (ToggleOf(type) is { } toggle)
            OnChangeClanType(toggle, type);
    }

    /// <summary>Switches on the toggle of a clan's type, with its change event; a clan without a type is open.</summary>
    public void ShowType(ClanType type)
    {
        if (type == ClanType.None)
            type = ClanType.Open;
        for (var i = 0; i < _toggleClanType.Count; i++)
            if (i == (int)type - 1)
                _toggleClanType[i].Set(true);
        OnChangeClanType(type);
    }

    private UIToggle? ToggleOf(ClanType type) =>
        (int)type - 1 is var i && i >= 0 && i < _toggleClanType.Count ? _toggleClanType[i] : null;
}
