/*
 * Turns a settings text into live logging in one pass. Apply parses the whole text first, resets
 * the repository, then makes the outputs and collects them by name, because loggers and the root
 * refer to outputs by name only. MakeAppender builds each output, with its layout, and activates
 * it; ConfigureLogger then sets a level and attaches the collected outputs. The small element
 * helpers at the end do the XML look-ups for the rest.
 */
using System.Text;
using System.Xml;
using log4net.Appender;
using log4net.Layout;
using log4net.Repository.Hierarchy;
using log4net.Util;

namespace Velmorak;

/// <summary>
/// Applies a logging settings text to a repository through the library's code interface, so that starting the
/// log reads the text with the same XML reader the tables use. It knows the elements our settings use: outputs
/// ("appender") of the plain file kind or the two silent kinds, their file, append, locking, encoding and
/// pattern layout, and the levels and outputs of the root and of named loggers. Anything else is reported on the
/// engine console and left out, as the library itself would leave out a part it cannot make.
/// </summary>
public static class LogSettings
{
    /// <summary>
    /// Type names are compared whole and case-sensitively, so a name with an assembly suffix
    /// matches none of these.
    /// </summary>
    private const string FileAppenderType = "log4net.Appender.FileAppender";
    private const string MinimalLockType = "log4net.Appender.FileAppender+MinimalLock";
    private const string ExclusiveLockType = "log4net.Appender.FileAppender+ExclusiveLock";
    private const string PatternLayoutType = "log4net.Layout.PatternLayout";
    private const string PatternStringType = "log4net.Util.PatternString";

    /// <summary>Resets the repository and configures it from the settings text.</summary>
    /// <exception cref="XmlException">The text is not XML.</exception>
    public static void Apply(Hierarchy repository, string settings)
    {
        var document = new XmlDocument { XmlResolver = null };
        // A document type declaration makes the load throw XmlException, and no outside resource
        // is fetched.
        using (
            var reader = XmlReader.Create(
                new StringReader(settings),
                new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }
            )
        )
            document.Load(reader);
        // The reset follows the load, so a text that fails to parse throws while the former
        // configuration is still in place.
        repository.ResetConfiguration();
        var root = document.DocumentElement!;
        var appenders = new Dictionary<string, IAppender>(StringComparer.Ordinal);
        // Of two outputs with the same name the later replaces the earlier. One that could not be
        // made is absent here, so a reference to it is reported again in ConfigureLogger.
        foreach (var element in Children(root, "appender"))
            if (MakeAppender(element) is { } appender)
                appenders[appender.Name] = appender;
        // GetLogger creates a logger that does not exist yet; an element without a name is
        // skipped.
        foreach (var element in Children(root, "logger"))
            if (element.GetAttribute("name") is { Length: > 0 } name)
                ConfigureLogger((Logger)repository.GetLogger(name), element, repository, appenders);
        foreach (var element in Children(root, "root"))
            ConfigureLogger(repository.Root, element, repository, appenders);
        repository.Configured = true;
        // Loggers already handed out refresh their cached levels on this event, so it must come
        // after the levels are set.
        repository.RaiseConfigurationChanged(EventArgs.Empty);
    }

    private static void ConfigureLogger(
        Logger logger,
        XmlElement element,
        Hierarchy repository,
        Dictionary<string, IAppender> appenders
    )
    {
        // GetAttribute answers an empty string for a missing attribute, so the length test covers
        // both cases. A named logger left without a level inherits its parent's.
        if (Child(element, "level")?.GetAttribute("value") is { Length: > 0 } levelName)
        {
            if (repository.LevelMap[levelName] is { } level)
                logger.Level = level;
            else
                EngineConsole.Error($"Logging settings: no level \"{levelName}\".");
        }
        foreach (var reference in Children(element, "appender-ref"))
        {
            var name = reference.GetAttribute("ref");
            if (appenders.TryGetValue(name, out var appender))
                logger.AddAppender(appender);
            else
                EngineConsole.Error($"Logging settings: no output named \"{name}\".");
        }
    }

    private static IAppender? MakeAppender(XmlElement element)
    {
        var name = element.GetAttribute("name");
        var type = element.GetAttribute("type");
        // The silent kinds are matched by the runtime name of their class, which is no constant
        // and therefore needs a guard instead of a plain case.
        AppenderSkeleton? appender = type switch
        {
            FileAppenderType => MakeFileAppender(element),
            _ when type == typeof(DataPathLogAppender).FullName => new DataPathLogAppender(),
            _ when type == typeof(DebugConsoleAppender).FullName => new DebugConsoleAppender(),
            _ => null,
        };
        if (appender is null)
        {
            EngineConsole.Error($"Logging settings: the output \"{name}\" of type \"{type}\" is not made.");
            return null;
        }
        appender.Name = name;
        // An output without a layout element is still made, but one whose layout cannot be made is
        // dropped entirely.
        if (Child(element, "layout") is { } layoutElement)
        {
            if (MakeLayout(layoutElement) is { } layout)
                appender.Layout = layout;
            else
                return null;
        }
        // Activation comes last because a file output opens its file here, using the path, append
        // mode, lock and encoding set before.
        appender.ActivateOptions();
        return appender;
    }

    private static FileAppender MakeFileAppender(XmlElement element)
    {
        var appender = new FileAppender();
        // A pattern string is expanded now, not at each write: "%property{LogFileName}.log" with
        // the property at "/logs/events" gives "/logs/events.log". The property must therefore be
        // set before Apply runs.
        if (Child(element, "file") is { } file)
            appender.File =
                file.GetAttribute("type") == PatternStringType
                    ? new PatternString(file.GetAttribute("value")).Format()
                    : file.GetAttribute("value");
        if (Value(element, "appendToFile") is { } append)
            appender.AppendToFile = bool.Parse(append);
        // Unlike an unknown output or layout, an unknown locking model throws and ends Apply.
        if (Child(element, "lockingModel")?.GetAttribute("type") is { Length: > 0 } locking)
            appender.LockingModel = locking switch
            {
                MinimalLockType => new FileAppender.MinimalLock(),
                ExclusiveLockType => new FileAppender.ExclusiveLock(),
                _ => throw new XmlException($"Logging settings: no locking model \"{locking}\"."),
            };
        if (Value(element, "encoding") is { } encoding)
            appender.Encoding = Encoding.GetEncoding(encoding);
        return appender;
    }

    private static PatternLayout? MakeLayout(XmlElement element)
    {
        if (element.GetAttribute("type") != PatternLayoutType)
        {
            EngineConsole.Error($"Logging settings: no layout of type \"{element.GetAttribute("type")}\".");
            return null;
        }
        var layout = new PatternLayout(Value(element, "conversionPattern") ?? PatternLayout.DefaultConversionPattern);
        layout.ActivateOptions();
        return layout;
    }

    /// <summary>
    /// Null means the element or its attribute is missing, which lets callers keep the library's
    /// default; an attribute that is present but empty comes back as an empty string.
    /// </summary>
    private static string? Value(XmlElement parent, string name) =>
        Child(parent, name) is { } child && child.HasAttribute("value") ? child.GetAttribute("value") : null;

    private static XmlElement? Child(XmlElement parent, string name) => Children(parent, name).FirstOrDefault();

    /// <summary>
    /// Walks direct children only, so an element of the same name nested deeper is not picked up.
    /// </summary>
    private static IEnumerable<XmlElement> Children(XmlElement parent, string name)
    {
        for (var node = parent.FirstChild; node is not null; node = node.NextSibling)
            if (node is XmlElement element && element.Name == name)
                yield return element;
    }
}
