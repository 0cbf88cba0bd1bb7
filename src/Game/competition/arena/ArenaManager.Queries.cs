using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Lobby;
using Velmorak.Social;

namespace Velmorak.Competition;

// The questions the screens ask of the ladder: the player's level in a mode, the level rows around it, the
// score totals of a rank, the free rewards and the maps of a level.
public sealed partial class ArenaManager
{
    public const int IndividualRankString = 10061;
    public const int RealRankString = 10062;
    public const int TeamRankString = 10063;

    /// <summary>The number of arena levels.</summary>
    public int GetArenaCountMax() => Table.ArenaInfos.Count;

    /// <summary>The level row of the player's best score in the room's mode.</summary>
    public ArenaInfo? GetArenaInfo() => GetArenaInfo(GameLobbyManager.Instance.GetArenaMode());

    /// <summary>The level row of the player's best score in a mode.</summary>
    public ArenaInfo? GetArenaInfo(ArenaMode mode) => Table.GetArenaInfo(PlayerManager.Instance.GetArenaLevel(mode));

    /// <summary>The level row one above the player's in the room's mode; none at the top.</summary>
    public ArenaInfo? GetMyArenaNextLevelInfo() =>
        Table.GetArenaInfo(PlayerManager.Instance.GetMyArenaLevel(GameLobbyManager.Instance.GetArenaMode()) + 1);

    /// <summary>The higher of the player's real-time and classic level rows; a tie gives the real-time one.</summary>
    public ArenaInfo? GetMyTopArenaInfo()
    {
        var real = GetMyArenaInfo(ArenaMode.RealMode);
        var classic = GetMyArenaInfo(ArenaMode.ClassicTurnMode);
        return real is not null && classic is not null && real.ArenaLevel < classic.ArenaLevel ? classic : real;
    }

    /// <summary>The first level row bound to a daily shop slot, or none.</summary>
    public ArenaInfo? GetMyArenaByDailySlot(int slot) => Table.ArenaInfos.Find(a => a.DailyShopSlotByArena == slot);

    /// <summary>The ranking title of a mode; empty for the modes that have no ranking.</summary>
    public static string GetArenaRankString(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode => GameStrings.Get(RealRankString),
            ArenaMode.IndividualMode => GameStrings.Get(IndividualRankString),
            ArenaMode.TeamTurnMode => GameStrings.Get(TeamRankString),
            _ => string.Empty,
        };

    public sealed partial class TableData
    {
        /// <summary>The highest score limit of a rank over every mode; 0 for a rank without rows.</summary>
        public int GetArenaTotalScore(int level) =>
            IconInfos.Where(r => r.Rank == level).Select(r => r.Score).DefaultIfEmpty(0).Max();

        /// <summary>The width of a rank: its total score less the rank's below it.</summary>
        public int GetArenaMaxScore(int level) => GetArenaTotalScore(level) - GetArenaTotalScore(level - 1);

        /// <summary>How far a score lies into its level.</summary>
        public int GetNowScore(ArenaMode mode, int score)
        {
            var level = GetArenaLevel(mode, score);
            return level == 1 ? score : score - GetArenaTotalScore(level - 1);
        }

        /// <summary>The remainder of a score after the grades of its mode that it passes.</summary>
        public int GetCurrentGradeScore(ArenaMode mode, int score)
        {
            var rest = score;
            foreach (var row in GradesOf(mode))
            {
                if (rest - row.Score <= 0)
                    break;
                rest -= row.Score;
            }
            return rest;
        }

        /// <summary>The width of the grade a score falls in; 0 past the last, and the first grade's own limit.</summary>
        public int GetCurrentGradeScoreMax(ArenaMode mode, int score)
        {
            var rows = GradesOf(mode);
            var rest = score;
            for (var i = 0; i < rows.Count; i++)
            {
                if (rest - rows[i].Score < 1)
                    return rows[i].Score - (i > 0 ? rows[i - 1].Score : 0);
                rest -= rows[i].Score;
            }
            return 0;
        }

        // Stable: rows of one score keep their table order.
        private List<ArenaIconInfo> GradesOf(ArenaMode mode) =>
            [.. IconInfos.Where(r => r.Mode == mode).OrderBy(r => r.Score)];

        /// <summary>The first free reward row of a level, or none.</summary>
        public arena_free_rewardData.arena_free_reward? GetArenaRewardData(int arenaLevel) =>
            ArenaRewardInfo.Infos.Find(r => r.Arena_Level == arenaLevel);

        /// <summary>Every level row, in order, as the ladder list's entries.</summary>
        public void GetArenaList(out List<ArenaInfo> list) => list = [.. ArenaInfos];

        /// <summary>
        /// The stage maps of a level in a mode, in the order its map list names them; a map without a camera row
        /// is left out, and a level without a row or with a list that is not a JSON array has none.
        /// </summary>
        public List<CameraMapInfo> GetArenaMapInfos(int arenaLevel, ArenaMode arenaMode)
        {
            var maps = new List<CameraMapInfo>();
            var row = ArenaInfos.FindLast(a => a.ArenaLevel == arenaLevel);
            if (row is null || (int)arenaMode < 0 || (int)arenaMode >= row.ArenaDetails.Length)
                return maps;
            foreach (var entry in ReadMaps(row.ArenaDetails[(int)arenaMode].MapName))
                if (CameraManager.Instance.GetCameraMapInfo(entry.mapId) is { } map)
                    maps.Add(map);
            return maps;
        }

        /// <summary>The entries of a map list text; none when it is empty or not a JSON array.</summary>
        public static List<MapData> ReadMaps(string? text)
        {
            var list = new List<MapData>();
            if (string.IsNullOrWhiteSpace(text))
                return list;
            JsonNode? node;
            try
            {
                node = JsonNode.Parse(text);
            }
            catch (System.Text.Json.JsonException)
            {
                return list;
            }
            if (node is not JsonArray array)
                return list;
            foreach (var item in array)
                if (item is JsonObject o)
                    list.Add(new MapData { mapId = Text(o["mapId"]), ratio = Text(o["ratio"]) });
            return list;
        }

        private static string Text(JsonNode? node) =>
            node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node?.ToJsonString() ?? string.Empty;

        /// <summary>One entry of a level's map list: the map's key and its share of the draws.</summary>
        public sealed class MapData
        {
            public string mapId = string.Empty;
            public string ratio = string.Empty;
        }
    }
}
