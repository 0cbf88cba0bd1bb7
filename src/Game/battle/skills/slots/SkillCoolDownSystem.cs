namespace Velmorak.Battle;

/// <summary>
/// Counts the skill slots' tick cool-downs down once a tick. The display of the unit this client shows follows
/// the count; an event slot whose cool-down ends is removed on every client alike, so the simulation stays one.
/// </summary>
public class SkillCoolDownSystem : BaseSystem
{
    private readonly List<int> _endedEventSlots = [];

    public override void Initialize() => CheckTypes = [typeof(SkillComponent)];

    public override EntitySystemIds GetSystemId() => EntitySystemIds.SkillCoolDown;

    public override void Execute()
    {
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            if (entity.GetComponent<SkillComponent>() is not { } skills)
                continue;
            var focused = IsFocusedUnit(entity.GUID);
            _endedEventSlots.Clear();
            var list = skills.SkillList;
            for (var s = 0; s < list.Count; s++)
            {
                var slot = list[s];
                if (!slot.IsCoolTime)
                    continue;
                slot.CurrentCoolDownTick--;
                if (focused)
                    CharacterManager.Instance.SetSkillSlotCoolDownTickInterface(slot);
                if (focused && slot.Category == SkillCategory.Event)
                    GameEventManager
                        .Instance.GetSubject<SetEventSkillCoolTimeSubject>()
                        .SetParams(slot.SlotNumber, slot.CurrentCoolDownTick, slot.MaxCoolDownTick)
                        .Notify();
                if (slot.CurrentCoolDownTick >= 1 || slot.CurrentCoolDownTurn >= 1)
                    continue;
                if (focused && !slot.IsGlobalCoolTime)
                    PlayCoolDownEnd();
                slot.IsCoolTime = false;
                slot.IsGlobalCoolTime = false;
                // The slot's button stays dark and refuses presses until its display state is cleared too.
                if (focused)
                    ClearCoolTimeDisplay(slot);
                if (slot.Category == SkillCategory.Event)
                    _endedEventSlots.Add(s);
            }
            for (var e = _endedEventSlots.Count - 1; e >= 0; e--)
                skills.RemoveSkill(list[_endedEventSlots[e]]);
        }
    }

    /// <summary>The unit this client shows: its own, or the focused one for an observer.</summary>
    protected static bool IsFocusedUnit(uint guid)
    {
        if (CharacterManager.IsNull())
            return false;
        var characters = CharacterManager.Instance;
        return guid == (characters.IsObserving ? characters.ObserverFocusGUID : characters.FocusedUnitGUID);
    }

    protected static void ClearCoolTimeDisplay(SkillSlotParam slot) =>
        CharacterManager.Instance.SetSkillSlotInterface(slot.Category, slot.SlotNumber, UI.SkillState.CoolTime, false);

    protected static void PlayCoolDownEnd()
    {
        if (!SoundManager.IsNull())
            SoundManager.Instance.PlayEffectOrCheck(
                nameof(FixedSoundNames_System.sys_skill_special_possible),
                false,
                true
            );
    }
}
