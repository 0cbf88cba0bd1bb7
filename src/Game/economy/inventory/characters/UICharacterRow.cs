/*
 * Ties one list entry to the popup that lists it: the popup's FillRows instantiates the row and
 * calls Set, its RefreshWindow moves the highlight through SetSelected, and a touch goes back to
 * the popup's Show.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>One owned unit in the unit popup's list: its icon and name; a touch shows it in the popup.</summary>
public sealed class UICharacterRow : UIBaseWindow
{
    [Bound]
    private UISprite _sprIcon = null!;

    [Bound]
    private UILabel _lblName = null!;

    [Bound]
    private SceneObject _objSelected = null!;

    private UIPopUp_VX2_CharacterInfo? _owner;

    public int CharacterIdx { get; private set; }

    public bool IsSelected => _objSelected.ActiveSelf;

    public void Set(UIPopUp_VX2_CharacterInfo owner, NetCharacterInfo character)
    {
        _owner = owner;
        CharacterIdx = character.attr_character_idx;
        // The index is stored before this lookup, so a unit without a table row can still be
        // selected and touched; its icon and name stay as the template has them.
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(CharacterIdx) is not { } row)
            return;
        _sprIcon.AtlasName = row.CharacterIconAtlasName;
        _sprIcon.SpriteName = row.CharacterIconName;
        // Name must hold a number, the key of the text to show; int.Parse throws on anything else.
        _lblName.Text = GameStrings.Get(int.Parse(row.Name, CultureInfo.InvariantCulture));
    }

    public void SetSelected(bool selected) => _objSelected.SetActive(selected);

    public void OnClickRow()
    {
        // Before Set there is no owner and a touch does nothing.
        if (_owner != null)
            _owner.Show(CharacterIdx);
    }
}
