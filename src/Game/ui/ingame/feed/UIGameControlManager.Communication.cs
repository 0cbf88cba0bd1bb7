using Velmorak.Battle;
using Velmorak.Social;

namespace Velmorak.UI;

// Where the communication commands show what they carry: emoticons over the units, chat lines and pings.
public sealed partial class UIGameControlManager : IBattleCommunication
{
    public void AddChatInfo(ChatInfo info) => ChattingSystem.Instance.AddChatInfo(info);

    public uint GetMyEntityGUID() => UIGameUtile.GetMyEntityGUID();

    public bool IsMyTeam(uint entityGUID, bool isTankGUID) => UIGameUtile.IsMyTeam(entityGUID, isTankGUID);

    public bool ReceiveSmartPingProcess(uint targetGUID)
    {
        var ping = Window<UISmartPing>();
        if (ping == null)
            return false;
        ping.ReceiveSmartPingProcess(targetGUID);
        return true;
    }
}
