/*
 * Empties a grid by detaching each child and handing its object back to the pool; spawning rows
 * and calling the fill are left to other code.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A window whose grid list takes its rows from a pool; the subclass fills each row.</summary>
public abstract class UIBaseScrollList : UIBaseWindow
{
    public const string NoGridError = "UIBaseScrollList :: the grid refers to nothing";

    [Bound(Optional = true)]
    protected UIGrid? _uiGrid;

    [Bound(Optional = true)]
    protected UIObjectPool? _objectPool;

    [Bound(Optional = true)]
    protected UIWrapContent? _wrapContent;

    [Bound(Optional = true)]
    protected UIScrollView? _scrollview;

    /// <summary>
    /// Starts at a value no real row index reaches, whereas 0 would already name the first row.
    /// </summary>
    public int SelectedIndex = int.MaxValue;

    public bool IsSpawned => _uiGrid != null && _uiGrid.Transform.ChildCount > 0;

    public virtual void ClearPool()
    {
        if (_uiGrid == null)
        {
            LogManager.Instance.LogError(NoGridError);
            return;
        }
        foreach (var child in _uiGrid.GetChildList())
        {
            _uiGrid.RemoveChild(child);
            // Without a pool the row only leaves the grid; its object is not despawned here.
            if (_objectPool != null)
                _objectPool.DeSpawn(child.SceneObject);
        }
    }

    public abstract void InitializeItem(SceneObject row, int wrapIndex, int realIndex);
}
