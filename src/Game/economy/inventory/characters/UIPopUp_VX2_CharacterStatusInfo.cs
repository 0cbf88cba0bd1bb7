/*
 * Shows one unit's name, grade and play parameters in a popup. The static Open sorts the popup
 * over its caller and passes the unit id to Initialize, which loads the unit's records into the
 * properties. RefreshWindow then draws from those properties, so it shows the unit loaded last.
 * The parameter panel receives only the id and looks up its own rows.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Log;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>One unit's status: its name, its rarity, and the panel of its play type, difficulty and parameters.</summary>
public sealed class UIPopUp_VX2_CharacterStatusInfo : UIPopupWindow<UIPopUp_VX2_CharacterStatusInfo>, IGallerySample
{
    [Bound(Optional = true)]
    private UITextGrade? _text_grade;

    [Bound(Optional = true)]
    private UILabel? _lbl_character_name;

    /// <summary>
    /// The search result is kept after the first hit; while nothing is found, each read searches
    /// again.
    /// </summary>
    public VX2_UICharacterStatusParameter? StatusParameter =>
        field ??= SceneObject.GetBehaviourInChildren<VX2_UICharacterStatusParameter>(true);

    public int CharacterID { get; private set; }

    public CharacterInfo? CharacterData { get; private set; }

    public CardInfo? CardData { get; private set; }

    /// <summary>The owned unit, or for a unit not owned a record of it at level 1.</summary>
    public NetCharacterInfo? CharacterInfo { get; private set; }

    public string NameText => _lbl_character_name?.Text ?? "";

    /// <summary>Opens the status of the unit over the window that asks for it.</summary>
    public static UIPopUp_VX2_CharacterStatusInfo? Open(int characterID, UIBaseWindow? sender = null)
    {
        if (Instance is not { } popup)
            return null;
        popup.OpenPanelSort(sender ?? UIManager.Instance.GetLastFloatingWindow());
        // An unknown id skips the redraw, yet the caller still gets the popup back.
        if (popup.Initialize(characterID))
            popup.RefreshWindow();
        return popup;
    }

    private bool Initialize(int characterID)
    {
        var row = CharacterManager.Instance.CharacterData.FindCharacterInfo(characterID);
        var card = CardManager.Instance.GetCardInfo(characterID);
        // Both records are checked before any property is assigned, so a failed load leaves the
        // previous unit's data whole.
        if (row is null || card is null)
        {
            Log4NetManager.LogError(this, "Error Initialize - {0}", SceneObject.Name);
            return false;
        }
        CharacterID = characterID;
        CharacterData = row;
        CardData = card;
        CharacterInfo =
            PlayerManager.Instance.GetCharacterByIndex(characterID)
            ?? new NetCharacterInfo { attr_character_idx = characterID, level = 1 };
        return true;
    }

    public override void RefreshWindow()
    {
        SetCharacterInfo();
        SetStatusParameter();
    }

    private void SetCharacterInfo()
    {
        if (CharacterData is null || CardData is null)
            return;
        // The row's Name holds a string number as text; if it doesn't parse, the label keeps its
        // earlier text.
        if (_lbl_character_name != null && int.TryParse(CharacterData.Name, CultureInfo.InvariantCulture, out var name))
            _lbl_character_name.Text = GameStrings.Get(name);
        _text_grade?.Set(CardData.RearRank);
    }

    private void SetStatusParameter() => StatusParameter?.Set(CharacterID);

    public void FillSample()
    {
        if (Initialize(1))
            RefreshWindow();
    }
}
