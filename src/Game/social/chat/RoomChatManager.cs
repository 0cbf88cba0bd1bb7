namespace Velmorak.Social;

/// <summary>One room line as the room chat window shows it: who wrote it, to whom, and what.</summary>
public readonly record struct RoomChatParam(
    long Uid,
    RoomChatManager.ChatType Type,
    string? Thumb,
    string? Name,
    string? Message
);

/// <summary>Told that a scene object has just been shown at a room seat (a bubble or an emoticon).</summary>
public interface IChatObserver
{
    void OnReceiveChangeActive(SceneObject obj, int index);
}

/// <summary>
/// The chat of the room the player waits in: its lines, oldest first, that the room chat window shows, and the
/// seats' announcements through which a seat keeps one bubble at a time. A new room starts it empty.
/// </summary>
public sealed class RoomChatManager : MonoSingleton<RoomChatManager>
{
    /// <summary>The most lines a room keeps; the oldest goes first.</summary>
    public const int MaxLines = 50;

    /// <summary>The room chat's target of a line for everybody in the room; other targets are the own team.</summary>
    public const int AllTarget = (int)ChatType.Normal;

    /// <summary>The target of a room line, as "targetType" carries it.</summary>
    public enum ChatType
    {
        None = 0,
        Team = 1,
        Normal = 2,
        Count = 3,
    }

    private readonly List<RoomChatParam> _chatList = [];
    private ParamBuilder? _builder;

    /// <summary>The room's lines, oldest first; at most <see cref="MaxLines"/>.</summary>
    public IReadOnlyList<RoomChatParam> ChatList => _chatList;

    /// <summary>Lines added since the room's chat was last emptied, those dropped for the cap included.</summary>
    public int AddedCount { get; private set; }

    /// <summary>Counts the emptyings, so that a window showing the lines knows to start over.</summary>
    public int Generation { get; private set; }

    /// <summary>The seats' bubbles that listen for what else is shown at their seat, in registration order.</summary>
    public List<IChatObserver> ChatObserverList { get; } = [];

    /// <summary>The target of the player's own room lines; a new run starts with everybody.</summary>
    public ChatType CurType { get; set; } = ChatType.Normal;

    /// <summary>Switches the target of the player's own lines between everybody and the own team.</summary>
    public ChatType ToggleType() => CurType = CurType == ChatType.Normal ? ChatType.Team : ChatType.Normal;

    /// <summary>The one builder of room lines, its line reset.</summary>
    public ParamBuilder CreateBuilder() => (_builder ??= new ParamBuilder()).Init();

    public void Add(RoomChatParam line)
    {
        while (_chatList.Count >= MaxLines)
            _chatList.RemoveAt(0);
        _chatList.Add(line);
        AddedCount++;
    }

    /// <summary>The line added as the <paramref name="number"/>th (from 0) since the last emptying, while it is kept.</summary>
    public RoomChatParam? LineAt(int number)
    {
        var first = AddedCount - _chatList.Count;
        return number >= first && number < AddedCount ? _chatList[number - first] : null;
    }

    /// <summary>The number of the oldest line still kept.</summary>
    public int FirstKept => AddedCount - _chatList.Count;

    public void Clear()
    {
        _chatList.Clear();
        AddedCount = 0;
        Generation++;
    }

    /// <summary>
    /// Tells every listening bubble that <paramref name="obj"/> has just been shown at seat
    /// <paramref name="index"/>; a bubble that closes on it leaves the list without others missing the news.
    /// </summary>
    public void SetObserve(SceneObject obj, int index)
    {
        foreach (var observer in ChatObserverList.ToArray())
            observer.OnReceiveChangeActive(obj, index);
    }

    /// <summary>Builds one room line, field by field.</summary>
    public sealed class ParamBuilder
    {
        private RoomChatParam _param;

        public ParamBuilder Init()
        {
            _param = default;
            return this;
        }

        public ParamBuilder SetUid(long uid)
        {
            _param = _param with { Uid = uid };
            return this;
        }

        public ParamBuilder SetChatType(ChatType type)
        {
            _param = _param with { Type = type };
            return this;
        }

        public ParamBuilder SetMessage(string? msg)
        {
            _param = _param with { Message = msg };
            return this;
        }

        public ParamBuilder SetNick(string? name)
        {
            _param = _param with { Name = name };
            return this;
        }

        public ParamBuilder SetThumb(string? thumb)
        {
            _param = _param with { Thumb = thumb };
            return this;
        }

        public RoomChatParam Build() => _param;
    }
}
