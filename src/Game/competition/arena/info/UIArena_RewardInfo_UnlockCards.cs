using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Competition;

/// <summary>
/// The cards that unlock at an arena level: the first card of every upgrade chain that starts there, units
/// first, then items, then the rest, each group by rarity.
/// </summary>
public sealed class UIArena_RewardInfo_UnlockCards : UIPoolWindow
{
    [Bound(Optional = true)]
    private SceneObject? _scrollView;

    private List<CardInfo> _sorted_cards = [];

    public IReadOnlyList<CardInfo> SortedCards => _sorted_cards;

    public void OnValueChange(int arenaLevel)
    {
        SceneObject.SetActive(true);
        if (SceneObject.ActiveInHierarchy)
            RefreshCardList(arenaLevel);
    }

    private void RefreshCardList(int arenaLevel)
    {
        CardManager.Instance.GetCardArena(arenaLevel, out var cards);
        _sorted_cards = SortChainStarts(ChainStarts(cards));
        Clear();
        if (_scrollView != null)
            Engine.UI.SpringPanel.Begin(_scrollView, System.Numerics.Vector3.Zero, 100);
        Spawn(
            _sorted_cards.Count,
            (row, index) =>
            {
                if (row.GetBehaviour<UIArena_RewardInfo_ScrollItem_Card>() is { } entry && index < _sorted_cards.Count)
                    entry.Refresh(_sorted_cards[index]);
            }
        );
    }

    /// <summary>
    /// The first card of every upgrade chain among the level's cards: the cards of one unit or item at its
    /// grades (one kind, one portrait) make a chain, whose lowest grade stands for it, the first in table order
    /// of equal grades. A chain whose first card unions with nothing is left out whole.
    /// </summary>
    public static List<CardInfo> ChainStarts(IReadOnlyList<CardInfo> cards) =>
        [
            .. cards
                .GroupBy(c => (c.Type, c.Thumb))
                .Select(chain => chain.OrderBy(c => c.Grade).First())
                .Where(start => start.UnionType != 0),
        ];

    /// <summary>Units, then items, then the rest; each group by rarity, equal rarities in table order.</summary>
    public static List<CardInfo> SortChainStarts(List<CardInfo> starts) =>
        [
            .. starts.Where(c => c.Type == CardType.Character).OrderBy(c => c.RearRank),
            .. starts.Where(c => c.Type == CardType.Item).OrderBy(c => c.RearRank),
            .. starts.Where(c => c.Type is not CardType.Character and not CardType.Item).OrderBy(c => c.RearRank),
        ];
}
