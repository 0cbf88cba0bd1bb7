namespace Velmorak.Battle;

/// <summary>A skill row's tooltip script: one line per top-level group; "none" is no line.</summary>
public sealed class SkillTooltipScript
{
    public SkillTooltipScript(string? script)
    {
        if (string.IsNullOrEmpty(script) || GlobalDefine.IsNone(script))
            return;
        Tooltips = [.. ParseScript(script).Select(s => new SkillTooltipProperty(s))];
    }

    public SkillTooltipProperty[] Tooltips { get; } = [];

    public static List<string> ParseScript(string script) => SkillScript.ParseScript(script);
}
