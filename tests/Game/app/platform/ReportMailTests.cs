/*
 * Checks bug report mail against a throwaway profile folder, which each test gets for itself and
 * deletes afterwards. One test asks the running game's mail manager to send and expects a refusal
 * while the settings are incomplete. The other parses settings of its own and inspects the message
 * built from them, so nothing is sent.
 */
using Velmorak.App;
using Velmorak.Game.Tests.AppShell;

namespace Velmorak.Game.Tests.Platform;

/// <summary>Bug report mail: off without the profile's settings, and the message it would send.</summary>
[Collection(AppCollection.Name)]
public sealed class ReportMailTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    [Fact]
    public void Mailing_is_off_without_settings_or_without_the_password()
    {
        using var world = PlatformWorld.Start(_profile);
        Assert.False(ReportEMailManager.Instance.SendEmail("subject", "body"));
        File.WriteAllText(
            Path.Combine(_profile, ReportEMailConfig.FileName),
            "Emails: qa@example.org\nSender: game@example.org\nMailServer: 127.0.0.1\n"
        );
        // The file names recipients, sender and server but has no password line, and that alone
        // keeps the settings from being complete.
        Assert.False(ReportEMailConfig.Instance.IsComplete);
        Assert.False(ReportEMailManager.Instance.SendEmail("subject", "body"));
        // A refusal is quiet: the call returns false and logs no failure, as nothing was
        // attempted.
        Assert.DoesNotContain(world.Errors, e => e.Contains("Report mail failed"));
    }

    [Fact]
    public void The_message_goes_to_every_recipient_with_the_log_attached_while_the_log_stays_writable()
    {
        using var world = PlatformWorld.Start(_profile);
        var config = ReportEMailConfig.Parse(["Emails: a@example.org, b@example.org", "Sender: game@example.org"]);
        var log = Path.Combine(_profile, "logs", "sample.log");
        File.WriteAllText(log, "line one\n");
        // The writer keeps the log open for appending while the message is built, so BuildMessage
        // has to read the file while sharing write access.
        using (var writer = new FileStream(log, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        using (var message = ReportEMailManager.BuildMessage(config, "v1 :: report", "Scene - Lobby", log))
        {
            Assert.Equal(["a@example.org", "b@example.org"], message.To.Mailboxes.Select(m => m.Address));
            Assert.Equal("game@example.org", message.From.Mailboxes.Single().Address);
            Assert.Equal("Scene - Lobby\n\n\n", message.TextBody);
            var attachment = Assert.Single(message.Attachments);
            Assert.Equal(ReportEMailManager.LogFileName, attachment.ContentDisposition!.FileName);
        }
    }
}
