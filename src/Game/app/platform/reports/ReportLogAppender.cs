using log4net.Appender;
using log4net.Core;

namespace Velmorak.App;

/// <summary>Hands every error the game's loggers write to the report manager's observer.</summary>
internal sealed class ReportLogAppender(Action<string, string, bool> observe) : AppenderSkeleton
{
    protected override void Append(LoggingEvent loggingEvent)
    {
        if (loggingEvent.Level is null || loggingEvent.Level < Level.Error)
            return;
        var exception = loggingEvent.ExceptionObject;
        observe(loggingEvent.RenderedMessage ?? "", exception?.StackTrace ?? "", exception is not null);
    }
}
