namespace Velmorak.Battle;

/// <summary>An entity whose grid cells follow its collision body, as a shield's do.</summary>
public interface IGridPlaced
{
    void ApplyOnGrid(Point position);
}
