using VX.Net;

namespace Velmorak.Progression;

/// <summary>The missions the gallery draws the achievement popup with: a reached step, counting ones, a finished chain and a claimed daily step.</summary>
public static class AchieveSamples
{
    public static void Fill()
    {
        var manager = AchieveManager.Instance;
        manager.SetMissions(
            AchieveManager.eType_Quest.progress,
            [
                new NetMission
                {
                    idx = 2002,
                    achieve_code = 101,
                    order = 2,
                    condition = 10,
                    state = 2,
                },
                new NetMission
                {
                    idx = 1002,
                    achieve_code = 201,
                    order = 2,
                    condition = 1,
                    state = 1,
                },
                new NetMission
                {
                    idx = 2102,
                    achieve_code = 102,
                    order = 2,
                    condition = 4,
                    state = 1,
                },
            ]
        );
        manager.SetMissions(
            AchieveManager.eType_Quest.rewarded,
            [
                new NetMission
                {
                    idx = 2001,
                    achieve_code = 101,
                    order = 1,
                    condition = 1,
                    state = 3,
                },
                new NetMission
                {
                    idx = 1001,
                    achieve_code = 201,
                    order = 1,
                    condition = 1,
                    state = 3,
                },
                new NetMission
                {
                    idx = 2101,
                    achieve_code = 102,
                    order = 1,
                    condition = 1,
                    state = 3,
                },
            ]
        );
    }
}
