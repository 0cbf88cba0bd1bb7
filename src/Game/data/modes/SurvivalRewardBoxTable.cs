/*
 * Finds the reward box for a reward type and a rank. The text overload of ParseData is the one way
 * to load it here, since the data asset overload throws. Lookups scan the rows in table order.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The survival mode's reward boxes by reward type and rank range, read from the XML form.</summary>
public sealed class SurvivalRewardBoxTable : ITableData, ITableParseScriptableObject
{
    public const string MissingText = "SurvivalRewardBoxTable == null";
    public const string NoRewardText = "No survival reward for the rank: ";

    private readonly List<SurvivalRewardBoxInfo> _survivalRewardBoxInfos = [];

    /// <summary>
    /// This is the same list behind a read-only interface, so a holder sees its contents change on
    /// a reload.
    /// </summary>
    public IReadOnlyList<SurvivalRewardBoxInfo> SurvivalRewardBoxInfos => _survivalRewardBoxInfos;

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) =>
        throw UnsupportedTableOperation.Of(this, nameof(ParseMapping));

    public bool ConfirmData() => throw UnsupportedTableOperation.Of(this, nameof(ConfirmData));

    /// <summary>
    /// The interface demands this overload, but a caller must choose the text form for this table.
    /// </summary>
    public void ParseData(object? dataAsset) => throw UnsupportedTableOperation.Of(this, "ParseData from a data asset");

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(MissingText);
            return;
        }
        _survivalRewardBoxInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.survival_reward_box)))
            _survivalRewardBoxInfos.Add(new SurvivalRewardBoxInfo(row));
    }

    public SurvivalRewardBoxInfo? GetSurvivalRewardInfo(SurvivalRewardBoxInfo.RewardType type, int rank)
    {
        // Both bounds are inclusive: a row from 2 to 5 covers ranks 2 and 5 but not 6. Where
        // ranges of one type overlap, the earlier row wins.
        foreach (var info in _survivalRewardBoxInfos)
            if (info.Type == type && info.StartRank <= rank && rank <= info.EndRank)
                return info;
        Log4NetManager.LogError(
            this,
            NoRewardText + rank.ToString(System.Globalization.CultureInfo.InvariantCulture) + "// type : " + type
        );
        // An unmatched rank is logged and returns null, so callers must handle having no box.
        return null;
    }
}
