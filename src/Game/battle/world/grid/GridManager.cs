/*
 * Hands out battle grids by index. Removing one only empties its slot, so the other indices stay
 * valid, and Clear starts the numbering again from 0.
 */
namespace Velmorak.Battle;

/// <summary>The grids of the battle, one per stage index.</summary>
public sealed class GridManager : MonoSingleton<GridManager>, IBattleClear
{
    private Grid?[]? _grids;

    public int CreateGrid()
    {
        var grids = _grids ?? [];
        Array.Resize(ref grids, grids.Length + 1);
        var index = grids.Length - 1;
        // The grid has no cells yet; one of its own CreateGrid methods must run before it is used.
        grids[index] = new Grid { GridIndex = index };
        _grids = grids;
        return index;
    }

    public Grid? FindGrid(int index) =>
        _grids is not null && index >= 0 && index < _grids.Length ? _grids[index] : null;

    public void RemoveGrid(int index)
    {
        if (FindGrid(index) is not null)
            _grids![index] = null;
    }

    public bool GridsIsNull() => _grids is null;

    public void Clear() => _grids = null;
}
