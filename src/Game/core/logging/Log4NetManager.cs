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

    // The public operation's caller sits two frames above the line reader.
    private const int CallerFrame = 2;

    private static readonly Dictionary<string, ILog> _iLogs = new(StringComparer.Ordinal);

    /// <summary>
    /// Stands between a plain line's text and the caller's line number, which the compiler fills in: no argument
    /// converts to it, so a formatted call with one value (a number, a name) can never bind that value to the
    /// line and always reaches the formatting overload.
    /// </summary>
    public readonly struct CallerLine;

    public static void Log(
        object? typeObject,
        string logValue,
        CallerLine _ = default,
        [CallerLineNumber] int line = 0
    ) => Write(typeObject, logValue, LogType.Log, line);

    public static void LogWarning(
        object? typeObject,
        string logValue,
        CallerLine _ = default,
        [CallerLineNumber] int line = 0
    ) => Write(typeObject, logValue, LogType.Warning, line);

    public static void LogError(
        object? typeObject,
        string logValue,
        CallerLine _ = default,
        [CallerLineNumber] int line = 0
    ) => Write(typeObject, logValue, LogType.Error, line);

    // A formatted line cannot carry the compiler's line number after its values, so its caller's line is read
    // from the stack: the first such line loads the symbol readers, which a plain line never needs.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(object? typeObject, string format, params object?[] values) =>
        Write(typeObject, Format(format, values), LogType.Log, CallerLineOnStack());

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogWarning(object? typeObject, string format, params object?[] values) =>
        Write(typeObject, Format(format, values), LogType.Warning, CallerLineOnStack());

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(object? typeObject, string format, params object?[] values) =>
        Write(typeObject, Format(format, values), LogType.Error, CallerLineOnStack());

    private static string Format(string format, object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);

    /// <summary>The source line of the code that called the public operation; 0 without line information.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int CallerLineOnStack() => new StackFrame(CallerFrame, true).GetFileLineNumber();

    private static void Write(object? typeObject, string logValue, LogType level, int line)
    {
        // Code with no object of its own (a static class, a static callback) names its class by its type.
        var type = typeObject as Type ?? typeObject?.GetType();
        if (type is null)
            EngineConsole.Error(NullSenderText);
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
