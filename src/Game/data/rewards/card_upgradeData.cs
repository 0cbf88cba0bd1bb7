/*
 * Loads the upgrade chains, either from the loader asset through ParseLoader or from table rows
 * through Read, into the same inherited list.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The upgrade chains: per row, the text key of the card at each grade 0 to 5.</summary>
public sealed class card_upgradeData : TableListData<card_upgradeData.card_upgrade>, ITableParseScriptableObject
{
    protected override string Table => nameof(TableName.card_upgrade);

    protected override void ParseLoader(object? dataAsset) =>
        FillFrom(Accept<card_upgrade_loader>(dataAsset), RowFields.Copy<card_upgrade>);

    protected override card_upgrade Read(in TableRow row) => RowFields.Read<card_upgrade>(row);

    public sealed class card_upgrade
    {
        public int idx;
        /// <summary>
        /// The text keys start as empty strings, so a new row holds no null. The suffix is the card
        /// grade, so grade_2 is the key at grade 2.
        /// </summary>
        public string grade_0 = string.Empty;
        public string grade_1 = string.Empty;
        public string grade_2 = string.Empty;
        public string grade_3 = string.Empty;
        public string grade_4 = string.Empty;
        public string grade_5 = string.Empty;
    }
}
