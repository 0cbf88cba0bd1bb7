namespace VX.Net;

/// <summary>
/// The player summary of search results, recommendations and rankings, and the base of friends, clan members,
/// star players and competition players. A player object with flat members fills <see cref="profile"/> with
/// them; a member "profile" holding a whole object replaces it.
/// </summary>
public class NetPlayerBrief
{
    /// <summary>The player's profile; its members may also stand flat in the player object.</summary>
    [NetFlat]
    public NetProfile profile;

    public NetPlayerBrief instance => this;

    public virtual T? GetInfo<T>()
        where T : class => instance as T;

    /// <summary>The better of the real-time and classic best character scores, with its mode; a tie is real-time.</summary>
    public void GetTopScoreArena(out Tuple<ArenaMode, int> top)
    {
        var best = Math.Max(profile.high_character_score_realtime, profile.high_character_score_classic);
        var mode = best == profile.high_character_score_realtime ? ArenaMode.RealMode : ArenaMode.ClassicTurnMode;
        top = new Tuple<ArenaMode, int>(mode, best);
    }

    public static implicit operator bool(NetPlayerBrief? brief) => brief is not null;
}
