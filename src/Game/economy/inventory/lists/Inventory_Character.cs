/*
 * Turns one unit record into a card in a scroll cell and decides what a touch on that card does.
 * InitializeItem gets the card's parameter from Build, then keeps the list, picker, team editor
 * and units popup found above the cell. Build passes OnSelect to the card as its select delegate,
 * and OnSelect reads those kept hosts to choose between picking, placing and opening information,
 * so they have to be set before a touch arrives.
 */
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One unit of an inventory list: an owned unit, or a card not yet owned (serial 0), drawn grey at its first
/// grade. A touch opens the unit's information (from the units popup, in place of the popup).
/// </summary>
public sealed class Inventory_Character(NetCharacterInfo characterInfo) : IScrollSet, IIncludeNetCharacter
{
    public const string NoCardLog = "Error ID - {0} :: Card Info Null.";
    public const string NoLevelUpLog = "Error ID - {0} :: LevelUp Info Null.";
    public const float CardScale = 1.2f;

    private readonly NetCharacterInfo _characterInfo = characterInfo;
    private AInven? _host;
    private InventorySubWindow? _picker;
    private UIVelmorakTeam_CardSet? _team;
    private UIPopUp_VX2_CharacterInventory? _units;

    public Inventory_Character Instance => this;

    public NetCharacterInfo GetNetCharacterInfo() => _characterInfo;

    /// <summary>
    /// Tries the row first and the record second: asking for IIncludeNetCharacter gives this row,
    /// asking for NetCharacterInfo gives the record, and a type neither of them fits gives null.
    /// </summary>
    public T? GetInfo<T>()
        where T : class => Instance as T ?? _characterInfo as T;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        ProfileCharacterInfo.ShowCard(row, true);
        if (row.GetBehaviourInChildren<CardWindow>(true) is not { } card)
            return;
        // Building comes before registering, so a unit whose table data is missing is not added to
        // the list or the picker.
        if (Build() is not { } param)
            return;
        _host = AInven.Register(row, card);
        _picker = row.GetBehaviourInParent<InventorySubWindow>();
        _team = row.GetBehaviourInParent<UIVelmorakTeam_CardSet>();
        _units = row.GetBehaviourInParent<UIPopUp_VX2_CharacterInventory>();
        if (_picker != null)
            _picker.AddCard(card);
        card.SetCardInfo<CharacterCard>(param);
        card.SetLobbyDrag(false);
    }

    /// <summary>The card's parameter; none, logged, when the card or its level row is missing.</summary>
    public CardParam? Build()
    {
        var cards = CardManager.Instance;
        var id = _characterInfo.attr_character_idx;
        if (cards.GetCardInfo(id) is not { } info)
        {
            Log4NetManager.LogError(this, NoCardLog, id);
            return null;
        }
        var owned = _characterInfo.serial_code != 0;
        // With a table Grade of 5 and a StartGrade of 3, an owned unit is looked up and drawn at 5
        // and one with serial 0 at 3.
        var grade = owned ? (int)info.Grade : info.StartGrade;
        if (cards.GetCardLevelUpInfo(grade, info.RearRank, _characterInfo.level) is null)
        {
            Log4NetManager.LogError(this, NoLevelUpLog, id);
            return null;
        }
        var options =
            CardManager.Option.DontFlip
            | CardManager.Option.DontScale
            | CardManager.Option.TwoMenu
            | CardManager.Option.Mark;
        if (PlayerManager.Instance.IsNew(NewMarks.Character, _characterInfo.serial_code))
            options |= CardManager.Option.IsNew;
        // Without a NetPlayer this is null, which equals no id, so the card gets no equip mark.
        var head = PlayerManager.Instance.NetPlayer?.headCharacterAttrIdx;
        return cards
            .CreateBuilder()
            .SetHave(owned)
            .SetEquip(head == id)
            .SetType(CardType.Character)
            .SetUID(_characterInfo.serial_code)
            .SetLevel(_characterInfo.level)
            .SetGrade(grade)
            .SetRank(info.RearRank)
            .SetGrayScale(!owned)
            .SetOption(options)
            .SetHaveCount(cards.GetCardHaveCount(id))
            .SetID(id)
            .SetSelecDelegate(_ => OnSelect())
            .Build();
    }

    private void OnSelect()
    {
        // An open picker takes the touch before the list's selection is cleared, and it receives
        // the table id, not the serial.
        if (_picker != null && _picker.IsOpen(false))
        {
            _picker.OnPick(CardType.Character, _characterInfo.attr_character_idx);
            return;
        }
        AInven.UnSelectHost(_host);
        // The units popup makes way for the unit's information, owned or not.
        if (_units != null)
        {
            _units.Quit();
            UIPopUp_VX2_CharacterInfo.Open(_characterInfo.attr_character_idx);
            return;
        }
        // In the team editor an owned unit is placed into the set.
        if (_team != null && _characterInfo.serial_code != 0)
        {
            _team.OnPickCharacter(_characterInfo);
            return;
        }
        // An unowned unit touched in the team editor also gets here, because placing needs a
        // serial other than 0. It is opened by id and level, and nothing opens when the window has
        // no instance.
        if (_characterInfo.serial_code != 0)
            CharacterInfoWindow.OpenOwned(_characterInfo);
        else if (CharacterInfoWindow.Instance is { } window)
            window.Open(_characterInfo.attr_character_idx, true, _characterInfo.level);
    }
}
