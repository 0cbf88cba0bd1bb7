namespace Velmorak.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine console: the last resort of every log line. Listeners see each line as it is written;
/// tests listen for errors and fail on those they did not expect.
/// </summary>
public sealed class EngineLog
{
    private readonly List<Action<LogLevel, string>> _listeners = [];
    private readonly object _gate = new();

    public int ErrorCount { get; private set; }

    public bool EchoToConsole { get; set; }

    public void AddListener(Action<LogLevel, string> listener)
    {
        lock (_gate)
            _listeners.Add(listener);
    }

    public void RemoveListener(Action<LogLevel, string> listener)
    {
        lock (_gate)
            _listeners.Remove(listener);
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(string context, Exception e) => Write(LogLevel.Error, $"{context}: {e}");

    public void Write(LogLevel level, string text)
    {
        Action<LogLevel, string>[] listeners;
        lock (_gate)
        {
            if (level == LogLevel.Error)
                ErrorCount++;
            listeners = [.. _listeners];
        }
        if (EchoToConsole)
            Console.Error.WriteLine($"[{level}] {text}");
        foreach (var listener in listeners)
            listener(level, text);
    }
}
