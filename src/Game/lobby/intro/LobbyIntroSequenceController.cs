using Velmorak.Lobby.LobbyIntroSequence;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby's intro steps: the first-entry list runs once a run, the later-entry list on every other lobby
/// entry. There is one controller for the whole run, so a step still waiting when the lobby is left runs
/// again at the next start.
/// </summary>
public sealed class LobbyIntroSequenceController
{
    public enum Type_IntroSequence
    {
        Notice = 0,
        Attendance = 1,
        Tutorial = 2,
        Hottime = 3,
        ClanRecommend = 4,
        CardDonation = 5,
        WifiCheck = 6,
        Initialize_LobbyUI = 7,
        ArenaSeasonEndCheck = 8,
        Profile = 9,
    }

    // The first-entry flag is the run's, not the controller's.
    private static bool _isInit;

    private static LobbyIntroSequenceController? _shared;

    /// <summary>The run's controller, with this build's lists.</summary>
    public static LobbyIntroSequenceController Shared => _shared ??= new LobbyIntroSequenceController();

    /// <summary>
    /// The first lobby entry: the start-up requests first, so that the tab and the dolls stand at once, then the
    /// notices, the clan's card donations to the player, and the arena season's end. A desktop has no mobile data to save, so the data question is not
    /// among them.
    /// </summary>
    public List<Type_IntroSequence> OrderList { get; set; } =
    [
        Type_IntroSequence.Initialize_LobbyUI,
        Type_IntroSequence.Tutorial,
        Type_IntroSequence.Notice,
        Type_IntroSequence.CardDonation,
        Type_IntroSequence.ArenaSeasonEndCheck,
    ];

    /// <summary>Every later entry, and a season's end while the player is in the lobby, runs these.</summary>
    public List<Type_IntroSequence> LobbyOrderList { get; set; } =
    [Type_IntroSequence.Initialize_LobbyUI, Type_IntroSequence.ArenaSeasonEndCheck];

    public LobbyIntroSequenceContainer introSequenceContainer { get; } = new();

    public LobbyIntroSequenceContainer lobbySequenceContainer { get; } = new();

    public static bool IsFirstEntryDone => _isInit;

    public void Start()
    {
        var resumed = _isInit && introSequenceContainer.Count > 0;
        Initialize();
        if (introSequenceContainer.Count > 0)
        {
            // A first-entry step still waiting from an earlier entry runs again, and holds the later-entry
            // steps back: this entry's lobby still makes its start-up requests, or its team and dolls stand empty.
            if (resumed)
                new Intro_Initilize_LobbyUI(new LobbyIntroSequenceContainer()).Excute();
            introSequenceContainer.Start();
        }
        else
            lobbySequenceContainer.Start();
    }

    public bool Initialize()
    {
        Fill(lobbySequenceContainer, LobbyOrderList);
        if (_isInit)
            return true;
        Fill(introSequenceContainer, OrderList);
        _isInit = true;
        return true;
    }

    public ILobbyIntroSequenceItem? CreateIntroSequenceItem(
        Type_IntroSequence type,
        LobbyIntroSequenceContainer container
    ) =>
        type switch
        {
            Type_IntroSequence.Notice => new Intro_MainNotice(container),
            Type_IntroSequence.Attendance => new Intro_AttendanceCheck(container),
            Type_IntroSequence.Tutorial => new Intro_Tutorial(container),
            Type_IntroSequence.Hottime => new Intro_HotTime(container),
            Type_IntroSequence.ClanRecommend => new Intro_ClanRecommend(container),
            Type_IntroSequence.CardDonation => new Intro_CardDonation(container),
            Type_IntroSequence.WifiCheck => new Intro_WifiCheck(container),
            Type_IntroSequence.Initialize_LobbyUI => new Intro_Initilize_LobbyUI(container),
            Type_IntroSequence.ArenaSeasonEndCheck => new Intro_ArenaSeasonEndCheck(container),
            Type_IntroSequence.Profile => new Intro_Profile(container),
            _ => null,
        };

    /// <summary>Ends the waiting tutorial step of the first-entry queue, if one waits there.</summary>
    public void TutorialEnd()
    {
        if (introSequenceContainer.Find<Intro_Tutorial>() is { } step)
            step.End();
    }

    /// <summary>Lets the next start build the first-entry queue again.</summary>
    public static void Clear() => _isInit = false;

    private void Fill(LobbyIntroSequenceContainer container, List<Type_IntroSequence> order)
    {
        container.Clear();
        foreach (var type in order)
            if (CreateIntroSequenceItem(type, container) is { } step)
                container.Add(step);
    }
}
