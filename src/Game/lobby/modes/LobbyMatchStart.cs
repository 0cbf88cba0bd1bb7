using Velmorak.Battle;
using Velmorak.Social;

namespace Velmorak.Lobby;

/// <summary>
/// What a mode choice starts. Practice opens the battle against the computer at once, with the head unit of the
/// chosen team deck at its card's level, and leaves the lobby's mode as it was: it plays for no ladder, so the
/// next-arena banner, the mode changer and the mode kept for the next start stay where the player left them.
/// The other choices first make their mode the current one and go through the server's matching (quick match,
/// made, custom and computer rooms).
/// </summary>
public static class LobbyMatchStart
{
    /// <summary>Whether this build holds the matching layer that quick matches and rooms go through.</summary>
    public static bool HasMatching => true;

    /// <summary>The battle against the computer in a mode, with the head unit.</summary>
    public static SingleBattleStart Practice(ArenaMode mode)
    {
        var start = new SingleBattleStart { Mode = mode, Stage = PracticeStage(mode) };
        var head = PlayerManager.Instance.GetHeadCharcter();
        if (head is null)
            return start;
        var unit = CharacterManager.Instance.CharacterData.FindCharacterInfo(head.attr_character_idx);
        return unit is null
            ? start
            : start with
            {
                Unit = unit.StringKey,
                Skin = Economy.SkinManager.Instance.GetEquipSkinIdx(head.serial_code),
                Level = Math.Max(1, head.level),
            };
    }

    /// <summary>
    /// The stage a mode's practice is played on: camp is won by its nexuses, which only camp's own stages (those
    /// the map table keeps out of the random draw) hold; team survival lands its four teams in zones of their
    /// own, which its arena's stages hold; every other mode plays the build's first stage.
    /// </summary>
    public static string PracticeStage(ArenaMode mode)
    {
        if (mode == ArenaMode.SurvivalTeamMode)
            return TeamSurvivalStage();
        if (mode != ArenaMode.CampMode)
            return SingleBattleStart.DefaultStage;
        var camp = CameraManager.Instance.CameraMapData.GetCameraMapInfoByType(MapRandomType.None);
        return camp.Length > 0 ? camp[0].MapId : SingleBattleStart.DefaultStage;
    }

    // The first stage of the player's arena in team survival, as the server's team survival rooms play it.
    private static string TeamSurvivalStage()
    {
        var level = PlayerManager.Instance.GetMyArenaLevel(ArenaMode.SurvivalTeamMode);
        var maps = Competition.ArenaManager.Instance.Table.GetArenaMapInfos(level, ArenaMode.SurvivalTeamMode);
        if (maps.Count == 0)
            maps = Competition.ArenaManager.Instance.Table.GetArenaMapInfos(1, ArenaMode.SurvivalTeamMode);
        return maps.Count > 0 ? maps[0].MapId : SingleBattleStart.DefaultStage;
    }

    /// <summary>Settles the top bar, then opens the mode's battle against the computer.</summary>
    public static void OpenPractice(ArenaMode mode)
    {
        // As on entering a room, what the last battle paid and the top bar has not counted in yet is shown
        // in full now: counted in after the practice, it would read as the practice's pay.
        Velmorak.UI.UIController.Instance.GameReward.Clear();
        Practice(mode).Open();
    }

    public static void QuickGame(GameModeSettings.OpenCondition condition)
    {
        var lobby = GameLobbyManager.Instance;
        lobby.ChangeArenaMode(condition.Mode);
        lobby.QuickGame(condition, condition.TeamType);
    }

    public static void MakeGame(GameModeSettings.OpenCondition condition)
    {
        var lobby = GameLobbyManager.Instance;
        lobby.ChangeArenaMode(condition.Mode);
        lobby.MakeGame(condition);
    }

    /// <summary>A custom room of players (0) or against computer players (1).</summary>
    public static void CustomGame(GameModeSettings.OpenCondition condition, int isPVE)
    {
        var lobby = GameLobbyManager.Instance;
        lobby.ChangeArenaMode(condition.Mode);
        lobby.CustomGame(condition, isPVE);
    }
}
