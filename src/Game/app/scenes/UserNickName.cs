using System.Security.Cryptography;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Storage;

namespace Velmorak.App;

/// <summary>
/// The nickname last known on this device and the guest account's secret. The secret is a credential: it
/// lives only in the profile's encrypted secret store, is never written to the preferences, and is never logged.
/// </summary>
public sealed class UserNickName : Behaviour
{
    public const string nameDataFileName = "UserNickName";
    public const string noPlatformPWDataFileName = "noPlatformIdData";
    public const string SecretAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789-=+<>";
    public const int SecretShortest = 40;
    public const int SecretLongest = 47;

    private static SecretStore? _secrets;
    private static string? _secretsFolder;

    private static IPreferences Preferences => Runtime.Current.Host.Preferences;

    /// <summary>The profile's secret store; made again when the run's profile is another folder.</summary>
    private static SecretStore Secrets
    {
        get
        {
            var folder = Runtime.Current.Host.Folders.Profile;
            if (_secrets is null || _secretsFolder != folder)
            {
                _secrets = new SecretStore(folder);
                _secretsFolder = folder;
            }
            return _secrets;
        }
    }

    public string GetUserName => Preferences.GetString(nameDataFileName, string.Empty);

    /// <summary>The guest secret, "UNKNOWN" when none. A secret that an older install left in the plain
    /// preferences is moved into the secret store on the way.</summary>
    public static string GetNoPlatformPW
    {
        get
        {
            if (Secrets.Get(noPlatformPWDataFileName) is { } secret)
                return secret;
            var plain = Preferences.GetString(noPlatformPWDataFileName, GlobalDefine.PlatformUserIdUnknown);
            if (!Preferences.HasKey(noPlatformPWDataFileName))
                return GlobalDefine.PlatformUserIdUnknown;
            Preferences.DeleteKey(noPlatformPWDataFileName);
            Preferences.Save();
            if (plain == GlobalDefine.PlatformUserIdUnknown)
                return plain;
            Secrets.Set(noPlatformPWDataFileName, plain);
            return plain;
        }
    }

    /// <summary>Stores the nickname; a guest (or a player with no platform yet) also gets a new secret.</summary>
    public void CreateData(string name)
    {
        if (SystemEnvironment.LOGIN_PLATFORM is LoginPlatform.NONE or LoginPlatform.UNKNOWN or LoginPlatform.GUEST)
            Secrets.Set(noPlatformPWDataFileName, MakeSecret(name));
        SetUserNickNameData(name);
    }

    /// <summary>The name, "_" and 40 to 47 characters drawn from a cryptographically secure source.</summary>
    public static string MakeSecret(string name)
    {
        var length = RandomNumberGenerator.GetInt32(SecretShortest, SecretLongest + 1);
        return name + "_" + RandomNumberGenerator.GetString(SecretAlphabet, length);
    }

    public static void SetUserNickNameData(string nickName)
    {
        Preferences.SetString(nameDataFileName, nickName);
        Preferences.Save();
    }

    /// <summary>Logout: the nickname is emptied and the guest secret forgotten.</summary>
    public static void OnRemoveUserNickNameData()
    {
        SetUserNickNameData(string.Empty);
        Secrets.Delete(noPlatformPWDataFileName);
    }
}
