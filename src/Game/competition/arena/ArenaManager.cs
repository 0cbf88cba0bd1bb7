using System.Reflection;
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Competition;

/// <summary>The arena ladder's rules data; the level rows are read on first use and kept for the whole run.</summary>
public sealed partial class ArenaManager : MonoSingleton<ArenaManager>
{
    public TableData Table { get; } = new();

    /// <summary>The row of a level, numbered from 1, or none.</summary>
    public ArenaInfo? GetArenaInfo(int level)
    {
        var infos = Table.ArenaInfos;
        return level >= 1 && level <= infos.Count ? infos[level - 1] : null;
    }

    /// <summary>
    /// The name by which every screen but the lobby's mode card calls an arena: its number ("Arena 1"), the
    /// level row's second name; empty for a level without a row.
    /// </summary>
    public string ArenaNumberName(int level) =>
        GetArenaInfo(level) is { } row ? GameStrings.Get(row.ArenaName2) : string.Empty;

    /// <summary>The arena tables, each loaded on its first use.</summary>
    public sealed partial class TableData : ITableData, ITableParseScriptableObject
    {
        public const string DataAssetMissing = "arenaLevelTable == null";
        public const string TextAssetMissing = "ArenaLevelTable == null";

        /// <summary>The column prefix of each arena mode that the level table carries.</summary>
        public static readonly IReadOnlyDictionary<ArenaMode, string> ModePrefixes = new Dictionary<ArenaMode, string>
        {
            [ArenaMode.RealMode] = "realtime",
            [ArenaMode.IndividualMode] = "turn",
            [ArenaMode.SignatureClassicMode] = "signature",
            [ArenaMode.TeamTurnMode] = "team",
            [ArenaMode.SurvivalMode] = "survival",
            [ArenaMode.SurvivalTeamMode] = "survival_team",
            [ArenaMode.ClassicTurnMode] = "classic",
            [ArenaMode.CampMode] = "velm",
        };

        private List<ArenaInfo>? _arenaInfos;

        public List<ArenaInfo> ArenaInfos
        {
            get
            {
                if (_arenaInfos is not null)
                    return _arenaInfos;
                _arenaInfos = [];
                ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.arena_level)));
                return _arenaInfos;
            }
        }

        public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

        public bool ConfirmData() => true;

        /// <summary>Appends the level rows of the table's XML form.</summary>
        public void ParseData(TextAsset? textAsset)
        {
            if (textAsset is null)
            {
                Log4NetManager.LogError(this, TextAssetMissing);
                return;
            }
            _arenaInfos ??= [];
            foreach (var row in TableRows.Read(textAsset, nameof(TableName.arena_level)))
            {
                var info = new ArenaInfo
                {
                    ArenaLevel = row.Int("arena_level"),
                    ArenaName = row.Int("arena_name_id"),
                    ArenaName2 = row.Int("arena_name2_id"),
                    DailyShopSlotByArena = row.Int("daily_shop_slot"),
                };
                foreach (var (mode, prefix) in ModePrefixes)
                {
                    // The XML form carries no survival team columns.
                    if (mode == ArenaMode.SurvivalTeamMode)
                        continue;
                    var d = info.ArenaDetails[(int)mode];
                    d.ScoreLimit = row.Int(prefix + "_score_limit");
                    d.TeamMax = row.Int(prefix + "_team_max");
                    d.MapName = row.Text(prefix + "_map");
                    d.UIName = row.Int(prefix + "_name");
                    d.UIDescription = row.Int(prefix + "_description");
                    d.UIPath = row.Text(prefix + "_minimap_path");
                    d.WaitThema = row.Text(prefix + "_waitingroom_thema");
                    d.DioramaAtlas = row.Text(prefix + "_diorama_atlas");
                    d.DioramaThumb = row.Text(prefix + "_diorama_thema");
                    d.Replay = row.Text(prefix + "_diorama_replay");
                    d.AITableId = row.Int(prefix + "_ai");
                }
                _arenaInfos.Add(info);
            }
        }

        /// <summary>Appends the level rows of the table's reader.</summary>
        public void ParseData(object? dataAsset)
        {
            if (dataAsset is TextAsset text)
            {
                ParseData(text);
                return;
            }
            if (dataAsset is not arena_level_loader loader)
            {
                Log4NetManager.LogError(this, DataAssetMissing);
                return;
            }
            _arenaInfos ??= [];
            foreach (var record in loader.Infos)
            {
                var info = new ArenaInfo
                {
                    ArenaLevel = record.arena_level,
                    ArenaName = record.arena_name_id,
                    ArenaName2 = record.arena_name2_id,
                    DailyShopSlotByArena = record.daily_shop_slot,
                };
                foreach (var (mode, prefix) in ModePrefixes)
                {
                    var d = info.ArenaDetails[(int)mode];
                    d.ScoreLimit = Field<int>(record, prefix + "_score_limit");
                    d.TeamMax = Field<int>(record, prefix + "_team_max");
                    d.MapName = Field<string>(record, prefix + "_map") ?? string.Empty;
                    d.UIName = Field<int>(record, prefix + "_name");
                    d.UIDescription = Field<int>(record, prefix + "_description");
                    d.UIPath = Field<string>(record, prefix + "_minimap_path") ?? string.Empty;
                    d.WaitThema = Field<string>(record, prefix + "_waitingroom_thema") ?? string.Empty;
                    d.DioramaAtlas = Field<string>(record, prefix + "_diorama_atlas") ?? string.Empty;
                    d.DioramaThumb = Field<string>(record, prefix + "_diorama_thema") ?? string.Empty;
                    d.Replay = Field<string>(record, prefix + "_diorama_replay") ?? string.Empty;
                    d.AITableId = Field<int>(record, prefix + "_ai");
                }
                _arenaInfos.Add(info);
            }
        }

        // The reader's record has one field per column; the eleven of each mode differ only in their prefix.
        private static T? Field<T>(arena_level_loader.arena_level_data record, string column) =>
            typeof(arena_level_loader.arena_level_data)
                .GetField(column, BindingFlags.Public | BindingFlags.Instance)
                ?.GetValue(record)
                is T value
                ? value
                : default;
    }
}
