namespace Velmorak.Battle;

/// <summary>
/// Drops the units of a survival or camp game from a transporter crossing the top of the map: each one leaves
/// on a parachute once the transporter has passed its landing x, sinks straight down and lands.
/// </summary>
public sealed class AirDropSystem : BaseSystem
{
    public const string TransporterName = "sky_direction";
    public const string TransporterEffect = "fx_ev_sky_direction";
    public const string TransporterSound = "ev_royale_transports";

    private const int TeamPlayerWidthDistancePixel = 100;
    private const int CrossingSeconds = 3;
    private const int TransporterBelowTop = 30;
    private const int EvenTeamShift = 50;

    private bool _bAirDropPlay;
    private bool _transporterFlying;
    private Transform? _airTransporterInstance;
    private int _airTransporterPositionX;
    private uint _airTransporterEffect = EntityGuid.None;
    private Action? _finishDelegate;
    private float _airDropSpeed;
    private float _airDropMoveDelta;

    /// <summary>The survival setting that lands a team around its leader's point; the survival mode sets it.</summary>
    public static Func<bool>? IsLeaderSpawn { get; set; }

    public bool IsPlaying => _bAirDropPlay;

    public int TransporterX => _airTransporterPositionX;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.AirDrop;

    public override void Initialize()
    {
        CheckTypes = [typeof(AirDropTargetInfoComponent)];
        _bAirDropPlay = false;
        _finishDelegate = null;
    }

    public override void Execute()
    {
        if (_bAirDropPlay)
            UpdateAirDrop();
    }

    /// <summary>
    /// Joins the drop above the visible field. A unit waits there out of play and out of sight until the
    /// transporter lets it go: it hangs without falling, off the grid, with its collider off and its picture and
    /// overhead display hidden, so that it is never seen standing at the map's corner while its player chooses.
    /// </summary>
    public override Entity? Add(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity is null)
            return null;
        var above = new Point(0, 2 * MapHeight);
        entity.GetComponent<TransformComponent>()?.SetPosition(above);
        if (entity is Character unit)
            HoldAboveField(unit, above);
        return entity;
    }

    /// <summary>Whether the entity still waits aboard a drop: it has joined it and not yet left the transporter.</summary>
    public static bool IsWaiting(Entity entity) =>
        entity.GetComponent<AirDropTargetInfoComponent>() is { } target
        && !target.IsAirDrop()
        && EntitySystemManager.Instance.GetSystem<AirDropSystem>() is { } drop
        && drop.Entities.Contains(entity);

    public void PlayAirDrop(Action? finishDelegate)
    {
        CreateAirTransporter();
        if (finishDelegate is not null)
            _finishDelegate += finishDelegate;
        _bAirDropPlay = true;
    }

    public void FinishAirDrop()
    {
        var finish = _finishDelegate;
        _finishDelegate = null;
        _bAirDropPlay = false;
        finish?.Invoke();
    }

    public void CreateAirTransporter()
    {
        _airTransporterInstance = GameObjectPoolManager.Instance.SpawnWorldUIPrefab(
            TransporterName,
            System.Numerics.Vector3.Zero,
            null
        );
        _airTransporterPositionX = 0;
        _transporterFlying = true;
        _airTransporterEffect = EnvironmentManager.CreateDirectionEffect(TransporterEffect, 0);
        _airDropMoveDelta = 0f;
        _airDropSpeed = StageManager.Instance.MaxPoint.x / (float)TickController.SecondToTick(CrossingSeconds);
        if (!TerrainEntityManager.Instance.IsReentering)
            StageLinks.PlaySystemSound?.Invoke(TransporterSound);
    }

    public void DestroyAirTransporter()
    {
        if (_airTransporterInstance != null)
            GameObjectPoolManager.Instance.DespawnWorldUIPrefab(_airTransporterInstance, null);
        if (_airTransporterEffect != EntityGuid.None)
            EffectEntityManager.Instance.DestroyDirectionEntity(_airTransporterEffect);
        _airTransporterInstance = null;
        _airTransporterEffect = EntityGuid.None;
        _transporterFlying = false;
    }

    public void UpdateAirDrop()
    {
        MoveTransporter();
        var running = false;
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            if (entity.GetComponent<AirDropTargetInfoComponent>() is not { } target)
                continue;
            if (entity.GetComponent<TransformComponent>() is not { } transform)
                continue;
            var point = target.AirDropTargetPoint;
            if (!target.IsAirDrop())
            {
                point = target.AirDropTargetPoint = ClampIntoMap(point);
                running = true;
                if (point.x < _airTransporterPositionX)
                    LeaveTransporter(entity, target, transform);
                continue;
            }
            if (point.y < transform.Position.y)
            {
                running = true;
                var y = transform.Position.y - IngameConfig.Instance.SurvivalAirDropSpeed;
                transform.SetPosition(y <= point.y ? point : new Point(point.x, y));
                if (entity is Character sinking)
                    sinking.ApplyOnGrid(transform.Position, 0);
                continue;
            }
            if (entity is Character landed)
                Land(landed, point);
        }
        if (!running)
            FinishAirDrop();
    }

    /// <summary>
    /// Where a member of a team lands around its leader's point, 100 pixels apart on alternating sides: an odd
    /// team at 0, +100, −100, +200, …; an even team at −50, +50, −150, +150, …, so that no two members share a
    /// point and the team stays centred on the choice. A team that would reach past the map's side is moved
    /// inward as a whole, so its members still land apart and on the map.
    /// </summary>
    public Point GetTeamSpawnPoint(Point point, uint uid, TeamSector team)
    {
        if (GameModeManager.Instance.TeamType == TeamType.FREEFORALL || !(IsLeaderSpawn?.Invoke() ?? false))
            return point;
        var n = TeamUnits(team).Count;
        if (n == 0)
            return point;
        var i = GetAirDropTeamPlayerIndex(uid, team);
        // The team's outermost members: both stand at the same distance on either side of the choice.
        var reach = Math.Abs(TeamOffset(n, n % 2 == 1 ? n - 1 : n - 2));
        var last = Math.Max(0, StageManager.Instance.GetMapWidth(0) - 1);
        var centre = point.x;
        if (2 * reach <= last)
            centre = Math.Clamp(centre, reach, last - reach);
        return new Point(Math.Clamp(centre + TeamOffset(n, i), 0, last), point.y);
    }

    private static int TeamOffset(int n, int i)
    {
        var side = i % 2 == 1 ? 1 : -1;
        if (n % 2 == 1)
            return i == 0 ? 0 : side * TeamPlayerWidthDistancePixel * (i / 2 + i % 2);
        return side * (EvenTeamShift + TeamPlayerWidthDistancePixel * (i / 2));
    }

    /// <summary>The member's place among its team's units by GUID, ascending; 0 when it is not among them.</summary>
    public int GetAirDropTeamPlayerIndex(uint uid, TeamSector team)
    {
        var units = TeamUnits(team);
        units.Sort(SortUID);
        var index = units.IndexOf(uid);
        return index < 0 ? 0 : index;
    }

    public static int SortUID(uint a, uint b) =>
        a > b ? 1
        : a < b ? -1
        : 0;

    private static List<uint> TeamUnits(TeamSector team)
    {
        var units = new List<uint>();
        foreach (var unit in CharacterManager.Instance.Characters)
            if (unit.GetComponent<TeamInfoComponent>()?.Team == team)
                units.Add(unit.GUID);
        return units;
    }

    private static int MapHeight => StageManager.Instance.GetMapHeight(0);

    // A landing x at or past the transporter's last x would never be passed, and the drop would never end.
    private static Point ClampIntoMap(Point point) =>
        new(Math.Clamp(point.x, 0, Math.Max(0, StageManager.Instance.GetMapWidth(0) - 1)), point.y);

    // The crossing is simulated whether or not its picture could be made: the units drop by its x on every client.
    private void MoveTransporter()
    {
        if (!_transporterFlying)
            return;
        _airDropMoveDelta += _airDropSpeed;
        var step = PlatformMath.FloorToInt(_airDropMoveDelta);
        _airTransporterPositionX += step;
        _airDropMoveDelta -= step;
        var world = StageManager.Instance.PointToVector(_airTransporterPositionX, MapHeight - TransporterBelowTop);
        if (_airTransporterInstance != null)
            _airTransporterInstance.Position = new System.Numerics.Vector3(world, 0f);
        if (_airTransporterPositionX >= StageManager.Instance.GetMapWidth(0))
            DestroyAirTransporter();
    }

    private static void LeaveTransporter(Entity entity, AirDropTargetInfoComponent target, TransformComponent transform)
    {
        var start = new Point(target.AirDropTargetPoint.x, MapHeight);
        transform.SetPosition(start);
        target.StartAirDrop();
        if (entity is not Character unit)
            return;
        unit.ApplyOnGrid(start, 0);
        SetWaitingDisplay(unit, false);
        unit.AttachParachute();
        unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.AirDrop, false);
        transform.Angle = 0f;
        unit.GetComponent<Box2DComponent>()?.SetEnable(false);
    }

    // The hanging state keeps gravity off the unit: the fall it was created in would take it down the map's edge.
    private static void HoldAboveField(Character unit, Point above)
    {
        unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.AirDrop, true);
        unit.GetComponent<Box2DComponent>()?.SetEnable(false);
        unit.ApplyOnGrid(above, 0);
        SetWaitingDisplay(unit, true);
    }

    private static void SetWaitingDisplay(Character unit, bool waiting)
    {
        SurvivalBuffUtil.SetParachuteZero(unit, waiting);
        if (waiting)
            unit.SetDisplayInterface(false);
        else
            unit.SetDisplayInterface();
    }

    private static void Land(Character unit, Point point)
    {
        unit.RemoveParachute();
        unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Idle, true);
        if (unit.GetComponent<TransformComponent>() is { } transform)
            transform.Angle = TerrainEntityManager.Instance.CalculateSurfaceTerrainAngle(
                point.x,
                point.y,
                transform.Direction
            );
        unit.GetComponent<Box2DComponent>()?.SetEnable(true);
        GameModeManager.RemoveSpawnMarker(unit);
    }
}
