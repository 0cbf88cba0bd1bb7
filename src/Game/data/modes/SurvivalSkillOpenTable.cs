/*
 * Keeps the opening level of each survival skill slot in a dictionary keyed by slot number. Either
 * ParseData overload replaces the contents, from a loader asset or from text rows, and readers
 * query the dictionary directly.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The level at which each survival skill slot opens, by slot.</summary>
public sealed class SurvivalSkillOpenTable : ITableData, ITableParseScriptableObject
{
    public const string DataAssetMissing = "survival_skillopen_set_loader == null";

    public Dictionary<int, SurvivalSkillOpenInfo> SurvivalSkillOpenInfos { get; } = [];

    /// <summary>
    /// Unlike ConfirmData, which just reports true, this operation throws when called.
    /// </summary>
    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) =>
        throw UnsupportedTableOperation.Of(this, nameof(ParseMapping));

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not survival_skillopen_set_loader loader)
        {
            EngineConsole.Error(DataAssetMissing);
            return;
        }
        // Reached only with a usable loader, so a failed cast keeps the earlier slots. Without the
        // clear, a second load would meet its own keys again.
        SurvivalSkillOpenInfos.Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
        {
            var info = new SurvivalSkillOpenInfo(loader.Infos[i]);
            // The slot number is the key and i tells the helper which loader entry is being added.
            TableRows.AddUnique(
                SurvivalSkillOpenInfos,
                info.SkillSlot,
                info,
                nameof(TableName.survival_skillopen_set),
                i
            );
        }
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(TableTexts.NoTextAsset + " :: " + nameof(SurvivalSkillOpenTable));
            return;
        }
        SurvivalSkillOpenInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.survival_skillopen_set)))
        {
            var info = new SurvivalSkillOpenInfo(row);
            // The text form passes the row itself in place of a table name and position.
            TableRows.AddUnique(SurvivalSkillOpenInfos, info.SkillSlot, info, row);
        }
    }
}
