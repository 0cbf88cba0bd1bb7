using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The team card set editor: one tab per deck, the three places of the deck shown, the owned units beneath
/// and the pickers that put a touched unit into a place. Edits stay in the window until the deck tab changes
/// or the window closes; then they are sent, and the decks show what the server answered.
/// </summary>
public sealed class UIVelmorakTeam_CardSet : UIBaseWindow
{
    public const string InitializeError = "Error Initialize UIVelmorakTeam_CardSet";

    /// <summary>The card face of a place: no flip, no growth, no gauge, not selectable.</summary>
    public const CardManager.Option SlotOptions =
        CardManager.Option.DontFlip
        | CardManager.Option.DontScale
        | CardManager.Option.NoGage
        | CardManager.Option.DontSelected;

    /// <summary>The deck index that always goes out as a new deck.</summary>
    public const int NewDeckIndex = 99;

    /// <summary>The upgrade chains whose owned units fill a newly opened deck, in place order.</summary>
    public static readonly int[] NewDeckGroups =
    [
        TeamUpManager.DEFAULT_CHARACTER_ID_1,
        TeamUpManager.DEFAULT_CHARACTER_ID_2,
        TeamUpManager.DEFAULT_CHARACTER_ID_3,
    ];

    public const int OpenSlotQuestionString = 32180001;
    public const int OpenSlotDoneString = 32180002;
    public const string OpenSlotQuestionText = "새로운 슬롯 활성화";
    public const string OpenSlotDoneText = "새로운 슬롯이 활성화되었습니다";

    [Bound]
    private UIVelmorakTeam_Inventory _inventory = null!;

    [Bound(Optional = true)]
    private UIPanel? _pnl_cardSet;

    [Bound(Optional = true)]
    private UITouchSelectWindow? _cardChangeWindow;

    [Bound(Optional = true)]
    private UICardExchangeWindow? _cardExchangeWindow;

    [Bound(Optional = true)]
    private CardWindow[] _cards = [];

    /// <summary>The note of each place while it holds nobody, one for each card.</summary>
    [Bound(Optional = true)]
    private SceneObject[] _emptySlots = [];

    [Bound(Optional = true)]
    private UISimpleTab? _tab_deck;

    /// <summary>The two lists beside the deck: the owned units, then the card sets.</summary>
    [Bound(Optional = true)]
    private SceneObject[] _lists = [];

    [Bound(Optional = true)]
    private SceneObject? _slot_lock_2;

    [Bound(Optional = true)]
    private SceneObject? _slot_lock_3;

    // The deck whose set the server last wrote: the server chooses the deck it writes, so a set saved for
    // another deck than the one finally shown makes the choice worth sending again.
    private int _savedDeck = -1;

    public UIVelmorakTeam_Inventory Inventory => _inventory;

    public NetCharacterInfo? _changeCharacter { get; set; }

    public NetCharacterInfo? _tempCharacterInfo_1 { get; set; }

    public NetCharacterInfo? _tempCharacterInfo_2 { get; set; }

    public NetCharacterInfo? _tempCharacterInfo_3 { get; set; }

    /// <summary>The deck shown, from 0.</summary>
    public int SelectedDeck { get; set; }

    /// <summary>The three edited places in order; none is an empty place.</summary>
    public NetCharacterInfo?[] Slots => [_tempCharacterInfo_1, _tempCharacterInfo_2, _tempCharacterInfo_3];

    public bool IsLock2Shown => _slot_lock_2 != null && _slot_lock_2.ActiveSelf;

    public bool IsLock3Shown => _slot_lock_3 != null && _slot_lock_3.ActiveSelf;

    public bool IsChangeWindowOpen => _cardChangeWindow != null && _cardChangeWindow.IsOpen(true);

    public bool IsExchangeWindowOpen => _cardExchangeWindow != null && _cardExchangeWindow.IsOpen(true);

    public int CardSetSortingOrder => _pnl_cardSet?.SortingOrder ?? 0;

    /// <summary>The card id each place's card shows, 0 where the place shows none.</summary>
    public int[] ShownCardIds =>
        [.. _cards.Select(c => c != null && c.SceneObject.ActiveSelf && c.GetCardParam() is { } p ? p.Id : 0)];

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_cardChangeWindow != null)
            _cardChangeWindow._onSelectCB = new EventDelegate(OnChangeCardSet);
        if (_cardExchangeWindow != null)
            _cardExchangeWindow._onSelectCB = new EventDelegate(OnExChangeCardSet);
        if (_tab_deck != null)
            EventDelegate.Add(_tab_deck._OnChangedTab, OnChangeTab);
    }

    protected override void OnShow()
    {
        base.OnShow();
        Reload();
    }

    /// <summary>Shows the chosen deck as the server holds it, on its tab, and the owned units.</summary>
    public void Reload()
    {
        _savedDeck = -1;
        _tempCharacterInfo_1 = _tempCharacterInfo_2 = _tempCharacterInfo_3 = null;
        SelectedDeck = TeamUpManager.Instance.SelectedIndex;
        _tab_deck?.Set(SelectedDeck);
        // The tab's change shows the deck when the tab moved; the same tab again does not, so show it here too.
        DeckChange();
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (TeamUpManager.IsNull())
            return;
        if (IsChangedCardSet())
            UpdateCardSet(() => SendChoiceThenFinish());
        else
            SendChoiceThenFinish();
    }

    // The choice goes out when the deck shown is not the chosen one, or when a set was written for another deck
    // (the server chose that one); then the lobby's dolls show the team.
    private void SendChoiceThenFinish()
    {
        if (IsChangedSelectedDeck() || (_savedDeck >= 0 && _savedDeck != SelectedDeck))
            UpdateSelectedDeck(Finish);
        else
            Finish();
    }

    private static void Finish()
    {
        if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance is { UITournament: { } tournament })
            tournament.RefreshLobbyDoll();
    }

    /// <summary>A deck tab's button.</summary>
    public void OnClickDeckTab(int index) => _tab_deck?.Set(index);

    /// <summary>A list tab: the owned units or the card sets.</summary>
    public void OnClickListTab(int index)
    {
        if (UIToggle.Current is { Value: false })
            return;
        for (var i = 0; i < _lists.Length; i++)
            if (_lists[i] != null)
                _lists[i].SetActive(i == index);
        if (index == 0)
            ShowInventory();
    }

    public int ShownList => Array.FindIndex(_lists, l => l != null && l.ActiveSelf);

    public void OnChangeTab()
    {
        if (IsChangedCardSet())
            UpdateCardSet(DeckChange);
        else
            DeckChange();
    }

    public void DeckChange()
    {
        if (_tab_deck != null && _tab_deck.SelectedIndex >= 0)
            SelectedDeck = _tab_deck.SelectedIndex;
        var deck = TeamUpManager.Instance.GetDeckCharacterInfos(SelectedDeck);
        _tempCharacterInfo_1 = deck?[0];
        _tempCharacterInfo_2 = deck?[1];
        _tempCharacterInfo_3 = deck?[2];
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        if (!Initialize())
        {
            Log4NetManager.LogError(this, InitializeError);
            return;
        }
        var decks = TeamUpManager.Instance.DeckCount;
        _slot_lock_2!.SetActive(decks < 2);
        _slot_lock_3!.SetActive(decks < 3);
        ShowInventory();
        var slots = Slots;
        for (var i = 0; i < _cards.Length; i++)
            ShowSlot(i, slots[i]);
    }

    private new bool Initialize()
    {
        if (_cardChangeWindow != null)
            _cardChangeWindow.SetDisplay(false);
        if (_cardExchangeWindow != null)
            _cardExchangeWindow.SetDisplay(false);
        return _cardChangeWindow != null
            && _cardExchangeWindow != null
            && _cards.Length == 3
            && _cards.All(c => c != null)
            && _pnl_cardSet != null
            && _tab_deck != null
            && _slot_lock_2 != null
            && _slot_lock_3 != null;
    }

    private void ShowInventory()
    {
        _inventory.Show(InventoryManager.InvenType.Character);
    }

    // An empty place shows its note instead of the unit it held before, so that it never shows who left it.
    private void ShowSlot(int index, NetCharacterInfo? character)
    {
        var card = _cards[index];
        if (index < _emptySlots.Length && _emptySlots[index] != null)
            _emptySlots[index].SetActive(character is null);
        if (character is null)
        {
            card.SceneObject.SetActive(false);
            return;
        }
        var cards = CardManager.Instance;
        var info = cards.GetCardInfo(character.attr_character_idx);
        card.SceneObject.SetActive(true);
        card.SetCardInfo<CharacterCard>(
            cards
                .CreateBuilder()
                .SetOption(SlotOptions)
                .SetType(CardType.Character)
                .SetUID(character.serial_code)
                .SetLevel(character.level)
                .SetGrade((int)(info?.Grade ?? 0))
                .SetRank(info?.RearRank ?? 0)
                .SetHaveCount(character.amount)
                .SetID(character.attr_character_idx)
                .Build()
        );
    }

    /// <summary>A unit touched in the list: the exchange picker when a unit of its kind is in the set, else the change picker.</summary>
    public void OnPickCharacter(NetCharacterInfo character)
    {
        if (Slots.Any(s => s is not null && s.attr_character_idx == character.attr_character_idx))
            OpenCardExchangeWindow(character);
        else
            OpenCardChangeWindow(character);
    }

    public void OpenCardChangeWindow(NetCharacterInfo character)
    {
        if (_cardChangeWindow == null)
            return;
        RaiseCardSet();
        _changeCharacter = character;
        (_cardChangeWindow as UICardExchangeWindow)?.NameUnit(character);
        _cardChangeWindow.Open();
        _cardChangeWindow.SetQuitCallBack(LowerCardSet);
    }

    public void OpenCardExchangeWindow(NetCharacterInfo character)
    {
        if (_cardExchangeWindow == null)
            return;
        var id = character.attr_character_idx;
        var blocked =
            _tempCharacterInfo_3?.attr_character_idx == id ? 2
            : _tempCharacterInfo_2?.attr_character_idx == id ? 1
            : 0;
        _cardExchangeWindow.Block(blocked, character);
        RaiseCardSet();
        _changeCharacter = character;
        _cardExchangeWindow.Open();
        _cardExchangeWindow.SetQuitCallBack(LowerCardSet);
    }

    private void RaiseCardSet()
    {
        if (_pnl_cardSet != null)
            _pnl_cardSet.SortingOrder = 1;
    }

    private void LowerCardSet()
    {
        if (_pnl_cardSet != null)
            _pnl_cardSet.SortingOrder = 0;
    }

    public void OnChangeCardSet()
    {
        var index = _cardChangeWindow?.SelectedItem?.Index ?? -1;
        SetSlot(index, _changeCharacter);
        RefreshWindow();
    }

    public void OnExChangeCardSet()
    {
        if (_cardExchangeWindow?.BlockCharacterInfo is not { } moved)
            return;
        var index = _cardExchangeWindow.SelectedItem?.Index ?? -1;
        var inSet = Slots.Any(s => ReferenceEquals(s, moved));
        var heldBefore =
            ReferenceEquals(_tempCharacterInfo_3, moved) ? 2
            : ReferenceEquals(_tempCharacterInfo_2, moved) ? 1
            : 0;
        var other = index is >= 0 and <= 2 ? Slots[index] : null;
        SetSlot(index, inSet ? moved : null);
        SetSlot(heldBefore, other);
        RefreshWindow();
    }

    private void SetSlot(int index, NetCharacterInfo? character)
    {
        switch (index)
        {
            case 0:
                _tempCharacterInfo_1 = character;
                break;
            case 1:
                _tempCharacterInfo_2 = character;
                break;
            case 2:
                _tempCharacterInfo_3 = character;
                break;
        }
    }

    /// <summary>The open-slot button: asks, then sends a new deck of the starting units.</summary>
    public void OnClickOpenSlot()
    {
        if (MessageWindow.Instance is not { } window)
            return;
        window.SetMsg(
            GameStrings.GetOr(OpenSlotQuestionString, OpenSlotQuestionText),
            "",
            yes =>
            {
                if (yes)
                    OpenNewSlot();
            },
            MessageWindowType.TwoButton,
            "",
            ""
        );
    }

    private void OpenNewSlot()
    {
        var players = PlayerManager.Instance;
        var serials = NewDeckGroups.Select(g => players.GetCharacterByUpgradeID(g)?.serial_code ?? 0).ToArray();
        Network.TeampUp.Send.SetCharacterDeck(
            NewDeckIndex,
            serials[0],
            serials[1],
            serials[2],
            reply =>
            {
                Network.TeampUp.Receive.OnSetCharacterDeck(reply);
                // The server chose the deck it made; the choice shown goes out again on closing.
                if (IsOk(reply))
                    _savedDeck = TeamUpManager.Instance.DeckCount - 1;
                RefreshWindow();
                // A refusal is told by the server's own message; only a deck the server made is announced.
                if (IsOk(reply))
                    MessageWindow.Instance?.SetMsg(
                        GameStrings.GetOr(OpenSlotDoneString, OpenSlotDoneText),
                        "",
                        null,
                        MessageWindowType.OneButton,
                        "",
                        ""
                    );
            }
        );
    }

    public bool IsEquip(long serial) => Slots.Any(s => s is not null && s.serial_code == serial);

    public int GetEquipIndex(long serial)
    {
        var slots = Slots;
        for (var i = 0; i < slots.Length; i++)
            if (slots[i] is { } s && s.serial_code == serial)
                return i;
        return 0;
    }

    /// <summary>Whether the edited set differs from the stored deck; a set without a first unit never does.</summary>
    public bool IsChangedCardSet()
    {
        if (_tempCharacterInfo_1 is null)
            return false;
        var stored = TeamUpManager.Instance.GetDeckCharacterInfos(SelectedDeck);
        var slots = Slots;
        for (var i = 0; i < slots.Length; i++)
            if ((slots[i]?.serial_code ?? 0) != (stored?[i]?.serial_code ?? 0))
                return true;
        return false;
    }

    public bool IsChangedSelectedDeck() => SelectedDeck != TeamUpManager.Instance.SelectedIndex;

    public void UpdateCardSet(Action continuation)
    {
        var deck = SelectedDeck;
        Network.TeampUp.Send.SetCharacterDeck(
            deck,
            _tempCharacterInfo_1?.serial_code ?? 0,
            _tempCharacterInfo_2?.serial_code ?? 0,
            _tempCharacterInfo_3?.serial_code ?? 0,
            reply =>
            {
                Network.TeampUp.Receive.OnSetCharacterDeck(reply);
                if (IsOk(reply))
                    _savedDeck = deck;
                continuation();
            }
        );
    }

    public void UpdateSelectedDeck(Action continuation) =>
        Network.TeampUp.Send.SetCharacterDeckChoice(
            SelectedDeck,
            reply =>
            {
                Network.TeampUp.Receive.OnSetCharacterDeckChoice(reply);
                continuation();
            }
        );

    public bool SetChemistryEmoticon() => true;

    public bool SetChemistryEffect() => true;

    private static bool IsOk(JsonObject reply) =>
        NetUtil.GetInt32Value(reply, Network.TeampUp.Receive.ResultCodeKey) == (int)ProcessorMessageResult.OK;
}
