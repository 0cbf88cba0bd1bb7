using System.Collections;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// Plays one keyed tutorial at a time: finds its steps in the registered event pools, shows them one after
/// another through the tutorial window and runs the caller's end callback after the last. It also answers
/// which battle tutorials the player has finished, and holds the arena mode of the tutorial battle to play.
/// </summary>
public sealed class TutorialManager : GadgetSingleton<TutorialManager>
{
    public const string ClassName = "TutorialManager";
    public const int NONE = -1;
    public const string WindowKey = "TutorialWindow";

    /// <summary>The kinds of keyed tutorial.</summary>
    public enum TutorialType
    {
        Lobby = 0,
        InGame = 1,
        Mission = 2,
    }

    private bool _delay;
    private BaseTutorial[]? _tutorials;
    private int _tutorialIndex = NONE;
    private string _tutorialName = string.Empty;
    private TutorialWindow? _tutorialWindow;
    private Action? _endFunc;

    /// <summary>The arena mode of the tutorial battle to play next.</summary>
    public ArenaMode ArenaMode { get; set; } = ArenaMode.ClassicTurnMode;

    /// <summary>The key of the last play; it stays after the tutorial ends.</summary>
    public long TutorialKey { get; private set; }

    public List<TutorialEventPool> EventPoolList { get; } = [];

    public int TutorialIndex => _tutorialIndex;

    public string TutorialName => _tutorialName;

    public static bool HasInstance => LiveObjects.Find<TutorialManager>() != null;

    /// <summary>While set, the next step waits.</summary>
    public bool Delay
    {
        get => _delay;
        set => _delay = value;
    }

    public bool IsFinishRealModeTutorial => HasStep(IngameTutorialType.End_Real);

    public bool IsFinishClassicModeTutorial => HasStep(IngameTutorialType.End_Classic);

    public bool IsFinishTurnModeTutorial => HasStep(IngameTutorialType.End_Turn);

    public bool IsFinishTeamTurnModeTutorial => HasStep(IngameTutorialType.End_TeamTurn);

    /// <summary>True from the second step of a tutorial until its end.</summary>
    public bool IsPlay() => _tutorialIndex > 0;

    public TutorialWindow? GetTutorialWindow() => _tutorialWindow != null ? _tutorialWindow : null;

    public bool LoadWindow()
    {
        if (_tutorialWindow != null)
            return true;
        // Made under the UI's own container, so that its panels find the UI root they are drawn by as they start.
        var repository = UIManager.Instance.UIStaticRepository;
        if (UIManager.Instance.CreateWindowUI(WindowKey, repository, true) is not TutorialWindow window)
            return false;
        _tutorialWindow = window;
        return true;
    }

    /// <summary>Plays the tutorial of the key and type; a key no pool holds plays nothing.</summary>
    public void Play(long key, Action? endAlarm, TutorialType type)
    {
        if (_tutorialWindow == null && !LoadWindow())
            return;
        _tutorialIndex = 0;
        TutorialKey = key;
        foreach (var pool in EventPoolList)
        {
            var steps = pool.GetTutorialList(key, type, out var name);
            if (steps is null)
                continue;
            _tutorialName = name;
            _tutorials = steps;
            _endFunc = endAlarm;
            StartRoutine(Next(0, type));
            return;
        }
        _tutorials = null;
    }

    /// <summary>Stops the playing tutorial at once; its end callback is not run.</summary>
    public void Clear()
    {
        StopAllRoutines();
        if (_tutorialWindow != null)
            _tutorialWindow.Clear();
        _tutorialIndex = NONE;
        _tutorials = null;
    }

    private IEnumerator Next(int index, TutorialType type)
    {
        while (_delay)
            yield return CoroutineManager.Waitforendofframe;
        if (_tutorials is null || index >= _tutorials.Length)
        {
            _tutorialIndex = NONE;
            _endFunc?.Invoke();
            yield return null;
            yield break;
        }
        var step = _tutorials[index];
        step.Next(() =>
        {
            _tutorialIndex++;
            StartRoutine(Next(_tutorialIndex, type));
        });
        if (_tutorialWindow != null)
        {
            _tutorialWindow.Open();
            _tutorialWindow.PlayTutorial(step);
        }
        yield return null;
    }

    private static bool HasStep(IngameTutorialType bit) =>
        !PlayerManager.IsNull()
        && PlayerManager.Instance.PlayerInfo is { } player
        && (player.game_tutorial_step & (long)bit) != 0;
}

/// <summary>Bits of the player's finished battle tutorials.</summary>
[Flags]
public enum IngameTutorialType
{
    Start = 0,
    End_Real = 1,
    End_Classic = 2,
    End_Turn = 4,
    End_TeamTurn = 8,
}
