namespace Velmorak.Battle;

/// <summary>The field of a preview-jamming buff: the previews of the teams it targets stop inside it.</summary>
public sealed class PreviewLineJammingGridEntity : GridEntity, IGridPreviewBlocker
{
    private TeamSector _team;
    private SkillOptionTarget _optionTarget;

    public void Initialize(TeamSector team, SkillOptionTarget optionTarget)
    {
        Category = GridEntityCategory.PreviewLineJammingBuff;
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

    /// <summary>A field stops a preview that merely lies in it; no crossing is needed.</summary>
    public bool CheckCollision(Point prevPosition, Point currentPosition) => true;
}
