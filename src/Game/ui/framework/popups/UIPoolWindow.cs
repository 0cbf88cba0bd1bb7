using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A window that fills a grid from a row pool and shows its marker when there is nothing to list.</summary>
public abstract class UIPoolWindow : UIRootLoaderWindow
{
    [Bound(Optional = true)]
    protected UIGrid? _grid;

    [Bound(Optional = true)]
    protected UIObjectPool? _pool;

    [Bound(Optional = true)]
    protected SceneObject? _none;

    public virtual bool IsSpawned => _grid != null && _grid.Transform.ChildCount > 0;

    /// <summary>Takes a row a record from the pool, fills it and lays the grid out; a dry pool skips the rest.</summary>
    public virtual void Spawn(int count, Action<SceneObject, int> func)
    {
        for (var i = 0; i < count; i++)
        {
            var row = _pool != null ? _pool.Spawn(true) : null;
            if (row == null)
                continue;
            if (_grid != null)
                _grid.AddChild(row.Transform);
            row.Transform.LocalScale = Vector3.One;
            row.Transform.LocalPosition = Vector3.Zero;
            func(row, i);
        }
        if (_none != null)
            _none.SetActive(count == 0);
        if (_grid != null)
            _grid.Reposition();
    }

    public virtual void Clear()
    {
        if (_grid == null || _pool == null)
            return;
        foreach (var child in _grid.GetChildList())
        {
            _grid.RemoveChild(child);
            _pool.DeSpawn(child.SceneObject);
        }
    }
}
