using System.Security.Cryptography;

namespace Velmorak.LocalServer.Pictures;

/// <summary>
/// The one-use tickets that tie a picture upload over HTTP to the player of a game connection: the connection
/// asks for one, the upload hands it back, and the server takes the uploader from the ticket alone. A ticket
/// lives <see cref="Lifetime"/>, and a player holds at most <see cref="HeldLimit"/> at once.
/// </summary>
public sealed class UploadTickets(Func<DateTime> utcNow)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(5);
    public const int HeldLimit = 4;

    private readonly object _gate = new();
    private readonly Dictionary<string, (long Uid, DateTime Until)> _tickets = new(StringComparer.Ordinal);

    /// <summary>A new ticket for the player; the player's oldest is dropped past the limit.</summary>
    public string Issue(long uid)
    {
        var ticket = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var now = utcNow();
        lock (_gate)
        {
            Expire(now);
            var held = _tickets.Where(t => t.Value.Uid == uid).OrderBy(t => t.Value.Until).ToList();
            foreach (var old in held.Take(Math.Max(0, held.Count - HeldLimit + 1)))
                _tickets.Remove(old.Key);
            _tickets[ticket] = (uid, now + Lifetime);
        }
        return ticket;
    }

    /// <summary>The player the ticket was issued to, spending it; 0 for a ticket unknown, spent or expired.</summary>
    public long Redeem(string? ticket)
    {
        if (string.IsNullOrEmpty(ticket))
            return 0;
        lock (_gate)
        {
            Expire(utcNow());
            return _tickets.Remove(ticket, out var held) ? held.Uid : 0;
        }
    }

    private void Expire(DateTime now)
    {
        foreach (var stale in _tickets.Where(t => t.Value.Until <= now).Select(t => t.Key).ToList())
            _tickets.Remove(stale);
    }
}
