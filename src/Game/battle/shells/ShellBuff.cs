namespace Velmorak.Battle;

/// <summary>The base of the buffs a shell carries from its firer to its explosion.</summary>
public abstract class ShellBuff
{
    /// <summary>The option skill that made the buff.</summary>
    public int SkillTableId { get; set; }
}
