using VX.Net;
using VX.Table;

namespace Velmorak.Progression;

public sealed partial class AchieveManager
{
    /// <summary>The category of the mission table's rows, and of the achievement rows, that make the main quests.</summary>
    public const int MainQuestCategory = (int)Type.Challenge;

    /// <summary>
    /// The mission-table id of the main quest the player stands at: of the missions not yet rewarded, in state and
    /// list order, the first whose reward waits, else the first whose count is below its target; when every one
    /// has been rewarded, the last main-quest mission walked; 0 without any. A step already rewarded is never
    /// chosen while another waits or counts, so the lobby's card and the outline never stand on a claimed step.
    /// A mission without an achievement row never stops the walk.
    /// </summary>
    public int GetNewestMainQuestID()
    {
        var last = 0;
        var counting = 0;
        foreach (var mission in All())
        {
            if (!Table.AchieveInfos.TryGetValue(mission.idx, out var row) || row.Category != MainQuestCategory)
                continue;
            if (mission.idx == 0)
                continue;
            last = mission.idx;
            if (mission.state == RewardedState || IsCompleteQuest(mission.achieve_code, mission.order))
                continue;
            if (GetAchiveInfo(mission) is not { } step)
                continue;
            if (mission.condition >= step.condition && mission.state == UIContentGuide_Item.RewardWaiting)
                return mission.idx;
            if (counting == 0 && mission.condition < step.condition)
                counting = mission.idx;
        }
        return counting != 0 ? counting : last;
    }

    /// <summary>Plays a main quest's tutorial; once it has run to its end, it is kept as the last one played.</summary>
    public void PlayMainQuestTutorial(int id) =>
        TutorialManager.Instance.Play(id, () => LastPlayTutorialID = id, TutorialManager.TutorialType.Mission);

    /// <summary>Plays the tutorial of the main quest the player stands at, when a later one than the last played.</summary>
    public void PlayToNotFinishedMainQuestTutorial()
    {
        var newest = GetNewestMainQuestID();
        if (LastPlayTutorialID < newest)
            PlayMainQuestTutorial(newest);
    }

    /// <summary>The developer's forced clear: the chat command the server's missions answer.</summary>
    public const string ForcedClearFormat = "/completemission {0}";

    /// <summary>
    /// The developer's forced clear of a step, by its row idx: the server sets the step at its goal only where its
    /// settings serve developers, and refuses it to every other caller; its answer is not read, and the lists
    /// change by the server's own messages.
    /// </summary>
    public static void RequestForecedAchieveClear(int achieveID) =>
        ProtocolSender.Request(
            new NET_PACKET(Network.Chatting.Send.ChatName).With(
                "message",
                string.Format(System.Globalization.CultureInfo.InvariantCulture, ForcedClearFormat, achieveID)
            ),
            null
        );

    /// <summary>
    /// The steps of the main quests' chains in chain and step order, as the achievement table holds them: the rows
    /// of their category that no require row puts in a month, since those are the monthly challenge's.
    /// </summary>
    public List<achieve_loader.achieve_data> GetMainQuestRows() =>
        [
            .. GetAchiveInfos(Type.Challenge)
                .Where(r => !IsMonthlyChallenge(r))
                .OrderBy(r => r.achieve_code)
                .ThenBy(r => r.order),
        ];

    /// <summary>
    /// A step of a chain as the server's lists tell it: a step whose reward was taken stands at its goal and
    /// rewarded (the rewarded list holds only a chain's last one); the chain's current step is its own mission;
    /// a step ahead of the current one stands at the chain's count so far, still counting, since the count runs on
    /// from step to step; a step of a chain the lists do not hold has none.
    /// </summary>
    public NetMission? GetStepMission(achieve_loader.achieve_data step)
    {
        if (IsCompleteQuest(step.achieve_code, step.order))
            return new NetMission
            {
                idx = step.idx,
                achieve_code = step.achieve_code,
                order = step.order,
                condition = step.condition,
                state = 3,
            };
        var current = GetAchieves(eType_Quest.progress).Find(m => m.achieve_code == step.achieve_code);
        if (current is null || current.order > step.order)
            return null;
        return current.order == step.order
            ? current
            : new NetMission
            {
                idx = step.idx,
                achieve_code = step.achieve_code,
                order = step.order,
                condition = current.condition,
                state = 1,
                expire_date = current.expire_date,
            };
    }

    /// <summary>A row of the monthly challenge: one of the main quests' category that a require row puts in a month.</summary>
    public bool IsMonthlyChallenge(achieve_loader.achieve_data row) =>
        row.category == MainQuestCategory
        && GetAchiveRequireInfos(row.achieve_code, row.order)
            .Exists(q => q.require_type == UIAchieveChallenge.MonthGate);
}
