/*
 * Turns the region text asset into a list of rows that callers search for themselves. Within the
 * class only ParseData fills the list, and the other two interface operations throw, so code that
 * handles tables generically must not call them on this one.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>Per two-letter nation code: the region server, language pack and policy of that country.</summary>
public sealed class RegionTableData : ITableData
{
    public const string MissingText = "RegionTableData == null";

    public List<RegionInfo> RegionInfos { get; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) =>
        throw UnsupportedTableOperation.Of(this, nameof(ParseMapping));

    public bool ConfirmData() => throw UnsupportedTableOperation.Of(this, nameof(ConfirmData));

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(MissingText);
            return;
        }
        // Clearing comes after the null check, so a missing asset leaves the earlier rows in
        // place, while a reload replaces them instead of appending.
        RegionInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.Region)))
            RegionInfos.Add(
                new RegionInfo(
                    row.Text("RegionServer"),
                    row.Text("Nation2A"),
                    row.Text("LanguagePack"),
                    row.Text("Policy")
                )
            );
    }

    public sealed record RegionInfo(string RegionServer, string NationCode, string LanguagePack, string Policy);
}
