using System.Globalization;
using System.Security.Cryptography;
using Velmorak.App;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Storage;
using Velmorak.UI;

namespace VX.Plugin;

/// <summary>
/// The platform side on a desktop: what a phone's services do, done with the profile's own files and the
/// game's own windows. Every answer is queued for a later frame, as a phone's would be.
/// </summary>
public sealed class DesktopPlatformPlugin : IPlatformPlugin
{
    public const string LoginTokenName = "platformLoginToken";
    public const string NightPushKey = "Platform.NightPush";
    public const string PermissionKeyPrefix = "Platform.Permission.";
    public const string FullVolume = "1";
    public const string SilentVolume = "0";
    public const string FallbackCountry = "US";
    public const int NoticeString = 952001;
    public const int NoChooserString = 952002;
    private const int LoginTokenBytes = 32;

    private readonly IHost _host;
    private readonly Action<string, string> _answer;
    private readonly PretendStore _store;
    private SecretStore? _secrets;

    public DesktopPlatformPlugin(IHost host, Action<string, string> answer)
    {
        _host = host;
        _answer = answer;
        _store = new PretendStore(host.Folders.Profile, () => ReceiptKey(host.Folders.Profile));
        Sink = new PlatformEventSink(host.Folders.Logs);
    }

    public PlatformEventSink Sink { get; }

    public PretendStore Store => _store;

    // The server's receipt key: the one handed over with an embedded server's settings, else the profile's.
    private static string ReceiptKey(string profile)
    {
        try
        {
            return (VX.Net.NetSettings.Given ?? VX.Net.NetSettings.Load(profile)).Store.ReceiptKey;
        }
        catch (System.Text.Json.JsonException)
        {
            return "";
        }
    }

    private IPreferences Preferences => _host.Preferences;

    private SecretStore Secrets => _secrets ??= new SecretStore(_host.Folders.Profile);

    /// <summary>How the desktop answers a permission request; a desktop program holds them all unless told otherwise.</summary>
    public PermissionAnswer GetPermissionAnswer(string permission) =>
        Enum.TryParse<PermissionAnswer>(Preferences.GetString(PermissionKeyPrefix + permission, ""), out var answer)
            ? answer
            : PermissionAnswer.Allow;

    public void SetPermissionAnswer(string permission, PermissionAnswer answer)
    {
        Preferences.SetString(PermissionKeyPrefix + permission, answer.ToString());
        Preferences.Save();
    }

    public bool CallStaticBool(string classPath, string method, params string[] args) =>
        method == "hasPermission" && args.Length == 1 && GetPermissionAnswer(args[0]) == PermissionAnswer.Allow;

    public void CallStatic(string classPath, string method, params string[] args)
    {
        switch (method)
        {
            case "QuirnCallGetVolume":
                _answer(
                    nameof(NativeManager.AndroidCallGetVolume),
                    _host.Audio.IsAvailable ? FullVolume : SilentVolume
                );
                break;
            case "QuirnCallOpenGallery":
                OpenGallery();
                break;
            case "GetPushState":
                _answer(nameof(NativeManager.GetPushStateCB), NightPushText());
                break;
            case "SetPushState":
                Preferences.SetString(NightPushKey, Argument(args, 0) == "true" ? "true" : "false");
                Preferences.Save();
                _answer(nameof(NativeManager.SetPushStateCB), NightPushText());
                break;
            case "ZarnLogin":
                _answer(nameof(NativeManager.ZarnLoginCB), LoginToken());
                break;
            case "KeepLoginToken":
                if (Argument(args, 0) is { Length: > 0 } kept)
                    Secrets.Set(LoginTokenName, kept);
                break;
            case "IsLogin":
                _answer(nameof(NativeManager.IsLoginCB), Secrets.Has(LoginTokenName) ? "true" : "false");
                break;
            case "Purchase":
                _answer(nameof(NativeManager.PayResultSuccess), _store.Purchase(Argument(args, 0)));
                break;
            case "RequestUnpaid":
                _answer(nameof(NativeManager.ResultUnpaid), _store.Unpaid());
                break;
            case "Consume":
                var orderId = Argument(args, 1);
                _answer(nameof(NativeManager.ConsumeCB), _store.Consume(Argument(args, 0), orderId) ? orderId : "");
                break;
            case "QuirnCallGetCountry":
                _answer(nameof(NativeManager.AndroidCallGetCountry), Country());
                break;
            case "OpenCS":
                var page = SystemEnvironment.Instance.SupportPageURL;
                if (page.Length > 0)
                    _host.Native.OpenUrl(page);
                break;
            case "GameFinish":
                _host.Native.Quit();
                break;
            case "SendEvent":
                Sink.Write("event", Argument(args, 0));
                break;
            case "QuirnCallRegistPush":
                Sink.Write("notify", Argument(args, 0));
                break;
            case "QuirnCallCancelPush":
                Sink.Write("cancel", Argument(args, 0));
                break;
            case "UpdatePushState":
                Sink.Write("push", NightPushText());
                break;
            case "SetPatchFinish":
                Sink.Write("patch", "finish");
                break;
            case "QuirnCallGetCoverDisplayId":
                _answer(nameof(NativeManager.AndroidCallGetDisplayId), "0");
                break;
            case "QuirnCallGetCoverDisplayState":
                _answer(nameof(NativeManager.AndroidCallGetCoverDisplayState), "0");
                break;
            case "QuirnCallGetCoverState":
                _answer(nameof(NativeManager.AndroidCallGetCoverState), "0");
                break;
            case "QuirnCallIsHomeTop":
                _answer(nameof(NativeManager.AndroidCallIsHomeTop), "true");
                break;
            case "requestPermission":
                _answer(PermissionAnswerMethod(GetPermissionAnswer(Argument(args, 0))), "");
                break;
            case "makeToast":
                SimpleMessageWindow.SetMsg(Argument(args, 0), SimpleMessageWindow.DefaultSeconds);
                break;
            case "makeDialogBox":
                ShowDialog(Argument(args, 0));
                break;
            case "makeNotice":
                ShowDialog(GameStrings.Get(NoticeString));
                break;
        }
    }

    private static string Argument(string[] args, int index) => index < args.Length ? args[index] : "";

    private static string PermissionAnswerMethod(PermissionAnswer answer) =>
        answer switch
        {
            PermissionAnswer.Deny => nameof(NativeManager.OnDeny),
            PermissionAnswer.Never => nameof(NativeManager.OnDenyAndNeverAskAgain),
            _ => nameof(NativeManager.OnAllow),
        };

    private string NightPushText() => Preferences.GetString(NightPushKey, "true");

    /// <summary>The profile's stable sign-in secret, made the first time it is asked for.</summary>
    private string LoginToken()
    {
        if (Secrets.Get(LoginTokenName) is { } token)
            return token;
        // A profile that entered with its guest secret before it signed in here keeps its account: the
        // server knows it by that secret, so the secret becomes the profile's token.
        var guest = UserNickName.GetNoPlatformPW;
        token =
            guest != GlobalDefine.PlatformUserIdUnknown
                ? guest
                : Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(LoginTokenBytes));
        Secrets.Set(LoginTokenName, token);
        return token;
    }

    private static string Country()
    {
        try
        {
            var region = RegionInfo.CurrentRegion.TwoLetterISORegionName;
            return region.Length == 2 && char.IsAsciiLetter(region[0]) && region != "IV" ? region : FallbackCountry;
        }
        catch (ArgumentException)
        {
            return FallbackCountry;
        }
    }

    // The host's picture chooser: the game's own picker in the window, a script's files when headless. Both
    // answers are queued for the frame loop, since the chooser may answer on a thread of its own; with no
    // chooser on the machine the player is told so and the request ends as cancelled.
    private void OpenGallery() =>
        _host.Native.ChoosePicture(
            path => _answer(nameof(NativeManager.GetGalleryPath), path),
            () => _answer(nameof(NativeManager.GalleryUnavailable), "")
        );

    internal static void ShowDialog(string text)
    {
        var window = MessageWindow.Instance;
        if (window != null)
            window.SetMsg(text, null, null, MessageWindowType.OneButton, null, null);
    }
}
