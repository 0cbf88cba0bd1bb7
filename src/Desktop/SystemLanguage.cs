namespace Velmorak.Desktop;

/// <summary>
/// The system's language as one of the four the game is written in: "en", "ko", "zh" or "de", taken from
/// the locale variables in the order the C library reads them; anything else is English.
/// </summary>
public static class SystemLanguage
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string Detect(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        // LANGUAGE is a list of preferences ("ko:en") and wins over the others when the locale is not plain C.
        var list = read("LANGUAGE");
        foreach (var name in Variables)
        {
            var value = read(name);
            if (string.IsNullOrEmpty(value))
                continue;
            if (value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
                return "en";
            if (!string.IsNullOrEmpty(list))
                return FromList(list);
            return FromLocale(value);
        }
        return string.IsNullOrEmpty(list) ? "en" : FromList(list);
    }

    private static string FromList(string list)
    {
        foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var language = FromLocale(entry);
            if (language != "en" || entry.StartsWith("en", StringComparison.OrdinalIgnoreCase))
                return language;
        }
        return "en";
    }

    private static string FromLocale(string locale)
    {
        var code = locale.Split('_', '.', '@', '-')[0].ToLowerInvariant();
        return code switch
        {
            "ko" => "ko",
            "zh" => "zh",
            "de" => "de",
            _ => "en",
        };
    }
}
