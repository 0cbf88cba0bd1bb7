/*
 * Runs the target choice of a skill on the driving client by publishing through
 * SetTargetSkillSubject and switching the unit's SkillControl flag. ShowSkillTargets publishes the
 * candidate list and turns the flag off. SetControl then takes the picked GUID and either sends
 * the end command or opens the choice again. HideSkillTargets publishes a null list and turns the
 * flag back on, so each showing needs a later hide.
 */
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>Shows the units a target-select skill may pick and sends the player's choice.</summary>
[Local("the aiming controls of the driving client, put on before its command goes out")]
public sealed class TargetSelectControlComponent : BaseComponent
{
    public TargetSelectCategory TargetCategory { get; private set; }

    public override void OnAdd(Type componentType)
    {
        TargetCategory = TargetSelectCategory.all_character;
        base.OnAdd(componentType);
    }

    /// <summary>On entering the choice, and again after a refused one.</summary>
    public void ShowSkillTargets()
    {
        var unit = EntityManager.Instance.FindEntity(EntityGUID);
        if (unit?.GetComponent<SkillControlComponent>() is not { } control)
            return;
        var skillId = control.GetSkillTableID();
        // A skill without a table row gives -1, which matches no category, so the choice is still
        // published but with an empty candidate list.
        var option = SkillManager.FindSkillInfo(skillId)?.ControlOption ?? -1;
        TargetCategory = (TargetSelectCategory)option;
        GameEventManager
            .Instance.GetSubject<SetTargetSkillSubject>()
            .SetParams(Candidates(option), skillId, SkinOf(unit), SlotKind(unit), true)
            .Notify();
        CharacterManager.Instance.SetControllerEnable(unit, ControllerEnableFlagType.SkillControl, false);
    }

    public void HideSkillTargets()
    {
        var unit = EntityManager.Instance.FindEntity(EntityGUID);
        // The hide notice goes out even when the unit or its skill control is already gone; the
        // invalid id then stands in for the skill.
        var skillId = unit?.GetComponent<SkillControlComponent>()?.GetSkillTableID() ?? SkillManager.InvalidSkillId;
        GameEventManager
            .Instance.GetSubject<SetTargetSkillSubject>()
            .SetParams(null, skillId, SkinOf(unit), SlotType.Skill, false)
            .Notify();
        CharacterManager.Instance.SetControllerEnable(unit, ControllerEnableFlagType.SkillControl, true);
    }

    /// <summary>The player touched a candidate: a unit that died meanwhile opens the choice again.</summary>
    public void SetControl(uint targetGUID)
    {
        var target = EntityManager.Instance.FindEntity(targetGUID);
        // Only a Character is checked for life; an entity of another kind passes as long as it
        // still exists.
        if (target is null || target is Character { IsAlive: false })
        {
            ShowSkillTargets();
            return;
        }
        // Sending leaves the published choice and the SkillControl flag as they are;
        // HideSkillTargets is what resets both.
        CharacterManager.Instance.SendTargetSelectEndCommand(EntityGUID, targetGUID);
    }

    private static uint[] Candidates(int option)
    {
        var characters = CharacterManager.Instance;
        var alive = characters.GetAliveCharacters() ?? [];
        var myTeam = GamePlayerManager.Instance.MyTeam;
        var list = new List<uint>();
        foreach (var guid in alive)
        {
            var team = characters.FindCharacterEntity(guid)?.GetComponent<TeamInfoComponent>()?.Team;
            var take = (TargetSelectCategory)option switch
            {
                TargetSelectCategory.team_enemy_character => team != myTeam,
                TargetSelectCategory.team_ally_character => team == myTeam,
                TargetSelectCategory.all_character => true,
                _ => false,
            };
            if (take)
                list.Add(guid);
        }
        return [.. list];
    }

    /// <summary>
    /// Item needs a selected slot whose IsCharacterSkillWithHide is false; a missing skill
    /// component or an empty selection counts as Skill.
    /// </summary>
    private static SlotType SlotKind(Entity unit) =>
        unit.GetComponent<SkillComponent>()?.SelectedSkillSlot is { IsCharacterSkillWithHide: false }
            ? SlotType.Item
            : SlotType.Skill;

    private static int SkinOf(Entity? unit) => unit?.GetComponent<EntityInfoComponent>()?.SkinTableId ?? 0;
}
