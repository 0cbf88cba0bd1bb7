namespace Velmorak.Social;

/// <summary>A screen told of every chat entry that reaches the chat hub.</summary>
public interface IChattingReciver
{
    void ReciveChatInfo(ChatInfo info);
}
