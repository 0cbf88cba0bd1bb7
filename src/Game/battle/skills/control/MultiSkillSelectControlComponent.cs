/*
 * Lets the player choose among the items of the skill held in the unit's SkillControlComponent.
 * ShowMultiSkills sends their ids out as an event and turns the SkillControl flag off,
 * HideMultiSkills reverses both, and SetControl turns a picked position into an id. The ids are
 * read anew from the skill's script on each call, so a position matches the shown list only while
 * the directed skill stays the same.
 */
namespace Velmorak.Battle;

/// <summary>The control of a multi-skill: the player picks one of the skill's top-level script items.</summary>
[Local("the aiming controls of the driving client, put on before its command goes out")]
public sealed class MultiSkillSelectControlComponent : BaseComponent
{
    public const string InvalidIndexLog = "Invlide Multi Skill Index";

    /// <summary>The ids of the directed skill's items, in script order.</summary>
    public List<int> GetMultiSkillIds()
    {
        // A skill id that finds no info leaves this empty, so any index then fails SetControl's
        // range check.
        var ids = new List<int>();
        var unit = EntityManager.Instance.FindEntity(EntityGUID);
        if (unit?.GetComponent<SkillControlComponent>() is not { } control)
            return ids;
        if (SkillManager.FindSkillInfo(control.GetSkillTableID()) is { } info)
            foreach (var item in info.Script.Skills)
                ids.Add(item.Id);
        return ids;
    }

    public void ShowMultiSkills()
    {
        var unit = EntityManager.Instance.FindEntity(EntityGUID);
        if (unit?.GetComponent<SkillControlComponent>() is null)
            return;
        GameEventManager
            .Instance.GetSubject<SetMultiSkillSubject>()
            .SetParams(GetMultiSkillIds(), true, SkinId(unit))
            .Notify();
        CharacterManager.Instance.SetControllerEnable(unit, ControllerEnableFlagType.SkillControl, false);
    }

    public void HideMultiSkills()
    {
        var unit = EntityManager.Instance.FindEntity(EntityGUID);
        // Sent even when the unit or its SkillControlComponent is gone, unlike in ShowMultiSkills;
        // a missing unit gives skin 0.
        GameEventManager.Instance.GetSubject<SetMultiSkillSubject>().SetParams(null, false, SkinId(unit)).Notify();
        CharacterManager.Instance.SetControllerEnable(unit, ControllerEnableFlagType.SkillControl, true);
    }

    /// <summary>Chooses item <paramref name="slotIndex"/>; the unit then selects that skill as its own.</summary>
    public void SetControl(int slotIndex)
    {
        var unit = EntityManager.Instance.FindEntity(EntityGUID);
        if (unit?.GetComponent<SkillControlComponent>() is null)
            return;
        var ids = GetMultiSkillIds();
        // With ids 501, 502 and 503, index 1 picks 502, while -1 or 3 is logged and changes
        // nothing.
        if (slotIndex < 0 || slotIndex >= ids.Count)
        {
            Log4NetManager.Log(this, InvalidIndexLog);
            return;
        }
        if (CharacterManager.Instance.FindCharacterEntity(EntityGUID) is not { } character)
            return;
        character.GetComponent<SkillComponent>()?.SetMultiSkillTableID(ids[slotIndex]);
        character.SelectSkill(ids[slotIndex]);
    }

    private static int SkinId(Entity? unit) => unit?.GetComponent<EntityInfoComponent>()?.SkinTableId ?? 0;
}
