namespace Velmorak.App;

/// <summary>Which of the candidate connectors a login enters: a recent battle's own, else one drawn at random.</summary>
public static class LoginConnector
{
    /// <summary>A battle that started less than this long ago may still be running on its connector.</summary>
    public static readonly TimeSpan RecentBattle = TimeSpan.FromMinutes(6);

    /// <summary>
    /// Whether the battle that started at these local ticks is recent. The whole time since counts, so a
    /// battle of an hour and five minutes ago is long over.
    /// </summary>
    public static bool IsRecent(ulong startTicks, DateTime localNow)
    {
        if (startTicks > (ulong)DateTime.MaxValue.Ticks)
            return false;
        var since = localNow - new DateTime((long)startTicks, DateTimeKind.Local);
        return since >= TimeSpan.Zero && since < RecentBattle;
    }

    /// <summary>The recent battle's connector when still listed, else one drawn at random; none from an empty list.</summary>
    public static VX.Net.NetInfo? Pick(
        IReadOnlyList<VX.Net.NetInfo> candidates,
        VX.Net.NetInfo? battle,
        Func<int, int> randomIndex
    )
    {
        if (battle is { } preferred)
            foreach (var info in candidates)
                if (info == preferred)
                    return info;
        return candidates.Count == 0 ? null : candidates[randomIndex(candidates.Count)];
    }
}
