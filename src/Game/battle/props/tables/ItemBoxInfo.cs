/*
 * Turns one table record into a box whose contents are ready for a weighted choice. The
 * constructor replaces absent texts with empty ones, resolves the skill keys to ids through
 * SkillManager and hands the contents text to ParseItemBox. RefSkillIds and Percents are parallel:
 * the same index in both describes one entry.
 */
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One item box: the prop skill that brings it onto the field and the item skills it may hold, by weight.</summary>
public sealed class ItemBoxInfo
{
    private const char EntryOpen = '[';
    private const char EntryClose = ']';
    private const char WeightSeparator = '/';

    public ItemBoxInfo(itembox_table_loader.itembox_table_data record)
    {
        ItemboxID = record.itembox_id ?? string.Empty;
        ItemboxType = record.itembox_type;
        PropSkillID = SkillManager.FindSkillMappingId(record.ref_prop_skill_id ?? string.Empty);
        ParseItemBox(record.ref_skill_id ?? string.Empty);
    }

    public string ItemboxID { get; }

    public int ItemboxType { get; }

    public int PropSkillID { get; }

    public int ItemTableSkillCount { get; private set; }

    public int[] RefSkillIds { get; private set; } = [];

    public int[] Percents { get; private set; } = [];

    public int TotalPercent { get; private set; }

    /// <summary>"[key/weight][key/weight]…": an entry runs to its matching bracket; text between entries is skipped.</summary>
    public void ParseItemBox(string text)
    {
        var ids = new List<int>();
        var weights = new List<int>();
        var depth = 0;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            // Only an outermost bracket sets start; nested ones just change depth. So "[a[1]/30]"
            // yields key "a[1]" with weight 30, and an entry never closed is dropped.
            if (text[i] == EntryOpen && depth++ == 0)
                start = i + 1;
            else if (text[i] == EntryClose && depth > 0 && --depth == 0)
            {
                var entry = text[start..i];
                var slash = entry.LastIndexOf(WeightSeparator);
                var key = slash < 0 ? entry : entry[..slash];
                // A missing or unreadable weight becomes 0 but the entry stays, keeping both lists
                // aligned. "[a/30][b]" gives weights 30 and 0, total 30.
                var weight =
                    slash >= 0
                    && int.TryParse(
                        entry[(slash + 1)..],
                        System.Globalization.NumberStyles.Integer,
                        System.Globalization.CultureInfo.InvariantCulture,
                        out var w
                    )
                        ? w
                        : 0;
                ids.Add(SkillManager.FindSkillMappingId(key));
                weights.Add(weight);
            }
        }
        // Results replace earlier ones, so parsing again does not accumulate entries.
        RefSkillIds = [.. ids];
        Percents = [.. weights];
        ItemTableSkillCount = ids.Count;
        // Sum is checked arithmetic: a total beyond the int range throws instead of wrapping.
        TotalPercent = weights.Sum();
    }
}
