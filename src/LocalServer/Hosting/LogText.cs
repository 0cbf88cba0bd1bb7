using System.Globalization;
using System.Text;

namespace Velmorak.LocalServer.Hosting;

/// <summary>
/// Keeps what a client sent from forging lines of the server's log: every control character, line or paragraph
/// separator and backslash in a line is written as an escape, so one call is one line, whatever it quotes.
/// </summary>
public static class LogText
{
    public static string Escape(string line)
    {
        if (!line.Any(NeedsEscape))
            return line;
        var escaped = new StringBuilder(line.Length + 16);
        foreach (var c in line)
            switch (c)
            {
                case '\\':
                    escaped.Append(@"\\");
                    break;
                case '\n':
                    escaped.Append(@"\n");
                    break;
                case '\r':
                    escaped.Append(@"\r");
                    break;
                case '\t':
                    escaped.Append(@"\t");
                    break;
                default:
                    if (NeedsEscape(c))
                        escaped.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        escaped.Append(c);
                    break;
            }
        return escaped.ToString();
    }

    /// <summary>The log, each line escaped on its way.</summary>
    public static Action<string> Guard(Action<string> log) => line => log(Escape(line));

    private static bool NeedsEscape(char c) => c == '\\' || char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085';
}
