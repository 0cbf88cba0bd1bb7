using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// One item of a skill script: a typed reference to a row of the shell, gear, shield, prop, option or skill table,
/// with the items written inside it. Every item of a script carries the id of the skill row that holds it.
/// </summary>
public sealed class Skill
{
    public const char Separator = '/';
    public const string ScriptErrorTitle = "SkillScript Error";
    public const string DialogOk = "ok";
    public const string DialogCancel = "cancel";
    private const int HeadParts = 2;

    /// <summary>The table an item refers to.</summary>
    public enum SkillType
    {
        none = 0,
        shell = 1,
        gear = 2,
        shield = 3,
        prop = 4,
        option = 5,
        skill = 6,
    }

    public Skill() { }

    /// <summary>Reads one item: its head (type/key) and the items nested right after it.</summary>
    public Skill(string itemText, int skillTableId)
    {
        var open = itemText.IndexOf(SkillScript.StartSeparator);
        var head = open < 0 ? itemText : itemText[..open];
        if (open >= 0)
        {
            var nested = SkillScript.ParseScript(itemText[open..]);
            AddSkills = new Skill[nested.Count];
            for (var i = 0; i < nested.Count; i++)
                AddSkills[i] = new Skill(nested[i], skillTableId);
        }
        var parts = head.Split(Separator);
        if (parts.Length != HeadParts)
        {
            // The item stays a reference to nothing; the author sees the script and reading goes on.
            SkillScript.ShowScriptError(itemText);
            return;
        }
        Type = TableRow.TryEnum<SkillType>(parts[0], out var type) ? type : SkillType.none;
        Id = SkillScriptKeys.FindMappingId(Type, parts[1]);
        SkillTableId = skillTableId;
    }

    [Simulated]
    public SkillType Type { get; set; }

    /// <summary>The row id in the table of <see cref="Type"/>.</summary>
    [Simulated]
    public int Id { get; set; }

    /// <summary>The items nested inside this one, in script order.</summary>
    [Simulated]
    public Skill[] AddSkills { get; set; } = [];

    /// <summary>The skill row whose script holds the item.</summary>
    [Simulated]
    public int SkillTableId { get; set; }
}
