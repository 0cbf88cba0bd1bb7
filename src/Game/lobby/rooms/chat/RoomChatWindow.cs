using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The room's chat list in two tabs: every line, and the team's lines only. Each frame it takes the next line the
/// room chat holds, so that lines slide in one after another; a room emptied starts the window over.
/// </summary>
public sealed class RoomChatWindow : UIBaseWindow, IGallerySample
{
    public const int ToAllString = 90387;
    public const int ToTeamString = 90388;

    public enum WindowType
    {
        Normal = 0,
        Team = 1,
        Count = 2,
    }

    [Bound]
    private List<UIGrid> _chatGrids = [];

    [Bound]
    private List<UIScrollView> _scrollviews = [];

    [Bound]
    public List<RoomChatObjectPool> ObjectPools = [];

    /// <summary>The marks of the selected tab, one a tab.</summary>
    [Bound]
    private List<SceneObject> _tabMarks = [];

    [Bound(Optional = true)]
    private UILabel? _lblType;

    /// <summary>The resting local positions of a tab's grid and of its scroll view.</summary>
    [Bound]
    private Vector3 _gridv3;

    [Bound]
    private Vector3 _scrollv3;

    private WindowType _windowType = WindowType.Normal;
    private int _index;
    private int _generation;

    public List<RoomChat> ChatList { get; } = [];

    public List<RoomChat> TeamList { get; } = [];

    public WindowType Shown => _windowType;

    /// <summary>The label naming whom the player's own lines go to; the room screen may hand its own.</summary>
    public UILabel? TypeLabel
    {
        get => _lblType;
        set
        {
            _lblType = value;
            ShowType();
        }
    }

    public List<RoomChat> ListOf(WindowType type) => type == WindowType.Team ? TeamList : ChatList;

    protected override void OnCreate()
    {
        base.OnCreate();
        ChatList.Clear();
        TeamList.Clear();
        _index = RoomChatManager.Instance.FirstKept;
        _generation = RoomChatManager.Instance.Generation;
        ShowType();
        ShowTabMarks();
        foreach (var grid in _chatGrids)
            grid.OnReposition = () => Stack(grid);
    }

    /// <summary>
    /// A line is as tall as its words: the grid keeps the lines' order and their place across, and each line is
    /// stood just under the one above it.
    /// </summary>
    private static void Stack(UIGrid grid)
    {
        var rows = grid
            .Transform.Children.Where(t => t.SceneObject.ActiveSelf && t.SceneObject.GetBehaviour<RoomChat>() != null)
            .OrderByDescending(t => t.LocalPosition.Y)
            .ToList();
        if (rows.Count == 0)
            return;
        var top = rows[0].LocalPosition.Y + grid.CellHeight / 2f;
        foreach (var row in rows)
        {
            var height = row.SceneObject.GetBehaviour<RoomChat>()!.RowHeight;
            var p = row.LocalPosition;
            row.LocalPosition = new Vector3(p.X, top - height / 2f, p.Z);
            top -= height;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        RefreshWindow();
    }

    /// <summary>Shows the next line of the room chat, if any.</summary>
    public override void RefreshWindow()
    {
        var rooms = RoomChatManager.Instance;
        if (rooms.Generation != _generation)
            StartOver(rooms);
        SetScrollviewActive();
        // Lines dropped for the room chat's cap before they were shown are passed over.
        _index = Math.Max(_index, rooms.FirstKept);
        if (rooms.LineAt(_index) is not { } line)
            return;
        AddChat(line, WindowType.Normal);
        if (line.Type == RoomChatManager.ChatType.Team)
            AddChat(line, WindowType.Team);
        _index++;
    }

    private void StartOver(RoomChatManager rooms)
    {
        _generation = rooms.Generation;
        _index = 0;
        for (var type = WindowType.Normal; type < WindowType.Count; type++)
        {
            var pool = ObjectPools[(int)type];
            foreach (var entry in ListOf(type))
                pool.DeSpawn(entry.SceneObject);
            ListOf(type).Clear();
            _chatGrids[(int)type].Reposition();
        }
    }

    public void OnClickTabNorm() => SwitchTab(WindowType.Normal);

    public void OnClickTabTeam() => SwitchTab(WindowType.Team);

    private void SwitchTab(WindowType type)
    {
        _windowType = type;
        ShowTabMarks();
        SetScrollviewActive();
        ClearRefresh();
    }

    /// <summary>The player's own lines go to everybody or to the own team.</summary>
    public void OnClickChatType()
    {
        RoomChatManager.Instance.ToggleType();
        ShowType();
    }

    private void ShowType()
    {
        if (_lblType != null)
            _lblType.Text = GameStrings.Get(
                RoomChatManager.Instance.CurType == RoomChatManager.ChatType.Team ? ToTeamString : ToAllString
            );
    }

    private void ShowTabMarks()
    {
        for (var i = 0; i < _tabMarks.Count; i++)
            _tabMarks[i].SetActive(i == (int)_windowType);
    }

    public void SetScrollviewActive()
    {
        _chatGrids[(int)_windowType].Transform.LocalPosition = _gridv3;
        for (var i = 0; i < _scrollviews.Count; i++)
            _scrollviews[i].SceneObject.SetActive(i == (int)_windowType);
    }

    /// <summary>Draws the shown tab's lines again, without their slide, its view back at the newest.</summary>
    public void ClearRefresh()
    {
        var type = _windowType;
        var list = ListOf(type);
        var lines = list.Select(entry => entry.RoomChatParam).ToList();
        var pool = ObjectPools[(int)type];
        var grid = _chatGrids[(int)type];
        foreach (var child in grid.Transform.Children.ToArray())
            pool.DeSpawn(child.SceneObject);
        list.Clear();
        foreach (var line in lines)
        {
            if (line is not { } param || pool.Spawn(true) is not { } obj)
                continue;
            RefreshChat(obj, param, type);
        }
        var view = _scrollviews[(int)type];
        view.Transform.LocalPosition = _scrollv3;
        view.Panel.ClipOffset = Vector2.Zero;
        grid.Transform.LocalPosition = _gridv3;
        grid.Reposition();
        ShowNewest(type);
    }

    private void RefreshChat(SceneObject obj, RoomChatParam param, WindowType type)
    {
        if (obj.GetBehaviour<RoomChat>() is not { } entry)
            return;
        Place(entry, type);
        if (entry.SlideIn is { } slide)
        {
            slide.Enabled = false;
            slide.Transform.LocalPosition = slide.To;
        }
        entry.Open(ref param);
        // The line knows its height once it holds its words.
        _chatGrids[(int)type].Reposition();
        ListOf(type).Add(entry);
    }

    /// <summary>Takes a line from the tab's pool, the tab's oldest line going back when the pool has none.</summary>
    public void AddChat(RoomChatParam line, WindowType type)
    {
        var pool = ObjectPools[(int)type];
        var list = ListOf(type);
        var obj = pool.Spawn(true);
        if (obj == null && list.Count > 0)
        {
            pool.DeSpawn(list[0].SceneObject);
            list.RemoveAt(0);
            obj = pool.Spawn(true);
        }
        if (obj != null)
            AddChat(obj, line, type);
    }

    public void AddChat(SceneObject obj, RoomChatParam line, WindowType type)
    {
        if (obj.GetBehaviour<RoomChat>() is not { } entry)
            return;
        Place(entry, type);
        entry.Open(ref line);
        _chatGrids[(int)type].Reposition();
        ListOf(type).Add(entry);
        if (entry.SlideIn is { } slide)
        {
            slide.Enabled = true;
            slide.ResetToBeginning();
            slide.PlayForward();
        }
        ShowNewest(type);
    }

    private void Place(RoomChat entry, WindowType type)
    {
        var grid = _chatGrids[(int)type];
        entry.Transform.SetParent(grid.Transform, keepWorld: false);
        entry.Transform.LocalPosition = Vector3.Zero;
        grid.Reposition();
    }

    // The newest line is the one a player reads: a list taller than its view rests with its end in view.
    private void ShowNewest(WindowType type)
    {
        var view = _scrollviews[(int)type];
        if (view.SceneObject.ActiveInHierarchy && view.CanMoveVertically)
            view.SetDragAmount(0f, 1f);
    }

    public void RePosition() { }

    public void FillSample()
    {
        var rooms = RoomChatManager.Instance;
        rooms.Clear();
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 1, nickname = "Pip" };
        (long Uid, string Name, int Unit, string Text, RoomChatManager.ChatType Type)[] lines =
        [
            (2, "Mossy", 3, "Ready when you are!", RoomChatManager.ChatType.Normal),
            (1, "Pip", 2, "Take the left island", RoomChatManager.ChatType.Team),
            (3, "바람돌이", 2, "오른쪽 섬은 내가 맡을게, 바람이 세니까 조심해서 쏴", RoomChatManager.ChatType.Normal),
        ];
        foreach (var (uid, name, unit, text, type) in lines)
            rooms.Add(
                rooms
                    .CreateBuilder()
                    .SetUid(uid)
                    .SetNick(name)
                    .SetMessage(text)
                    .SetChatType(type)
                    .SetThumb(VX.Card.CardManager.Instance.GetCardInfo(unit)?.Thumb ?? "")
                    .Build()
            );
        ShowAll();
    }

    /// <summary>Takes every line not shown yet at once, as a window drawn for one picture must.</summary>
    public void ShowAll()
    {
        while (_index < RoomChatManager.Instance.AddedCount)
            RefreshWindow();
    }
}
