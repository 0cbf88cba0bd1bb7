using System.Globalization;

namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// A time as the feature stores keep it in the accounts' file: the UTC instant in round-trip form, one fixed
/// width, so that a query may compare two stored times as text.
/// </summary>
public static class StoredTime
{
    public static string Text(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture);

    public static DateTime Parse(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
}
