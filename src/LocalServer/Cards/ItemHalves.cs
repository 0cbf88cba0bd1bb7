using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Cards;

/// <summary>
/// Which half of a unit's eight equipment slots each item may stand in, read from the packed item and skill
/// tables: an item whose skill is passive takes one of the four passive slots, any other one of the four
/// active slots. An item the tables do not know has no half and is worn nowhere.
/// </summary>
public sealed class ItemHalves
{
    public const string SkillTable = "tables/battle/skill_table.xml";
    public const string PassiveControl = "passive";

    private readonly Dictionary<int, bool> _passive;

    public ItemHalves(IReadOnlyDictionary<int, bool> passiveByItem) => _passive = new(passiveByItem);

    /// <summary>Whether the item is passive; none for an item the tables do not hold.</summary>
    public bool? IsPassive(int itemId) => _passive.TryGetValue(itemId, out var passive) ? passive : null;

    public static ItemHalves Load(string contentFolder)
    {
        var controls = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in PackedTables.RowsAt(Path.Combine(contentFolder, SkillTable)) ?? [])
            if (Text(row, "string_key") is { } key)
                controls[key] = Text(row, "skill_control") ?? "";
        var halves = new Dictionary<int, bool>();
        foreach (var row in PackedTables.RowsAt(Path.Combine(contentFolder, PackedTables.ItemTable)) ?? [])
        {
            if (!int.TryParse(Text(row, "int_key"), out var id))
                continue;
            var skill = Text(row, "skill_id") ?? "";
            halves[id] = controls.TryGetValue(skill, out var control) && control == PassiveControl;
        }
        return new ItemHalves(halves);
    }

    private static string? Text(XElement row, string column) => row.Element(column)?.Value;
}
