using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.UI;

namespace VX.Net;

/// <summary>
/// The result-code check that every reply and push passes on the main thread before its handler: code 1 passes
/// silently, any other code is shown in the words of the network error table or as a generic toast. The check
/// only informs; the handler still runs and reads the code itself.
/// </summary>
public sealed class NetworkErrorLogController
{
    public const float ToastSeconds = 2.5f;
    public const string WindowTitle = "알림";
    public const int WindowTitleString = 100070;
    public const string ResultCodeKey = "resultCode";
    public const string OldResultCodeKey = "code";
    public const string PacketNameKey = "PKT";
    public const string ResultCodeErrorText = "resultCodeError - ";
    public const int GenericString = 160114;
    public const string GenericText = "That did not work. Please try again. (Code {0})";

    private readonly NetworkErrorMessageTableData _table;
    private readonly Dictionary<string, Dictionary<int, MessageWindow.CallbackMessageWindow>> _callbacks = [];
    private readonly Queue<PacketInfo> _packetNames = new();
    private List<PacketInfo>? _passErrorLogs;

    public NetworkErrorLogController(NetworkErrorMessageTableData table) => _table = table;

    /// <summary>The last result code other than 1 that the check saw; the scenes read it before offering a reconnect.</summary>
    public int LastErrorCode { get; private set; }

    /// <summary>Error windows shown and not yet confirmed.</summary>
    public int PendingWindowCount => _packetNames.Count;

    public INetworkErrorPresenter Presenter { get; set; } = new WindowNetworkErrorPresenter();

    public void DisplayNetworkErrorMessage(JsonObject data)
    {
        var value = data[ResultCodeKey] ?? data[OldResultCodeKey];
        if (value is null)
            return;
        var text = value is JsonValue plain && plain.TryGetValue<string>(out var s) ? s : value.ToJsonString();
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
        {
            Log4NetManager.LogError(this, ResultCodeErrorText + CredentialMask.Apply(data));
            return;
        }
        if (code == (int)ProcessorMessageResult.OK)
            return;
        var packetName = data[PacketNameKey] is JsonValue name ? NetUtil.TextOf(name) : "";
        LastErrorCode = code;
        DisplayNetworkErrorMessage(packetName, code);
    }

    public void DisplayNetworkErrorMessage(string packetName, int resultCode)
    {
        if (IsPassErrorLog(packetName, resultCode))
            return;
        var row = _table.FindNetworkErrorMessage(packetName, resultCode);
        if (row is null)
        {
            // The player reads a sentence in the own language with the code to quote; the message's name is the
            // developer's and stays in the log.
            var code = resultCode.ToString(CultureInfo.InvariantCulture);
            Log4NetManager.LogWarning(this, string.Concat("Network Error : ", code, ", Packet Name : ", packetName));
            Presenter.Toast(GameStrings.Format(GenericString, GenericText, code), ToastSeconds);
            return;
        }
        var text = GameStrings.Get(row.StringTableId);
        if (row.IsToast)
        {
            Presenter.Toast(text, ToastSeconds);
            return;
        }
        Presenter.Window(text, GameStrings.GetOr(WindowTitleString, WindowTitle), CallbackNetworkError);
        _packetNames.Enqueue(new PacketInfo(packetName, resultCode));
    }

    /// <summary>
    /// The failures that callers expect and tell themselves: a missing re-entry, a closed lounge, a search by
    /// number that finds nobody, a coupon code already used, and the entry's refusals of a new nickname, which the nickname window shows in its own words (a second message would
    /// repeat it, or speak of something else).
    /// </summary>
    public bool IsPassErrorLog(string packetName, int errorCode)
    {
        _passErrorLogs ??=
        [
            new PacketInfo("getReenterRoomInfo", (int)ProcessorMessageResult.ERR_NOT_EXIST),
            new PacketInfo("enterLounge", (int)ProcessorMessageResult.ERR_ROOM_CLOSED),
            new PacketInfo("enter", (int)ProcessorMessageResult.ERR_DUPLICATE),
            new PacketInfo("enter", (int)ProcessorMessageResult.ERR_NOT_ENOUGH),
            new PacketInfo("enter", (int)ProcessorMessageResult.ERR_CANNT_USE_ACCOUNT_NAME),
            // A player number that finds nobody: the search page says so in its own list.
            new PacketInfo("searchByUid", (int)ProcessorMessageResult.ERR_NOT_FOUND_PLAYER),
            // A place of the ranking that no player holds: the lobby's ranker stand asks for one above.
            new PacketInfo("rankerCharacter", (int)ProcessorMessageResult.ERR_NOT_EXIST),
            // A coupon code used before or unknown: the coupon window says so in its own words.
            new PacketInfo("useCoupon", (int)ProcessorMessageResult.ERR_NOT_EXIST),
        ];
        return _passErrorLogs.Contains(new PacketInfo(packetName, errorCode));
    }

    /// <summary>Runs the callback when the player confirms the window of this message and code; one per pair.</summary>
    public void AddNetworkErrorCallback(
        string packetName,
        int resultCode,
        MessageWindow.CallbackMessageWindow? callback
    )
    {
        if (callback is null || string.IsNullOrEmpty(packetName))
            return;
        if (!_callbacks.TryGetValue(packetName, out var codes))
            _callbacks[packetName] = codes = [];
        codes.TryAdd(resultCode, callback);
    }

    /// <summary>The answer of an error window: it belongs to the oldest window still open.</summary>
    public void CallbackNetworkError(bool value)
    {
        if (!_packetNames.TryDequeue(out var info))
            return;
        if (
            _callbacks.TryGetValue(info.PacketName, out var codes)
            && codes.TryGetValue(info.ResultCode, out var callback)
        )
            callback(value);
    }

    public readonly record struct PacketInfo(string PacketName, int ResultCode);
}
