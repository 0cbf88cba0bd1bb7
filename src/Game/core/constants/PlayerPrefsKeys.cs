namespace Velmorak;

/// <summary>The stored-preference key of the platform the player last logged in with.</summary>
public static class PlayerPrefsKeys
{
    public const string LoginPlatform = "LoginPlatform";
}
