using System.Runtime.CompilerServices;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Chat;

/// <summary>
/// The chat server's routes: channels from the channel table, channel lines, whispers and friend-group lines
/// (the groups read from the friends' store), and the replays shared into a channel.
/// </summary>
public static class ChatHandlers
{
    public const string Prefix = "chat.chatHandler.";

    private static readonly ConditionalWeakTable<Caller, object> Watched = [];

    public static IEnumerable<IRouteHandler> Create(
        AccountStore accounts,
        IPlayerPushes pushes,
        string contentFolder,
        Func<DateTime> utcNow,
        Lobby.Lounges.LoungeBook lounges,
        Action<ChatService>? made = null,
        Emoticons.EmoticonStore? emoticons = null,
        Replays.SharedReplayStore? sharedReplays = null,
        Missions.ForcedClear? forcedClear = null,
        Clans.ClanServices? clans = null
    )
    {
        emoticons ??= new Emoticons.EmoticonStore(accounts, Emoticons.EmoticonCatalogue.Load(contentFolder));
        var chat = new ChatService(
            accounts,
            pushes,
            new ChatChannels(ChatChannelTable.Load(contentFolder)),
            SlangMask.Load(contentFolder),
            new ChatLimits(utcNow),
            utcNow,
            emoticons.Owns
        );
        lounges.LoungeEnded += chat.Invitations.Withdraw;
        made?.Invoke(chat);
        return
        [
            new GetChannelsHandler(chat),
            new EnterChatChannelHandler(chat),
            new LeaveChatChannelHandler(chat),
            new ChannelChatHandler(chat, forcedClear),
            new WhisperChatHandler(chat),
            new GroupChatHandler(chat, new Friends.FriendStore(accounts, utcNow)),
            new InviteToChatChannelHandler(chat, lounges, InviteToChatChannelHandler.Route),
            new InviteToChatChannelHandler(chat, lounges, InviteToChatChannelHandler.FriendlyRoute),
            .. SharingHandlers(chat, sharedReplays),
            .. AdvertHandlers(chat, clans),
        ];
    }

    // Replays are shared only where a store keeps them; the clan's share goes with the clans.
    private static IEnumerable<IRouteHandler> SharingHandlers(ChatService chat, Replays.SharedReplayStore? store) =>
        store is null ? [] : [new Replays.ShareReplayHandler(chat, store)];

    // A clan is advertised in the channel only where the clans are served.
    private static IEnumerable<IRouteHandler> AdvertHandlers(ChatService chat, Clans.ClanServices? clans) =>
        clans is null ? [] : [new Clans.Handlers.InformClanToChatChannelHandler(clans, chat)];

    /// <summary>
    /// A player who disconnects leaves the channel; the watch is set once a connection. A session closed because a
    /// newer entry of the same account took over (its connection already marked closed, the newer one working)
    /// leaves the channel to the newer session.
    /// </summary>
    public static void LeaveOnClose(Caller caller, ChatService chat)
    {
        if (!Watched.TryAdd(caller, chat))
            return;
        var uid = caller.Uid;
        caller.Closed += _ =>
        {
            if (!chat.Pushes.IsOnline(uid))
                chat.Channels.Leave(uid);
        };
    }
}
