/*
 * Re-evaluates the unit's wind bonus in SetWind, which Create calls once with the current wind and
 * which can be called again with a new value. A pass first tells the controlling client whether to
 * light the slots, then drops the held child and picks another from the thresholds. The two
 * decisions are separate: the slots go by value 2, the child by the list in text value 1.
 */
namespace Velmorak.Battle;

/// <summary>
/// Arms the unit by the strength of the wind: the listed slots light up while the wind reaches the row's value,
/// and the child option of the highest threshold the wind reaches is held as a passive buff, one at a time.
/// </summary>
public sealed class CharacterWindChargingBuff : EnchantBuff, ICharacterWindChangeBuff
{
    [Simulated]
    private int _currentWind;

    [Simulated]
    private readonly List<int> _applySlots = [];

    /// <summary>
    /// Wind thresholds, despite the name: entry i goes with child i of the skill. SetWind relies on
    /// ascending order to find the highest one reached.
    /// </summary>
    [Simulated]
    private readonly List<int> _skillIndexes = [];

    [Simulated]
    private int _controllerEffectEnableValue;

    [Simulated]
    private BaseBuff? _currentChildBuff;

    public BaseBuff? CurrentChildBuff => _currentChildBuff;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _currentChildBuff = null;
        _applySlots.Clear();
        _skillIndexes.Clear();
        _applySlots.AddRange(BuffRowValues.ParseSlotList(TextValue(0)));
        _skillIndexes.AddRange(BuffRowValues.ParseSlotList(TextValue(1)));
        _controllerEffectEnableValue = IntValue(2);
        SetWind(EnvironmentManager.IsNull() ? 0 : EnvironmentManager.Instance.GetCurrentTableWind());
    }

    public void SetWind(int wind)
    {
        // Only the strength counts, so a wind of -7 is treated as 7.
        _currentWind = PlatformMath.Abs(wind);
        var unit = CharacterManager.Instance.FindCharacterEntity(TargetGUID);
        if (unit is not null && unit.IsClientControlCharacter())
            GameEventManager
                .Instance.GetSubject<SetSkillSlotChargingEnableSubject>()
                .SetParams([.. _applySlots], _currentWind >= _controllerEffectEnableValue)
                .Notify();
        var component = EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>();
        // The old child goes before any threshold test, so a wind below the first threshold leaves
        // none held.
        if (_currentChildBuff is not null)
            component?.RemovePassiveBuff(_currentChildBuff);
        _currentChildBuff = null;
        if (component is null || _skillIndexes.Count == 0 || _currentWind < _skillIndexes[0])
            return;
        // Scans down from the top: with thresholds 3, 6 and 9 and a wind of 7, the 9 is passed
        // over and index 1 is taken.
        var index = _skillIndexes.Count - 1;
        while (index > 0 && _skillIndexes[index] > _currentWind)
            index--;
        var children = SkillLink.AddSkills;
        if (index >= children.Length)
            return;
        var level =
            EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<EntityInfoComponent>()?.EntityLevel ?? 0;
        _currentChildBuff = component.AddPassiveBuff(TargetGUID, children[index], level);
    }
}
