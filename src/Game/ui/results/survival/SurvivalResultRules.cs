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
    /// How the game ended for the local player, as the server paid it: a win, a draw (those who shared the first
    /// place when the time ran out), or a defeat. The place alone does not tell a win from a draw.
    /// </summary>
    public static int OutcomeOf(BattleResult result, bool team) =>
        result.winFlag switch
        {
            Won => Won,
            Drawn => Drawn,
            _ => Lost,
        };

    /// <summary>The rank of a team, from the first team line of that team; none when the result has no such line.</summary>
    public static int? TeamRankOf(IReadOnlyList<BattleResultTeamInfo>? teams, TeamSector team) =>
        teams?.FirstOrDefault(t => t.team == team)?.teamRank;
}
