namespace Velmorak.Battle;

// The survival landing point: the local player's choice inside the team's zone, sent as a command on release.
public sealed partial class GameModeManager
{
    /// <summary>
    /// The landing point the local player picked, and whether it lies over ground. The screen's state, never
    /// simulated: every client learns the point only through the select-spawn-point command.
    /// </summary>
    public Point SelectedSpawnPoint { get; private set; }

    public bool HasSelectedSpawnPoint { get; private set; }

    /// <summary>The local unit holds the parachute buff, which lands it where the player last touched.</summary>
    public bool IsContainParachuteBuff() =>
        CharacterManager.Instance.GetClientCharacter() is { } unit
        && unit.GetComponent<BuffComponent>() is { } buffs
        && buffs.HasBuff(SkillOptionFunction.character_survival_parachute);

    /// <summary>Whether the local player may land at the point: strictly inside the team's zone, where there is one.</summary>
    public bool IsUsableSurvivalSelection(System.Numerics.Vector2 worldPosition)
    {
        if (SurvivalSpawnSelectPoints is not { } zones)
            return true;
        if (CharacterManager.Instance.GetClientCharacter() is not { } unit)
            return false;
        var player = GamePlayerManager.Instance.GetPlayerInfoComponent(unit.GUID);
        if (player is null || unit.GetComponent<TeamInfoComponent>() is not { } team)
            return false;
        if (SurvivalModeConfig.Load()?.IsLeaderSpawn == true && player.Info?.isLeader != 1)
            return false;
        if ((int)team.Team >= zones.Length)
            return true;
        var zone = zones[(int)team.Team];
        var stage = StageManager.Instance;
        var lt = stage.PointToVector(zone.pointLT_X, zone.pointLT_Y);
        var rb = stage.PointToVector(zone.pointRB_X, zone.pointRB_Y);
        return lt.X < worldPosition.X && worldPosition.X < rb.X && rb.Y < worldPosition.Y && worldPosition.Y < lt.Y;
    }

    /// <summary>
    /// The selection screen's touch: a usable point over ground becomes the unit's landing point (or the
    /// parachute's) and moves its marker there; over empty air the marker goes. A release sends the choice,
    /// a release over empty air a cancel.
    /// </summary>
    public void SetSurviveSpawnPoint(System.Numerics.Vector2 worldPosition, bool isRelease)
    {
        var parachute = IsContainParachuteBuff();
        if (!parachute && !IsUsableSurvivalSelection(worldPosition))
            return;
        var select = StageManager.Instance.VectorToPoint(worldPosition);
        var height = TerrainEntityManager.Instance.GetTerrainSurfaceHeight(select.x, select.y);
        var unit = CharacterManager.Instance.GetClientCharacter();
        var target = unit?.GetComponent<AirDropTargetInfoComponent>();
        if (height < 1)
        {
            if (target?.SurvivalSpawnPointEffect is { } marker && marker != null)
            {
                Velmorak.UI.WorldUIManager.Instance.DespawnWorldUIPrefab(marker);
                target.SelectTargetPoint = select;
                target.SurvivalSpawnPointEffect = null;
                SelectedSpawnPoint = select;
                HasSelectedSpawnPoint = false;
                if (parachute)
                {
                    unit!.ParachuteBuffSpawnPoint = select;
                    return;
                }
            }
        }
        else if (unit is not null)
        {
            if (target is not null)
            {
                target.SelectTargetPoint = select;
                SelectedSpawnPoint = select;
                HasSelectedSpawnPoint = true;
                if (parachute)
                    unit.ParachuteBuffSpawnPoint = select;
            }
            SetSurvivalSpawnEffect(unit.GUID, new Point(select.x, height));
        }
        if (parachute || !isRelease)
            return;
        var characters = CharacterManager.Instance;
        characters.SendSelectSpawnPointCommand(characters.FocusedUnitGUID, select, height < 1);
    }
}
