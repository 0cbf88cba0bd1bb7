namespace Velmorak.Battle;

/// <summary>The skills of supply boxes: the drops of helicopters and cargo planes and the stage's item boxes.</summary>
public sealed partial class EnvironmentManager
{
    private const int ItemBoxSkillLevel = 1;
    private const int NoSummonCommandKey = -1;

    /// <summary>The box's skill picked by the random value; an entry whose weight reaches the draw wins.</summary>
    public Skill? GetItemBoxSkill(string itemboxTableID, uint randomValue)
    {
        var box = PropManager.Instance.FindItemBoxInfo(itemboxTableID);
        if (box is null)
        {
            ShowTableError(NoItemBoxKeyText + itemboxTableID);
            return null;
        }
        if (box.ItemTableSkillCount == 0 || box.TotalPercent <= 0)
            return null;
        var r = (int)(randomValue % (uint)box.TotalPercent);
        for (var i = 0; i < box.ItemTableSkillCount; i++)
        {
            if (box.Percents[i] >= r)
                return SkillManager.FindSkillInfo(box.RefSkillIds[i])?.GetSkill();
            r -= box.Percents[i];
        }
        return null;
    }

    /// <summary>Summons the box's skill at the position on behalf of the entity; answers the summoned entity.</summary>
    public Entity? ActiveItemBoxSkill(string itemBoxStringKey, uint randomValue, Entity entity, Point position)
    {
        var skill = GetItemBoxSkill(itemBoxStringKey, randomValue);
        if (skill is null)
            return null;
        SetSkillItemBoxSummonCartridge(entity, skill, ItemBoxSkillLevel, position);
        return SkillManager.Instance.ActiveSummon(entity, skill, ItemBoxSkillLevel);
    }

    public static void SetSkillItemBoxSummonCartridge(Entity entity, Skill skill, int level, Point position)
    {
        var cartridge =
            entity.GetComponent<SummonCartridgeComponent>() ?? entity.AddComponent<SummonCartridgeComponent>();
        cartridge.Skill = skill;
        cartridge.Level = level;
        cartridge.SummonPosition = position;
        cartridge.Direction = InstanceDirection.Right;
        cartridge.SummonCommandKey = NoSummonCommandKey;
    }
}
