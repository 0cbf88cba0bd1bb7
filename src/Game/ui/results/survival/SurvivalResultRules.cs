using Velmorak.Battle;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>What the survival result's panels read alike from the battle's result and the game.</summary>
public static class SurvivalResultRules
{
    /// <summary>The largest 32-bit value: an absent rank, and a soul-cube box that was not offered.</summary>
    public const int Absent = int.MaxValue;

    public const int Lost = 0;

    public const int Won = 1;

    /// <summary>The win flag of a game that no one won.</summary>
    public const int Drawn = 2;

    public static bool IsSoulCubeOffered(BattleResult result) => result.soulcubeUpgradeBoxAttrIdx != Absent;

    /// <summary>
    /// Team survival when the game is played in teams; free-for-all otherwise. Solo survival is every player
    /// for himself whatever team layout the settings left behind (a practice game against the computer sets none).
    /// </summary>
    public static bool IsTeamGame =>
        UIGameUtile.GameArenaMode != ArenaMode.SurvivalMode && (int)GameModeManager.Instance.TeamType != 0;

    /// <summary>
    /// The local user: the one the shown result was read for, else the account. A game against the computer
    /// numbers its own players, so the account's uid would find no line there.
    /// </summary>
    public static long? LocalUid =>
        GameUIRootController.IsInstance() && GameUIRootController.Instance!.LastBattleResult?.localUid is { } uid ? uid
        : PlayerManager.IsNull() ? null
        : PlayerManager.Instance.PlayerInfo?.uid;

    /// <summary>Re-entering a running game replays its end silently.</summary>
    public static bool IsReenter => GameModeManager.Instance.IsReenter();

    public static void PlayEffect(FixedSoundNames_System sound) =>
        SoundManager.Instance.PlayEffectOrCheck(sound.ToString(), false, IsReenter);

    /// <summary>
    /// The local player's place: his team's in team survival, his own line's otherwise; none when the result
    /// holds no line of his.
    /// </summary>
    public static int? LocalRankOf(BattleResult result, bool team)
    {
        var uid = LocalUid;
        if ((result.userInfo ?? []).FirstOrDefault(l => l != null && l.uid == uid) is not { } mine)
            return null;
        return team ? TeamRankOf(result.teamInfo, mine.team) : mine.rank;
    }

    /// <summary>
    /// How the game ended for the local player, as his place says: the first place is a win, shared or not
    /// (every one still standing at time up holds it), and any later place a defeat. Only a result without a
    /// place of his (a watcher's) falls back on the win flag.
    /// </summary>
    public static int OutcomeOf(BattleResult result, bool team) =>
        LocalRankOf(result, team) switch
        {
            1 => Won,
            > 1 and not Absent => Lost,
            _ => result.winFlag,
        };

    /// <summary>The rank of a team, from the first team line of that team; none when the result has no such line.</summary>
    public static int? TeamRankOf(IReadOnlyList<BattleResultTeamInfo>? teams, TeamSector team) =>
        teams?.FirstOrDefault(t => t.team == team)?.teamRank;
}
