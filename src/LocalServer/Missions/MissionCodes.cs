namespace Velmorak.LocalServer.Missions;

/// <summary>The result code the missions refuse a reward with, as the client's result table names it.</summary>
public static class MissionCodes
{
    /// <summary>The step's goal is not reached, its reward was taken, or it is not the chain's current step.</summary>
    public const int CannotReward = 154;
}
