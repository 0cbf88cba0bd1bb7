using System.Globalization;

namespace VX.Plugin;

/// <summary>
/// Where the desktop platform writes what a phone would hand to its services: attribution events, scheduled
/// and cancelled notifications, the patch end. One line each, in "platform-events.log" of the logs folder.
/// </summary>
public sealed class PlatformEventSink(string logsFolder)
{
    public const string FileName = "platform-events.log";

    private readonly object _gate = new();

    public string FilePath { get; } = Path.Combine(logsFolder, FileName);

    public void Write(string kind, string text)
    {
        var line = string.Concat(
            DateTime.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
            " ",
            kind,
            " ",
            text.ReplaceLineEndings(" "),
            Environment.NewLine
        );
        lock (_gate)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line);
        }
    }

    /// <summary>The lines written so far, oldest first.</summary>
    public IReadOnlyList<string> ReadLines()
    {
        lock (_gate)
            return File.Exists(FilePath) ? File.ReadAllLines(FilePath) : [];
    }
}
