using VX.Net;

namespace Velmorak.Social;

/// <summary>The local player's standing across the ladders: runs of wins, the best arena, the total points, wild cards.</summary>
public sealed partial class PlayerManager
{
    /// <summary>The ladder modes, as the arena counts them.</summary>
    public const int ArenaModeCount = 14;

    /// <summary>The run of wins of each mode, by the mode's number; cleared at login, set from each game's reward.</summary>
    public int[] WinningStreak { get; } = new int[ArenaModeCount];

    public void ClearWiningStreak() => Array.Clear(WinningStreak);

    /// <summary>Keeps a game reward's run of wins for its mode; a mode outside the ladders is ignored.</summary>
    public void SetWinningStreak(ArenaMode mode, int streak)
    {
        if ((int)mode is >= 0 and < ArenaModeCount)
            WinningStreak[(int)mode] = streak;
    }

    /// <summary>The wild cards of a grade, 0 to 5; any other grade changes nothing.</summary>
    public void SetWildCard(int grade, int count)
    {
        if (NetPlayer is not { } player)
            return;
        switch (grade)
        {
            case 0:
                player.wild_card_0 = count;
                break;
            case 1:
                player.wild_card_1 = count;
                break;
            case 2:
                player.wild_card_2 = count;
                break;
            case 3:
                player.wild_card_3 = count;
                break;
            case 4:
                player.wild_card_4 = count;
                break;
            case 5:
                player.wild_card_5 = count;
                break;
        }
    }

    /// <summary>The four ladder scores summed over every owned character.</summary>
    public int GetTotalArenaScore() =>
        _characters.Sum(c => c.score_realtime + c.score_survival + c.score_survival_team + c.score_signature);

    /// <summary>The highest arena level any mode's best character score reaches; at least 1.</summary>
    public int GetHighArena()
    {
        var high = 1;
        for (var mode = 0; mode < ArenaModeCount; mode++)
            high = Math.Max(high, GetArenaLevel((ArenaMode)mode));
        return high;
    }

    /// <summary>The highest arena level the own profile's mode scores reach; at least 1.</summary>
    public int GetMyHighArena()
    {
        var profile = ProfileManager.Instance.MyProfile;
        var high = 1;
        foreach (
            var (mode, score) in (ReadOnlySpan<(ArenaMode, int)>)
                [
                    (ArenaMode.RealMode, profile.score_realtime),
                    (ArenaMode.SignatureClassicMode, profile.score_signature),
                    (ArenaMode.SurvivalMode, profile.score_survival),
                    (ArenaMode.SurvivalTeamMode, profile.score_survival_team),
                ]
        )
            high = Math.Max(high, GetArenaLevel(mode, score));
        return high;
    }

    public NetItemInfo? GetItem(long serial) => _items.Find(i => i.serial_code == serial);

    /// <summary>The first owned item of a table id.</summary>
    public NetItemInfo? GetItem(int attrId) => _items.Find(i => i.attr_item_idx == attrId);
}
