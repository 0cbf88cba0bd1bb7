using System.Globalization;

namespace Velmorak.Battle;

/// <summary>
/// The battle's environment: the four environment tables for the whole run, the wind, the environment
/// entities of wind steps, timed events and supply drops, their display objects, the weather tiles and the
/// background overlays. Everything that decides the battle runs in the tick and draws only the battle dice.
/// </summary>
public sealed partial class EnvironmentManager : MonoSingleton<EnvironmentManager>, IBattleClear
{
    public const uint CurrentArenaLevel = int.MaxValue;
    public const string NoKeyText = "존재하지 않는 환경 테이블 키입니다. -> ";
    public const string NoItemBoxKeyText = "존재하지 않는 아이템박스 테이블 키입니다. -> ";
    public const string TableErrorTitle = "테이블 오류";
    public const string DialogOk = "ok";
    public const string DialogCancel = "cancel";
    public const string NoModeRowLog = "modeInfo.EnvironmentModeInfoDatas.ContainsKey == false";

    private const int NoTeamType = 0;

    public EnvironmentTableData EnvironmentTable { get; } = new();

    public EnvironmentModeTableData EnvironmentModeTable { get; } = new();

    public EnvironmentWindTableData EnvironmentWindTable { get; } = new();

    public EnvironmentEventTableData EnvironmentEventTable { get; } = new();

    public void SetEnvironmentTable(object? dataAsset) => EnvironmentTable.ParseData(dataAsset);

    public void SetEnvironmentTable(TextAsset? textAsset) => EnvironmentTable.ParseData(textAsset);

    public void SetEnvironmentModeTable(object? dataAsset) => EnvironmentModeTable.ParseData(dataAsset);

    public void SetEnvironmentModeTable(TextAsset? textAsset) => EnvironmentModeTable.ParseData(textAsset);

    public void SetEnvironmentWindTable(object? dataAsset) => EnvironmentWindTable.ParseData(dataAsset);

    public void SetEnvironmentWindTable(TextAsset? textAsset) => EnvironmentWindTable.ParseData(textAsset);

    public void SetEnvironmentEventTable(object? dataAsset) => EnvironmentEventTable.ParseData(dataAsset);

    public void SetEnvironmentEventTable(TextAsset? textAsset) => EnvironmentEventTable.ParseData(textAsset);

    /// <summary>The mode row of an arena level for the current arena mode; an unknown level is an authoring error.</summary>
    public EnvironmentModeInfoData? FindEnvironmentModeInfo(uint arenaLevel)
    {
        var ingame = IngameUtil.CurrentIngameInfo;
        if (arenaLevel == CurrentArenaLevel)
            arenaLevel = (uint)ingame.ArenaLevel;
        var modeInfo = EnvironmentModeTable.FindEnvironmentModeInfo(arenaLevel);
        if (modeInfo is null)
        {
            ShowTableError(NoKeyText + ingame.ArenaLevel.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        var row = modeInfo.GetEnvironmentModeInfoData(ingame.PlayArenaMode, NoTeamType);
        if (row is null)
            Log4NetManager.LogError(this, NoModeRowLog);
        return row;
    }

    /// <summary>The event-id map of the environment set the arena level and current mode select, or none.</summary>
    public OrderedDictionary<uint, EnvironmentInfoData>? GetEnvironmentInfos(uint arenaLevel) =>
        FindEnvironmentModeInfo(arenaLevel) is { } mode
            ? EnvironmentTable.FindEnvironmentInfo(mode.EnvironmentIndex)?.EnvironmentInfoDatas
            : null;

    public EnvironmentInfoData? FindEnvironmentInfo(uint eventId) =>
        GetEnvironmentInfos(CurrentArenaLevel)?.GetValueOrDefault(eventId);

    /// <summary>The index-th step of a wind group; past the last sequence the last one repeats.</summary>
    public EnvironmentWindInfoData? FindEnvironmentWindInfo(string groupKey, uint index)
    {
        var info = EnvironmentWindTable.FindEnvironmentWindInfo(groupKey);
        if (info is null)
            return null;
        var sequence = index < info.SequenceIndexes.Count ? info.SequenceIndexes[(int)index] : info.LastSequenceId;
        if (!info.EnvironmentWindInfoDatas.TryGetValue(sequence, out var rows) || rows.Count == 0)
            return null;
        return rows.Count == 1 ? rows[0] : rows[GameRandomManager.Instance.GetRandom(0, rows.Count)];
    }

    /// <summary>One drop row per sequence, ascending; several rows of a sequence are chosen by weight.</summary>
    public EnvironmentEventInfoData?[]? FindEnvironmentEventInfos(string groupKey)
    {
        var info = EnvironmentEventTable.FindEnvironmentEventInfo(groupKey);
        if (info is null)
            return null;
        var result = new EnvironmentEventInfoData?[info.GroupIndexes.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var rows = info.EventInfoDatas[info.GroupIndexes[i]];
            result[i] = rows.Count == 1 ? rows[0] : ChooseByPercent(rows);
        }
        return result;
    }

    // One draw in [0, sum): the first row whose running weight passes the draw.
    private static EnvironmentEventInfoData? ChooseByPercent(List<EnvironmentEventInfoData> rows)
    {
        var sum = 0;
        foreach (var row in rows)
            sum += (int)row.Percent;
        var r = GameRandomManager.Instance.GetRandom(0, sum);
        if (sum <= 0)
            return null;
        foreach (var row in rows)
        {
            if (r < row.Percent)
                return row;
            r -= (int)row.Percent;
        }
        return null;
    }

    private static void ShowTableError(string text) =>
        Velmorak.UI.UIManager.Instance.CreateDialog(text, TableErrorTitle, DialogOk, DialogCancel);
}
