namespace Velmorak.Battle;

/// <summary>
/// The rules that apply when an occupant enters or leaves a cell that others hold (bushes hide units, fire
/// burns bushes). The field objects' building manager provides them; without one, cells only keep their lists.
/// </summary>
public interface IGridCellRules
{
    void AddGridEntity(int index, GridEntity gridEntity, GridCell gridCell, int gridIndex);

    void RemoveGridEntity(GridEntity gridEntity, GridCell gridCell);
}

/// <summary>What the aim preview asks of an occupant that may block it.</summary>
public interface IGridPreviewBlocker
{
    /// <summary>Whether the occupant acts against that team.</summary>
    bool CheckTargetTeam(TeamSector team);

    /// <summary>Whether the segment between the two pixel positions hits it; a jamming area needs no hit.</summary>
    bool CheckCollision(Point prevPosition, Point currentPosition);
}
