using System.Globalization;

namespace Vorlin.DotNetClient;

/// <summary>
/// The library's one output: socket and handler errors, each as one line "[local date and time] - text".
/// The owner may point it elsewhere; it goes to the console unless told otherwise.
/// </summary>
public static class VorlinLog
{
    private static readonly Lock Gate = new();
    private static TextWriter _output = Console.Out;

    public static TextWriter Output
    {
        get
        {
            lock (Gate)
                return _output;
        }
        set
        {
            lock (Gate)
                _output = value;
        }
    }

    public static void write(string text)
    {
        var line = $"[{DateTime.Now.ToString(CultureInfo.InvariantCulture)}] - {text}";
        lock (Gate)
            _output.WriteLine(line);
    }
}
