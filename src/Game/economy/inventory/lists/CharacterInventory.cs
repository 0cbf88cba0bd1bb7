using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// The inventory's units: every owned unit and, after them, the first grade of every unit card not yet owned,
/// in the kind's sort order. The score button steps the ladder whose score the cards show.
/// </summary>
public sealed class CharacterInventory : AInven
{
    public const string ClassName = nameof(CharacterInventory);

    [Bound(Optional = true)]
    private UILabel? _scoreType;

    public string ScoreTypeText => _scoreType?.Text ?? "";

    protected override void RefreshHaveGrid()
    {
        if (!IsLoaded() || !SceneObject.ActiveInHierarchy)
            return;
        var manager = InventoryManager.Instance;
        var owned = PlayerManager.Instance.Characters;
        // The lobby's tutorial shows only the units it names, in its order.
        List<IScrollSet> rows =
            Progression.TutorialManager.HasInstance
            && Progression.TutorialManager.Instance.IsPlay()
            && SceneObject.GetBehaviourInParent<UIInventory>() is { } root
                ?
                [
                    .. root.TutorialShowCards.SelectMany(id =>
                        owned.Where(c => c.attr_character_idx == id).Select(c => (IScrollSet)new Inventory_Character(c))
                    ),
                ]
                : [.. owned.Select(c => (IScrollSet)new Inventory_Character(c))];
        _list = rows;
        ShowScoreType(_scoreType);
        SortInven(manager.GetSortOrder(InventoryManager.InvenType.Character));
    }

    public override void OnClickChangeSort()
    {
        InventoryManager.Instance.GetSortNextOrder(InventoryManager.InvenType.Character);
        RefreshAgain(InventoryManager.InvenType.Character);
    }

    /// <summary>The score button: the cards show the next ladder's score.</summary>
    public void OnClickArenaScoreType() => StepScoreType(_scoreType, _cardList);

    /// <summary>Sorts the card table's unit rows in place, by arena, grade and id.</summary>
    public static void SortCardArena(List<CardInfo> rows) => rows.Sort(InventorySorter.SortCardArena);

    // The window rebuilds the list, so that what the server changed since shows too, and scrolls it to its start.
    private void RefreshAgain(InventoryManager.InvenType kind)
    {
        if (SceneObject.GetBehaviourInParent<InventoryWindow>() is { } window)
        {
            window.RefreshInventory(kind);
            InitScroll();
        }
        else
            RefreshWindow();
    }
}
