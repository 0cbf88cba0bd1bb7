/*
 * Builds a scroll list of SetCount entries that hold the same five card ids, and draws an entry as
 * a row of card windows. Showing the window runs RefreshWindow, which rebuilds the entries and
 * hands them to the scroll setter. An entry's InitializeItem looks for the row behaviour under the
 * scene object it is given and passes it its CardSetInfo. The row then hides its card windows,
 * writes its labels and turns on one window per id.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>The list of named card sets: three sets of the same five cards, each with its option and description.</summary>
public sealed class UIVelmorakTeam_CardSetInfo : UIBaseWindow
{
    public const string InitializeError = "Error Initialize UIVelmorakTeam_CardSetInfo";
    public const int SetCount = 3;
    public static readonly int[] SetCards = [11, 22, 33, 44, 55];

    [Bound(Optional = true)]
    private ScrollItemSetter? _scrollSetter;

    private readonly List<IScrollSet> _scrollItems = [];

    public IReadOnlyList<IScrollSet> Items => _scrollItems;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        // The setter is an optional binding, so its absence is logged here. The return comes
        // before the clear, so Items keeps what it held.
        if (_scrollSetter == null)
        {
            Log4NetManager.LogError(this, InitializeError);
            return;
        }
        // Without this clear a second showing would hand over six entries instead of three.
        _scrollItems.Clear();
        for (var i = 0; i < SetCount; i++)
        {
            var item = new CardSetItem();
            // AddRange copies the ids, so each entry owns its list and changing one leaves
            // SetCards and the other entries as they are.
            item.Info.Cards.AddRange(SetCards);
            _scrollItems.Add(item);
        }
        _scrollSetter.RefreshWindow(_scrollItems, false);
    }

    public bool SetTitle() => true;

    public bool SetEffects() => true;

    public bool SetDesc() => true;
}

/// <summary>One entry of the card set list.</summary>
public sealed class CardSetItem : IScrollSet
{
    private readonly CardSetInfo _info = new();

    public CardSetInfo Info => _info;

    public CardSetItem Instance => this;

    /// <summary>
    /// The cast is made on the entry itself, so asking for CardSetInfo gives null; that object is
    /// reached through Info.
    /// </summary>
    public T? GetInfo<T>()
        where T : class => Instance as T;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        // A row object without the row behaviour is passed over without a log.
        if (row.GetBehaviourInChildren<UIVelmorakTeam_CardSetInfoItem>(true) is { } item)
            item.RefreshWindow(_info);
    }

    /// <summary>A named set of cards.</summary>
    public sealed class CardSetInfo
    {
        public List<int> Cards { get; } = [];
    }
}

/// <summary>One row of the card set list: the set's name, option and description, and its cards.</summary>
public sealed class UIVelmorakTeam_CardSetInfoItem : UIBaseWindow
{
    public const string InitializeError = "Error Initialize UIVelmorakTeam_CardSetInfoItem";
    public const string SetInfoError = "Error SetInfo";
    public const string SetCardSetError = "Error SetCardSet";

    public const int NameString = 32180011;
    public const int OptionString = 32180012;
    public const int DescString = 32180013;
    public const string NameText = "캐릭터 카드 세트 이름";
    public const string OptionText = "캐릭터 카드 세트 옵션";
    public const string DescText = "캐릭터 카드 세트 설명";

    [Bound(Optional = true)]
    private UILabel? _lbl_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_reward;

    [Bound(Optional = true)]
    private UILabel? _lbl_desc;

    [Bound(Optional = true)]
    private CardWindow[]? _cardset;

    [Bound(Optional = true)]
    private SceneObject? _disable;

    private CardSetItem.CardSetInfo? _info;

    public CardSetItem.CardSetInfo? Info => _info;

    /// <summary>The card ids the row shows, in order.</summary>
    public int[] ShownCardIds =>
        [.. (_cardset ?? []).Where(c => c != null && c.SceneObject.ActiveSelf).Select(c => c.GetCardParam()?.Id ?? 0)];

    public string NameLabel => _lbl_name?.Text ?? "";

    public void RefreshWindow(CardSetItem.CardSetInfo? info)
    {
        if (_lbl_name == null || _lbl_reward == null || _lbl_desc == null || _cardset == null || _disable == null)
        {
            Log4NetManager.LogError(this, InitializeError);
            return;
        }
        // SetCardSet only turns windows on, so a reused row would keep old cards on show if they
        // were not hidden first.
        foreach (var card in _cardset)
            if (card != null)
                card.SceneObject.SetActive(false);
        _info = info;
        // A null set is logged but does not end the refresh: the labels are still written and the
        // row stays without cards.
        if (info is null)
            Log4NetManager.LogError(this, SetInfoError);
        _lbl_name.Text = GameStrings.GetOr(NameString, NameText);
        _lbl_reward.Text = GameStrings.GetOr(OptionString, OptionText);
        _lbl_desc.Text = GameStrings.GetOr(DescString, DescText);
        if (info is not null && !SetCardSet(info.Cards, _cardset))
            Log4NetManager.LogError(this, SetCardSetError);
        _disable.SetActive(false);
    }

    /// <summary>
    /// Gives false at the first id without a card row or with a null window. Windows filled before
    /// it stay on: if 44 has no row, the cards 11, 22 and 33 remain shown.
    /// </summary>
    private static bool SetCardSet(List<int> ids, CardWindow[] windows)
    {
        // Checked before any window is touched, so five ids on four windows show no card, while
        // five ids on six leave the sixth hidden.
        if (ids.Count > windows.Length)
            return false;
        var cards = CardManager.Instance;
        for (var i = 0; i < ids.Count; i++)
        {
            if (cards.GetCardInfo(ids[i]) is not { } row || windows[i] == null)
                return false;
            windows[i].SceneObject.SetActive(true);
            // The grade comes from the card's own row; count and level are fixed at 1, whatever
            // the player owns.
            windows[i]
                .SetCardInfo<CharacterCard>(
                    cards
                        .CreateBuilder()
                        .SetOption(UIVelmorakTeam_CardSet.SlotOptions)
                        .SetType(CardType.Character)
                        .SetGrade((int)row.Grade)
                        .SetHaveCount(1)
                        .SetLevel(1)
                        .SetID(ids[i])
                        .Build()
                );
        }
        return true;
    }
}
