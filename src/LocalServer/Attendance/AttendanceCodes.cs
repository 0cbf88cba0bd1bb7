namespace Velmorak.LocalServer.Attendance;

/// <summary>The result codes attendance refuses with, as the client's result table names them.</summary>
public static class AttendanceCodes
{
    /// <summary>Today's reward is taken already, or there is no attendance to take.</summary>
    public const int CannotReward = 155;
}
