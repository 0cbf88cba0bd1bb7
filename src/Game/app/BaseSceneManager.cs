using System.Collections.Concurrent;
using VX.Net;

namespace Velmorak.App;

/// <summary>
/// The base of every scene's manager: it registers itself as the current scene, is the hook for server pushes,
/// and takes the error texts and connection-loss requests of the network layer. Those arrive from the network's
/// threads too, so they are only recorded here and acted on by the scene's frame.
/// </summary>
public class BaseSceneManager : Behaviour
{
    private readonly ConcurrentQueue<string> errorQueue = new();
    private int _createNetworkDisconnectWindow;
    private int _createNetworkErrorWindow;

    /// <summary>Error texts waiting to be shown, oldest first.</summary>
    public int PendingErrorCount => errorQueue.Count;

    public bool IsNetworkDisconnectWindowRequested => Volatile.Read(ref _createNetworkDisconnectWindow) != 0;

    public bool IsNetworkErrorWindowRequested => Volatile.Read(ref _createNetworkErrorWindow) != 0;

    protected override void OnCreate() => SceneController.CurrentScene = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(SceneController.CurrentScene, this))
            SceneController.CurrentScene = null;
    }

    /// <summary>A server push for this scene; the derived scenes handle their own names.</summary>
    public virtual void PacketProcess(NET_PACKET receivedPacket) => _ = receivedPacket;

    public virtual void DisplayError(string errorMsg) => errorQueue.Enqueue(errorMsg);

    public virtual void CreateNetworkDisconnectWindow() => Volatile.Write(ref _createNetworkDisconnectWindow, 1);

    public virtual void CreateNetworkErrortWindow() => Volatile.Write(ref _createNetworkErrorWindow, 1);
}
