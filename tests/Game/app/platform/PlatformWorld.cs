using Velmorak.Engine;
using Velmorak.Game.Tests.AppShell;
using VX.Plugin;

namespace Velmorak.Game.Tests.Platform;

/// <summary>Records the platform calls the game makes and passes each on to the desktop's own platform side.</summary>
public sealed class RecordingPlugin(DesktopPlatformPlugin inner) : IPlatformPlugin
{
    public DesktopPlatformPlugin Inner { get; } = inner;

    public List<(string Method, string[] Args)> Calls { get; } = [];

    public void CallStatic(string classPath, string method, params string[] args)
    {
        Calls.Add((method, args));
        Inner.CallStatic(classPath, method, args);
    }

    public bool CallStaticBool(string classPath, string method, params string[] args) =>
        Inner.CallStaticBool(classPath, method, args);

    public int CountOf(string method) => Calls.Count(c => c.Method == method);
}

/// <summary>The whole game on a headless host whose platform side records its calls.</summary>
public static class PlatformWorld
{
    public static AppWorld Start(string profile)
    {
        NativeManager.PluginFactory = static manager => new RecordingPlugin(
            new DesktopPlatformPlugin(Runtime.Current.Host, manager.SendMessage)
        );
        return new AppWorld(profile);
    }

    public static NativeManager Native => NativeManager.Instance;

    public static RecordingPlugin Plugin => (RecordingPlugin)NativeManager.Instance.Plugin;
}
