using System.Collections;
using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Collections.Generic;
using VX.Net;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>
/// The one keeper of the player's missions, in one list per quest state as the server last told them, and of the
/// achievement tables that give each mission its row, target and reward. The lists change only from the server's
/// messages; a claim goes to the server, and what it answers is what the lists and balances show.
/// </summary>
public sealed partial class AchieveManager : MonoSingleton<AchieveManager>
{
    public const string QuestCompleteSound = "ui_quest_complete";
    public const string NoMissionTableLog = "mission table is null";

    /// <summary>The category of an achievement row, as its <c>category</c> column writes it.</summary>
    public enum Type
    {
        None = 0,
        Daily = 1,
        Weekly = 2,
        Monthly = 3,
        Continue = 4,
        Challenge = 5,
        Challenge_Point = 6,
        ArenaScore = 7,
        Count = 8,
    }

    /// <summary>The quest state of a mission list; the names are also the server's keys of the lists.</summary>
    public enum eType_Quest
    {
        progress = 0,
        expired = 1,
        rewarded = 2,
        acivated = 3,
        count = 4,
    }

    public static readonly eType_Quest[] States =
    [
        eType_Quest.progress,
        eType_Quest.expired,
        eType_Quest.rewarded,
        eType_Quest.acivated,
    ];

    private achieve_loader? _achieve_data;
    private achieve_require_loader? _achieve_require_data;
    private achieve_reward_loader? _achieve_reward_data;
    private TableData? _table;
    private mission_rewardData? _mission_rewardData;

    public AchieveManager()
    {
        foreach (var state in States)
            Achieves[state] = [];
    }

    /// <summary>The four mission lists by state; a list may be replaced whole by the server's messages.</summary>
    public EnumDictionary<eType_Quest, List<NetMission>> Achieves { get; set; } = new();

    /// <summary>Read by the quest card; nothing sets it.</summary>
    public bool IsChangeDailyRetention { get; }

    /// <summary>The stored preference that keeps the last main-quest tutorial played to its end.</summary>
    public const string LastAchieveTutorialKey = "LastAchieveTutorialKey";

    /// <summary>The id of the last main-quest tutorial played to its end, kept in the stored preferences; 0 for none.</summary>
    public int LastPlayTutorialID
    {
        get => Runtime.Current.Host.Preferences.GetInt(LastAchieveTutorialKey, 0);
        set
        {
            var preferences = Runtime.Current.Host.Preferences;
            preferences.SetInt(LastAchieveTutorialKey, value);
            preferences.Save();
        }
    }

    public achieve_loader? AchieveData =>
        _achieve_data ??= TableManager.GetTableByScriptableObject(nameof(TableName.achieve)) as achieve_loader;

    public achieve_require_loader? AchieveRequireData =>
        _achieve_require_data ??=
            TableManager.GetTableByScriptableObject(nameof(TableName.achieve_require)) as achieve_require_loader;

    public achieve_reward_loader? AchieveRewardData =>
        _achieve_reward_data ??=
            TableManager.GetTableByScriptableObject(nameof(TableName.achieve_reward)) as achieve_reward_loader;

    /// <summary>The mission table, read once from its data asset.</summary>
    public TableData Table => TableHolders.OnFirstUse(ref _table, TableName.mission);

    /// <summary>The reward boxes of missions, read once from their data asset; empty without it.</summary>
    public mission_rewardData mission_rewardData =>
        TableHolders.OnFirstUse(ref _mission_rewardData, TableName.mission_reward);

    /// <summary>Reads the mission table from its XML text into <see cref="Table"/>, in place of the data asset.</summary>
    public void LoadAchieveTable(TextAsset textAsset) => Table.ParseData(textAsset);

    private List<achieve_loader.achieve_data> AchieveRows => AchieveData?.Infos ?? [];

    private List<achieve_reward_loader.achieve_reward_data> RewardRows => AchieveRewardData?.Infos ?? [];

    /// <summary>The live list of a state itself, not a copy.</summary>
    public List<NetMission> GetAchieves(eType_Quest type) => Achieves[type];

    /// <summary>The missions of a state whose row has the category, in list order.</summary>
    public List<NetMission> GetAchieves(eType_Quest type, Type category) =>
        GetAchieves(type).FindAll(m => GetAchiveInfo(m) is { } row && row.category == (int)category);

    /// <summary>The missions of every state, in state and list order, whose row has the category.</summary>
    public List<NetMission> GetAchieves(Type category) =>
        [.. All().Where(m => GetAchiveInfo(m) is { } row && row.category == (int)category)];

    public List<NetMission> GetAchieves(Type category, int quest_type) =>
        [.. All().Where(m => GetAchiveInfo(m) is { } row && row.category == (int)category && row.type == quest_type)];

    public NetMission? GetNetMission(int idx) => All().FirstOrDefault(m => m.idx == idx);

    public NetMission? GetNetMission(int achieve_code, int order) =>
        All().FirstOrDefault(m => m.achieve_code == achieve_code && m.order == order);

    /// <summary>The achievement row of a mission: the first with its code and order; none without the table or row.</summary>
    public achieve_loader.achieve_data? GetAchiveInfo(NetMission mission) =>
        GetAchiveInfo(mission.achieve_code, mission.order);

    public achieve_loader.achieve_data? GetAchiveInfo(int achieve_code, int order) =>
        AchieveRows.Find(a => a.achieve_code == achieve_code && a.order == order);

    public achieve_reward_loader.achieve_reward_data? GetRewardInfo(NetMission mission) =>
        GetRewardInfo(mission.achieve_code, mission.order);

    public achieve_reward_loader.achieve_reward_data? GetRewardInfo(achieve_loader.achieve_data achieve) =>
        GetRewardInfo(achieve.achieve_code, achieve.order);

    public achieve_reward_loader.achieve_reward_data? GetRewardInfo(int achieve_code, int order) =>
        RewardRows.Find(r => r.achieve_code == achieve_code && r.order == order);

    public achieve_reward_loader.achieve_reward_data? GetRewardInfo(int rewardIdx) =>
        RewardRows.Find(r => r.idx == rewardIdx);

    /// <summary>A reward box of the missions by its id; none without one.</summary>
    public mission_rewardData.mission_reward? GetReward(int id) =>
        mission_rewardData.Infos.Find(r => r.attr_mission_reward_idx == id);

    public mission_rewardData.mission_reward? GetCubeReward(int cubeIdx) => GetReward(cubeIdx);

    /// <summary>The reward box of a group for an arena level: the row of exactly that level and group.</summary>
    public mission_rewardData.mission_reward? GetCubeReward(int arenaLevel, int groupIdx) =>
        mission_rewardData.Infos.Find(r => r.arena_level == arenaLevel && r.group_idx == groupIdx);

    /// <summary>
    /// The cube a mission reward of a group opens at an arena, as the server opens it: the group's row of that
    /// arena, else of the highest arena below it; none when the group has no row at or below it.
    /// </summary>
    public mission_rewardData.mission_reward? CubeOpenedAt(int arenaLevel, int groupIdx) =>
        mission_rewardData
            .Infos.Where(r => r.group_idx == groupIdx && r.arena_level <= Math.Max(1, arenaLevel))
            .OrderByDescending(r => r.arena_level)
            .FirstOrDefault();

    /// <summary>
    /// The count a mission shows against its target: the server keeps counting past the goal, but every card
    /// and tab shows at most the target, so one mission reads alike wherever it appears.
    /// </summary>
    public static int ShownCount(int count, int target) =>
        target > 0 ? Math.Clamp(count, 0, target) : Math.Max(count, 0);

    /// <summary>
    /// A mission cube as a box row for the cube information window: its picture's name, its arena, cring, cards
    /// and guarantees, all from the row the server opens.
    /// </summary>
    public static CubeInfo AsCubeInfo(mission_rewardData.mission_reward row)
    {
        var cube = new CubeInfo
        {
            Id = row.attr_mission_reward_idx,
            Name = UIManager.Instance.IconTable.GetIconInfo(row.icon_idx)?.string_id ?? 0,
            IconId = row.icon_idx,
            ArenaLevel = row.arena_level,
            CringMin = row.cring_min,
            CringMax = row.cring_max,
            CharacterCount = row.character_type,
            ItemCount = row.item_type,
            TotalCount = row.card_amount_total,
        };
        cube.SetGradeGuarantees(
            [
                row.rarity_guarantee_0,
                row.rarity_guarantee_1,
                row.rarity_guarantee_2,
                row.rarity_guarantee_3,
                row.rarity_guarantee_4,
                row.rarity_guarantee_5,
                row.rarity_guarantee_6,
                row.rarity_guarantee_7,
                row.rarity_guarantee_8,
                row.rarity_guarantee_9,
            ]
        );
        return cube;
    }

    /// <summary>The reward box holds cards: its row exists and gives units or items.</summary>
    public bool IsHaveCardReward(int id) => GetReward(id) is { } row && (row.character_type != 0 || row.item_type != 0);

    /// <summary>A list of the first reward row of the reward category, or an empty list without one.</summary>
    public List<achieve_reward_loader.achieve_reward_data> GetRewardInfos(Type category) =>
        RewardRows.Find(r => r.reward_category == (int)category) is { } row ? [row] : [];

    public List<achieve_loader.achieve_data> GetAchiveInfos(Type category) =>
        AchieveRows.FindAll(a => a.category == (int)category);

    public List<achieve_loader.achieve_data> GetAchiveInfos(Type category, int type) =>
        AchieveRows.FindAll(a => a.category == (int)category && a.type == type);

    public List<achieve_loader.achieve_data> GetAchiveInfos(int achieve_code) =>
        AchieveRows.FindAll(a => a.achieve_code == achieve_code);

    public List<achieve_require_loader.achieve_require_data> GetAchiveRequireInfos(int achieve_code) =>
        AchieveRequireData?.Infos.FindAll(r => r.achieve_code == achieve_code) ?? [];

    public List<achieve_require_loader.achieve_require_data> GetAchiveRequireInfos(int achieve_code, int order) =>
        AchieveRequireData?.Infos.FindAll(r => r.achieve_code == achieve_code && r.order == order) ?? [];

    /// <summary>The reward rows of a card choice: every row of the step of <paramref name="reward_idx"/>'s row.</summary>
    public List<achieve_reward_loader.achieve_reward_data> GetCardSelectRewardInfos(int reward_idx) =>
        GetRewardInfo(reward_idx) is { } row
            ? RewardRows.FindAll(r => r.achieve_code == row.achieve_code && r.order == row.order)
            : [];

    public bool IsCardSelectReward(int reward_idx) => GetCardSelectRewardInfos(reward_idx).Count > 1;

    /// <summary>
    /// The step's reward was taken: the rewarded list holds the chain's last rewarded step, and a chain's steps
    /// are taken in order, so every step up to it was taken.
    /// </summary>
    public bool IsCompleteQuest(int achieve_code, int order) =>
        GetAchieves(eType_Quest.rewarded).Exists(m => m.achieve_code == achieve_code && m.order >= order);

    /// <summary>The step's progress mission has reached its target and its reward waits.</summary>
    public bool IsClearQuest(int achieve_code, int order) =>
        GetAchieves(eType_Quest.progress)
            .Exists(m => m.achieve_code == achieve_code && m.order == order && m.state == 2);

    /// <summary>The chain's current count reaches the target of the step (code, order).</summary>
    public bool IsRewardAcceptable(int achieve_code, int order) =>
        GetAchieves(eType_Quest.progress).Find(m => m.achieve_code == achieve_code) is { } mission
        && GetAchiveInfo(achieve_code, order) is { } row
        && mission.condition >= row.condition;

    /// <summary>A tab of the achievement popup has a reward waiting.</summary>
    public bool IsHaveCompleteQuest(UIAchieve.eType_tab tab)
    {
        var category = tab switch
        {
            UIAchieve.eType_tab.DailyPass => (int)Type.Daily,
            UIAchieve.eType_tab.ArenaScore => (int)Type.ArenaScore,
            UIAchieve.eType_tab.Continue => (int)Type.Continue,
            UIAchieve.eType_tab.Weekly => (int)Type.Weekly,
            UIAchieve.eType_tab.Monthly => (int)Type.Monthly,
            UIAchieve.eType_tab.Main => MainQuestCategory,
            _ => -1,
        };
        // The Quests page shows the day's open missions on its cards too, each with its own claim.
        if (tab == UIAchieve.eType_tab.Main && AchieveMainWindow.OpenDailyMissions().Exists(m => m.state == 2))
            return true;
        foreach (var mission in GetAchieves(eType_Quest.progress))
            if (
                GetAchiveInfo(mission) is { } row
                && mission.state == 2
                && (row.category == category || row.category == -1)
                // The month's challenge shares the main quests' category but shows on the Daily tab.
                && !(tab == UIAchieve.eType_tab.Main && IsMonthlyChallenge(row))
            )
                return true;
        return false;
    }

    public bool IsHaveCompleteAchieve(Type category) =>
        GetAchieves(eType_Quest.progress)
            .Exists(m => m.state == 2 && GetAchiveInfo(m) is { } row && row.category == (int)category);

    /// <summary>
    /// The mission-table rows of the player's missions for a list window: a continuing chain shows its finished
    /// steps and its first open one; another category its rows without a group, and of each group the first
    /// reached one.
    /// </summary>
    public void GetInfoList(Type category, out List<IScrollSet> list)
    {
        list = [];
        var shown = new Dictionary<int, bool>();
        foreach (var mission in All())
        {
            if (!Table.AchieveInfos.TryGetValue(mission.idx, out var row) || row.Category != (int)category)
                continue;
            if (category == Type.Continue)
            {
                shown.TryAdd(row.Group, false);
                if (mission.state == 3)
                    list.Add(row);
                else if (!shown[row.Group])
                {
                    list.Add(row);
                    shown[row.Group] = true;
                }
            }
            else if (row.Group == 0)
                list.Add(row);
            else if (mission.state == 2 && !list.Exists(e => e is AchieveInfo listed && listed.Group == row.Group))
                list.Add(row);
        }
    }

    /// <summary>Continuing entries: reached first, then counting, then the rest; then by progress, then by code.</summary>
    public static int SortAchieveContinue(AchieveContinueItem a, AchieveContinueItem b)
    {
        var (sa, sb) = (a.Netmission.state, b.Netmission.state);
        if (sa != sb)
            return Rank(sa).CompareTo(Rank(sb));
        var ratio = Ratio(b).CompareTo(Ratio(a));
        return ratio != 0 ? ratio : b.Netmission.achieve_code.CompareTo(a.Netmission.achieve_code);

        static int Rank(int state) =>
            state switch
            {
                2 => 0,
                1 => 1,
                _ => 2,
            };
        static float Ratio(AchieveContinueItem item) =>
            item.AchieveData is { condition: > 0 } row ? (float)item.Netmission.condition / row.condition : 0f;
    }

    /// <summary>The daily, weekly and monthly lists' order: only two continuing entries compare.</summary>
    public static int SortAchieve(IScrollSet a, IScrollSet b) =>
        a is AchieveContinueItem ca && b is AchieveContinueItem cb ? SortAchieveContinue(ca, cb) : 0;

    /// <summary>A new player starts from no main-quest tutorial played.</summary>
    public void Clear() => LastPlayTutorialID = 0;

    private IEnumerable<NetMission> All() => States.SelectMany(s => Achieves[s]);
}
