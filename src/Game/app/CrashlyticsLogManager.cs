namespace Velmorak.App;

/// <summary>Crash and bug reports.</summary>
public sealed class CrashlyticsLogManager : MonoSingleton<CrashlyticsLogManager>
{
    /// <summary>A line for the crash report's log; on this platform the report's log is the game's log file.</summary>
    public void SendLog(string text) => Log4NetManager.LogError(this, text);
}
