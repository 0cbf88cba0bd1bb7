using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// A skill's script: the bracketed items it is made of, in order. "none" in any case is a script of no item.
/// Option value lists are split the same way (<see cref="SplitTopLevel"/>).
/// </summary>
public sealed class SkillScript
{
    public const char StartSeparator = '[';
    public const char EndSeparator = ']';

    public SkillScript(string? script, int skillTableId)
    {
        if (string.IsNullOrEmpty(script) || GlobalDefine.IsNone(script))
            return;
        var items = ParseScript(script);
        Skills = new Skill[items.Count];
        for (var i = 0; i < items.Count; i++)
            Skills[i] = new Skill(items[i], skillTableId);
    }

    public Skill[] Skills { get; } = [];

    /// <summary>The first top-level item; none for an empty script.</summary>
    public Skill? MainSkill => Skills.Length > 0 ? Skills[0] : null;

    /// <summary>The texts of the top-level items; a script left with more '[' than ']' is shown as an error.</summary>
    public static List<string> ParseScript(string script)
    {
        var items = SplitTopLevel(script, out var balanced);
        if (!balanced)
            ShowScriptError(script);
        return items;
    }

    /// <summary>
    /// The top-level bracketed groups in order; nested groups stay inside the group that holds them. A ']' before
    /// any '[' closes nothing. <paramref name="balanced"/> is false when the text ends inside a group.
    /// </summary>
    public static List<string> SplitTopLevel(string text, out bool balanced)
    {
        var items = new List<string>();
        var position = 0;
        var start = 0;
        var open = 0;
        var close = 0;
        while (position < text.Length)
        {
            var found = text.IndexOfAny([StartSeparator, EndSeparator], position);
            if (found < 0)
                break;
            if (text[found] == StartSeparator)
            {
                if (open == 0)
                    start = found + 1;
                open++;
            }
            else
                close++;
            if (open == close && open != 0)
            {
                items.Add(text[start..found]);
                open = 0;
                close = 0;
            }
            else if (open == 0)
                close = 0;
            position = found + 1;
        }
        balanced = open == close;
        return items;
    }

    public static void ShowScriptError(string text)
    {
        Log4NetManager.LogError(typeof(SkillScript), Skill.ScriptErrorTitle + " : " + text);
        if (Runtime.HasCurrent)
            Velmorak.UI.UIManager.Instance.CreateDialog(
                text,
                Skill.ScriptErrorTitle,
                Skill.DialogOk,
                Skill.DialogCancel
            );
    }
}
