using Velmorak.Social;

namespace Velmorak.Battle;

/// <summary>The speaker showed its line at once; every other client adds it now, and a replay every line.</summary>
public sealed class ChattingCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record)
    {
        var chat = (ChattingCommandEvent)record;
        if (BattleCommunication.ShownBySender(chat.GUID))
            return;
        // A replay shows its lines in the viewer's language, and its computers under the names its players have.
        var replay = IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Replay;
        BattleCommunication.Views?.AddChatInfo(
            new ChatInfo
            {
                IsNew = true,
                ID = chat.ID,
                GUID = chat.GUID,
                Text =
                    replay && chat.Type == ChatInfo.ChatType.Emoticon
                        ? ReplayChatWording.InViewersLanguage(chat.Text)
                        : chat.Text,
                NickName = replay ? ReplayNames.ForViewer(chat.NickName) : chat.NickName,
                TargetName = chat.TargetName,
                Type = chat.Type,
                SceneType = chat.SceneType,
            }
        );
    }
}
