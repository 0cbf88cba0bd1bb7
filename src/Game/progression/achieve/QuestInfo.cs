using VX.Net;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>
/// One step of an achievement chain, by its code and order: its rows and mission, found when first asked for and
/// then kept, and its state (reached, rewarded, acceptable, progress) and the time until it opens.
/// </summary>
public sealed class QuestInfo
{
    /// <summary>The codes the open-time answer holds instead of a count of seconds.</summary>
    public enum eType_RemainTime
    {
        NOT_INIT = -999999999,
        OPEN = -999999998,
        CLOSE = -999999997,
        DATA_ERROR = -999999996,
    }

    /// <summary>A require row of this type gates the step by the week of the month; its value is the week.</summary>
    public const int WeekGate = 1;

    private const int DaysAWeek = 7;

    private achieve_loader.achieve_data? _achieveData;
    private List<achieve_require_loader.achieve_require_data>? _requireDatas;
    private achieve_reward_loader.achieve_reward_data? _rewardData;
    private NetMission? _netMission;
    private int _openRemainSeconds = (int)eType_RemainTime.NOT_INIT;
    private DateTime _openDate;

    public QuestInfo()
    {
        _achieveData = new achieve_loader.achieve_data();
        _rewardData = new achieve_reward_loader.achieve_reward_data();
        _requireDatas = [];
    }

    public QuestInfo(int achieve_code, int order)
    {
        AchieveCode = achieve_code;
        Order = order;
    }

    public QuestInfo(achieve_loader.achieve_data info)
        : this(info.achieve_code, info.order) => _achieveData = info;

    public QuestInfo(List<achieve_require_loader.achieve_require_data> info)
        : this(info[0].achieve_code, info[0].order) => _requireDatas = info;

    public QuestInfo(achieve_reward_loader.achieve_reward_data info)
        : this(info.achieve_code, info.order) => _rewardData = info;

    public QuestInfo(NetMission info)
        : this(info.achieve_code, info.order) => _netMission = info;

    public int AchieveCode { get; set; }

    public int Order { get; set; }

    public achieve_loader.achieve_data? AchieveData
    {
        get => _achieveData ??= AchieveManager.Instance.GetAchiveInfo(AchieveCode, Order);
        set => _achieveData = value;
    }

    public List<achieve_require_loader.achieve_require_data>? RequireDatas
    {
        get =>
            _requireDatas ??= AchieveManager.Instance.GetAchiveRequireInfos(AchieveCode, Order) is { Count: > 0 } rows
                ? rows
                : null;
        set => _requireDatas = value;
    }

    public achieve_reward_loader.achieve_reward_data? RewardData
    {
        get => _rewardData ??= AchieveManager.Instance.GetRewardInfo(AchieveCode, Order);
        set => _rewardData = value;
    }

    public NetMission? NetMission
    {
        get => _netMission ??= AchieveManager.Instance.GetNetMission(AchieveCode, Order);
        set => _netMission = value;
    }

    public bool IsClear => AchieveManager.Instance.IsClearQuest(AchieveCode, Order);

    public bool IsComplete => AchieveManager.Instance.IsCompleteQuest(AchieveCode, Order);

    public bool IsRewardAcceptable => AchieveManager.Instance.IsRewardAcceptable(AchieveCode, Order);

    /// <summary>-1 without a mission; else the whole quotient of its count by the target (0 for a target of 0).</summary>
    public float CompleteProgress =>
        NetMission is not { } mission ? -1f
        : AchieveData is { condition: > 0 } row ? mission.condition / row.condition
        : 0f;

    /// <summary>The day the step opens, once the open time has been read.</summary>
    public DateTime OpenDate => _openDate;

    /// <summary>The seconds until the step opens, or one of <see cref="eType_RemainTime"/>; read once and kept.</summary>
    public int OpenRemainSeconds
    {
        get
        {
            if (_openRemainSeconds != (int)eType_RemainTime.NOT_INIT)
                return _openRemainSeconds;
            _openRemainSeconds = (int)eType_RemainTime.CLOSE;
            var now = TimeManager.Instance.UTCNow;
            if (_requireDatas is null || _requireDatas.Find(r => r.require_type == WeekGate) is not { } gate)
                return _openRemainSeconds;
            var start = TimeManager.Instance.TryParseStringToDateTimeUTC(AchieveData?.start_date ?? string.Empty, true);
            _openRemainSeconds = OpenAnswer(start, gate.require_value, now, out _openDate);
            return _openRemainSeconds;
        }
    }

    public eType_RemainTime OpenTimeState => (eType_RemainTime)OpenRemainSeconds;

    /// <summary>
    /// The answer of a week gate of week <paramref name="week"/> read at <paramref name="now"/>: the opening day
    /// is placed in the current month, counted from the start's day when the start is still to come, else from
    /// the month's first (weeks 2 to 5 open on days 7, 14, 21 and 28). A day past the month's end is a data error.
    /// </summary>
    public static int OpenAnswer(DateTime start, int week, DateTime now, out DateTime openDate)
    {
        openDate = default;
        var days = DateTime.DaysInMonth(now.Year, now.Month);
        var day =
            start > now ? start.Day + DaysAWeek * week - DaysAWeek
            : week == 1 ? 1
            : DaysAWeek * week - DaysAWeek;
        if (day > days)
            return (int)eType_RemainTime.DATA_ERROR;
        openDate = new DateTime(now.Year, now.Month, day, 0, 0, 0, DateTimeKind.Utc);
        var seconds = (int)(openDate - now).TotalSeconds;
        return seconds < 0 ? (int)eType_RemainTime.OPEN : seconds;
    }
}
