/*
 * Adds up the delay that a unit gathers from separate sources and holds the state and times of its
 * turn. The character delay is a base that is replaced when set, while the skill, item, time and
 * debuff delays accumulate until ClearTurnDelay.
 */
namespace Velmorak.Battle;

/// <summary>A unit's turn bookkeeping; the turn systems give the numbers their meaning.</summary>
public sealed class TurnInfoComponent : BaseComponent
{
    [Simulated]
    private int _characterDelay;

    [Simulated]
    private int _skillDelay;

    [Simulated]
    private int _itemDelay;

    [Simulated]
    private int _timeDelay;

    [Simulated]
    private int _debuffDelay;

    [Simulated]
    public int PrevTurnDelay { get; private set; }

    [Simulated]
    public TurnState State { get; set; }

    [Simulated]
    public int TurnDeltaTime { get; set; }

    [Simulated]
    public int TurnRemainTime { get; set; }

    [Simulated]
    public bool IsTurnOver { get; set; }

    [Simulated]
    public int TurnSortWeight { get; set; }

    public override void OnAdd(Type componentType)
    {
        State = TurnState.Start;
        _characterDelay = 0;
        _skillDelay = 0;
        _itemDelay = 0;
        _timeDelay = 0;
        _debuffDelay = 0;
        base.OnAdd(componentType);
    }

    /// <summary>
    /// Stored as given: ClearTurnDelay does not save the old total, so a caller that wants it here
    /// must read GetTurnDelay first.
    /// </summary>
    public void SetPrevTurnDelay(int value) => PrevTurnDelay = value;

    public void SetCharacterDelay(int value) => _characterDelay = value;

    public void AddSkillDelay(int value) => _skillDelay += value;

    public void AddItemDelay(int value) => _itemDelay += value;

    public void AddTimeDelay(int value) => _timeDelay += value;

    public void AddDebuffDelay(int value) => _debuffDelay += value;

    /// <summary>
    /// A character delay of 100 with 20 for a skill and 10 for an item gives 130.
    /// </summary>
    public int GetTurnDelay() => _characterDelay + _skillDelay + _itemDelay + _timeDelay + _debuffDelay;

    /// <summary>
    /// The character delay survives, so the 130 above falls back to 100, not to zero.
    /// </summary>
    public void ClearTurnDelay()
    {
        _skillDelay = 0;
        _itemDelay = 0;
        _timeDelay = 0;
        _debuffDelay = 0;
    }
}
