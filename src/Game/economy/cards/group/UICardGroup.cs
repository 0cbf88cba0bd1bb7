using Velmorak;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using VX.Costume;
using VX.Log;

namespace VX.Card;

/// <summary>
/// The grades of one upgrade chain side by side, for the collection screens: each place holds a card marked
/// owned or blocked, and a tap opens the card's own information screen.
/// </summary>
public sealed class UICardGroup : Behaviour, IGallerySample
{
    public const string NoCharacterRow = "CharacterTableData hasn't info, attr_id : {0}";

    /// <summary>A group card neither flips, grows, shows a gauge nor stays selected.</summary>
    public const CardManager.Option OwnedOptions =
        CardManager.Option.DontSelected
        | CardManager.Option.NoGage
        | CardManager.Option.DontScale
        | CardManager.Option.DontFlip;

    public const CardManager.Option BlockedOptions = OwnedOptions | CardManager.Option.IsBlock;

    [Bound]
    private List<SceneObject> _prefabLoaders = [];

    private readonly List<CardWindow> _cards = [];

    public int LoadCount { get; private set; }

    public IReadOnlyList<CardWindow> Cards => _cards;

    // The places' card templates are part of the group's own, so each has loaded by the time the group starts.
    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var _ in _prefabLoaders)
            OnLoadCardPrefab();
    }

    /// <summary>One place's card has loaded; once every place has, the cards are collected in place order.</summary>
    public void OnLoadCardPrefab()
    {
        LoadCount++;
        if (LoadCount != _prefabLoaders.Count)
            return;
        _cards.Clear();
        foreach (var place in _prefabLoaders)
            if (place.GetBehaviourInChildren<CardWindow>(includeInactive: true) is { } card)
                _cards.Add(card);
    }

    /// <summary>Fills the cards from the chain's rows; each row's own type decides how (the type given is not used).</summary>
    public void Refresh(List<CardInfo> cardInfos, CardType cardType)
    {
        for (var i = 0; i < _cards.Count; i++)
        {
            var card = _cards[i];
            if (i >= cardInfos.Count)
            {
                card.SceneObject.SetActive(false);
                continue;
            }
            Fill(card, cardInfos[i]);
            card.SceneObject.SetActive(true);
            card.SetLobbyDrag(false);
        }
        SceneObject.SetActive(true);
    }

    public void Clear()
    {
        foreach (var card in _cards)
            card.SceneObject.SetActive(false);
    }

    private static void Fill(CardWindow card, CardInfo row)
    {
        var cards = CardManager.Instance;
        var builder = cards.CreateBuilder().SetGrade((int)row.Grade).SetID(row.Id).SetLevel(1);
        var player = PlayerManager.Instance;
        switch (row.Type)
        {
            case CardType.Costume:
            {
                var owned = CostumeManager.Instance.GetCostumeInfo(row.Id) is not null;
                var id = row.Id;
                var param = cards
                    .CreateBuilder()
                    .SetType(CardType.Costume)
                    .SetRank(CostumeManager.Instance.GetCostumeData(id)?.rarity ?? 0)
                    .SetCostume(id)
                    .SetOption(owned ? OwnedOptions : BlockedOptions)
                    .SetSelecDelegate(_ => UIPopUp_CostumeInfo.Open(id))
                    .Build();
                card.SetCardInfo<CostumeCard>(param);
                break;
            }
            case CardType.Item:
            {
                var owned = OwnsInChain(row.Id, id => player.GetItem(id) is not null);
                var id = row.Id;
                var param = builder
                    .SetType(CardType.Item)
                    .SetShowCardCount(false)
                    .SetOption(owned ? OwnedOptions : BlockedOptions)
                    .SetSelecDelegate(_ => ItemInfoWindow.OpenCard(id, 1))
                    .Build();
                card.SetCardInfo<ItemCard>(param);
                break;
            }
            case CardType.Character:
            {
                var owned = OwnsInChain(row.Id, id => player.GetCharacterByIndex(id) is not null);
                if (CharacterManager.Instance.CharacterData.FindCharacterInfo(row.Id) is null)
                {
                    Log4NetManager.LogError(card, NoCharacterRow, row.Id);
                    break;
                }
                var id = row.Id;
                var param = builder
                    .SetNick(ClanCardNames.NameOf(CardType.Character, id))
                    .SetType(CardType.Character)
                    .SetShowCardCount(false)
                    .SetOption(owned ? OwnedOptions : BlockedOptions)
                    .SetSelecDelegate(_ => OpenCharacter(id, owned))
                    .Build();
                card.SetCardInfo<CharacterCard>(param);
                break;
            }
        }
    }

    /// <summary>
    /// Whether the player owns this very grade: the first grade of the chain the player holds decides, so a
    /// player holding another grade holds none of the others.
    /// </summary>
    public static bool OwnsInChain(int id, Func<int, bool> holds)
    {
        CardManager.Instance.GetUpgradeCardInfos(id, out var chain);
        return OwnsInChain([.. chain.Select(c => c.Id)], id, holds);
    }

    /// <summary>The same over a chain's ids in grade order.</summary>
    public static bool OwnsInChain(IReadOnlyList<int> chain, int id, Func<int, bool> holds)
    {
        foreach (var grade in chain)
            if (holds(grade))
                return grade == id;
        return false;
    }

    private static void OpenCharacter(int id, bool owned)
    {
        if (owned)
        {
            if (PlayerManager.Instance.GetSameGroupCharacterInfo(id) is { } mine)
                UIPopUp_CharacterInfo.Open(mine.attr_character_idx);
            return;
        }
        var record = new VX.Net.NetCharacterInfo { attr_character_idx = id, level = 1 };
        CharacterInfoWindow.Instance?.Open(ref record, false, false);
    }

    /// <summary>The first unit cards of the table, one place left over.</summary>
    public void FillSample() =>
        Refresh([.. CardManager.Instance.CharacterCardInfos.Take(Math.Max(0, _cards.Count - 1))], CardType.Character);
}
