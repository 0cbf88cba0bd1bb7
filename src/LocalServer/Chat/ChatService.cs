using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Chat;

/// <summary>
/// What every chat route shares: the channels, the word filter, the limits, the pushes and the accounts the
/// sender's card is read from. A line's sender is always the caller's own account: nothing a request says about
/// who wrote it is read.
/// </summary>
public sealed class ChatService(
    AccountStore accounts,
    IPlayerPushes pushes,
    ChatChannels channels,
    SlangMask mask,
    ChatLimits limits,
    Func<DateTime> utcNow,
    Func<long, int, bool> ownsEmoticon
)
{
    /// <summary>The ladder a player without a game stands on: the real-time mode.</summary>
    public const int FirstLadderMode = 1;

    private long _nextChatId;

    public AccountStore Accounts => accounts;

    public IPlayerPushes Pushes => pushes;

    public ChatChannels Channels => channels;

    public SlangMask Mask => mask;

    public ChatLimits Limits => limits;

    public DateTime UtcNow => utcNow();

    /// <summary>The game invitations posted to channels, withdrawn when their lounge is gone.</summary>
    public PostedInvitations Invitations { get; } = new(pushes);

    /// <summary>The last lines of each channel and each player's last whispers.</summary>
    public ChatHistory History { get; } = new();

    /// <summary>The address of a player's main picture, shown beside their lines; the host sets the picture store's.</summary>
    public Func<long, string> PictureOf { get; set; } = _ => string.Empty;

    public long NextChatId() => Interlocked.Increment(ref _nextChatId);

    /// <summary>
    /// Reads a line's text and emoticon and checks them: a text over the length limit or a flood is refused with
    /// its code, and so is a line with neither text nor emoticon or with an emoticon the sender does not own. The
    /// text that goes out is masked here.
    /// </summary>
    /// <exception cref="RequestFieldException">The refusal, with its code.</exception>
    public (string Text, int Emoticon) ReadLine(long uid, RequestReader reader, string textKey = "message")
    {
        var text = reader.OptionalText(textKey, "").Trim();
        var emoticon = reader.OptionalInt("emoticon", 0);
        if (emoticon < 0)
            throw new RequestFieldException("emoticon", ResultCodes.InvalidParameter);
        if (text.Length > ChatLimits.MaxLength)
            throw new RequestFieldException(textKey, ChatCodes.CannotAddChat);
        if (text.Length == 0 && emoticon == 0)
            throw new RequestFieldException(textKey, ChatCodes.NoChatMessage);
        if (!ownsEmoticon(uid, emoticon))
            throw new RequestFieldException("emoticon", Emoticons.EmoticonCodes.NotOwned);
        if (!limits.TryCount(uid))
            throw new RequestFieldException(textKey, ChatCodes.CannotChat);
        return (mask.Mask(text), emoticon);
    }

    /// <summary>
    /// Posts a line of the given kind to a channel: kept in the channel's history and pushed to every member.
    /// </summary>
    public void PostChannelLine(string channel, int type, JsonObject message)
    {
        var line = new JsonObject
        {
            ["id"] = NextChatId(),
            ["type"] = type,
            ["reg_date"] = WireDates.Text(UtcNow),
            ["message"] = message.ToJsonString(),
        };
        History.AddChannelLine(channel, line);
        var push = Push(ChannelChatHandler.Name, new JsonObject { ["chat"] = line });
        foreach (var member in Channels.Members(channel))
            Pushes.Push(member, ChannelChatHandler.Name, (JsonObject)push.DeepClone());
    }

    /// <summary>The sender's card and line, as the client reads a user message.</summary>
    public JsonObject UserMessage(long uid, string text, int emoticon)
    {
        var account = accounts.Find(uid);
        var profile = accounts.LoadProfile(uid);
        var (mode, score) = BestArena(account);
        return new JsonObject
        {
            ["uid"] = uid,
            ["name"] = account?.Name ?? "",
            ["gender"] = ProfileAnswers.GenderOf(profile),
            ["exp"] = account?.Exp ?? 0,
            ["attr_character_idx"] = account?.HeadCharacterAttrIdx ?? 0,
            ["userMessage"] = text,
            ["messageType"] = 0,
            ["emoticon"] = emoticon,
            ["picture"] = PictureOf(uid),
            ["playerChatGameMode"] = mode,
            ["playerChatHighScore"] = score,
        };
    }

    /// <summary>The mode in which the player stands highest on the ladder and those points, from the server's own
    /// records; the first ladder at no points for a player who has played none. A tie goes to the lower mode.</summary>
    public static (int Mode, int Score) BestArena(PlayerAccount? account)
    {
        var best = (Mode: FirstLadderMode, Score: 0);
        if (account is null)
            return best;
        foreach (var (mode, standing) in account.Arena.OrderBy(a => a.Key))
            if (standing.Score > best.Score)
                best = (mode, standing.Score);
        return best;
    }

    /// <summary>A push with its name and success code, then the body's keys.</summary>
    public static JsonObject Push(string name, JsonObject body)
    {
        var push = Replies.Success(name);
        push[Replies.CodeKey] = ResultCodes.Ok;
        foreach (var (key, value) in body)
            push[key] = value?.DeepClone();
        return push;
    }

    public static JsonObject Ok(string name)
    {
        var reply = Replies.Success(name);
        reply[Replies.CodeKey] = ResultCodes.Ok;
        return reply;
    }
}
