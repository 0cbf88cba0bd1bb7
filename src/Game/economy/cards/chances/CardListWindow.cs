using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace VX.Card;

/// <summary>
/// What one guaranteed slot of a box may hold: every card of the slot with its chance, one dealt each frame
/// into the list, and the bonus cards under a heading of their own when the slot is of a random grade.
/// </summary>
public sealed class CardListWindow : UIPopupWindow<CardListWindow>, IGallerySample
{
    public const int BonusString = 20598;

    /// <summary>A card id above this names an item card, which the list names after the units.</summary>
    public const int ItemIdFloor = 10000;

    public const int ItemNameOffset = 10000000;

    [Bound]
    private CardChanceItem _cardChanceItemObj = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private UIGrid _bonusGrid = null!;

    [Bound]
    private SceneObject _bouns = null!;

    [Bound]
    private UILabel _description = null!;

    private readonly List<CardChanceItem> _cardChanceItems = [];
    private readonly List<CardInfo> _bounsInfo = [];
    private readonly List<Velmorak.Data.card_percentData.card_percent> _bounsPercent = [];
    private int _arenaLevel;
    private int _boxIdx;
    private int _inside_type;

    public IReadOnlyList<CardChanceItem> Rows => _cardChanceItems;

    public bool IsBonusShown => _bouns.ActiveSelf;

    public string Description => _description.Text;

    protected override void OnCreate()
    {
        base.OnCreate();
        _cardChanceItemObj.SceneObject.SetActive(false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _bouns.SetActive(false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        foreach (var row in _cardChanceItems)
            row.SceneObject.SetActive(false);
    }

    /// <summary>Opens the list of a box's guarantee slot: its grade, and the slot's group (its position + 1).</summary>
    public void SetArena(int arena, int boxIdx, int grade, int group, int inside_type)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        _arenaLevel = arena;
        _boxIdx = boxIdx;
        _inside_type = inside_type;
        _bounsInfo.Clear();
        _bounsPercent.Clear();
        Refresh(grade, group);
    }

    public void Refresh(int grade, int group)
    {
        StopAllRoutines();
        foreach (var row in _cardChanceItems)
            row.SceneObject.SetActive(false);
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CardInstantiateProcess(grade, group));
    }

    private IEnumerator CardInstantiateProcess(int grade, int group)
    {
        var cards = CardManager.Instance;
        var rows = cards
            .CardPercentTable.Infos.Where(r =>
                r.BoxIdx == _boxIdx && r.Group == group && (_inside_type == 0 || r.BoxType == _inside_type)
            )
            .ToList();
        var placed = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (cards.GetCardInfo(row.IntKey) is not { } card)
                continue;
            if (row.BonusTag == CardChanceItem.BonusTag)
            {
                _description.Text = string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.Get(BonusString),
                    string.Format(CultureInfo.InvariantCulture, "{0:f2}%", row.BonusRate / CardChanceItem.PercentScale)
                );
                _bounsInfo.Add(card);
                _bounsPercent.Add(row);
                continue;
            }
            var item = Row(placed);
            Place(item, _grid, placed);
            item.Refresh(card, 0, row.Percent, row.BonusTag);
            item.SceneObject.Name = SortName(i, row.IntKey, card.RearRank);
            placed++;
            yield return null;
        }
        _grid.Reposition();
        if (grade == (int)CardGrade.Random)
        {
            SetBounsPosition(placed);
            SetBonusCardScroll(placed);
        }
    }

    /// <summary>Places the bonus section under the rows of the normal list.</summary>
    public void SetBounsPosition(int count)
    {
        var perLine = Math.Max(1, _grid.MaxPerLine);
        var lines = (count + perLine - 1) / perLine;
        _bouns.SetActive(true);
        _bouns.Transform.LocalPosition = new Vector3(0, -_grid.CellHeight * Math.Max(0, lines - 1), 0);
    }

    public void SetBonusCardScroll(int amount)
    {
        for (var k = 0; k < _bounsInfo.Count; k++)
        {
            var item = Row(amount + k);
            Place(item, _bonusGrid, k);
            item.Refresh(_bounsInfo[k], 0, _bounsPercent[k].Percent, _bounsPercent[k].BonusTag);
            item.SceneObject.Name = SortName(k, _bounsInfo[k].Id, _bounsInfo[k].RearRank);
        }
        _bouns.SetActive(_bounsInfo.Count > 0);
        _bonusGrid.Reposition();
    }

    // The pool only grows: the list takes its rows from the start, the bonus list the ones after.
    private CardChanceItem Row(int index)
    {
        if (index < _cardChanceItems.Count)
            return _cardChanceItems[index];
        var made = UIGameUtile.CreateObj(_cardChanceItemObj.SceneObject, _grid.Transform)!;
        var item = made.GetBehaviour<CardChanceItem>()!;
        made.Transform.LocalScale = Vector3.One;
        if (made.GetBehaviourInChildren<CardWindow>() is { } card)
            item.SetCardLink(card);
        _cardChanceItems.Add(item);
        return item;
    }

    private static void Place(CardChanceItem item, UIGrid grid, int n)
    {
        item.Transform.SetParent(grid.Transform, false);
        var perLine = grid.MaxPerLine;
        var column = perLine == 0 ? n : n % perLine;
        var line = perLine == 0 ? 0 : n / perLine;
        item.Transform.LocalPosition = new Vector3(grid.CellWidth * column, -grid.CellHeight * line, 0);
        item.Transform.LocalScale = Vector3.One;
        item.SceneObject.SetActive(true);
    }

    /// <summary>Rows named so that the grid orders them by rarity, units before items.</summary>
    public static string SortName(int index, int cardId, int rarity) =>
        (index + (cardId > ItemIdFloor ? ItemNameOffset : 0) + RarityWeight(rarity)).ToString(
            CultureInfo.InvariantCulture
        );

    public static int RarityWeight(int rarity) =>
        rarity switch
        {
            0 => 1000000,
            1 => 100000,
            2 => 10000,
            3 => 1000,
            4 => 100,
            5 => 10,
            6 => 1,
            _ => 0,
        };

    /// <summary>The gallery's list: the random-grade slot of the shop's first box, with its bonus card.</summary>
    public void FillSample() => SetArena(1, 1, (int)CardGrade.Random, 1, 0);
}
