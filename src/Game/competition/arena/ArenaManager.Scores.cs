using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Competition;

// The score bands, the reward boxes and their upgrade odds, and the questions asked of them.
public sealed partial class ArenaManager
{
    /// <summary>The level row that a score reaches in a mode, or none.</summary>
    public ArenaInfo? GetArenaInfo(ArenaMode mode, int score) => Table.GetArenaInfo(Table.GetArenaLevel(mode, score));

    /// <summary>The level row of the player's best character score in a mode; level 1 before the player's data.</summary>
    public ArenaInfo? GetMyArenaInfo(ArenaMode mode) =>
        Table.GetArenaInfo(Velmorak.Social.PlayerManager.Instance.GetMyArenaLevel(mode));

    public sealed partial class TableData
    {
        public const string ScoreAssetMissing = "arenaScoreTable == null";
        public const string ArenaInfoMissing = "GetArenaInfo() :: ArenaInfo is null";
        public const string NoCubeFormat = "There is no idx - {0}";

        private List<ArenaIconInfo>? _iconInfos;
        private List<CubeInfo>? _rewardBoxList;
        private List<CubeUpgradeInfo>? _rewardBoxUpgradeList;

        public List<ArenaIconInfo> IconInfos
        {
            get
            {
                if (_iconInfos is not null)
                    return _iconInfos;
                _iconInfos = [];
                ParseIconData(TableManager.GetTableByScriptableObject(nameof(TableName.arena_score)));
                return _iconInfos;
            }
        }

        public List<CubeInfo> RewardBoxList
        {
            get
            {
                if (_rewardBoxList is not null)
                    return _rewardBoxList;
                _rewardBoxList = [];
                UIManager.Instance.UICubeManager.LoadArenaRewardBox(
                    TableManager.GetTableByScriptableObject(nameof(TableName.arena_reward_box)),
                    _rewardBoxList
                );
                return _rewardBoxList;
            }
        }

        public List<CubeUpgradeInfo> RewarBoxUpgradeList
        {
            get
            {
                if (_rewardBoxUpgradeList is not null)
                    return _rewardBoxUpgradeList;
                _rewardBoxUpgradeList = [];
                UIManager.Instance.UICubeManager.LoadBoxUpgradeInfoTable(
                    TableManager.GetTextAsset(nameof(TableName.arena_reward_box_upgrade)),
                    _rewardBoxUpgradeList
                );
                return _rewardBoxUpgradeList;
            }
        }

        /// <summary>The level row at a position counted from 1, or none with the error line.</summary>
        public ArenaInfo? GetArenaInfo(int level)
        {
            var infos = ArenaInfos;
            if (level >= 1 && level <= infos.Count)
                return infos[level - 1];
            Log4NetManager.LogError(this, ArenaInfoMissing);
            return null;
        }

        /// <summary>Replaces the score rows with those of the table's reader.</summary>
        public void ParseIconData(object? dataAsset)
        {
            if (dataAsset is not arena_score_loader loader)
            {
                Log4NetManager.LogError(this, ScoreAssetMissing);
                return;
            }
            var rows = _iconInfos ??= [];
            rows.Clear();
            foreach (var r in loader.Infos)
                rows.Add(
                    new ArenaIconInfo
                    {
                        Mode = StringToArenaMode(r.Arena_Mode),
                        Rank = r.Arena_Rank,
                        Class = r.Arena_Class,
                        Score = r.Mode_Score_Limit,
                        WinCringMin = r.Win_Cring_Min,
                        WinCringMax = r.Win_Cring_Max,
                        LoseCringMin = r.Lose_Cring_Min,
                        LoseCringMax = r.Lose_Cring_Max,
                        DrawCringMin = r.Draw_Cring_Min,
                        DrawCringMax = r.Draw_Cring_Max,
                        RewardCring = r.Reward_Cring,
                        RewardDiamond = r.Reward_Diamond,
                        FrameAtlas = r.Arena_Atlas_Outside ?? string.Empty,
                        FrameIcon = r.Arean_Outside ?? string.Empty,
                        EmblemAtlas = r.Arena_Atlas_Icon ?? string.Empty,
                        EmblemIcon = r.Arean_Icon ?? string.Empty,
                        EmblemGradeAtlas = r.arena_atlas_grade ?? string.Empty,
                        EmblemGrade = r.arena_grade_icon ?? string.Empty,
                    }
                );
        }

        public static ArenaMode StringToArenaMode(string? text) =>
            text switch
            {
                "Real" => ArenaMode.RealMode,
                "Turn" => ArenaMode.IndividualMode,
                "Signature" => ArenaMode.SignatureClassicMode,
                "TeamTurn" => ArenaMode.TeamTurnMode,
                "Survival" => ArenaMode.SurvivalMode,
                "Survival_Team" => ArenaMode.SurvivalTeamMode,
                _ => ArenaMode.None,
            };

        /// <summary>
        /// The level rows of a mode: its score rows, less each row whose next row in the whole table has the
        /// same rank, so that every rank gives its highest class.
        /// </summary>
        public List<ArenaIconInfo> GetArenaLevelInfo(ArenaMode mode)
        {
            var rows = IconInfos;
            var levels = new List<ArenaIconInfo>();
            for (var i = 0; i < rows.Count; i++)
                if (rows[i].Mode == mode && (i + 1 >= rows.Count || rows[i + 1].Rank != rows[i].Rank))
                    levels.Add(rows[i]);
            return levels;
        }

        /// <summary>
        /// The band of an arena level, from 1, of a mode; a mode the score table has no bands of (the classic game)
        /// takes those of the table's first mode, as the arena marks do. None beyond the last level.
        /// </summary>
        public ArenaIconInfo? GetArenaLevelIconInfo(ArenaMode mode, int level)
        {
            var levels = GetArenaLevelInfo(mode);
            if (levels.Count == 0 && IconInfos.Count > 0)
                levels = GetArenaLevelInfo(IconInfos[0].Mode);
            return level >= 1 && level <= levels.Count ? levels[level - 1] : null;
        }

        /// <summary>The arena level, from 1, that a score reaches; past the last limit it stays at the top.</summary>
        public int GetArenaLevel(ArenaMode mode, int score)
        {
            var levels = GetArenaLevelInfo(mode);
            if (levels.Count == 0)
                return 1;
            var found = levels.FindIndex(row => row.Score >= score);
            return found >= 0 ? found + 1 : levels.Count;
        }

        /// <summary>The first score row of the mode that holds the score, else the table's first row.</summary>
        public ArenaIconInfo? GetArenaIconInfo(ArenaMode mode, int score)
        {
            var rows = IconInfos;
            return rows.Find(row => row.Mode == mode && row.Score >= score) ?? rows.FirstOrDefault();
        }

        /// <summary>The reward box of an id, or none with the warning.</summary>
        public CubeInfo? GetCubeInfo(int idx)
        {
            var box = RewardBoxList.Find(b => b.Id == idx);
            if (box is null)
                Log4NetManager.LogWarning(this, string.Format(null, NoCubeFormat, idx));
            return box;
        }

        /// <summary>The upgrade odds of a box's arena level and grade, or none.</summary>
        public CubeUpgradeInfo? GetUpgradeInfo(int arenaLevel, int grade) =>
            RewarBoxUpgradeList.Find(row => row.ArenaLevel == arenaLevel && row.Grade == grade);
    }
}
