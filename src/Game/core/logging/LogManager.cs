using System.Globalization;
using log4net;

namespace Velmorak;

/// <summary>The front end of the network and debug lines: network lines are stamped, noisy ones dropped.</summary>
public sealed class LogManager : MonoSingleton<LogManager>
{
    public enum LogType
    {
        Default = 0,
        Network = 1,
    }

    // The log is plain text, in a file and on the console: a colour tag would only stand in it as markup.
    public const string NetworkFormat = "({0:d/M/yyyy HH:mm:ss}) {1}";

    // Commands and pings arrive many times a second and would drown everything else.
    private static readonly string[] DroppedNetworkWords = ["\"command\"", "ping", "roomPing"];

    private static readonly ILog Log4 = log4net.LogManager.GetLogger(
        LoggingConfiguration.RepositoryAssembly,
        typeof(LogManager)
    );

    /// <summary>The local clock of the stamps; tests pin it.</summary>
    internal static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    public void Log(string format, params object?[] values) => Log(LogType.Default, format, values);

    public void Log(LogType logType, string format, params object?[] values) =>
        Log(string.Format(CultureInfo.InvariantCulture, format, values), logType);

    public void Log(string? strLog, LogType logType)
    {
        var text = Compose(strLog, logType, LocalNow());
        if (!string.IsNullOrEmpty(text))
            Log4.Debug(text);
    }

    /// <summary>Warnings of this front end are dropped on purpose.</summary>
    public void LogWarning(string format, params object?[] values) { }

    public void LogError(string format, params object?[] values) =>
        Log4.Error(string.Format(CultureInfo.InvariantCulture, format, values));

    /// <summary>The text a line becomes, or none when it is dropped.</summary>
    public static string? Compose(string? strLog, LogType logType, DateTime localTime)
    {
        if (logType != LogType.Network || strLog is null)
            return strLog;
        foreach (var word in DroppedNetworkWords)
            if (strLog.Contains(word, StringComparison.Ordinal))
                return null;
        return string.Format(
            CultureInfo.InvariantCulture,
            NetworkFormat,
            localTime,
            strLog.Replace("\r\n", ", ", StringComparison.Ordinal)
        );
    }
}
