using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Tables;

/// <summary>
/// The rules that items live by across tables. A box and a fallen unit hand an item on by its skill's number,
/// which the pick-up then looks up as an item, so an item's skill must carry the item's own number. Every skill
/// shows its icon in the slots, so the icon must be a picture of the atlas it names.
/// </summary>
public sealed class ItemRuleCheck : IContentCheck
{
    private const string ArtFolder = "art";
    private static readonly string[] PictureExtensions = [".svg", ".png"];

    public string Name => "item rules";

    public void Check(PackContext context)
    {
        var tables = AuthoredTables.Read(context);
        if (tables.Find("skill_table") is not { } skills)
            return;
        var skillRows = skills
            .Rows.GroupBy(row => skills.Cell(row, "string_key"), StringComparer.Ordinal)
            .ToDictionary(group => group.Key, group => group.First(), StringComparer.Ordinal);
        if (tables.Find("item_table") is { } items)
            foreach (var item in items.Rows)
            {
                var key = items.Cell(item, "skill_id");
                if (!skillRows.TryGetValue(key, out var skill))
                    continue;
                var itemId = items.Cell(item, "int_key");
                var skillId = skills.Cell(skill, "int_key");
                if (itemId != skillId)
                    context.Problem(
                        items.File,
                        item.Line,
                        $"item {itemId} uses skill {key}, numbered {skillId}: an item's skill must have the item's number, or boxes and fallen units cannot hand it on"
                    );
            }
        foreach (var skill in skills.Rows)
            Icon(context, skills, skill);
    }

    private static void Icon(PackContext context, AuthoredTable skills, TableSource.SourceRow skill)
    {
        var atlas = skills.Cell(skill, "icon_atlas_name");
        var icon = skills.Cell(skill, "icon_image_name");
        if (atlas.Length == 0 || icon.Length == 0 || icon == "none")
            return;
        var folder = Path.Combine(context.ContentRoot, ArtFolder, atlas);
        var found =
            Directory.Exists(folder)
            && Directory
                .EnumerateFiles(folder, icon + ".*", SearchOption.AllDirectories)
                .Any(f => PictureExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()));
        if (!found)
            context.Problem(
                skills.File,
                skill.Line,
                $"skill {skills.Cell(skill, "string_key")} shows the icon {icon}, which is no picture of the atlas {atlas}"
            );
    }
}
