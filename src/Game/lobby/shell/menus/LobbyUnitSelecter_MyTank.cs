using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A lobby doll: the unit of one place of the chosen team deck, or an empty stand. A touch opens the unit's
/// information, where another unit can be chosen.
/// </summary>
public sealed class LobbyUnitSelecter_MyTank : UIBaseWindow
{
    /// <summary>The place is not known until the main tab hands it out.</summary>
    public const int UnknownIndex = int.MaxValue;

    [Bound]
    private UISprite _unit = null!;

    [Bound]
    private UILabel _lblName = null!;

    [Bound]
    private SceneObject _empty = null!;

    public int Index { get; set; } = UnknownIndex;

    public int CharacterID { get; private set; }

    public bool IsEmpty => _empty.ActiveSelf;

    protected override void OnShow()
    {
        base.OnShow();
        Refresh();
    }

    public void Refresh()
    {
        var characters = TeamUpManager.Instance.GetSelectedDeckCharacterInfos();
        var owned = characters is not null && Index < characters.Count ? characters[Index] : null;
        var row = owned is { attr_character_idx: not 0 }
            ? CharacterManager.Instance.CharacterData.FindCharacterInfo(owned.attr_character_idx)
            : null;
        _unit.SceneObject.SetActive(row is not null);
        _lblName.SceneObject.SetActive(row is not null);
        _empty.SetActive(row is null);
        if (row is null)
        {
            CharacterID = 0;
            return;
        }
        CharacterID = row.CharacterId;
        _unit.AtlasName = row.CharacterIconAtlasName;
        _unit.SpriteName = row.CharacterIconName;
        _lblName.Text = GameStrings.Get(int.Parse(row.Name, System.Globalization.CultureInfo.InvariantCulture));
    }

    public void OpenCharacterInfo() => UIPopUp_VX2_CharacterInfo.Open(CharacterID);
}
