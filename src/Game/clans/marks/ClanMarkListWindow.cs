using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>
/// A scrolling list of mark parts, shields or emblems: at most eight cells, which wrap over the rows when there
/// are eight or more. <see cref="UIBaseScrollList.SelectedIndex"/> holds the chosen row's id, not its place.
/// </summary>
public abstract class ClanMarkListWindow : UIBaseScrollList
{
    public const int CellsMax = 8;

    protected List<ClanMarkInfo> _list = [];

    /// <summary>The preview that shows the chosen part.</summary>
    public UIClanEmblem? Emblem { get; set; }

    public IReadOnlyList<ClanMarkInfo> Rows => _list;

    public IEnumerable<ClanMarkUI> Cells =>
        _uiGrid == null
            ? []
            : _uiGrid.Transform.Children.Select(c => c.SceneObject.GetBehaviour<ClanMarkUI>()).OfType<ClanMarkUI>();

    protected abstract List<ClanMarkInfo> ReadRows();

    /// <summary>Shows the chosen part in the preview.</summary>
    protected abstract void Preview(UIClanEmblem emblem, ClanMarkInfo row);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_wrapContent == null && _uiGrid != null)
            _wrapContent = _uiGrid.SceneObject.GetBehaviour<UIWrapContent>();
    }

    // The cells come from the pool, which fills itself once it is first shown: they are spawned at the first
    // drawing after that and kept for the life of the window.
    private bool _built;

    private void Build()
    {
        if (_uiGrid == null)
        {
            ClearPool();
            return;
        }
        ClearPool();
        _list = ReadRows();
        var n = _list.Count;
        var k = Math.Min(n, CellsMax);
        if (_wrapContent != null)
        {
            _wrapContent.Enabled = n >= CellsMax;
            _wrapContent.MinIndex = 0;
            _wrapContent.MaxIndex = n - 1;
            _wrapContent.OnInitializeItem = n >= CellsMax ? InitializeItem : null;
        }
        for (var i = 0; i < k; i++)
        {
            var cell = _objectPool != null ? _objectPool.Spawn(true) : null;
            if (cell == null)
                continue;
            _uiGrid.AddChild(cell.Transform);
            cell.Transform.LocalScale = System.Numerics.Vector3.One;
            cell.SetActive(true);
            if (i == 0)
                InitializeItem(cell, 0, 0);
        }
        // A pool not filled yet (its window not shown yet) is asked again at the next drawing.
        _built = k == 0 || _uiGrid.Transform.ChildCount > 0;
        _uiGrid.Reposition();
        if (n >= CellsMax && _wrapContent != null)
        {
            _wrapContent.SortBasedOnScrollMovement();
            _wrapContent.WrapContent();
        }
    }

    /// <summary>Stores the chosen row's id and draws every cell again.</summary>
    public void RefreshWindow(int selected)
    {
        SelectedIndex = selected;
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        if (!_built)
            Build();
        if (_uiGrid == null)
            return;
        // Every spawned cell, also those the wrapping list hides while they lie outside its view.
        var cells = _uiGrid.Transform.Children.ToList();
        for (var i = 0; i < cells.Count; i++)
            InitializeItem(cells[i].SceneObject, i, RealIndexOf(cells[i], i));
    }

    // A wrapped list knows each cell's row; an unwrapped one lays cell i over row i.
    private int RealIndexOf(Engine.Objects.Transform cell, int position) =>
        _wrapContent != null && _wrapContent.Enabled ? _wrapContent.RealIndexOf(cell) : position;

    public override void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (realIndex < 0 || realIndex >= _list.Count || row.GetBehaviour<ClanMarkUI>() is not { } cell)
            return;
        var info = _list[realIndex];
        var param = UIManager
            .Instance.ClanMarkManager.CreateBuilder()
            .SetID(info.ID)
            .SetAtlas(info.Atlas)
            .SetThumb(info.Thumb)
            .SetSelect(info.ID == SelectedIndex)
            .SetSelectFunc(() => OnSelect(cell, info))
            .Build();
        cell.Open(ref param);
    }

    private void OnSelect(ClanMarkUI chosen, ClanMarkInfo info)
    {
        foreach (var cell in Cells)
            cell.Select.SceneObject.SetActive(false);
        chosen.Select.SceneObject.SetActive(true);
        SelectedIndex = info.ID;
        if (Emblem != null)
            Preview(Emblem, info);
    }
}

/// <summary>The shields of the mark picker.</summary>
public sealed class ClanMarkShieldWindow : ClanMarkListWindow
{
    protected override List<ClanMarkInfo> ReadRows()
    {
        ClanManager.Instance.GetClanShieldList(out var list);
        return list;
    }

    protected override void Preview(UIClanEmblem emblem, ClanMarkInfo row) => emblem.SetShield(row.Atlas, row.Thumb);
}

/// <summary>The emblems of the mark picker.</summary>
public sealed class ClanMarkEmblemWindow : ClanMarkListWindow
{
    protected override List<ClanMarkInfo> ReadRows()
    {
        ClanManager.Instance.GetClanEmblemList(out var list);
        return list;
    }

    protected override void Preview(UIClanEmblem emblem, ClanMarkInfo row) => emblem.SetEmblem(row.Atlas, row.Thumb);
}
