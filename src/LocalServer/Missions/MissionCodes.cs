namespace Velmorak.LocalServer.Missions;

/// <summary>The result code the missions refuse a reward with, as the client's result table names it.</summary>
public static class MissionCodes
{
    /// <summary>
    /// The step's goal is not reached, its reward was taken, it is not the chain's current step, or its opening week
    /// has not come.
    /// </summary>
    public const int CannotReward = 154;
}
