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
    /// a release over empty air a cancel. False when the point is not the player's to land on (outside the
    /// team's zone), which the screen says.
    /// </summary>
    public bool SetSurviveSpawnPoint(System.Numerics.Vector2 worldPosition, bool isRelease)
    {
        var parachute = IsContainParachuteBuff();
        if (!parachute && !IsUsableSurvivalSelection(worldPosition))
            return false;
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
                    return true;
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
            var ground = new Point(select.x, height);
            SetSurvivalSpawnEffect(unit.GUID, parachute ? ground : LandingPointFor(unit, ground));
        }
        if (parachute || !isRelease)
            return true;
        var characters = CharacterManager.Instance;
        characters.SendSelectSpawnPointCommand(characters.FocusedUnitGUID, select, height < 1);
        return true;
    }

    /// <summary>
    /// Where a unit that chose the ground point comes down: beside its team where the leader picks for it, as
    /// the choice's command sets it, while that place lies on the touched ground itself; where the place beside
    /// it would leave that ground (past a small platform's end, down a drop or into a shaft), the unit lands on
    /// the touched point, so that a touch on a platform lands on that platform. A place over no ground at all
    /// keeps the chosen point.
    /// </summary>
    public static Point LandingPointFor(Character unit, Point ground)
    {
        if (EntitySystemManager.Instance.GetSystem<AirDropSystem>() is not { } drop)
            return ground;
        var terrain = TerrainEntityManager.Instance;
        var touched = terrain.GetTerrainSurfaceHeight(ground);
        if (touched.y < 1)
            return ground;
        var team = unit.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.A;
        var place = drop.GetTeamSpawnPoint(ground, unit.GUID, team);
        return AlongSurface(terrain, touched, place.x) ?? touched;
    }

    /// <summary>The most a surface rises or falls from one column to the next and still counts as the same ground.</summary>
    public const int SurfaceStep = 8;

    /// <summary>
    /// The surface point at <paramref name="toX"/> reached by walking the ground from <paramref name="from"/> column
    /// by column; null where the walk leaves that ground first (an edge, a drop, a wall or a shaft on the way).
    /// </summary>
    public static Point? AlongSurface(TerrainEntityManager terrain, Point from, int toX)
    {
        var step = Math.Sign(toX - from.x);
        var y = from.y;
        for (var x = from.x + step; step != 0 && x != toX + step; x += step)
        {
            var next = terrain.GetTerrainSurfaceHeight(x, y + SurfaceStep);
            if (next < 1 || Math.Abs(next - y) > SurfaceStep)
                return null;
            y = next;
        }
        return new Point(toX, y);
    }

    /// <summary>
    /// Where the local unit lands when its player picked nothing: its drawn point when that lies in the team's
    /// zone, else the ground under the zone's middle, so that a count that runs out never drops the unit
    /// outside the zone it was shown. A point outside the map's ground keeps the drawn one.
    /// </summary>
    public Point DefaultLandingPoint(Point drawn)
    {
        var stage = StageManager.Instance;
        if (
            IsContainParachuteBuff()
            || IsUsableSurvivalSelection(stage.PointToVector(drawn.x, drawn.y + 1))
            || ZoneOfClientTeam() is not { } zone
        )
            return drawn;
        var x = (zone.pointLT_X + zone.pointRB_X) / 2;
        var height = TerrainEntityManager.Instance.GetTerrainSurfaceHeight(x, zone.pointLT_Y);
        return height < 1 ? drawn : new Point(x, height);
    }

    private SurvivalSpawnSelectPoint? ZoneOfClientTeam()
    {
        if (SurvivalSpawnSelectPoints is not { } zones)
            return null;
        var team = CharacterManager.Instance.GetClientCharacter()?.GetComponent<TeamInfoComponent>()?.Team;
        return team is { } t && (int)t < zones.Length ? zones[(int)t] : null;
    }
}
