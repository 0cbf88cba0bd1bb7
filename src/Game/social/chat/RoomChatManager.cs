namespace Velmorak.Social;

/// <summary>
/// The chat of the room the player waits in: its lines, oldest first, that the room screen's chat list shows. A
/// new room starts it empty.
/// </summary>
public sealed class RoomChatManager : MonoSingleton<RoomChatManager>
{
    /// <summary>The most lines a room keeps; the oldest goes first.</summary>
    public const int MaxLines = 50;

    /// <summary>The room chat's target of a line for everybody in the room; other targets are the own team.</summary>
    public const int AllTarget = 2;

    /// <summary>The target of a room line, as "targetType" carries it.</summary>
    public enum ChatType
    {
        None = 0,
        Team = 1,
        Normal = 2,
        Count = 3,
    }

    /// <summary>The target of the player's own room lines; a new run starts with everybody.</summary>
    public ChatType CurType { get; set; } = ChatType.Normal;

    /// <summary>Switches the target of the player's own lines between everybody and the own team.</summary>
    public ChatType ToggleType() => CurType = CurType == ChatType.Normal ? ChatType.Team : ChatType.Normal;

    /// <summary>One line of the room chat.</summary>
    public sealed record Line(string Message, int ChatType, long Uid, string NickName, string Thumb);

    public ObservableList<Line> Lines { get; } = new();

    public void Add(Line line)
    {
        while (Lines.Count >= MaxLines)
            Lines.RemoveAt(0);
        Lines.Add(line);
    }

    public void Clear() => Lines.Clear();
}
