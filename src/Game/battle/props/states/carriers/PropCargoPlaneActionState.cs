namespace Velmorak.Battle;

/// <summary>
/// A cargo plane crosses the whole map at 30 px a tick and releases item boxes at random distances, each onto
/// one of the floors below it. The row's repeat frequency column is the shortest stretch in pixels × 1000 and
/// its repeat count the longest; each stretch holds one drop.
/// </summary>
public sealed class PropCargoPlaneActionState : PropEntityState
{
    private const int _movePixel = 30;
    private const int DropsPerStretch = 1;

    [Local("a row of the tables, the same on every client")]
    private ItemBoxInfo? _itemBoxTable;

    [Simulated]
    private int _maxMovePixel;

    [Simulated]
    private int _totalMove;

    [Simulated]
    private int _minActionDistance;

    [Simulated]
    private int _maxActionDistance;

    [Simulated]
    private int _distanceActionCount;

    [Local("the number of a drawn effect, which differs between clients")]
    private uint _effectGUID = EntityGuid.None;

    [Simulated]
    private List<int>? _dropPositions;

    public PropCargoPlaneActionState() => Order = OrdinaryOrder;

    public IReadOnlyList<int> DropPositions => _dropPositions ?? [];

    public override void BeginState()
    {
        if (Row is not { } row || Entity is null)
            return;
        _effectGUID = EntityGuid.None;
        _totalMove = 0;
        _minActionDistance = PlatformMath.FloorToInt(row.FunctionRepeatFrequency);
        _maxActionDistance = row.FunctionRepeatCount;
        _distanceActionCount = DropsPerStretch;
        SetItemBoxTable();
        PlayAnimation("Idle", true);
        _maxMovePixel = StageManager.Instance.MaxPoint.x;
        var flight = PlatformMath.CeilToInt((float)_maxMovePixel / _movePixel);
        SetDropPositions();
        var guid = PropGUID;
        After(flight, () => Ask(guid, PropState.Destroy));
        GameEventManager.Instance.GetSubject<SetSpaceShipFocusSubject>().SetParams(guid).Notify();
        _effectGUID = PropCarrierOwner.ShowEntryEffect(Entity);
    }

    public void SetItemBoxTable() => _itemBoxTable = Entity is null ? null : PropCarrierOwner.FindItemBox(Entity);

    /// <summary>
    /// Cuts the map into stretches of random length in [min, max), one drop at a random place in each. A row
    /// whose stretches could never advance (max − min below 1, a negative min, or every stretch 0 px long
    /// when max is 1) drops nothing, rather than cutting the map for ever.
    /// </summary>
    public void SetDropPositions()
    {
        _dropPositions ??= [];
        _dropPositions.Clear();
        var min = _minActionDistance;
        var max = _maxActionDistance;
        var width = _maxMovePixel;
        if (min < 0 || max - min < 1 || width - min < 1 || max <= 1)
            return;
        var random = GameRandomManager.Instance;
        var start = 0;
        do
        {
            var length = min + random.GetRandom(0, max - min);
            for (var i = 0; i < _distanceActionCount; i++)
                _dropPositions.Add(start + random.GetRandom(0, length));
            start += length;
        } while (start < width - min);
    }

    public override void UpdateState()
    {
        if (Transform is not { } transform)
            return;
        _totalMove += _movePixel;
        var right = transform.Direction == InstanceDirection.Right;
        if (_totalMove > _maxMovePixel)
            transform.SetPosition(right ? _maxMovePixel : 0, transform.Position.y);
        else
            transform.SetPosition(transform.Position.x + (right ? _movePixel : -_movePixel), transform.Position.y);
        if (_dropPositions is not { Count: > 0 } || _dropPositions[0] >= _totalMove)
            return;
        ActiveSkill(new Point(_dropPositions[0], transform.Position.y));
        _dropPositions.RemoveAt(0);
    }

    /// <summary>Releases one box onto a floor under the point, chosen by the dice when there are several.</summary>
    public void ActiveSkill(Point point)
    {
        if (Prop is not { } prop)
            return;
        if (_itemBoxTable is not { } box)
        {
            prop.SetSummonCartridge(point);
            prop.ActiveSkillSummon();
            return;
        }
        var terrain = TerrainEntityManager.Instance;
        var random = GameRandomManager.Instance;
        var landing = point.y;
        var h = terrain.GetTerrainLowFloorSurfaceHeight(point.x, point.y);
        if (h >= 0)
        {
            var floors = new List<int>();
            while (h >= 1)
            {
                floors.Add(h);
                h = terrain.GetTerrainLowFloorSurfaceHeight(point.x, h);
            }
            // A first floor at height 0 lists nothing: the box then lands on the map's floor.
            landing = floors.Count switch
            {
                0 => 0,
                1 => floors[0],
                _ => floors[random.GetRandom(0, floors.Count)],
            };
        }
        EnvironmentManager.Instance.ActiveItemBoxSkill(
            box.ItemboxID,
            random.GetRandom(),
            prop,
            new Point(point.x, landing)
        );
    }

    public override void EndState()
    {
        if (Entity is not null)
            PropCarrierOwner.EndOwner(Entity);
        PropCarrierOwner.DestroyEffect(ref _effectGUID);
    }
}
