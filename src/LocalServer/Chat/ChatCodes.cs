namespace Velmorak.LocalServer.Chat;

/// <summary>The refusals of the chat routes, under the numbers the client reads.</summary>
public static class ChatCodes
{
    public const int NotOnline = 15;

    /// <summary>The whisper's target has turned whispers off.</summary>
    public const int WhispersOff = 19;
    public const int Full = 17;
    public const int NoChannelName = 110;
    public const int NoChatChannel = 111;
    public const int NoChatMessage = 113;

    /// <summary>A line longer than the chat allows.</summary>
    public const int CannotAddChat = 146;

    /// <summary>A player who writes faster than the flood guard lets through.</summary>
    public const int CannotChat = 150;
}
