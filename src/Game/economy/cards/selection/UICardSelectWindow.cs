using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace VX.Card;

/// <summary>
/// A scrolling list of card thumbnails from which the player picks one card, one for each upgrade chain, the
/// chains the player owns first and the rarest first within each part. The picked card is one value for the
/// whole run, so a list shown again still marks it.
/// </summary>
public sealed class UICardSelectWindow : UIBaseWindow, IGallerySample
{
    public enum eType_Card
    {
        Character = 0,
        Item = 1,
        All = 2,
    }

    public delegate void OnCardSelectCallback(CardInfo cardInfo);

    /// <summary>The picked card's id; setting it tells every thumbnail.</summary>
    public static ObservableInt SelectCardID { get; } = new(0);

    [Bound(Optional = true)]
    private ScrollItemSetter? _scrollSetter;

    [Bound(Optional = true)]
    private BackgroundScroller? _backScroller;

    private readonly List<SelectableCardInfo> _cardList = [];
    private OnCardSelectCallback? _cardSelectCB;

    public eType_Card ShowType { get; private set; }

    public IReadOnlyList<SelectableCardInfo> Cards => _cardList;

    protected override void OnShow()
    {
        base.OnShow();
        Clear();
        RefreshWindow(eType_Card.Character);
    }

    /// <summary>Empties the shown list and drops the callback; the entries stay.</summary>
    public void Clear()
    {
        _scrollSetter?.Clear();
        _cardSelectCB = null;
    }

    public void SetSelectCB(OnCardSelectCallback cb) => _cardSelectCB = cb;

    /// <summary>Fills the list once a callback is set.</summary>
    public void RefreshWindow(eType_Card type)
    {
        StopAllRoutines();
        StartRoutine(WhenSet(() => _cardSelectCB is not null, () => Fill(type)));
    }

    private void Fill(eType_Card type)
    {
        Open();
        ShowType = type;
        SetCardList();
        if (_scrollSetter is null)
            return;
        _scrollSetter.RefreshWindow([.. _cardList], false);
        if (_backScroller != null)
            _backScroller.Execute();
    }

    /// <summary>Selects the entry of a card id once the list holds entries; nothing when none has it.</summary>
    public void SelectCard(int ID) =>
        StartRoutine(WhenSet(() => _cardList.Count > 0, () => _cardList.Find(c => c.Card.Id == ID)?.Select()));

    /// <summary>Selects the entry at a position once the list holds it.</summary>
    public void SelectIndex(int index) =>
        StartRoutine(WhenSet(() => _cardList.Count > index, () => _cardList[index].Select()));

    public override void Initialize() => SetCardList();

    /// <summary>
    /// One card for each chain (its first row in table order) of the kind shown, the owned chains first, each
    /// part by rarity, highest first.
    /// </summary>
    public void SetCardList()
    {
        var cards = CardManager.Instance;
        var kept = new List<CardInfo>();
        foreach (var card in cards.CardInfoList)
        {
            var shown = ShowType switch
            {
                eType_Card.Character => card.Type == CardType.Character && card.UnionType != 0,
                eType_Card.Item => card.Type == CardType.Item && card.UnionType != 0,
                _ => true,
            };
            if (shown && !kept.Exists(k => cards.IsSameGroup(k.TableID, card.TableID)))
                kept.Add(card);
        }
        var owned = kept.Where(c => IsHaveSameGroup(c.TableID)).OrderByDescending(c => c.RearRank);
        var others = kept.Where(c => !IsHaveSameGroup(c.TableID)).OrderByDescending(c => c.RearRank);
        _cardList.Clear();
        foreach (var card in owned.Concat(others))
            _cardList.Add(new SelectableCardInfo(card, _cardSelectCB));
    }

    /// <summary>Whether the player owns a card of the chain: a unit or an item of one of its grades.</summary>
    public static bool IsHaveSameGroup(string tableId)
    {
        var cards = CardManager.Instance;
        var player = PlayerManager.Instance;
        foreach (var card in cards.CardInfoList)
            if (
                cards.IsSameGroup(card.TableID, tableId)
                && (
                    player.GetCharacterByIndex(card.Id) is not null || player.Items.Any(i => i.attr_item_idx == card.Id)
                )
            )
                return true;
        return false;
    }

    // Tested every frame; the action runs once, on the first frame the condition holds.
    private static IEnumerator WhenSet(Func<bool> condition, Action action)
    {
        while (!condition())
            yield return null;
        action();
    }

    /// <summary>The gallery's list: every unit card, the first one picked.</summary>
    public void FillSample()
    {
        SetSelectCB(_ => { });
        SelectCardID.Value = CardManager.Instance.CardInfoList.FirstOrDefault()?.Id ?? 0;
        Fill(eType_Card.Character);
    }

    /// <summary>One entry of the list: the card and the callback given when the entry was made.</summary>
    public sealed class SelectableCardInfo(CardInfo card, OnCardSelectCallback? selectCB) : IScrollSet
    {
        public CardInfo Card => card;

        public void InitializeItem(Velmorak.Engine.Objects.SceneObject row, int wrapIndex, int realIndex) =>
            row.GetBehaviour<UISelectableCard>()?.RefreshWindow(card, selectCB);

        public T? GetInfo<T>()
            where T : class => this as T;

        public void Select()
        {
            SelectCardID.Value = card.Id;
            selectCB?.Invoke(card);
        }
    }
}
