using System.Globalization;

namespace Velmorak.App;

/// <summary>
/// Questions about the installed package. A desktop has no package manager: the game's own version comes
/// from its settings, no other installed application can be looked up, and nothing signs the program.
/// </summary>
public static class DescApplication
{
    public const string NoPackageManager = "no package manager on this device";
    public const string NoSignature = "the program carries no signing certificate";

    /// <summary>The installed applications' package names, in order; a null name could not be read.</summary>
    public static Func<IEnumerable<string?>> InstalledPackages { get; set; } = NoInstalledPackages;

    /// <summary>The first signing certificate's hash of the game's own package; none where nothing signs it.</summary>
    public static Func<int?> SignatureHash { get; set; } = () => null;

    /// <summary>The version name as a number: each of up to three parts two decimal places apart ("1.2.3" is 10203).</summary>
    public static int GetVersionCode()
    {
        var code = 0;
        var parts = GetVersionName().Split('.');
        for (var i = 0; i < 3; i++)
        {
            code *= 100;
            if (i < parts.Length && int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                code += Math.Min(n, 99);
        }
        return code;
    }

    public static string GetVersionName() => SystemEnvironment.Instance.ApplicationVersion;

    /// <summary>Whether an installed application has that package name; a failed query is logged and answers no.</summary>
    public static bool CheckInstalledPackage(string packageName)
    {
        try
        {
            foreach (var name in InstalledPackages())
                if (name is not null && string.Equals(name, packageName, StringComparison.Ordinal))
                    return true;
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log4NetManager.LogError(typeof(DescApplication), e.Message);
            return false;
        }
    }

    /// <summary>The hash of the first signing certificate; 0 when there is none, which is logged.</summary>
    public static int GetSignatureHash()
    {
        if (SignatureHash() is { } hash)
            return hash;
        Log4NetManager.LogError(typeof(DescApplication), NoSignature);
        return 0;
    }

    private static IEnumerable<string?> NoInstalledPackages() => throw new InvalidOperationException(NoPackageManager);
}
