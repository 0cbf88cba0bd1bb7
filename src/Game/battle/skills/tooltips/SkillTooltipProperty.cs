using System.Globalization;

namespace Velmorak.Battle;

/// <summary>
/// One line of a skill's tooltip script: which table and row it reads, which value it shows, an optional inline
/// icon, the value text the skill manager fills in, and the lines nested inside it.
/// </summary>
public sealed class SkillTooltipProperty
{
    public const char SeparatorProperty = '/';
    public const string ScriptErrorTitle = "SkillTooltipScript Error";
    private const int HeadParts = 3;
    private const int InlineIconParts = 5;

    public SkillTooltipProperty() { }

    /// <summary>Reads a head Type/Key/TooltipType[/IconName/StringId] and the groups after it.</summary>
    public SkillTooltipProperty(string script)
    {
        var open = script.IndexOf(SkillScript.StartSeparator);
        var head = open < 0 ? script : script[..open];
        if (open >= 0)
            AddSkillToolTipItems =
            [
                .. SkillScript.ParseScript(script[open..]).Select(s => new SkillTooltipProperty(s)),
            ];
        var parts = head.Split(SeparatorProperty);
        if (parts.Length < HeadParts)
        {
            Log4NetManager.LogError(this, ScriptErrorTitle + " : " + script);
            if (Runtime.HasCurrent)
                Velmorak.UI.UIManager.Instance.CreateDialog(
                    script,
                    ScriptErrorTitle,
                    Skill.DialogOk,
                    Skill.DialogCancel
                );
            return;
        }
        SkillType = SkillRowValues.Enum(parts[0], Skill.SkillType.none);
        SkillId = SkillScriptKeys.FindMappingId(SkillType, parts[1]);
        SkillTooltipId = SkillRowValues.Enum(parts[2], SkillTooltipType.none);
        if (parts.Length >= InlineIconParts)
            TooltipIconInfo = new SkillTooltipIconInfo(
                parts[3],
                int.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0
            );
    }

    public Skill.SkillType SkillType { get; set; }
    public int SkillId { get; set; }
    public SkillTooltipType SkillTooltipId { get; set; }
    public SkillTooltipIconInfo? TooltipIconInfo { get; set; }
    public string SkillValue { get; set; } = string.Empty;
    public List<SkillTooltipProperty>? AddSkillToolTipItems { get; set; }
}
