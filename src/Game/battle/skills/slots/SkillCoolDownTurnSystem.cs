/*
 * Lowers the turn count of each cooling slot at a global turn, while the inherited Execute lowers
 * the tick count of the same slots. A slot is released only when both counts are below 1, so
 * whichever path finishes last clears IsCoolTime. Local turns change nothing.
 */
namespace Velmorak.Battle;

/// <summary>The cool-downs of a turn game: ticks as in real time, and turns counted at each global turn.</summary>
public sealed class SkillCoolDownTurnSystem : SkillCoolDownSystem, ITurnSystem
{
    public void OnNextLocalTurn() { }

    public void OnNextGlobalTurn()
    {
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            if (entity.GetComponent<SkillComponent>() is not { } skills)
                continue;
            var focused = IsFocusedUnit(entity.GUID);
            foreach (var slot in skills.SkillList)
            {
                if (!slot.IsCoolTime)
                    continue;
                slot.CurrentCoolDownTurn--;
                // With 2 turns and no ticks left, the first global turn leaves 1 and only
                // refreshes the display; the second leaves 0 and ends the cool-down.
                if (slot.CurrentCoolDownTurn >= 1 || slot.CurrentCoolDownTick >= 1)
                {
                    if (focused)
                        CharacterManager.Instance.SetSkillSlotCoolDownTurnInterface(slot);
                    continue;
                }
                slot.IsCoolTime = false;
                if (!focused)
                    continue;
                if (!slot.IsGlobalCoolTime)
                    PlayCoolDownEnd();
                ClearCoolTimeDisplay(slot);
            }
        }
    }

    public static void SetSkillCoolturn(Entity entity) => _ = entity;
}
