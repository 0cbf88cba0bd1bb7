/*
 * Starts games through the server and turns its replies into a lounge entry, a waiting dialog or
 * an error. MakeGame, QuickGame and CustomGame each pass IsAvailable first, which tests the room's
 * current mode, so Room.CurrMode must be set before they are called. Replies to made and custom
 * rooms go to OnLoungeMade, which enters the lounge, while both match registrations answer to
 * OnMatching. The waiting and tampering messages share one MessageWindow, which
 * CloseConnectingMessage later recognises by its text.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>The three ways into a game: make a lounge, quick matching, and a custom lounge.</summary>
public sealed partial class GameLobbyManager
{
    public const int UnavailableModeString = 11;
    /// <summary>
    /// Besides being shown, this text and MatchingWaitString are how CloseConnectingMessage
    /// recognises a waiting dialog; a dialog opened with another text stays open there.
    /// </summary>
    public const int ConnectingString = 11023;
    public const int ConnectingTitleString = 11024;
    public const int MatchingWaitString = 11026;
    public const int MatchingErrorString = 11025;
    public const int OkString = 50019;
    public const int CancelString = 10028;
    public const int DefaultTitleString = 100070;
    public const string TamperingText = "데이터 변조가 감지 되었습니다.\n게임을 종료합니다.";

    /// <summary>The same text in the player's language; the game's own Korean text stands where the table has none.</summary>
    public const int TamperingString = 20120001;
    public const string MatchingSound = "ui_matching";
    public const string ResultCodeKey = "resultCode";
    public const string MatchingErrorLog = "error registerMatch code = ";
    public const string MovingDots = "...";
    public const float ToastSeconds = 2.5f;

    /// <summary>Whether the current mode may be played, with the condition that applies to it.</summary>
    public bool IsAvailable(
        GameModeSettings.OpenCondition? defaultCondition,
        out GameModeSettings.OpenCondition? condition
    )
    {
        var mode = Room.CurrMode;
        // The caller's condition wins over the settings' entry for the mode. The result can be
        // null, even when the method returns true.
        condition = defaultCondition ?? GameModeSettings.Instance?.GetCondition(mode);
        if (IsAvailableMode(mode))
            return true;
        UIManager.Instance.CreateMessageBox(
            GameStrings.Get(UnavailableModeString),
            ToastSeconds,
            SimpleMessageWindow.Key
        );
        // A refused mode does not stay selected: the room goes back to the mode it had before.
        ChangeArenaMode(Room.PrevMode);
        return false;
    }

    public void MakeGame(GameModeSettings.OpenCondition? defaultCondition)
    {
        if (!IsAvailable(defaultCondition, out _))
            return;
        CacheConditionFor(Room.CurrMode);
        // The request goes out with match id 0 when MatchID is null.
        Network.Game.Send.MakeRoom(
            Room.CurrMode,
            (int)GetGameType(),
            MatchID ?? 0,
            reply => OnLoungeMade(reply, false)
        );
        SetConnectingMessage();
    }

    public void QuickGame(GameModeSettings.OpenCondition? defaultCondition, TeamType teamMode)
    {
        if (defaultCondition is not null)
            CachedCondition = defaultCondition;
        // IsAvailable also fills in the condition when the caller gave none; without one there is
        // no mode to choose a request by, so nothing is sent.
        if (!IsAvailable(defaultCondition, out var condition) || condition is null)
            return;
        // The survival and royal rumble modes need a player count and a team type in their
        // request. The others register with the match id alone and show no connecting message:
        // their dialog appears when OnMatching gets OK.
        if (condition.Mode is not (ArenaMode.SurvivalMode or ArenaMode.RoyalrumbleMode or ArenaMode.SurvivalTeamMode))
        {
            Network.Game.Send.RegisterMatch(MatchID ?? 0, OnMatching);
            return;
        }
        GameModeManager.Instance.TeamType = teamMode;
        // The count comes from the condition, but the mode sent is the room's, so the two must
        // agree.
        var players = PlayerCount(condition.RecommendMode);
        Network.Game.Send.QuickMatch(Room.CurrMode, (int)GetGameType(), players, (int)teamMode, OnMatching);
        SetConnectingMessage();
    }

    /// <summary>The player count a recommendation names: the digits of its name, so Vs1 is 1 although its value is 0.</summary>
    public static int PlayerCount(GameModeSettings.Recommend recommend)
    {
        // Keeps the ASCII digits of the name in order, so Vs1 gives "1" and then 1. A name without
        // digits gives an empty text, which fails to parse and returns 0.
        var digits = new string([.. recommend.ToString().Where(char.IsAsciiDigit)]);
        return int.TryParse(digits, System.Globalization.CultureInfo.InvariantCulture, out var count) ? count : 0;
    }

    /// <summary>The reply of either match registration.</summary>
    public void OnMatching(JsonObject message)
    {
        // A reply without a result code is no error here: it only takes down the open message.
        if (!message.ContainsKey(ResultCodeKey))
        {
            CloseMessageWindow();
            return;
        }
        var code = NetUtil.GetInt32Value(message, ResultCodeKey);
        switch (code)
        {
            case (int)ProcessorMessageResult.ERR_DATA_IS_WRONG:
                ShowTamperingMessage();
                break;
            case (int)ProcessorMessageResult.OK:
                SoundManager.Instance.PlayEffectSound(MatchingSound, false);
                ShowWaitMessage(
                    GameStrings.Get(MatchingWaitString),
                    GameStrings.Get(DefaultTitleString),
                    GameStrings.Get(CancelString)
                );
                break;
            default:
                // The player sees a general error text; the code itself goes to the log alone.
                UIManager.Instance.CreateErrorWindow(GameStrings.Get(MatchingErrorString), null);
                Log4NetManager.LogError(this, MatchingErrorLog + code);
                break;
        }
    }

    public void CustomGame(GameModeSettings.OpenCondition defaultCondition, int isPVE)
    {
        // An exception thrown while checking or sending is logged and goes no further, so the
        // caller gets no sign of it.
        try
        {
            if (!IsAvailable(defaultCondition, out _))
                return;
            CacheConditionFor(Room.CurrMode);
            Network.Game.Send.CreateFriendlyRoom(
                Room.CurrMode,
                defaultCondition.TeamType,
                isPVE,
                reply => OnLoungeMade(reply, true)
            );
            SetConnectingMessage();
        }
        catch (Exception e)
        {
            Log4NetManager.LogError(this, e.StackTrace + "//" + e.Message);
        }
    }

    public void SetConnectingMessage()
    {
        SoundManager.Instance.PlayEffectSound(MatchingSound, false);
        ShowWaitMessage(
            GameStrings.Get(ConnectingString),
            GameStrings.Get(ConnectingTitleString),
            GameStrings.Get(OkString)
        );
    }

    /// <summary>
    /// Closes the connecting or matching dialog once a lounge is entered: it would otherwise stay over the room
    /// and its countdown, and its button would cancel a match that no longer exists. Any other message stays.
    /// </summary>
    public static void CloseConnectingMessage()
    {
        if (!UIPopupWindow<MessageWindow>.IsInstance())
            return;
        var window = UIPopupWindow<MessageWindow>.Instance!;
        if (!window.IsShow())
            return;
        // An empty text must be skipped, because every message starts with an empty string and an
        // unrelated dialog would then be closed. Comparing the start, not the whole, still matches
        // when moving dots follow the text.
        foreach (var text in (int[])[ConnectingString, MatchingWaitString])
            if (
                GameStrings.Get(text) is { Length: > 0 } shown
                && window.Message.StartsWith(shown, StringComparison.Ordinal)
            )
            {
                window.Quit();
                return;
            }
    }

    public static void CancelMatch(bool isCancel)
    {
        if (isCancel)
            Network.Game.Send.CancelMatch();
    }

    private static void OnLoungeMade(JsonObject reply, bool isCustom)
    {
        // Only the wrong-data code stops here; with any other code, or none, the three fields
        // below decide.
        if (
            reply.ContainsKey(ResultCodeKey)
            && NetUtil.GetInt32Value(reply, ResultCodeKey) == (int)ProcessorMessageResult.ERR_DATA_IS_WRONG
        )
        {
            ShowTamperingMessage();
            return;
        }
        // The lounge is entered only when id, password and server are all present, since Text
        // gives null for a missing key.
        if (
            Text(reply, "loungeId") is { } id
            && Text(reply, "password") is { } password
            && Text(reply, "serverId") is { } server
        )
            Network.Game.Send.EnterRounge(id, password, server, isCustom, null, 0);
    }

    private static string? Text(JsonObject reply, string key) =>
        reply.ContainsKey(key) ? NetUtil.GetStringValue(reply, key) : null;

    private static void ShowWaitMessage(string text, string title, string button)
    {
        if (UIPopupWindow<MessageWindow>.Instance is not { } window)
            return;
        // CancelMatch is the callback of both waiting dialogs, so the connecting dialog's button
        // can also send a cancel, although its label is OkString.
        window.SetMsg(text, title, CancelMatch, MessageWindowType.OneButton, button, string.Empty);
        window.AddMoveText(MovingDots);
    }

    // The table values differ from the server's: the player can only quit.
    public static void ShowTamperingMessage()
    {
        // A waiting dialog is quit first, then the window is filled anew with a callback that ends
        // the program instead of cancelling a match.
        CloseMessageWindow();
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(TamperingString) is { Length: > 0 } text ? text : TamperingText,
            GameStrings.Get(DefaultTitleString),
            isSelect =>
            {
                if (isSelect)
                    Runtime.Current.Quit();
            },
            MessageWindowType.OneButton,
            GameStrings.Get(OkString),
            string.Empty
        );
    }

    private static void CloseMessageWindow()
    {
        if (UIPopupWindow<MessageWindow>.IsInstance())
            UIPopupWindow<MessageWindow>.Instance!.Quit();
    }
}
