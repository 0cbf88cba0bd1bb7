using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A game against computer players made from a mode and a team size: the player alone, every other seat a
/// computer's. The server makes it a lounge, which the player enters as a found one; the window only chooses.
/// </summary>
public sealed class MakeRoomWindow : UIBaseWindow, IGallerySample
{
    public const string ClassName = nameof(MakeRoomWindow);

    /// <summary>The child of a choice's button that marks it chosen.</summary>
    public const string SelectedName = "Selected";

    /// <summary>The computers' level that the request asks for; the server sets their skill by the arena.</summary>
    public const int SingleGameAiLevel = 1;

    /// <summary>The most seats a room shows, whatever a game asks for.</summary>
    public const int RoomPlayerCap = 10;

    public const string RealModeName = "1";
    public const string TurnModeName = "2";

    /// <summary>The team sizes' buttons by name, each with its players on both sides together.</summary>
    public static readonly IReadOnlyDictionary<string, int> PlayerSets = new Dictionary<string, int>(
        StringComparer.Ordinal
    )
    {
        ["1"] = 2,
        ["2"] = 6,
        ["3"] = 10,
    };

    /// <summary>What a button of a team size not listed asks for.</summary>
    public const int OtherPlayerSet = 20;

    /// <summary>The team sizes' buttons: the room's shapes, one of them chosen.</summary>
    [Bound]
    private List<SceneObject> buttons = [];

    /// <summary>The modes' buttons, one of them chosen.</summary>
    [Bound]
    private List<SceneObject> _modeButtons = [];

    /// <summary>The backdrop behind the window, over the lobby.</summary>
    [Bound]
    public SceneObject Back = null!;

    private string _roomName = string.Empty;
    private int _playerNum = 2;
    private ArenaMode _modeId = ArenaMode.RealMode;

    public string RoomName => _roomName;

    public int PlayerNum => _playerNum;

    public ArenaMode ModeId => _modeId;

    /// <summary>The name of the team size's button that shows itself chosen; none when none does.</summary>
    public string? ShownRoom => Chosen(buttons);

    /// <summary>The name of the mode's button that shows itself chosen; none when none does.</summary>
    public string? ShownMode => Chosen(_modeButtons);

    protected override void OnCreate()
    {
        base.OnCreate();
        ShowChoices();
    }

    public override void Open()
    {
        base.Open();
        Back.SetActive(true);
        ShowChoices();
    }

    public override void Quit()
    {
        base.Quit();
        Back.SetActive(false);
    }

    /// <summary>Remembers the room's shape and marks its button, and only its button, chosen.</summary>
    public void OnClickSelectRoom(string name)
    {
        _roomName = name;
        Mark(buttons, name);
    }

    /// <summary>"1" real time, "2" the individual turns; any other name real time.</summary>
    public void OnClickMode(string name)
    {
        _modeId = name == TurnModeName ? ArenaMode.IndividualMode : ArenaMode.RealMode;
        Mark(_modeButtons, _modeId == ArenaMode.IndividualMode ? TurnModeName : RealModeName);
    }

    /// <summary>
    /// A team size's button: the players it asks for, and the room's seats, which never pass what a room
    /// shows. The button shows itself chosen.
    /// </summary>
    public void OnClickPlayerSet(string name)
    {
        _playerNum = PlayerSets.TryGetValue(name, out var players) ? players : OtherPlayerSet;
        GameLobbyManager.Instance.Room.MaxPlayer = Math.Min(_playerNum, RoomPlayerCap);
        OnClickSelectRoom(name);
    }

    /// <summary>Asks the server for the game as chosen; its answer leads into the game's room.</summary>
    public void OnClickMakeRoom()
    {
        // Outside the lobby there is nobody to enter the game's room.
        var lobby = WaitSceneManager.Instance;
        if (lobby != null)
            lobby.SendPacketSingleGame(SingleGameAiLevel, _playerNum, _modeId);
        Quit();
    }

    // The window opens on what it holds: the first mode and the smallest team until the player chooses.
    private void ShowChoices()
    {
        Mark(_modeButtons, _modeId == ArenaMode.IndividualMode ? TurnModeName : RealModeName);
        var room = _roomName.Length > 0 ? _roomName : PlayerSets.FirstOrDefault(s => s.Value == _playerNum).Key ?? "";
        Mark(buttons, room);
    }

    private static void Mark(List<SceneObject> group, string name)
    {
        foreach (var button in group)
        {
            var selected = button.FindChild(SelectedName);
            if (selected != null)
                selected.SetActive(button.Name == name);
        }
    }

    private static string? Chosen(List<SceneObject> group)
    {
        foreach (var button in group)
        {
            var selected = button.FindChild(SelectedName);
            if (selected != null && selected.ActiveSelf)
                return button.Name;
        }
        return null;
    }

    public void FillSample()
    {
        Open();
        OnClickMode(RealModeName);
        OnClickPlayerSet("2");
    }
}
