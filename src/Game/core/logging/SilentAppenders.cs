using log4net.Appender;
using log4net.Core;

namespace Velmorak;

/// <summary>An output that a configuration may name for the data folder; it writes nothing.</summary>
public sealed class DataPathLogAppender : AppenderSkeleton
{
    protected override void Append(LoggingEvent loggingEvent) { }
}

/// <summary>An output that a configuration may name for the debug console; it writes nothing.</summary>
public sealed class DebugConsoleAppender : AppenderSkeleton
{
    protected override void Append(LoggingEvent loggingEvent) { }
}
