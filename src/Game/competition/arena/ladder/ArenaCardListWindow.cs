using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Competition;

/// <summary>
/// The strip of cards that become available at an arena level, one for each upgrade chain, in card table order; a card the player holds
/// shows its level and count, any other level 1 and none held.
/// </summary>
public sealed class ArenaCardListWindow : UIBaseWindow
{
    public const string ClassName = "ArenaCardListWindow";

    [Bound(Optional = true)]
    private UIScrollView? _scorllView;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private UIObjectPool _objectPool = null!;

    private CardParam? _param;

    public CardParam? LastParam => _param;

    /// <summary>The card widgets now in the strip, in their order.</summary>
    public IEnumerable<CardWindow> Cards =>
        _grid
            .SceneObject.Transform.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetBehaviourInChildren<CardWindow>(includeInactive: true))
            .OfType<CardWindow>();

    public void Open(int arena)
    {
        SceneObject.SetActive(true);
        RefreshWindow(arena);
    }

    public void RefreshWindow(int arena)
    {
        // One card for each upgrade chain that starts at the level, as the arena information lists them: a
        // unit's higher grades unlock with it and are not cards of their own here.
        CardManager.Instance.GetCardArena(arena, out var rows);
        var cards = UIArena_RewardInfo_UnlockCards.ChainStarts(rows);
        foreach (var child in _grid.SceneObject.Transform.Children.ToArray())
            _objectPool.DeSpawn(child.SceneObject);
        var player = PlayerManager.Instance;
        foreach (var card in cards)
        {
            if (_objectPool.Spawn(true) is not { } entry)
                continue;
            entry.Transform.SetParent(_grid.SceneObject.Transform, keepWorld: false);
            entry.Transform.LocalScale = System.Numerics.Vector3.One;
            entry.SetActive(true);
            var window = entry.GetBehaviourInChildren<CardWindow>(includeInactive: true);
            var (level, amount) = card.Type switch
            {
                CardType.Item when player.GetItem(card.Id) is { } item => (item.level, item.amount),
                CardType.Character when player.GetCharacterByIndex(card.Id) is { } unit => (unit.level, unit.amount),
                _ => (1, 0),
            };
            _param = CardManager
                .Instance.CreateBuilder()
                .SetLevel(level)
                .SetHaveCount(amount)
                .SetID(card.Id)
                .SetOption(CardManager.Option.IsBlock)
                .SetBlockAlpha(1.0f)
                .SetGrade((int)card.Grade)
                .Build();
            switch (card.Type)
            {
                case CardType.Item:
                    window?.SetCardInfo<ItemCard>(_param);
                    break;
                case CardType.Character:
                    window?.SetCardInfo<CharacterCard>(_param);
                    break;
            }
            // A card of the strip drags the strip, not the lobby behind it.
            if (entry.Transform.Find("Root")?.SceneObject.GetBehaviour<UILobbyDragScrollView>() is { } drag)
                EngineObject.Destroy(drag);
            if (window != null && _scorllView != null)
            {
                var cardDrag =
                    window.GetBehaviour<LadderCardDrag>() ?? window.SceneObject.AddBehaviour<LadderCardDrag>();
                cardDrag.ScrollView = _scorllView;
                cardDrag.Ladder = _scorllView.Transform.Parent?.SceneObject.GetBehaviourInParent<UIScrollView>();
            }
        }
        _grid.Reposition();
        _scorllView?.ResetPosition();
    }
}
