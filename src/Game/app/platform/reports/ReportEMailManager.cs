using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Velmorak.App;

/// <summary>Mails a bug report with the game's log attached, through the mail account of the settings.</summary>
public sealed class ReportEMailManager : MonoSingleton<ReportEMailManager>
{
    public const string MailingOffText = "Bug report mail is off: no mail settings in this profile";
    public const string BodyTail = "\n\n\n";
    public const string LogFileName = "events.log";

    /// <summary>The message as it would be sent, attachment open; the caller disposes it.</summary>
    public static MimeMessage BuildMessage(ReportEMailConfig config, string subject, string body, string logFile)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(config.Sender));
        foreach (var address in config.Emails)
            message.To.Add(MailboxAddress.Parse(address));
        message.Subject = subject;
        var builder = new BodyBuilder { TextBody = body + BodyTail };
        if (File.Exists(logFile))
        {
            var info = new FileInfo(logFile);
            // The logger keeps writing the file; share it rather than lock it away.
            var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var attachment = builder.Attachments.Add(LogFileName, stream, new ContentType("text", "plain"));
            if (attachment.ContentDisposition is { } disposition)
            {
                disposition.CreationDate = info.CreationTime;
                disposition.ModificationDate = info.LastWriteTime;
                disposition.ReadDate = info.LastAccessTime;
            }
        }
        message.Body = builder.ToMessageBody();
        return message;
    }

    /// <summary>Sends the report and waits for the server; false when mailing is off or the send failed.</summary>
    public bool SendEmail(string subject, string body)
    {
        var config = ReportEMailConfig.Instance;
        if (!config.IsComplete)
        {
            Log4NetManager.LogWarning(this, MailingOffText);
            return false;
        }
        try
        {
            using var message = BuildMessage(config, subject, body, LogFile());
            using var client = new SmtpClient();
            client.Connect(config.MailServer, ReportEMailConfig.SubmissionPort, SecureSocketOptions.StartTls);
            client.Authenticate(config.Sender, config.Pwd2nd);
            client.Send(message);
            client.Disconnect(quit: true);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log4NetManager.LogError(this, "Report mail failed: " + e.Message + "\n" + e.StackTrace);
            return false;
        }
    }

    private static string LogFile() =>
        LoggingConfiguration.LogFile ?? Path.Combine(Runtime.Current.Host.Folders.Logs, LogFileName);
}
