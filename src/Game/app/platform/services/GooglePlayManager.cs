using VX.Net;

namespace Velmorak.App;

/// <summary>
/// The phone's game-services sign-in: signs the player in, hands out the authorization code the game server
/// checks the sign-in with, and signs out. A desktop has no such service (<see cref="AbsentGameServices"/>):
/// there every sign-in fails, nobody is signed in and no code is handed out, so nothing reads as signed in.
/// </summary>
public sealed class GooglePlayManager : MonoSingleton<GooglePlayManager>
{
    public const string AuthStateLog = "Google Auth State";

    /// <summary>The service behind the operations; set before first use to speak to another one.</summary>
    public static IGameServicesSignIn Services { get; set; } = new AbsentGameServices();

    private IGameServicesSignIn _services = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        _services = Services;
        _services.Configure(
            new GameServicesConfig(RequestServerAuthCode: true, ForceRefresh: false, RequestIdToken: true)
        );
        _services.DebugLog = true;
        _services.Activate();
    }

    /// <summary>What a sign-in hands back: whether the service signed the player in.</summary>
    public delegate void LoginCB(bool success);

    /// <summary>Signs the local user in, with the connecting indicator up until the service answers.</summary>
    public void Login(LoginCB? cbFunc)
    {
        NetworkConnecting.SetActive(true);
        _services.SignIn(success =>
        {
            NetworkConnecting.SetActive(false);
            Log4NetManager.Log(this, "{0} : {1}", AuthStateLog, success);
            cbFunc?.Invoke(success);
        });
    }

    public void Logout() => _services.SignOut();

    public bool IsAuth() => _services.IsSignedIn;

    public string GetUserID() => _services.UserId;

    public string GetServerAuthCode() => _services.ServerAuthCode;

    /// <summary>Asks for a fresh code (signing in again where needed) and hands it over as text.</summary>
    public void SetAnotherServerAuthCodeCallback(Action<string> callback) =>
        _services.RequestServerAuthCode(forceRefresh: true, callback);

    /// <summary>Places the service's own pop-ups at the bottom of the screen.</summary>
    public void ShowGravityPopup() => _services.PopupGravity = PopupGravity.Bottom;

    /// <summary>Signs out of the game services when the player logged in through them; logouts call it.</summary>
    public static void LogoutOfPlatform()
    {
        if (SystemEnvironment.LOGIN_PLATFORM == LoginPlatform.GOOGLEPLAY)
            Instance.Logout();
    }
}

public readonly record struct GameServicesConfig(bool RequestServerAuthCode, bool ForceRefresh, bool RequestIdToken);

public enum PopupGravity
{
    Top,
    Bottom,
}

/// <summary>A platform's game-services sign-in, as the game uses it.</summary>
public interface IGameServicesSignIn
{
    /// <summary>Whether the service exists on this device at all.</summary>
    bool Exists { get; }
    bool DebugLog { get; set; }
    PopupGravity PopupGravity { get; set; }
    bool IsSignedIn { get; }
    string UserId { get; }
    string ServerAuthCode { get; }
    void Configure(GameServicesConfig config);

    /// <summary>Makes this service the one the game's sign-in goes through.</summary>
    void Activate();
    void SignIn(Action<bool> done);
    void RequestServerAuthCode(bool forceRefresh, Action<string> done);
    void SignOut();
}

/// <summary>
/// Where no game services exist (a desktop): a sign-in fails, nobody is signed in, there is no user id and no
/// code, and a code asked for comes back empty, which the game server refuses as it refuses any missing sign-in.
/// </summary>
public sealed class AbsentGameServices : IGameServicesSignIn
{
    public const string NothingToSignOut = "no game services on this device: nothing to sign out of";

    public bool DebugLog { get; set; }
    public PopupGravity PopupGravity { get; set; } = PopupGravity.Top;
    public GameServicesConfig Config { get; private set; }
    public bool IsActive { get; private set; }
    public bool Exists => false;
    public bool IsSignedIn => false;
    public string UserId => "";
    public string ServerAuthCode => "";

    public void Configure(GameServicesConfig config) => Config = config;

    public void Activate() => IsActive = true;

    public void SignIn(Action<bool> done) => done(false);

    public void RequestServerAuthCode(bool forceRefresh, Action<string> done) => done("");

    // Nobody is ever signed in here: the game's own logout goes on, and the log says there was nothing to end.
    public void SignOut() => Log4NetManager.Log(this, NothingToSignOut);
}
