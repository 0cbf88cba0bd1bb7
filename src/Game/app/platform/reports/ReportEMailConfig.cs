using Velmorak.Engine.Storage;

namespace Velmorak.App;

/// <summary>
/// Where bug report mails go. None ships with the game: a developer's own profile names them in
/// "report-mail.txt" (lines "Emails: a@x, b@y", "Sender: me@x", "MailServer: smtp.x") and keeps the
/// account's password in the profile's secret store under <see cref="PasswordSecretName"/>. Without all of
/// them mailing is off.
/// </summary>
public sealed class ReportEMailConfig
{
    public const string FileName = "report-mail.txt";
    public const string PasswordSecretName = "reportMailPassword";
    public const string MissingText = "There is no ReportEMailConfig";
    public const int SubmissionPort = 587;

    public IReadOnlyList<string> Emails { get; init; } = [];
    public string Sender { get; init; } = "";
    public string MailServer { get; init; } = "";

    /// <summary>Read from the secret store each time; never kept in a field that a dump or log could show.</summary>
    public string Pwd2nd => new SecretStore(Runtime.Current.Host.Folders.Profile).Get(PasswordSecretName) ?? "";

    /// <summary>True when the settings name a server, a sender, a recipient and a password.</summary>
    public bool IsComplete => MailServer.Length > 0 && Sender.Length > 0 && Emails.Count > 0 && Pwd2nd.Length > 0;

    /// <summary>The profile's settings; empty (and mailing off) when the file is absent.</summary>
    public static ReportEMailConfig Instance
    {
        get
        {
            var path = Path.Combine(Runtime.Current.Host.Folders.Profile, FileName);
            if (File.Exists(path))
                return Parse(File.ReadAllLines(path));
            Log4NetManager.LogError(typeof(ReportEMailConfig), MissingText);
            return new ReportEMailConfig();
        }
    }

    public static ReportEMailConfig Parse(IEnumerable<string> lines)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            var colon = line.IndexOf(':');
            if (line.StartsWith('#') || colon <= 0)
                continue;
            values[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        return new ReportEMailConfig
        {
            Emails =
            [
                .. values
                    .GetValueOrDefault(nameof(Emails), "")
                    .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            ],
            Sender = values.GetValueOrDefault(nameof(Sender), ""),
            MailServer = values.GetValueOrDefault(nameof(MailServer), ""),
        };
    }
}
