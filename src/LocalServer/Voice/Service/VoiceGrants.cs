using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Velmorak.LocalServer.Voice.Service;

/// <summary>
/// What lets a player into the voice service. The server signs a grant that names one player and hands it out
/// as the rooms' "voiceKey"; the client adds the moment its token runs out, at most <see cref="TokenLifetime"/>
/// ahead, and the service checks both. The signing key is drawn for the run and never leaves this process, so a
/// grant speaks only for its own player, and which channel it may join the service asks the rooms.
/// </summary>
public sealed class VoiceGrants(byte[] key, Func<DateTime> utcNow)
{
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromSeconds(90);

    /// <summary>Clocks of client and server may stand a little apart.</summary>
    public static readonly TimeSpan ClockSlack = TimeSpan.FromSeconds(30);

    /// <summary>A grant outlives a long evening of rooms, not a restart of the server.</summary>
    public static readonly TimeSpan GrantLifetime = TimeSpan.FromHours(12);

    public const char GrantSeparator = '.';
    public const char ExpirySeparator = '|';

    public static VoiceGrants Fresh(Func<DateTime> utcNow) => new(RandomNumberGenerator.GetBytes(32), utcNow);

    public string Issue(long uid)
    {
        var issued = new DateTimeOffset(utcNow()).ToUnixTimeSeconds();
        var body = Body(uid, issued);
        return body + GrantSeparator + Sign(body);
    }

    /// <summary>A token as the client makes it: the grant and the second it runs out.</summary>
    public static string Token(string grant, DateTime expiresUtc) =>
        grant
        + ExpirySeparator
        + new DateTimeOffset(expiresUtc).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>The player a token speaks for, or 0 when it is forged, spent, or claims too long a life.</summary>
    public long Check(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
            return 0;
        var cut = token.LastIndexOf(ExpirySeparator);
        if (
            cut < 0
            || !long.TryParse(token.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var expires)
        )
            return 0;
        var now = new DateTimeOffset(utcNow()).ToUnixTimeSeconds();
        if (expires <= now || expires > now + (long)(TokenLifetime + ClockSlack).TotalSeconds)
            return 0;
        var grant = token[..cut];
        var sign = grant.LastIndexOf(GrantSeparator);
        if (sign < 0)
            return 0;
        var body = grant[..sign];
        if (
            !CryptographicOperations.FixedTimeEquals(
                Encoding.ASCII.GetBytes(Sign(body)),
                Encoding.ASCII.GetBytes(grant[(sign + 1)..])
            )
        )
            return 0;
        var parts = body.Split(GrantSeparator);
        if (
            parts.Length != 3
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var uid)
            || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var issued)
        )
            return 0;
        return now - issued > (long)GrantLifetime.TotalSeconds ? 0 : uid;
    }

    private static string Body(long uid, long issued) =>
        string.Create(CultureInfo.InvariantCulture, $"v1{GrantSeparator}{uid}{GrantSeparator}{issued}");

    private string Sign(string body) =>
        Convert
            .ToBase64String(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body)))
            .TrimEnd('=')
            .Replace('+', '-')
            .Replace('/', '_');
}
