/*
 * Builds the lookup from arena level and arena mode to the index of an environment set. Either
 * `ParseData` overload obtains a loader, from a ready asset or by parsing text, and hands its
 * records to `Build`, which groups them by level. Readers then call `FindEnvironmentModeInfo` for
 * the level and `GetEnvironmentModeInfoData` for the mode, and must handle null from both.
 */
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One row of "environment_mode": the environment set an arena mode uses.</summary>
public sealed record EnvironmentModeInfoData(ArenaMode ArenaMode, uint EnvironmentIndex);

/// <summary>The mode rows of one arena level, in table order.</summary>
public sealed class EnvironmentModeInfo
{
    /// <summary>
    /// The arena level, equal to the key this object is stored under.
    /// </summary>
    public uint ID { get; init; }

    /// <summary>
    /// Duplicates of a mode are kept, and the lookup returns the first, so table order decides
    /// which one counts.
    /// </summary>
    public List<EnvironmentModeInfoData> EnvironmentModeInfoDatas { get; } = [];

    /// <summary>Exact words only: a word that differs in letter case is no mode.</summary>
    public static ArenaMode StringToArenaMode(string? word) =>
        word switch
        {
            "realtime" => ArenaMode.RealMode,
            "turn" => ArenaMode.IndividualMode,
            "signature" => ArenaMode.SignatureClassicMode,
            "team" => ArenaMode.TeamTurnMode,
            "survival" => ArenaMode.SurvivalMode,
            "survival_team" => ArenaMode.SurvivalTeamMode,
            "classic" => ArenaMode.ClassicTurnMode,
            "velm" => ArenaMode.CampMode,
            "paint" => ArenaMode.PaintMode,
            _ => ArenaMode.None,
        };

    /// <summary>
    /// The team type has no influence on the result. Rows whose mode word was not recognised are
    /// stored as `ArenaMode.None`, so asking for `None` finds the first of those; a mode without a
    /// row gives null.
    /// </summary>
    public EnvironmentModeInfoData? GetEnvironmentModeInfoData(ArenaMode arenaMode, int teamType)
    {
        _ = teamType;
        return EnvironmentModeInfoDatas.Find(row => row.ArenaMode == arenaMode);
    }
}

/// <summary>The runtime "environment_mode": mode rows by arena level.</summary>
public sealed class EnvironmentModeTableData
{
    public const string NoLoaderLog = "game_mode_set_table_loader table is null";
    public const string NoTextLog = "EnvironmentTable == null";

    public Dictionary<uint, EnvironmentModeInfo> EnvironmentModeInfos { get; } = [];

    public EnvironmentModeInfo? FindEnvironmentModeInfo(uint arenaLevel) =>
        EnvironmentModeInfos.GetValueOrDefault(arenaLevel);

    /// <summary>
    /// The argument's declared type picks the overload: a text asset held in an `object` variable
    /// lands here and fails the type test. Null or a wrong type is logged and returns before
    /// `Build`, so rows from an earlier load stay in place.
    /// </summary>
    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not environment_mode_loader loader)
        {
            Log4NetManager.LogError(this, NoLoaderLog);
            return;
        }
        Build(loader.Infos);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, NoTextLog);
            return;
        }
        var loader = new environment_mode_loader();
        loader.ParseData(textAsset);
        Build(loader.Infos);
    }

    /// <summary>
    /// Clears first, so a second load replaces the table instead of appending to it.
    /// </summary>
    private void Build(List<environment_mode_loader.environment_mode_data> records)
    {
        EnvironmentModeInfos.Clear();
        foreach (var record in records)
        {
            var level = (uint)record.Arena;
            if (!EnvironmentModeInfos.TryGetValue(level, out var info))
                EnvironmentModeInfos.Add(level, info = new EnvironmentModeInfo { ID = level });
            // An unrecognised mode word does not drop the record; it is stored under `None`.
            info.EnvironmentModeInfoDatas.Add(
                new EnvironmentModeInfoData(
                    EnvironmentModeInfo.StringToArenaMode(record.game_mode),
                    (uint)record.environment_index
                )
            );
        }
    }
}
