using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The part the skill detail window and its nested window share: a name and a list of tooltip lines, each
/// beside the same line a level up, where a line with more inside opens the nested window.
/// </summary>
public abstract class SkillDetailList : UIBaseWindow
{
    [Bound(Optional = true)]
    protected UILabel? _lblName;

    public const string RowTemplate = "ui/skills/SkillDetailRow";

    [Bound]
    protected UIGrid _grid = null!;

    [Bound(Optional = true)]
    protected UIScrollView? _view;

    private readonly List<SkillTooltipInfo> _rows = [];
    private readonly List<SkillDetailItem> _items = [];

    public IReadOnlyList<SkillTooltipInfo> Rows => _rows;

    /// <summary>The shown rows, in list order.</summary>
    public IReadOnlyList<SkillDetailItem> Items => _items;

    public string NameText => _lblName != null ? _lblName.Text : string.Empty;

    /// <summary>The nested window a line with more inside opens; none where the window has no such child.</summary>
    protected virtual SkillSubDetailWindow? SubDetail => null;

    public void SetDetail(
        List<SkillTooltipProperty>? tipInfoH,
        List<SkillTooltipProperty>? tipInfoN,
        bool nextActive,
        string name
    )
    {
        if (_lblName != null)
            _lblName.Text = name;
        _rows.Clear();
        ClearItems();
        if (tipInfoH is null)
            return;
        for (var i = 0; i < tipInfoH.Count; i++)
        {
            var home = tipInfoH[i];
            var next = nextActive && tipInfoN is not null && i < tipInfoN.Count ? tipInfoN[i] : null;
            _rows.Add(new SkillTooltipInfo(home, next, clicked => OpenSubDetail(home, next, clicked)));
        }
        ShowRows();
    }

    // A destroyed row stays a child until the frame ends: out of the layout first, or the new rows would be
    // laid out after it, below the list's view, on every filling after the first.
    private void ClearItems()
    {
        foreach (var item in _items)
            if (item != null)
            {
                _grid.RemoveChild(item.Transform);
                Destroy(item.SceneObject);
            }
        _items.Clear();
    }

    // One row a line, from the top of the list.
    private void ShowRows()
    {
        var template = UIManager.Instance.Templates.Load(RowTemplate);
        if (template is null)
            return;
        for (var i = 0; i < _rows.Count; i++)
        {
            var copy = template.Instantiate(_grid.Transform);
            _rows[i].InitializeItem(copy, i, i);
            if (copy.GetBehaviour<SkillDetailItem>() is { } item)
                _items.Add(item);
        }
        _grid.Reposition();
        if (_view != null)
            _view.ResetPosition();
    }

    private void OpenSubDetail(SkillTooltipProperty home, SkillTooltipProperty? next, bool clicked)
    {
        if (SubDetail is not { } sub || sub == null)
            return;
        sub.Open();
        sub.SetDetail(home.AddSkillToolTipItems, next?.AddSkillToolTipItems, clicked, NameText);
    }
}
