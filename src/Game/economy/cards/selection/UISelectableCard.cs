/*
 * Shows one card and keeps its selection mark in step with the picked id that the whole list
 * shares. The thumbnail observes that id from creation to destruction, while RefreshWindow
 * supplies the card and the callback and sets the mark from the current id. A touch hands the card
 * to the callback and then writes the id, and the change comes back through OnValueChange to move
 * the mark.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace VX.Card;

/// <summary>One thumbnail of the card selection list: the portrait, the selection mark and the not-owned cover.</summary>
public sealed class UISelectableCard : UIBaseWindow, Velmorak.IObserver<int>
{
    [Bound]
    private UISprite _spr_thumbnail = null!;

    [Bound]
    private UISprite _spr_select = null!;

    [Bound]
    private UISprite _spr_no_have = null!;

    private bool _bHave;
    private UICardSelectWindow.OnCardSelectCallback? _selectCB;

    public CardInfo? CardInfo { get; private set; }

    public bool IsMarked => _spr_select.SceneObject.ActiveSelf;

    public bool IsHave => _bHave;

    protected override void OnCreate()
    {
        base.OnCreate();
        UICardSelectWindow.SelectCardID.Add(this);
    }

    protected override void OnDestroy()
    {
        UICardSelectWindow.SelectCardID.Remove(this);
        base.OnDestroy();
    }

    public void RefreshWindow(CardInfo cardInfo, UICardSelectWindow.OnCardSelectCallback? selectCB)
    {
        CardInfo = cardInfo;
        _selectCB = selectCB;
        _spr_thumbnail.AtlasName = cardInfo.Atlas;
        _spr_thumbnail.SpriteName = cardInfo.Thumb;
        _spr_select.SceneObject.SetActive(UICardSelectWindow.SelectCardID.Value == cardInfo.Id);
        // Ownership is judged for the whole upgrade chain, so owning another grade of this card
        // also lifts the cover. It is read only here and needs another refresh to change.
        _bHave = UICardSelectWindow.IsHaveSameGroup(cardInfo.TableID);
        _spr_no_have.SceneObject.SetActive(!_bHave);
    }

    /// <summary>A touch picks the card, unless it is the picked one already.</summary>
    public void OnClickCard()
    {
        if (CardInfo is not { } card || UICardSelectWindow.SelectCardID.Value == card.Id)
            return;
        _selectCB?.Invoke(card);
        UICardSelectWindow.SelectCardID.Value = card.Id;
    }

    public void OnValueChange(int selectCardID)
    {
        // Observation starts in OnCreate, so an id can arrive before RefreshWindow has given this
        // thumbnail a card.
        if (CardInfo is { } card)
            _spr_select.SceneObject.SetActive(selectCardID == card.Id);
    }
}
