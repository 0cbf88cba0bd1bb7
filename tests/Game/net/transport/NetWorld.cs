using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Objects;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Transport;

/// <summary>
/// A running headless engine with a scene whose manager records what the network hands it, the network
/// managers made fresh, and a presenter that records the result-code check's toasts and windows.
/// </summary>
public sealed class NetWorld : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public NetWorld()
    {
        Host = new HeadlessHost(1000, 500);
        Runtime = new Runtime(Host);
        Runtime.Scenes.Register("Net", _ => { });
        Runtime.Scenes.LoadNow("Net");
        PacketDebugController.Clear();
        NetUtil.ClearSceneRequests();
        var repository = log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
        repository.ResetConfiguration();
        log4net.Config.BasicConfigurator.Configure(repository, _logged);
        Scene = new SceneObject("SceneManager").AddBehaviour<RecordingScene>();
        // After the scene: its creation makes the fixed managers, and the string table with them.
        GameStrings.Serve(id => "<" + id.ToString(CultureInfo.InvariantCulture) + ">");
        Processor = NetProcessorManager.Instance;
        Dispatcher = ProcessorManager.Instance;
        Dispatcher.ErrorLogController.Presenter = Shown;
        MainThread = Environment.CurrentManagedThreadId;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public RecordingScene Scene { get; }
    public NetProcessorManager Processor { get; }
    public ProcessorManager Dispatcher { get; }
    public RecordingPresenter Shown { get; } = new();
    public int MainThread { get; }

    private readonly log4net.Appender.MemoryAppender _logged = new();

    /// <summary>Every line the logging library received, rendered.</summary>
    public string LoggedText => string.Join("\n", _logged.GetEvents().Select(e => e.RenderedMessage));

    public void Step(double seconds = 1.0 / 60)
    {
        Host.Clock.Advance(seconds);
        Runtime.Frame();
    }

    /// <summary>Runs frames until the condition holds; fails after a few seconds of real time.</summary>
    public void FramesUntil(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Patience)
                Assert.Fail("Timed out waiting for " + what);
            Thread.Sleep(2);
            Step();
        }
    }

    /// <summary>Runs frames for a while, for things that must not happen.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Thread.Sleep(2);
            Step();
        }
    }

    public void Dispose()
    {
        Processor.Disconnect();
        NetUtil.ClearSceneRequests();
        NetProcessorManager.DestroyInstance();
        ProcessorManager.DestroyInstance();
        WifiChecker.DestroyInstance();
        PacketDebugManager.DestroyInstance();
        SceneController.CurrentScene = null;
        PacketDebugController.Clear();
        log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly).ResetConfiguration();
        GameStrings.Serve(null);
        Runtime.Dispose();
        Host.Dispose();
    }
}

/// <summary>A scene manager that keeps what it is told, with the thread it was told on.</summary>
public sealed class RecordingScene : BaseSceneManager
{
    public List<(string What, int Thread)> Events { get; } = [];

    public int DisconnectWindows => Events.Count(e => e.What == "disconnect");

    public int ErrorWindows => Events.Count(e => e.What == "error");

    public override void PacketProcess(NET_PACKET receivedPacket) =>
        Events.Add(("push " + receivedPacket.Name, Environment.CurrentManagedThreadId));

    public override void DisplayError(string errorMsg) =>
        Events.Add(("text " + errorMsg, Environment.CurrentManagedThreadId));

    public override void CreateNetworkDisconnectWindow() =>
        Events.Add(("disconnect", Environment.CurrentManagedThreadId));

    public override void CreateNetworkErrortWindow() => Events.Add(("error", Environment.CurrentManagedThreadId));
}

public sealed class RecordingPresenter : INetworkErrorPresenter
{
    public List<string> Toasts { get; } = [];
    public List<(string Text, string Title, MessageWindow.CallbackMessageWindow Answer)> Windows { get; } = [];

    public void Toast(string text, float seconds) => Toasts.Add(text);

    public void Window(string text, string title, MessageWindow.CallbackMessageWindow answer) =>
        Windows.Add((text, title, answer));
}

/// <summary>Messages a test server answers with, in the shape the servers use: a name and a result code.</summary>
public static class Replies
{
    public static JsonObject Ok(string name, JsonObject? extra = null) => Coded(name, 1, extra);

    public static JsonObject Coded(string name, int code, JsonObject? extra = null)
    {
        var body = new JsonObject { ["PKT"] = name, ["resultCode"] = code };
        if (extra is not null)
            foreach (var (key, value) in extra)
                body[key] = value?.DeepClone();
        return body;
    }
}

/// <summary>The network tests share singletons, statics and the process-wide cipher: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetCollection
{
    public const string Name = "Network transport";
}
