namespace Velmorak.Battle;

/// <summary>The firing of shells from a carrier that is no unit, such as a gear or a prop, for the fire-shell buffs.</summary>
public abstract class EntityBaseFireShellBuff : InstantBuff
{
    public const int NoCommandKey = int.MaxValue;
    public const int NoFireCount = int.MaxValue;

    /// <summary>One shell of the linked shell skill, from the carrier's position and facing, without wind.</summary>
    public void FireShell(
        Skill shellSkill,
        uint ownerGUID,
        uint playerGUID,
        float power,
        float angle,
        TransformComponent carrier,
        ShellBuff[]? shellBuffs,
        bool isFixedAngle,
        int commandKey
    )
    {
        if (!isFixedAngle)
            angle = carrier.Angle + angle;
        GameEventManager
            .Instance.GetSubject<CreateShellSubject>()
            .SetParams(
                shellSkill.Id,
                GetBuffLevel(),
                1f,
                ownerGUID,
                playerGUID,
                power,
                angle,
                0f,
                carrier.Direction,
                carrier.Position,
                0f,
                shellBuffs,
                false,
                shellSkill,
                null,
                0f,
                0f,
                commandKey,
                NoFireCount,
                0,
                0f
            )
            .Notify();
    }

    /// <summary>The command that made a shell carrier; none for anything else.</summary>
    public static int GetCommandKey(Entity? entity) => entity is Shell shell ? shell.CommandKey : NoCommandKey;

    public static uint GetPlayerGUID(uint guid) =>
        GamePlayerManager.Instance.FindEntityOwnerPlayer(guid)?.GUID ?? EntityGuid.None;

    /// <summary>Activates the linked options on the carrier so that their shell buffs ride on the shells it fires.</summary>
    public void AddShellBuffs(uint carrierGUID)
    {
        foreach (var child in this.LinkedSkills())
            if (
                child.Type == Skill.SkillType.option
                && SkillManager.FindSkillOptionInfo(child.Id)?.Function
                    != SkillOptionFunction.gear_prop_shield_summon_add_option_trigger
            )
                SkillManager.Instance.ActiveSkill(carrierGUID, child, GetBuffLevel());
    }

    public static ShellBuff[]? GetShellBuffs(uint carrierGUID) => BuffTargets.Buffs(carrierGUID)?.GetShellBuffs();
}
