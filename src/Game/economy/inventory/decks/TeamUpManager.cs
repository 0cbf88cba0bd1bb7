using Velmorak.Battle;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The player's team decks as the server reports them, and the chosen one, whose first unit is the head unit
/// that stands for the player in the lobby and goes into battle.
/// </summary>
public sealed class TeamUpManager : MonoSingleton<TeamUpManager>
{
    public const int DECK_COUNT_MAX = 3;
    public const int DEFAULT_CHARACTER_ID_1 = 20;
    public const int DEFAULT_CHARACTER_ID_2 = 10;
    public const int DEFAULT_CHARACTER_ID_3 = 60;
    public const string DeckSetNullLog = "deckSet is null";
    public const string DeckSettingErrorLog = "deck setting Error";

    private List<NetCharacterDeck>? _decks;

    /// <summary>Told whenever the decks or the choice change.</summary>
    public event Action? DecksChanged;

    public int SelectedIndex { get; set; }

    public int DeckCount => _decks?.Count ?? 0;

    public bool IsInitializeDeckDatas() => _decks is not null;

    public void SetCharacterDeckSet(NetCharacterDeckSet? deckSet)
    {
        if (deckSet is null)
        {
            Log4NetManager.LogError(this, DeckSetNullLog);
            return;
        }
        SelectedIndex = deckSet.num - 1;
        _decks = deckSet.list ?? [];
        UpdateHeadCharacter();
    }

    public void UpdateCharacterDeck(NetCharacterDeck? deck)
    {
        if (deck is null || _decks is null)
        {
            Log4NetManager.LogError(this, DeckSettingErrorLog);
            return;
        }
        var index = deck.num - 1;
        if (index >= 0 && index < _decks.Count)
            _decks[index] = deck;
        else
            _decks.Add(deck);
        UpdateHeadCharacter();
    }

    public void SelectDeck(int num)
    {
        SelectedIndex = num - 1;
        UpdateHeadCharacter();
    }

    public NetCharacterDeck? GetDeckInfo(int index) =>
        _decks is not null && index >= 0 && index < _decks.Count ? _decks[index] : null;

    public NetCharacterDeck? GetSelectedDeckInfo() => GetDeckInfo(SelectedIndex);

    /// <summary>The three owned units of a deck in place order, none where a serial is not owned.</summary>
    public List<NetCharacterInfo?>? GetDeckCharacterInfos(int index)
    {
        if (GetDeckInfo(index) is not { } deck)
            return null;
        var players = PlayerManager.Instance;
        return
        [
            players.GetCharacter(deck.character_1),
            players.GetCharacter(deck.character_2),
            players.GetCharacter(deck.character_3),
        ];
    }

    public List<NetCharacterInfo?>? GetSelectedDeckCharacterInfos() => GetDeckCharacterInfos(SelectedIndex);

    /// <summary>The table rows of a deck's units, id 0 for an empty place.</summary>
    public List<CharacterInfo?>? GetDeckCharacterDatas(int index) =>
        GetDeckCharacterInfos(index)
            ?.Select(c => CharacterManager.Instance.CharacterData.FindCharacterInfo(c?.attr_character_idx ?? 0))
            .ToList();

    public bool IsEquip(int deck_index, long character_serial) =>
        deck_index < DeckCount
        && GetDeckInfo(deck_index) is { } deck
        && (
            deck.character_1 == character_serial
            || deck.character_2 == character_serial
            || deck.character_3 == character_serial
        );

    public int GetEquipIndex(int deck_index, long character_serial)
    {
        if (deck_index >= DeckCount || GetDeckInfo(deck_index) is not { } deck)
            return 0;
        if (deck.character_2 == character_serial)
            return 1;
        return deck.character_3 == character_serial ? 2 : 0;
    }

    /// <summary>The chosen deck's first unit, when owned, becomes the player's head unit.</summary>
    public void UpdateHeadCharacter()
    {
        if (GetSelectedDeckInfo() is { } deck && PlayerManager.Instance.GetCharacter(deck.character_1) is { } head)
            PlayerManager.Instance.SetHeadCharacter(head);
        DecksChanged?.Invoke();
    }
}
