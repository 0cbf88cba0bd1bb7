namespace Velmorak.Battle;

/// <summary>
/// A shield's hold on the grid cells under its arc: the aim preview asks it which teams it stops and whether
/// a step of the line crosses the shield.
/// </summary>
public sealed class ShieldGridEntity : GridEntity, IGridPreviewBlocker
{
    private TeamSector _team;
    private SkillOptionTarget _optionTarget;

    public TeamSector Team => _team;

    public void Initialize(TeamSector team, SkillOptionTarget optionTarget)
    {
        _team = team;
        _optionTarget = optionTarget;
    }

    public bool CheckTargetTeam(TeamSector targetTeam) =>
        _optionTarget switch
        {
            SkillOptionTarget.team_enemy => targetTeam != _team,
            SkillOptionTarget.team_ally => targetTeam == _team,
            _ => true,
        };

    public bool CheckCollision(Point prevPosition, Point currentPosition) =>
        Entity is Shield shield && shield.CheckShieldCollision(prevPosition, ref currentPosition);
}
