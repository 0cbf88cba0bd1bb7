namespace Velmorak.Battle;

/// <summary>
/// A unit's history of move-speed buffs with their start and end ticks. Moves run one command delay after they
/// were issued, so the terrain move asks for the speed that held at an earlier tick.
/// </summary>
public sealed class MoveSpeedSyncComponent : BaseComponent
{
    [Simulated]
    private List<BaseMoveSpeedRecord> _moveSpeedRecords = [];

    [Simulated]
    private float _defaultSpeed;

    [Simulated]
    private int _index;

    public IReadOnlyList<BaseMoveSpeedRecord> Records => _moveSpeedRecords;

    public float DefaultSpeed => _defaultSpeed;

    public override void OnAdd(Type componentType)
    {
        _moveSpeedRecords = [];
        _index = 0;
        base.OnAdd(componentType);
    }

    public void SetDefaultSpeed(float speed) => _defaultSpeed = speed;

    /// <summary>The next record id.</summary>
    public int GetIndex() => _index++;

    public void AddSpeedBuff(int id, int startTick, float addSpeed) =>
        _moveSpeedRecords.Add(
            new BuffMoveSpeedRecord
            {
                ID = id,
                StartTick = startTick,
                Speed = addSpeed,
            }
        );

    public void SetEndCharacterMoveSpeedRecord(int id, int endTick)
    {
        var record = _moveSpeedRecords.Find(r => r.ID == id);
        if (record is not null)
            record.EndTick = endTick;
    }

    /// <summary>Drops the records that ended before <paramref name="removeTick"/>; the others keep their order.</summary>
    public void RemoveMoveSpeedRecord(int removeTick)
    {
        // Called for every unit every tick: a plain pass, where a predicate would allocate each time.
        var kept = 0;
        for (var i = 0; i < _moveSpeedRecords.Count; i++)
        {
            var record = _moveSpeedRecords[i];
            if (record.EndTick < removeTick)
                continue;
            _moveSpeedRecords[kept++] = record;
        }
        if (kept < _moveSpeedRecords.Count)
            _moveSpeedRecords.RemoveRange(kept, _moveSpeedRecords.Count - kept);
    }

    /// <summary>
    /// The unit's speed at a tick: its default speed plus every buff that started before the tick and had not
    /// ended before it; 0 without the unit.
    /// </summary>
    public float GetCharacterMoveSpeedRecord(int tick)
    {
        var unit = CharacterManager.Instance.FindCharacterEntity(EntityGUID);
        if (unit is null || unit.GetComponent<EntityInfoComponent>() is null)
            return 0f;
        var speed = unit.DefaultMoveSpeed;
        foreach (var record in _moveSpeedRecords)
            if (record is BuffMoveSpeedRecord && record.StartTick < tick && tick <= record.EndTick)
                speed += record.Speed;
        return speed;
    }
}
