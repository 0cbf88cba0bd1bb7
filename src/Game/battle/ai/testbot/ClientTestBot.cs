using System.Collections;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Battle;

/// <summary>
/// A developer's load-test bot: logs in under a random name, asks for a test-bot match, readies itself in the
/// lounge, plays on auto play and goes back to the lobby after the game. It is switched on only by installing
/// a <see cref="BotBody"/>; until then every hook returns at once, and the client installs none.
/// </summary>
public static partial class ClientTestBot
{
    public const string MatchingText = "매칭중";
    public const string RegionFile = "Region.txt";
    public const string ReenterCountFile = "ReenterCount.txt";
    public const string RootFolderName = "00";
    public const string PlayOtherProjectFile = "00/PlayOtherProject.txt";
    public const string LoungeReadyName = "loungeReady";
    public const string ExitRoomName = "exitRoom";
    public const string ProfileVariable = "VELMORAK_PROFILE";

    /// <summary>A refused match is asked for again after a wait that doubles each time, up to this many tries.</summary>
    public const int MaxMatchAttempts = 8;

    public const float FirstRetrySeconds = 1f;
    public const float LongestRetrySeconds = 60f;

    private const float EnterRoomWait = 5f;
    private const float EnterRoomIntroWait = 2f;
    private const float ReadyWait = 3f;
    private const float AutoPlayWait = 3f;
    private const float TouchWait = 1f;

    private static BotBody? _botBody;
    private static bool _matchSuccess;
    private static ArenaMode _arenaMode = ArenaMode.Bot_Test_Realtime;
    private static int _matchAttempts;

    /// <summary>The installed body; installing it keeps it across scene loads.</summary>
    public static BotBody? BotBody
    {
        get => _botBody != null ? _botBody : null;
        set
        {
            _botBody = value;
            if (value != null)
                value.SceneObject.KeepAcrossScenes();
        }
    }

    public static bool MatchSuccess => _matchSuccess;

    public static ArenaMode ArenaMode => _arenaMode;

    private static bool IsOn => BotBody != null;

    public static void OnLogin(MainSceneManager manager)
    {
        if (!IsOn)
            return;
        var name = NickNames[Random.Shared.Next(NickNames.Length)];
        var nick = manager.GetBehaviour<UserNickName>() ?? manager.AddBehaviour<UserNickName>();
        nick.CreateData(name);
    }

    public static void OnEnterLobby(BaseSceneManager manager)
    {
        _ = manager;
        if (!IsOn)
            return;
        _arenaMode = Random.Shared.Next(5) switch
        {
            0 => ArenaMode.Bot_Test_Classic,
            4 => ArenaMode.Bot_Test_Survival,
            _ => ArenaMode.Bot_Test_Realtime,
        };
        ChangeCharacter();
        BotBody!.AddTask(EnterRoom());
    }

    /// <summary>
    /// Before the server has told any deck, puts a random owned unit and the first two others of the list into
    /// the first deck; a player with fewer than three units keeps what he has.
    /// </summary>
    public static void ChangeCharacter()
    {
        if (TeamUpManager.IsNull() || TeamUpManager.Instance.IsInitializeDeckDatas())
            return;
        var players = PlayerManager.Instance;
        var first = players.GetHaveCaracterRandomID();
        if (players.GetCharacter(first) is null)
            return;
        var others = players.Characters.Where(c => c.serial_code != first).Take(2).ToArray();
        if (others.Length < 2)
            return;
        Network.TeampUp.Send.SetCharacterDeck(0, first, others[0].serial_code, others[1].serial_code, null);
    }

    public static void OnReceivePacket(JsonObject json)
    {
        if (!IsOn || json["PKT"] is not { } name)
            return;
        OnProcessPacket(new NET_PACKET(name.ToString()) { Message = json });
    }

    public static void OnProcessPacket(NET_PACKET packet)
    {
        if (!IsOn)
            return;
        switch (packet.Name)
        {
            case "synchronizeComplete":
                BotBody!.AddTask(AutoPlay());
                break;
            case "enterLounge":
                BotBody!.AddTask(Lounge(packet));
                break;
        }
    }

    /// <summary>The task that leaves the room after a game; none while the bot is off.</summary>
    public static IEnumerator? OnGameResult() => IsOn ? LeaveRoom() : null;

    public static void LoadWaitScene()
    {
        if (IsOn)
            BotBody!.AddTask(Touch());
    }

    /// <summary>The reply to a match request: a refused one is cancelled and asked for again, later each time.</summary>
    public static void CallBackQuickMatching(JsonObject reply)
    {
        if (!IsOn)
            return;
        var window = MessageWindow.Instance;
        if (window != null)
            window.SetMsg(MatchingText, string.Empty, null, MessageWindowType.OneButton, null, null);
        if (reply["resultCode"] is not { } code || code.GetValue<int>() == 1)
        {
            _matchAttempts = 0;
            return;
        }
        Network.Game.Send.CancelMatch();
        if (++_matchAttempts > MaxMatchAttempts)
        {
            Log4NetManager.LogError(
                typeof(ClientTestBot),
                "ClientTestBot - the match was refused too often; the bot stops asking"
            );
            return;
        }
        BotBody!.AddTask(RetryMatch(RetryDelay(_matchAttempts)));
    }

    /// <summary>The wait before the given retry: one second, doubled each time, a minute at most.</summary>
    public static float RetryDelay(int attempt) =>
        Math.Min(LongestRetrySeconds, FirstRetrySeconds * (1 << Math.Clamp(attempt - 1, 0, 16)));

    public static void SetRestartProject(float delaySecond)
    {
        if (!IsOn)
            return;
        if (delaySecond < 1f)
            RestartProject();
        else
            BotBody!.AddTask(DelayedRestart(delaySecond));
    }

    private static IEnumerator EnterRoom()
    {
        yield return Wait.Seconds(UIController.Instance.IsPlayIntro ? EnterRoomIntroWait : EnterRoomWait);
        while (UIController.Instance.IsPlayIntro)
            yield return null;
        var lobby = GameLobbyManager.Instance;
        var modes = GameModeManager.Instance;
        switch (lobby.GetArenaMode())
        {
            case ArenaMode.Bot_Test_Realtime:
                modes.TeamType = TeamType.AB;
                lobby.ChangeArenaMode(ArenaMode.RealMode);
                break;
            case ArenaMode.Bot_Test_Classic:
                modes.TeamType = TeamType.AB;
                lobby.ChangeArenaMode(ArenaMode.ClassicTurnMode);
                break;
            case ArenaMode.Bot_Test_Survival:
                modes.TeamType = TeamType.FREEFORALL;
                lobby.ChangeArenaMode(ArenaMode.SurvivalMode);
                break;
        }
        Network.Game.Send.TestBotQuickMatch(_arenaMode, CallBackQuickMatching);
    }

    private static IEnumerator Lounge(NET_PACKET packet)
    {
        yield return null;
        if (packet.Message["resultCode"] is not { } code)
            yield break;
        if (code.GetValue<int>() == 1)
            BotBody!.AddTask(Ready());
        else
            Network.Game.Send.TestBotQuickMatch(_arenaMode, CallBackQuickMatching);
    }

    private static IEnumerator Ready()
    {
        _matchSuccess = true;
        yield return Wait.Seconds(ReadyWait);
        var ready = new NET_PACKET(LoungeReadyName);
        ready.Message["flag"] = 1;
        ProtocolSender.Request(ready, null);
    }

    private static IEnumerator AutoPlay()
    {
        yield return Wait.Seconds(AutoPlayWait);
        UIGameControlManager.Instance.SetOptionType(UIGameControlManager.OptionType.AutoGame);
    }

    private static IEnumerator LeaveRoom()
    {
        yield return null;
        ProtocolSender.Request(new NET_PACKET(ExitRoomName), null);
        UILoading.SetEnable(true, UILoading.LoadingSceneType.IngameToLobby);
        yield return Wait.EndOfFrame;
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
    }

    private static IEnumerator Touch()
    {
        yield return Wait.Seconds(TouchWait);
        PlayOtherProject();
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        if (
            SceneController.CurrentSceneType
            is SceneController.SceneType.MainScene
                or SceneController.SceneType.IntroScene
        )
            SceneController.LoadScene(SceneController.SceneType.WaitScene);
    }

    private static IEnumerator RetryMatch(float delaySecond)
    {
        yield return Wait.Seconds(delaySecond);
        Network.Game.Send.TestBotQuickMatch(_arenaMode, CallBackQuickMatching);
    }

    private static IEnumerator DelayedRestart(float delaySecond)
    {
        yield return Wait.Seconds(delaySecond);
        RestartProject();
    }

    /// <summary>
    /// Starts this same program again, with the same arguments and profile, and quits. Only our own
    /// executable is started: a script in a folder anyone may write to is never run.
    /// </summary>
    public static void RestartProject()
    {
        if (!StartOwnProgram(null))
            return;
        Runtime.Current.Quit();
    }

    /// <summary>The root copy starts the other copies once: our own program on each sibling profile folder.</summary>
    public static void PlayOtherProject()
    {
        if (!IsRootProject())
            return;
        var documents = Documents();
        var parent = Path.GetDirectoryName(documents.TrimEnd('/'));
        if (parent is null)
            return;
        foreach (var folder in Directory.GetDirectories(parent).Order(StringComparer.Ordinal))
            if (!string.Equals(Path.GetFullPath(folder), Path.GetFullPath(documents), StringComparison.Ordinal))
                StartOwnProgram(folder);
        File.WriteAllText(PlayOtherProjectFile, "1");
    }

    /// <summary>The copy whose documents folder is "00" and whose flag file still reads "0".</summary>
    public static bool IsRootProject()
    {
        var last = Documents().TrimEnd('/').Split('/')[^1];
        return last == RootFolderName && File.Exists(PlayOtherProjectFile) && FirstLine(PlayOtherProjectFile) == "0";
    }

    /// <summary>The region a copy was set up for, when its file exists.</summary>
    public static string? SetRegion()
    {
        var path = DevicePathInfo.PathForDocumentsFile(RegionFile);
        return File.Exists(path) ? FirstLine(path) : null;
    }

    public static void ClearIngameReenterCountLog() =>
        File.WriteAllLines(DevicePathInfo.PathForDocumentsFile(ReenterCountFile), ["0", "0"]);

    private static string Documents() => Runtime.Current.Host.Folders.Profile.Replace('\\', '/');

    private static string FirstLine(string path) => File.ReadLines(path).FirstOrDefault() ?? string.Empty;

    private static bool StartOwnProgram(string? profile)
    {
        if (Environment.ProcessPath is not { } program)
            return false;
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in Environment.GetCommandLineArgs().Skip(1))
            start.ArgumentList.Add(argument);
        if (profile is not null)
            start.Environment[ProfileVariable] = profile;
        Process.Start(start);
        return true;
    }
}
