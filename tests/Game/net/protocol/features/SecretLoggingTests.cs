/*
 * Sends a login migration through the real connection path while log4net writes to memory, then
 * searches both the log and the packet debug lines for the token. It builds its own engine instead
 * of a ProtocolWorld, whose sink would take the message before the connection could log it.
 */
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

[Collection(ProtocolCollection.Name)]
public sealed class SecretLoggingTests : IDisposable
{
    private readonly log4net.Appender.MemoryAppender _logged = new();
    private readonly HeadlessHost _host = new(320, 200);
    private readonly Runtime _runtime;

    public SecretLoggingTests()
    {
        _runtime = new Runtime(_host);
        _runtime.Scenes.Register("Secrets", _ => { });
        _runtime.Scenes.LoadNow("Secrets");
        var repository = log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
        // Drops the appenders set up so far, so the repository then logs to the memory appender
        // configured next.
        repository.ResetConfiguration();
        log4net.Config.BasicConfigurator.Configure(repository, _logged);
        // The debug lines are static, so lines from earlier tests must go before this one reads
        // them.
        PacketDebugController.Clear();
    }

    public void Dispose()
    {
        PacketDebugController.Clear();
        NetProcessorManager.DestroyInstance();
        log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly).ResetConfiguration();
        _runtime.MakeCurrent();
        _runtime.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_login_migration_through_the_real_connection_logs_its_name_but_never_its_token()
    {
        // No connection: the send is refused, and logged all the same.
        Network.Login.Send.MigrateLoginPlatform(9, "secret-platform-token", "user-7", null);

        var lines = string.Join("\n", _logged.GetEvents().Select(e => e.RenderedMessage));
        // This also gives the next checks their meaning: with nothing logged, a missing token
        // would prove nothing.
        Assert.Contains("migrateLoginPlatform", lines, StringComparison.Ordinal);
        Assert.DoesNotContain("secret-platform-token", lines, StringComparison.Ordinal);
        Assert.DoesNotContain(
            "secret-platform-token",
            string.Concat(PacketDebugController.Lines()),
            StringComparison.Ordinal
        );
    }
}
