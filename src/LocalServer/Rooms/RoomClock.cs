namespace Velmorak.LocalServer.Rooms;

/// <summary>The battle's ticks as the server counts them: thirty a second from the start date that every client was given.</summary>
public static class RoomClock
{
    public const int TicksPerSecond = 30;

    /// <summary>How far ahead of a grant's tick the clients may play: one second, the commands' own delay.</summary>
    public const int GrantTicks = 30;

    /// <summary>The start lies this far after "synchronizeComplete", so that every client hears of it before tick 0.</summary>
    public static readonly TimeSpan StartLead = TimeSpan.FromMilliseconds(500);

    public static int TickAt(DateTime startUtc, DateTime nowUtc) =>
        nowUtc <= startUtc ? 0 : (int)((nowUtc - startUtc).Ticks * TicksPerSecond / TimeSpan.TicksPerSecond);
}
