namespace Velmorak.Engine.Hosting;

/// <summary>
/// The profile folder of one user: preferences, log, caches and the login token. The variable
/// VELMORAK_PROFILE names another folder, so that two players can run on one machine.
/// </summary>
public sealed class ProfileFolders : IFolders
{
    public const string ProfileVariable = "VELMORAK_PROFILE";

    public ProfileFolders(string profile, string? content = null)
    {
        Profile = Path.GetFullPath(profile);
        Content = content ?? ContentLocator.Find();
        Cache = Path.Combine(Profile, "cache");
        Logs = Path.Combine(Profile, "logs");
        Directory.CreateDirectory(Profile);
        Directory.CreateDirectory(Cache);
        Directory.CreateDirectory(Logs);
    }

    public string Profile { get; }
    public string Content { get; }
    public string Cache { get; }
    public string Logs { get; }

    /// <summary>The user's own profile folder, or the one that VELMORAK_PROFILE names.</summary>
    public static string DefaultProfile()
    {
        var chosen = Environment.GetEnvironmentVariable(ProfileVariable);
        if (!string.IsNullOrWhiteSpace(chosen))
            return chosen;
        var data = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.Create
        );
        if (string.IsNullOrEmpty(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "velmorak");
    }
}
