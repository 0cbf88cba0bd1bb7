using Velmorak.Social;

namespace Velmorak.Battle;

/// <summary>The speaker showed its line at once; every other client adds it now.</summary>
public sealed class ChattingCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record)
    {
        var chat = (ChattingCommandEvent)record;
        var client = GamePlayerManager.Instance.FindClientPlayer();
        if (client is not null && client.GUID == chat.GUID)
            return;
        BattleCommunication.Views?.AddChatInfo(
            new ChatInfo
            {
                IsNew = true,
                ID = chat.ID,
                GUID = chat.GUID,
                Text = chat.Text,
                NickName = chat.NickName,
                TargetName = chat.TargetName,
                Type = chat.Type,
                SceneType = chat.SceneType,
            }
        );
    }
}
