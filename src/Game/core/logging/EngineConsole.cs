namespace Velmorak;

/// <summary>
/// The engine console, the last resort of logging: the running engine's log, or the standard error stream
/// when code runs without an engine (tools, start-up before the runtime exists).
/// </summary>
public static class EngineConsole
{
    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        if (Runtime.HasCurrent)
            Runtime.Current.Log.Write(level, text);
        else
            Console.Error.WriteLine($"[{level}] {text}");
    }
}
