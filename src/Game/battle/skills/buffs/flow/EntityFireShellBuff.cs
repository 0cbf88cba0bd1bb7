namespace Velmorak.Battle;

/// <summary>
/// Fires the linked shells from its carrier, one for every angle of entries 1 onward, at each shell row's own
/// distance power. The text of entry 0 says whether the angles are absolute or added to the carrier's own.
/// </summary>
public sealed class EntityFireShellBuff : EntityBaseFireShellBuff
{
    private const int FirstAngleEntry = 1;
    private const int MinEntries = 2;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        var carrier = BuffTargets.FindEntity(targetGUID);
        if (carrier?.GetComponent<TransformComponent>() is not { } transform)
            return;
        var owner = SkillManager.OwnerCharacter(targetGUID);
        var player = GetPlayerGUID(targetGUID);
        var commandKey = GetCommandKey(carrier);
        AddShellBuffs(targetGUID);
        var shellBuffs = GetShellBuffs(targetGUID);
        var isFixedAngle = BuffRowValues.ParseBool(TextValue(0), false);
        if (ValueCount < MinEntries)
            return;
        foreach (var child in this.LinkedSkills())
        {
            if (
                child.Type != Skill.SkillType.shell
                || ShellManager.Instance.FindShellControlInfo(child.Id) is not { } row
            )
                continue;
            var power = row.DistanceStatus.GetLevelStatusToInt(level);
            for (var k = FirstAngleEntry; k < ValueCount; k++)
                FireShell(child, owner, player, power, IntValue(k), transform, shellBuffs, isFixedAngle, commandKey);
        }
    }
}
