using VX.Table;

namespace Velmorak.Data;

/// <summary>
/// The loading-screen tips. Each tip of a type is drawn once, at random, before the marks start over: the
/// request that finds every tip of its type used answers none and clears the marks.
/// </summary>
public sealed class LoadingInfoTable : ITableData, ITableParseScriptableObject
{
    // The output column shows the tip's text when it is 0.
    private const int ShowStringOutput = 0;

    private readonly List<LoadingInfo> _selectedLoadingInfos = [];

    public List<LoadingInfo> LoadingInfos { get; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) =>
        throw UnsupportedTableOperation.Of(this, nameof(ParseMapping));

    public bool ConfirmData() => throw UnsupportedTableOperation.Of(this, nameof(ConfirmData));

    public void ParseData(object? dataAsset)
    {
        LoadingInfos.Clear();
        if (dataAsset is not loading_table_loader loader)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset);
            return;
        }
        foreach (var record in loader.Infos)
            LoadingInfos.Add(
                Tip(
                    record.loadingType,
                    record.InfoSting,
                    record.InfoStingDuration,
                    record.InfoStingOutput,
                    record.loadingImage
                )
            );
    }

    public void ParseData(TextAsset? textAsset)
    {
        LoadingInfos.Clear();
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.loading_table)))
            LoadingInfos.Add(
                Tip(
                    row.Int("loadingType"),
                    row.Int("InfoSting"),
                    row.Int("InfoStingDuration"),
                    row.Int("InfoStingOutput"),
                    row.Text("loadingImage")
                )
            );
    }

    /// <summary>A tip of the type not shown since the marks were last cleared, or none (and the marks cleared).</summary>
    public LoadingInfo? FindLoadingInfo(int type)
    {
        _selectedLoadingInfos.Clear();
        foreach (var info in LoadingInfos)
            if (info.LoadingType == type && !info.IsUse)
                _selectedLoadingInfos.Add(info);
        if (_selectedLoadingInfos.Count == 0)
        {
            ClearUse();
            return null;
        }
        // Presentation only: the general random source, never the battle's.
        var pick = _selectedLoadingInfos[Random.Shared.Next(_selectedLoadingInfos.Count)];
        pick.IsUse = true;
        return pick;
    }

    public void ClearUse()
    {
        _selectedLoadingInfos.Clear();
        foreach (var info in LoadingInfos)
            info.IsUse = false;
    }

    private static LoadingInfo Tip(int type, int text, int seconds, int output, string? image) =>
        new()
        {
            LoadingType = type,
            StringID = text,
            StringShowDuration = seconds,
            IsShowString = output == ShowStringOutput,
            LoadingImage = image ?? string.Empty,
        };
}
