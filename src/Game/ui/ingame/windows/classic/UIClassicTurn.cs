using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The next units to act in a classic round, at most four rows, filled one by one. A row's number is its
/// unit's place in the whole round, so the first unit still to act shows the living count less the list.
/// </summary>
public sealed class UIClassicTurn : UIBaseWindow, IGallerySample
{
    public const int MaxCount = 4;
    public const float RowSeconds = 0.15f;

    [Bound]
    private SceneObject _trunItem = null!;

    [Bound]
    private UIGrid _grid = null!;

    private readonly List<UIClassicTurnItem> _classicTurnItems = [];
    private readonly List<UIWidget> _widgets = [];
    private UIPanel? _panel;
    private SceneObject? _caption;

    public IReadOnlyList<UIClassicTurnItem> Rows => _classicTurnItems;

    /// <summary>The alpha the list draws with: low while the player's own unit stands under it.</summary>
    public float ListAlpha => _panel != null ? _panel.Alpha : 1f;

    // Down the left edge, the list lies over a unit at the stage's left end, which the camera cannot frame
    // further in: it lets the unit show through while it covers it, as the shot read-out does.
    protected override void OnFrame()
    {
        base.OnFrame();
        _panel ??= SceneObject.GetBehaviour<UIPanel>();
        InfoWindowOverlap.StepWindowOver(SceneObject, _panel, _widgets, OwnUnitCover.Covers);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _trunItem.SetActive(false);
        // The caption names a list: over no rows (before the first turn, as a replay shows it from its start)
        // it would stand alone, where the battle shows nothing until its first turn comes.
        _caption = SceneObject.FindChild("Left/Caption");
        _caption?.SetActive(false);
    }

    /// <summary>Whether "This round" shows: only over the rows of a list.</summary>
    public bool IsCaptionShown => _caption is { ActiveSelf: true };

    public void SetClassicTurn(IReadOnlyList<uint>? turnList)
    {
        _turns = [.. turnList ?? []];
        _unfilled = true;
        // A hidden list (its object, or the layer above it) takes the round as it stands when it shows again.
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopAllRoutines();
        StartRoutine(FillRows(_turns));
    }

    // The round the list shows, and whether its rows are still to be filled: a fill that the list's hiding cut
    // short (its routine ends with the object) would leave the rows of an older list, or only the first of
    // this one, where the other players' lists show the whole round.
    private List<uint> _turns = [];
    private bool _unfilled;

    protected override void OnShow()
    {
        base.OnShow();
        if (!_unfilled)
            return;
        StopAllRoutines();
        var alive = AliveCount();
        ClearPast(Math.Min(_turns.Count, MaxCount));
        for (var i = 0; i < Math.Min(_turns.Count, MaxCount); i++)
            Fill(RowAt(i), _turns[i], i, alive - _turns.Count + i + 1);
        _grid.Reposition();
        _unfilled = false;
    }

    private static int AliveCount() =>
        CharacterManager.IsNull() ? 0 : CharacterManager.Instance.GetAliveCharacters()?.Length ?? 0;

    // Rows past the new list go at once: while the others refill one by one, a unit that has acted must not
    // stay on the list beside its own new row.
    private void ClearPast(int n)
    {
        for (var i = n; i < _classicTurnItems.Count; i++)
            _classicTurnItems[i].SetDisplay(false);
        _caption?.SetActive(n > 0);
        _grid.Reposition();
    }

    private IEnumerator FillRows(IReadOnlyList<uint> turns)
    {
        var alive = AliveCount();
        var n = Math.Min(turns.Count, MaxCount);
        ClearPast(n);
        for (var i = 0; i < n; i++)
        {
            Fill(RowAt(i), turns[i], i, alive - turns.Count + i + 1);
            _grid.Reposition();
            if (i == n - 1)
                _unfilled = false;
            yield return CoroutineManager.Waitforseconds(RowSeconds);
        }
        _unfilled = false;
    }

    private UIClassicTurnItem? RowAt(int i)
    {
        if (i < _classicTurnItems.Count)
            return _classicTurnItems[i];
        if (UIGameUtile.CreateObj(_trunItem, _grid.Transform) is not { } copy)
            return null;
        if (copy.GetBehaviour<UIClassicTurnItem>() is not { } row)
            return null;
        _classicTurnItems.Add(row);
        return row;
    }

    private static void Fill(UIClassicTurnItem? row, uint guid, int index, int order)
    {
        if (row == null)
            return;
        row.SetTrunItem(guid, index + 1);
        row.SetOrder(order);
    }

    /// <summary>Three units still to act in a round of six.</summary>
    public void FillSample()
    {
        string[] names = ["Brasskettle", "Mossy", "Bolt"];
        _caption?.SetActive(true);
        for (var i = 0; i < names.Length; i++)
            if (RowAt(i) is { } row)
                row.FillSample(names[i], i + 4, i == 0);
        _grid.Reposition();
    }
}
