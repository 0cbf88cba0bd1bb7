using System.Globalization;

namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// The deciphered entry token: the login platform's number, a bar, the platform's user id, a bar, the nickname
/// and the closing "|_". The nickname is not escaped, so it is everything between the second bar and the end.
/// </summary>
public sealed record LoginToken(uint PlatformType, string PlatformUserId, string Name)
{
    public const string Separator = "|";
    public const string Closing = "|_";

    public static LoginToken? TryParse(string text)
    {
        if (!text.EndsWith(Closing, StringComparison.Ordinal))
            return null;
        var body = text[..^Closing.Length];
        var first = body.IndexOf(Separator, StringComparison.Ordinal);
        if (first < 0)
            return null;
        var second = body.IndexOf(Separator, first + 1, StringComparison.Ordinal);
        if (second < 0)
            return null;
        if (!uint.TryParse(body.AsSpan(0, first), NumberStyles.None, CultureInfo.InvariantCulture, out var platform))
            return null;
        return new LoginToken(platform, body[(first + 1)..second], body[(second + 1)..]);
    }
}
