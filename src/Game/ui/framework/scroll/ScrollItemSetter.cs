using System.Collections;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Fills a list from records, one pooled row per record and one row a frame. A list longer than the row
/// limit goes through the wrap-content list, which reuses the few rows taken as the view scrolls.
/// </summary>
public sealed class ScrollItemSetter : UIBaseWindow
{
    /// <summary>Marks a resting position not yet captured.</summary>
    public const float None = -1000000;

    public const string NoPoolError = "ScrollItemSetter :: There is no proper object pool, Check your child";
    public const string WrongIndexWarning = "{0} :: wrong Index - {1}";

    [Bound]
    private UIObjectPool? _pool;

    [Bound(Optional = true)]
    private UIGrid? _grid;

    [Bound(Optional = true)]
    private UIWrapContent? _wrap;

    [Bound(Optional = true)]
    private UIScrollView? _view;

    /// <summary>The row limit: only longer lists recycle their rows through the wrap-content list.</summary>
    [Bound]
    private int _count;

    [Bound]
    private int _poolCount = -1;

    [Bound]
    private int _gridWidth;

    [Bound]
    private int _gridHeight;

    [Bound(Optional = true)]
    private SceneObject? _none;

    private List<IScrollSet> _list = [];
    private bool _isAdd;
    private Vector3 _initScrolllocalPosition = new(None, 0, 0);

    public UIObjectPool? Pool => _pool;

    public UIGrid? Grid => _grid;

    public UIWrapContent? Wrap => _wrap;

    public UIScrollView? ScrollView => _view;

    public int ScrollLimitedCount
    {
        get => _count;
        set => _count = value;
    }

    public IReadOnlyList<IScrollSet> Records => _list;

    /// <summary>Enter on a picker's list with a choice lit: the choice is made, as its window's button makes it.</summary>
    public Action? OnChoiceConfirmed { get; set; }

    protected override void OnStart()
    {
        if (_pool == null)
            LogManager.Instance.LogError(NoPoolError);
    }

    public void RefreshWindow(List<IScrollSet> list, bool bAdd)
    {
        if (_grid != null && _grid.Transform.ChildCount > 0 && !bAdd && _view != null)
            _view.ResetPosition();
        if (_view != null && MathF.Abs(_initScrolllocalPosition.X - None) <= 1)
            _initScrolllocalPosition = _view.Transform.LocalPosition;
        _list = list;
        _isAdd = bAdd;
        if (!bAdd && _view != null)
        {
            _view.Transform.LocalPosition = _initScrolllocalPosition;
            _view.Panel.ClipOffset = Vector2.Zero;
        }
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        Initialize();
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Fill());
    }

    private IEnumerator Fill()
    {
        if (_wrap == null)
            yield break;
        var gridPosition = Vector3.Zero;
        if (!_isAdd)
        {
            if (_grid != null)
            {
                gridPosition = _grid.Transform.LocalPosition;
                ClearGrid();
            }
            yield return null;
        }
        if (_none != null)
            _none.SetActive(_list.Count == 0);
        var amount = _list.Count;
        var perLine = _grid is { MaxPerLine: > 0 } ? _grid.MaxPerLine : 1;
        var lines = (amount + perLine - 1) / perLine;
        _wrap.Enabled = amount > _count;
        if (_grid != null)
        {
            _wrap.MinIndex = 1 - lines;
            _wrap.MaxIndex = 0;
        }
        else
        {
            _wrap.MinIndex = 0;
            _wrap.MaxIndex = amount;
        }
        _wrap.OnInitializeItem = InitializeItem;
        if (!_isAdd)
        {
            for (var i = 0; i < amount; i++)
            {
                var row = _pool != null ? _pool.Spawn(true) : null;
                if (row == null)
                    break;
                if (_grid != null)
                    _grid.AddChild(row.Transform);
                else
                    row.Transform.SetParent(_wrap.Transform, keepWorld: false);
                row.Transform.LocalScale = Vector3.One;
                row.Transform.LocalPosition = new Vector3(None, 0, 0);
                row.SetActive(true);
                if (!_wrap.Enabled)
                    InitializeItem(row, i, -i);
                yield return null;
            }
            if (_grid != null)
                _grid.Reposition();
            if (_wrap.Enabled)
                _wrap.SortBasedOnScrollMovement();
            if (_grid != null)
                _grid.Transform.LocalPosition = gridPosition;
        }
        _isAdd = false;
        // A wrapped list scrolls through its few rows; a list laid out whole scrolls once its rows are longer
        // than the well, or the rows past the well's end could never be reached.
        if (_view != null)
            _view.Enabled = _wrap.Enabled || Overflows(_view);
        InitializeFinish();
    }

    private static bool Overflows(UIScrollView view)
    {
        var size = view.Bounds.Size;
        var clip = view.Panel.FinalClipRegion;
        return view.Movement switch
        {
            UIScrollMovement.Horizontal => size.X > clip.Z + 1,
            UIScrollMovement.Vertical => size.Y > clip.W + 1,
            _ => size.X > clip.Z + 1 || size.Y > clip.W + 1,
        };
    }

    /// <summary>The wrap-content list's row callback: the record of the row's index fills it.</summary>
    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        row.SetActive(false);
        if (realIndex > 0 || -realIndex >= _list.Count)
        {
            Log4NetManager.LogWarning(this, WrongIndexWarning, nameof(ScrollItemSetter), realIndex);
            return;
        }
        if (wrapIndex >= _list.Count)
            return;
        row.SetActive(true);
        var index = _grid is { MaxPerLine: > 1 } ? wrapIndex : -realIndex;
        _list[index].InitializeItem(row, wrapIndex, realIndex);
    }

    public void Clear() => ClearGrid();

    public void SetNone()
    {
        ClearGrid();
        if (_none != null)
            _none.SetActive(true);
    }

    public void UpdateWrap()
    {
        if (_wrap != null)
            _wrap.SortBasedOnScrollMovement();
    }

    /// <summary>The set-up step used while authoring: the pool, grid and row sizes from this setter's numbers.</summary>
    public void EditSetScrollInfo()
    {
        if (_pool != null)
            _pool.pooleAmount = _poolCount;
        if (_grid != null)
        {
            _grid.MaxPerLine = _count;
            _grid.CellWidth = _gridWidth;
            _grid.CellHeight = _gridHeight;
        }
        if (_wrap != null)
            _wrap.ItemSize = _gridHeight;
    }

    private void ClearGrid()
    {
        if (_grid == null || _pool == null)
            return;
        var count = _grid.Transform.ChildCount;
        for (var i = 0; i < count && _grid.Transform.ChildCount > 0; i++)
        {
            var child = _grid.Transform.Children[0];
            _grid.RemoveChild(child);
            if (!_pool.DeSpawn(child.SceneObject))
                child.SetParent(_pool.Transform, keepWorld: false);
        }
    }

    /// <summary>
    /// A picker's list (records that are choices) moves its choice by Up and Down and keeps it in view; Enter
    /// confirms it. Only while its window is the one in front and no text field holds the keyboard.
    /// </summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (_list.Count == 0 || _list[0] is not IScrollChoice || UIInput.Selected != null || !IsInFront())
            return;
        var input = Runtime.Current.Input;
        var step =
            input.Pressed(Engine.Input.Key.Down) ? 1
            : input.Pressed(Engine.Input.Key.Up) ? -1
            : 0;
        if (step != 0)
        {
            input.Consume(step > 0 ? Engine.Input.Key.Down : Engine.Input.Key.Up);
            MoveChoice(step);
        }
        else if (OnChoiceConfirmed is { } confirm && input.Pressed(Engine.Input.Key.Enter) && ChoiceIndex() >= 0)
        {
            input.Consume(Engine.Input.Key.Enter);
            confirm();
        }
    }

    private bool IsInFront()
    {
        var window = Transform.Parent?.SceneObject.GetBehaviourInParent<UIBaseWindow>();
        return window != null
            && !UIManager.IsNull()
            && ReferenceEquals(UIManager.Instance.GetLastFloatingWindow(), window);
    }

    private int ChoiceIndex()
    {
        for (var i = 0; i < _list.Count; i++)
            if (_list[i] is IScrollChoice { IsSelected: true })
                return i;
        return -1;
    }

    /// <summary>Lights the record a step from the lit one (the first when none is lit) and scrolls it into view.</summary>
    public void MoveChoice(int step)
    {
        var at = ChoiceIndex();
        var next = at < 0 ? 0 : Math.Clamp(at + step, 0, _list.Count - 1);
        if (next == at || _list[next] is not IScrollChoice choice)
            return;
        choice.Select();
        ShowRecord(next);
    }

    // A vertical list of one record a line: the record's line is brought inside the clipped region, no further.
    private void ShowRecord(int index)
    {
        if (_view == null || _wrap == null || !_view.Enabled || _grid is { MaxPerLine: > 1 })
            return;
        var size = _wrap.ItemSize;
        var view = _view.Transform;
        var centre = view.InverseTransformPoint(_wrap.Transform.TransformPoint(new Vector3(0, -index * size, 0))).Y;
        var region = _view.Panel.FinalClipRegion;
        var top = region.Y + region.W / 2;
        var bottom = region.Y - region.W / 2;
        var move =
            centre + size / 2 > top ? top - (centre + size / 2)
            : centre - size / 2 < bottom ? bottom - (centre - size / 2)
            : 0;
        if (move != 0)
        {
            _view.DisableSpring();
            _view.MoveRelative(new Vector3(0, move, 0));
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        _isAdd = false;
        StopAllRoutines();
    }
}
