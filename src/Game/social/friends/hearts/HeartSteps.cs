using Velmorak.Data;
using Step = Velmorak.Data.heart_reward_stepData.heart_reward_step;

namespace Velmorak.Social;

/// <summary>
/// The arithmetic of the heart reward steps, shared by the step window and the progress widget: which step the
/// points reach, which comes next, and what the labels say.
/// </summary>
public static class HeartSteps
{
    public const int AllReachedString = 91044;
    public const int PointsLeftString = 91061;
    public const int OnePointLeftString = 91065;

    /// <summary>The step number of the last step whose count the points reach; 0 when none is.</summary>
    public static int ReachedStep(IReadOnlyList<Step> steps, int points)
    {
        var reached = 0;
        foreach (var step in steps)
            if (step.count <= points)
                reached = step.step;
        return reached;
    }

    /// <summary>The first step whose count is above the points, or the last step when every count is reached.</summary>
    public static Step? Next(IReadOnlyList<Step> steps, int points) =>
        steps.FirstOrDefault(s => s.count > points) ?? steps.LastOrDefault();

    /// <summary>The last step the points reach; a step 0 when none is.</summary>
    public static Step Current(IReadOnlyList<Step> steps, int points) =>
        steps.LastOrDefault(s => s.count <= points) ?? new Step();

    /// <summary>The points-left label: all reached, or how many hearts the next step still wants.</summary>
    public static string PointsText(IReadOnlyList<Step> steps, int points)
    {
        if (steps.Count == 0)
            return string.Empty;
        if (points >= steps[^1].count)
            return GameStrings.GetOr(AllReachedString, "모든 보상을 달성했습니다!");
        var reached = Math.Min(ReachedStep(steps, points), steps.Count - 1);
        return GameStrings.Count(
            PointsLeftString,
            OnePointLeftString,
            "다음 보상까지 하트 {0}개를 더 보내세요",
            steps[reached].count - points
        );
    }

    /// <summary>The fill of a step's bar from the previous step's count to its own.</summary>
    public static float Fill(int min, int count, int points) =>
        points < min ? 0f : Math.Clamp((float)(points - min) / Math.Max(1, count - min), 0f, 1f);

    /// <summary>The give steps in table order.</summary>
    public static List<Step> GiveSteps()
    {
        FriendManager.Instance.TableHeartStep.GetInfo(heart_reward_stepData.Type.Give, out var list);
        return list;
    }
}
