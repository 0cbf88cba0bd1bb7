using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>The lines of one tab of the room chat window, made up front and handed out in turn.</summary>
public sealed class RoomChatObjectPool : UIObjectPool
{
    public const string PoolContainerName = "RoomChatPool";

    protected override void OnCreate()
    {
        ContainerName = PoolContainerName;
        base.OnCreate();
    }
}
