using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using log4net;
using Velmorak;

namespace VX.Log;

/// <summary>
/// The general logging front end: a line names the object that logs, gets the caller's source line
/// appended and goes to the logger of that object's class, or to the engine console when there is none.
/// </summary>
public static class Log4NetManager
{
    public enum LogType
    {
        Log = 0,
        Warning = 1,
        Error = 2,
    }

    public const string NullSenderText = "Log4NetManager => GetLogType() ::  object is null!!";
    private const string _lineString = " line : ";

    // The public operation's caller sits two frames above the shared writer.
    private const int CallerFrame = 2;

    private static readonly Dictionary<string, ILog> _iLogs = new(StringComparer.Ordinal);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(object? typeObject, string logValue) => Write(typeObject, logValue, LogType.Log);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogWarning(object? typeObject, string logValue) => Write(typeObject, logValue, LogType.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(object? typeObject, string logValue) => Write(typeObject, logValue, LogType.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(object? typeObject, string format, params object?[] values) =>
        Write(typeObject, Format(format, values), LogType.Log);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogWarning(object? typeObject, string format, params object?[] values) =>
        Write(typeObject, Format(format, values), LogType.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(object? typeObject, string format, params object?[] values) =>
        Write(typeObject, Format(format, values), LogType.Error);

    private static string Format(string format, object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Write(object? typeObject, string logValue, LogType level)
    {
        var type = typeObject?.GetType();
        if (type is null)
            EngineConsole.Error(NullSenderText);
        var line = new StackFrame(CallerFrame, true).GetFileLineNumber();
        var text = string.Concat(logValue, _lineString, line.ToString(CultureInfo.InvariantCulture));
        var logger = type is null ? null : LoggerOf(type);
        if (logger is null)
        {
            EngineConsole.Write(ConsoleLevel(level), text);
            return;
        }
        switch (level)
        {
            case LogType.Log:
                logger.Debug(text);
                break;
            case LogType.Warning:
                logger.Warn(text);
                break;
            default:
                logger.Error(text);
                break;
        }
    }

    private static ILog? LoggerOf(Type type)
    {
        var name = type.FullName ?? type.Name;
        if (_iLogs.TryGetValue(name, out var logger))
            return logger;
        logger = log4net.LogManager.GetLogger(LoggingConfiguration.RepositoryAssembly, type);
        if (logger is not null)
            _iLogs[name] = logger;
        return logger;
    }

    private static LogLevel ConsoleLevel(LogType level) =>
        level switch
        {
            LogType.Log => LogLevel.Info,
            LogType.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };
}
