using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Lobby;

// The hand-over from the room to the battle: the three pushes that describe it, the other players' loading,
// the computer-held players, and the switch to the battle scene with the loading screen that suits the game.
public sealed partial class WaitSceneManager
{
    // Whether a push of this hand-over could not be read whole; the battle is then not started from it.
    private bool _handOverBroken;

    /// <summary>Whether the pushes of the current hand-over were all read whole so far.</summary>
    public bool IsHandOverWhole => !_handOverBroken;

    /// <summary>The first push of a hand-over: what an earlier, broken one left no longer counts.</summary>
    public void OnGameInitInfo(JsonObject message)
    {
        _handOverBroken = false;
        if (IsLeavingRoom)
            return;
        if (
            BattleHandOver.ReadInitInfo(IngameUtil.CurrentIngameInfo, message, GameLobbyManager.Instance.Room.RoomID) is
            { } fault
        )
            BreakHandOver(fault);
    }

    public void OnGamePlayersInfo(JsonObject message)
    {
        if (IsLeavingRoom)
            return;
        if (BattleHandOver.ReadPlayersInfo(IngameUtil.CurrentIngameInfo, message) is { } fault)
            BreakHandOver(fault);
    }

    /// <summary>
    /// The units, then the battle scene. A hand-over with a push that could not be read whole would start with
    /// some units, or the last battle's units and seed, and part from its peers at once: the fault is reported,
    /// the room is left and the player stays in the lobby.
    /// </summary>
    public void OnTanksInfo(JsonObject message)
    {
        // A battle described to a player who has already asked to leave its room is not his: he goes to the lobby.
        if (IsLeavingRoom)
            return;
        if (BattleHandOver.ReadTanksInfo(IngameUtil.CurrentIngameInfo, message) is { } fault)
            BreakHandOver(fault);
        if (_handOverBroken)
        {
            _handOverBroken = false;
            Network.Game.Send.Quit();
            if (BattleRoomScreens.Screen is { } screen && screen.IsOpen(true))
                screen.ExitGame();
            return;
        }
        // The chat's lists live through every scene: the whispers, an invitation among them, are still on the
        // whisper tab after the battle, as the line that told of them said.
        LoadGameScene(GameType.Multi);
    }

    private static bool IsLeavingRoom => GameLobbyManager.Instance.Room.IsLeaving;

    private void BreakHandOver(string fault)
    {
        _handOverBroken = true;
        DisplayError(fault);
    }

    /// <summary>Another player's gauge on the loading screen.</summary>
    public static void OnLoadingProgress(JsonObject message) =>
        UILoading.SetLoadingPercentToUser(
            NetUtil.GetInt64Value(message, "uid"),
            NetUtil.GetInt32Value(message, "progress")
        );

    public static void OnActivateDummyPlayer(JsonObject message) =>
        BattleHandOver.SetHeld(IngameUtil.CurrentIngameInfo, NetUtil.GetInt64Value(message, "uid"), true);

    public static void OnDeactivateDummyPlayer(JsonObject message) =>
        BattleHandOver.SetHeld(IngameUtil.CurrentIngameInfo, NetUtil.GetInt64Value(message, "uid"), false);

    /// <summary>Leaves the lobby for the battle scene: the room's screens close and the cached pictures go.</summary>
    public static void LoadGameScene(GameType gameType)
    {
        ProcessorManager.Instance.ClearReenterTime();
        IngameUtil.CurrentIngameInfo.PlayGameType = gameType;
        SetLoading();
        SceneController.SetSceneType(SceneController.SceneType.GameScene);
        if (BattleRoomScreens.Screen is { } screen)
            screen.Quit();
        if (BattleRoomScreens.Layout is { } layout)
            layout.Quit();
        PictureController.Instance.ClearSavePictures();
        // The battle scene of this build is registered under its own name.
        SceneController.LoadScene(SceneController.SceneType.IngameScene);
    }

    public static void StartTutorial() => LoadGameScene(GameType.Tutorial);

    /// <summary>A practice game on the practice stage; its two arguments are not used.</summary>
    public static void PlayPracticeMode(uint characterId, int characterLevel)
    {
        _ = characterId;
        _ = characterLevel;
        ProcessorManager.Instance.ClearReenterTime();
        var info = IngameUtil.CurrentIngameInfo;
        info.PlayGameType = GameType.Practice;
        info.PlayArenaMode = ArenaMode.RealMode;
        info.StageName = PracticeStage;
        SetLoading();
        SceneController.SetSceneType(SceneController.SceneType.GameScene);
        PictureController.Instance.ClearAll();
        SceneController.LoadScene(SceneController.SceneType.IngameScene);
    }

    public const string PracticeStage = "Prv_Sky_old";

    /// <summary>Shows the loading screen of the game about to start.</summary>
    public static void SetLoading()
    {
        var info = IngameUtil.CurrentIngameInfo;
        UILoading.SetEnable(true, BattleHandOver.LoadingTypeOf(info.PlayGameType, info.PlayArenaMode));
    }
}
