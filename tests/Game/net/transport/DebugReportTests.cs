/*
 * Takes the bug report of the packet log down both its roads: a file in the profile folder, and an
 * upload to an HttpListener on loopback. Each test puts a packet holding a secret into the static
 * PacketDebugController, calls SendBugReport on the manager singleton, then checks that the
 * packet's line came out and the secret did not. NetWorld has to exist first, and the upload is
 * awaited by running its frames until LastUploadSucceeded changes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Transport;

/// <summary>Debug reports go only where the settings say, and tell how the upload really went.</summary>
[Collection(NetCollection.Name)]
public sealed class DebugReportTests : IDisposable
{
    private readonly NetWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void WithoutAnEndpointTheLogIsSavedAndNothingIsSent()
    {
        PacketDebugController.AddSendPacket("enterLounge", new JsonObject { ["password"] = "hush" });
        Assert.Null(PacketDebugManager.SendWebLog());

        PacketDebugManager.Instance.SendBugReport();

        var saved = File.ReadAllText(Path.Combine(_world.Host.Folders.Profile, PacketDebugManager.LogFileName));
        Assert.Contains("[Send]enterLounge -> ", saved, StringComparison.Ordinal);
        Assert.DoesNotContain("hush", saved, StringComparison.Ordinal);
        // Null rather than false: nothing was sent, so there is no outcome to tell.
        Assert.Null(PacketDebugManager.Instance.LastUploadSucceeded);
    }

    [Fact]
    public void TheUploadCarriesTheSavedLogAndItsOutcomeIsTheServersAnswer()
    {
        using var listener = new HttpListener();
        var port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        string? posted = null;
        var serving = Task.Run(async () =>
        {
            var context = await listener.GetContextAsync();
            using (var reader = new StreamReader(context.Request.InputStream))
                posted = context.Request.Url!.AbsolutePath + "?" + WebUtility.UrlDecode(await reader.ReadToEndAsync());
            context.Response.StatusCode = 200;
            context.Response.Close();
        });
        _world.Processor.Configure(_world.Processor.Settings with { ReportEndpoint = $"http://127.0.0.1:{port}" });
        PacketDebugController.AddReceivePacket("enter(callback)", new JsonObject { ["token"] = "hush", ["uid"] = 7 });

        PacketDebugManager.Instance.SendBugReport();
        _world.FramesUntil(() => PacketDebugManager.Instance.LastUploadSucceeded is not null, "the upload");
        // The posted text is written by the server's task, so the assertions wait for that task to
        // end and not just for the client's flag.
        _world.FramesUntil(() => serving.IsCompleted, "the server's end");

        Assert.True(PacketDebugManager.Instance.LastUploadSucceeded);
        Assert.StartsWith("/requestreportdebug?uid=empty&project_type=0&date=", posted, StringComparison.Ordinal);
        Assert.Contains("debugMsg=[Recv]enter(callback) -> ", posted, StringComparison.Ordinal);
        Assert.DoesNotContain("hush", posted, StringComparison.Ordinal);

        // Nobody listens any more: the upload fails, and the report says so.
        listener.Stop();
        PacketDebugManager.Instance.SendBugReport();
        // Waits for false itself: the first upload left true behind, and a mere "not null" could
        // be met by that old value.
        _world.FramesUntil(() => PacketDebugManager.Instance.LastUploadSucceeded == false, "the failed upload");
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; disposing the probe on return gives it back for
        // the listener, whose prefix needs a definite number.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
