using Velmorak.Engine.Hosting;

namespace Velmorak.App;

/// <summary>The stored first-login state: whether the set-up after a new guest's first login is still to come.</summary>
public sealed class LoginManager : MonoSingleton<LoginManager>
{
    public enum Type_LoginProcess
    {
        Regist_Profile = 0,
        Regist_Photo = 1,
        Select_Specification = 2,
    }

    public const string FirstLoginKey = "FirstLogin";
    public const string LoginProcessKey = "LoginProcess";
    public static readonly string[] ProfileAnswerKeys = ["birth", "country", "gender"];

    private static IPreferences Preferences => Runtime.Current.Host.Preferences;

    public bool IsFirstLogin
    {
        get => Preferences.GetInt(FirstLoginKey, 0) == 1;
        set => Store(FirstLoginKey, value ? 1 : 0);
    }

    public Type_LoginProcess LoginProcess
    {
        get => (Type_LoginProcess)Preferences.GetInt(LoginProcessKey, 0);
        set => Store(LoginProcessKey, (int)value);
    }

    /// <summary>The first-login set-up will be shown after the next login, with its answers blank.</summary>
    public void Clear()
    {
        IsFirstLogin = true;
        foreach (var key in ProfileAnswerKeys)
            Store(key, 0);
    }

    private static void Store(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }
}
