using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The explanation panel held open by the top indicator's info button, one for each kind of control (a tap on the
/// button leaves it open for a moment, as <see cref="HoldToShow"/> gives). The real-time card tells the aim control the player has chosen: the sling pulled from the unit, or a touch
/// on the field.
/// </summary>
public sealed class UIGameSimpleExplain : UIBaseWindow, Velmorak.Engine.UI.IGallerySample
{
    [Bound]
    private SceneObject _objRealObject = null!;

    [Bound]
    private SceneObject _objClassicObject = null!;

    [Bound]
    private SceneObject _objSlingText = null!;

    [Bound]
    private SceneObject _objTouchText = null!;

    [Bound]
    private UILabel _lbRealKeys = null!;

    /// <summary>The real-time card's keys where the battle bar holds item slots, and where it holds none.</summary>
    public const int RealKeysString = 200574;

    public const int RealKeysNoItemsString = 200577;

    /// <summary>Is a mode's explanation on the screen.</summary>
    public bool IsShown => _objRealObject.ActiveSelf || _objClassicObject.ActiveSelf;

    /// <summary>The real-time explanation, as the info button holds it open.</summary>
    public void FillSample()
    {
        ShowControlText(GameControlType.Touch);
        ShowKeys(hasItems: false);
        _objRealObject.SetActive(true);
        _objClassicObject.SetActive(false);
    }

    public void SetSimpleExplain(bool isActive) => Show(isActive);

    /// <summary>Which of the two cards explains a mode's controls.</summary>
    public enum Card
    {
        None,
        Real,
        Classic,
    }

    /// <summary>
    /// The card of a mode, by the panel it plays with: the turn-by-turn classic panel has the classic card, every
    /// panel that aims a picked skill on the field (real time, camp, paint, the turn modes) the real-time one.
    /// The survival modes and the bot tests have no card, and offer no help button.
    /// </summary>
    public static Card CardOf(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode => Card.Classic,
            ArenaMode.RealMode
            or ArenaMode.CampMode
            or ArenaMode.PaintMode
            or ArenaMode.IndividualMode
            or ArenaMode.TeamTurnMode => Card.Real,
            _ => Card.None,
        };

    private void Show(bool isActive)
    {
        var card = CardOf(UIGameUtile.GameArenaMode);
        if (isActive && card == Card.Real)
        {
            ShowControlText(
                UIGameControlManager.IsNull() ? GameControlType.Touch : UIGameControlManager.Instance.ControlType
            );
            ShowKeys(PanelHasItems());
        }
        _objRealObject.SetActive(isActive && card == Card.Real);
        _objClassicObject.SetActive(isActive && card == Card.Classic);
    }

    /// <summary>Shows the real-time card's text for one aim control.</summary>
    public void ShowControlText(GameControlType control)
    {
        _objSlingText.SetActive(control == GameControlType.Sling);
        _objTouchText.SetActive(control != GameControlType.Sling);
    }

    /// <summary>
    /// The real-time card's keys name the item keys only where the battle bar has item slots for them to pick.
    /// </summary>
    public void ShowKeys(bool hasItems) => _lbRealKeys.StringNumber = hasItems ? RealKeysString : RealKeysNoItemsString;

    /// <summary>The number the real-time card's keys line reads.</summary>
    public int RealKeysNumber => _lbRealKeys.StringNumber;

    private static bool PanelHasItems() =>
        GameUIRootController.IsInstance()
        && GameUIRootController.Instance!.GetGameController() is { } panel
        && panel.ItemSlots.Count > 0;

    /// <summary>Is the sling's text the one the real-time card shows.</summary>
    public bool ShowsSlingText => _objSlingText.ActiveSelf;
}
