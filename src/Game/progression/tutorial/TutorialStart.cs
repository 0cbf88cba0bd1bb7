using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Progression;

/// <summary>
/// Starts one keyed step tutorial when its moment comes, unless the player has done it or lacks what it needs.
/// A skippable one first asks whether to play it; no marks every lobby tutorial, and the real-time battle's,
/// as skipped on the server. The tutorial is played at the first fixed step after it is armed, once nothing
/// holds the tutorials back.
/// </summary>
public sealed class TutorialStart : UITriggerExecuter
{
    public const string PlayLog = "<color=yellow>Tutorial Play :: index - {0}</color>";
    public const string OnceLog = "<color=yellow>It was played once :: index - {0}, pInfo - {1}</color>";
    public const string CompletedLog = "<color=yellow>Completed :: index - {0}, pInfo - {1}</color>";
    public const string ConditionLog = "<color=yellow>Not gratify conditions :: index - {0}, pInfo - {1}</color>";
    public const string NoSkipStringLog = "Tutorial Skip string number empty!";

    /// <summary>The lobby tutorials a skip marks: those of the low sixteen bits not yet set.</summary>
    public const long SkipMask = 0xFFFF;

    public const int SampleBalloonString = 45210031;

    /// <summary>Said when the question is put away unanswered.</summary>
    public const int NotNowString = 45210022;

    /// <summary>Lobby bits that must all be set and a battle progress that must be reached.</summary>
    public sealed class Condition
    {
        public ExGameTutorial ExCon { get; set; }

        public IngameTutorialType InCon { get; set; }
    }

    [Bound]
    public ExGameTutorial _tutorialIndex;

    [Bound]
    public TutorialManager.TutorialType _tutorialType;

    [Bound(Optional = true)]
    public bool _isSkippable;

    [Bound(Optional = true)]
    public int _title;

    [Bound(Optional = true)]
    public int _content;

    [Bound(Optional = true)]
    public bool _isAppExitClear;

    [Bound(Optional = true)]
    public bool _isOnce;

    [Bound(Optional = true)]
    public List<Condition> _needConditions = [];

    [Bound(Optional = true)]
    public List<Condition> _completeConditions = [];

    public Action? EndFunc { get; set; }

    private bool _isExcute;

    public bool IsArmed => _isExcute;

    protected override void OnCreate()
    {
        if (Runtime.HasCurrent)
            Runtime.Current.Quitting += OnApplicationQuit;
        base.OnCreate();
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent)
            Runtime.Current.Quitting -= OnApplicationQuit;
        base.OnDestroy();
    }

    /// <summary>Arms the trigger; a lobby one only in the lobby.</summary>
    public override void Execute()
    {
        if (
            _tutorialType == TutorialManager.TutorialType.Lobby
            && SceneController.CurrentSceneType != SceneController.SceneType.WaitScene
        )
            return;
        _isExcute = true;
    }

    protected override void OnFixedStep()
    {
        if (!_isExcute || TutorialManager.Instance.Delay)
            return;
        _isExcute = false;
        Play();
    }

    /// <summary>Whether a play now would start the tutorial or ask about it (the intro waits for it then).</summary>
    public bool WillPlay() => Judge(log: false);

    public void Play()
    {
        if (UIController.Instance.IsPlayIntro)
            return;
        Log4NetManager.Log(this, PlayLog, _tutorialIndex);
        if (!Judge(log: true))
            return;
        if (!_isSkippable)
        {
            TutorialManager.Instance.Play((long)_tutorialIndex, EndFunc, _tutorialType);
            return;
        }
        if (MessageWindow.Instance is not { } window)
            return;
        MessageWindow.CallbackMessageWindow answer = yes =>
        {
            if (yes)
                TutorialManager.Instance.Play((long)_tutorialIndex, EndFunc, _tutorialType);
            else
                Skip();
        };
        window.SetMsg(
            GameStrings.Get(_content),
            GameStrings.Get(_title),
            answer,
            MessageWindowType.TwoButton,
            null,
            null
        );
        // Escaped or closed rather than answered: not now.
        window.SetQuitCallBack(() =>
        {
            if (window.IsAsking(answer))
                NotNow();
        });
    }

    /// <summary>
    /// The question put away unanswered: the tutorial is neither played nor marked skipped, so it is offered
    /// again at the game's next start; the player is told so, and whatever waited for it goes on.
    /// </summary>
    public void NotNow()
    {
        SimpleMessageWindow.SetMsg(GameStrings.Get(NotNowString), SimpleMessageWindow.DefaultSeconds);
        EndFunc?.Invoke();
    }

    private bool Judge(bool log)
    {
        if (PlayerManager.Instance.PlayerInfo is not { } player)
            return false;
        if (_isOnce)
        {
            var key = (long)_tutorialIndex;
            if (_tutorialType == TutorialManager.TutorialType.Lobby && (player.lobby_tutorial_step & key) == key)
            {
                if (log)
                    Log4NetManager.Log(this, OnceLog, _tutorialIndex, player.lobby_tutorial_step);
                return false;
            }
        }
        else if (IsCompleted(_completeConditions))
        {
            if (log)
                Log4NetManager.Log(this, CompletedLog, _tutorialIndex, player.lobby_tutorial_step);
            return false;
        }
        if (!IsCompleted(_needConditions))
        {
            if (log)
                Log4NetManager.Log(this, ConditionLog, _tutorialIndex, player.lobby_tutorial_step);
            return false;
        }
        if (_isSkippable && (_content == 0 || _title == 0))
        {
            if (log)
                Log4NetManager.LogError(this, NoSkipStringLog);
            _isExcute = false;
            return false;
        }
        return true;
    }

    /// <summary>The answer no: every lobby tutorial still to do and the real-time battle's, reported skipped.</summary>
    public void Skip()
    {
        var done = PlayerManager.Instance.PlayerInfo?.lobby_tutorial_step ?? 0;
        Network.Tutorial.Send.UpdateStep(SkipSteps(done), true, OnFinishTutorialStep);
        Network.Tutorial.Send.UpdateInGameStep((long)IngameTutorialType.End_Real, true, OnUpdateTutorialStep);
    }

    /// <summary>The lobby tutorials of the low sixteen bits that the progress lacks.</summary>
    public static long SkipSteps(long lobbyStep) => ~(long)(uint)lobbyStep & SkipMask;

    /// <summary>True when every condition holds in both its parts; no list, or an empty one, holds.</summary>
    public static bool IsCompleted(List<Condition>? conditions)
    {
        if (conditions is null)
            return true;
        var player = PlayerManager.Instance.PlayerInfo;
        return IsCompleted(conditions, player?.lobby_tutorial_step ?? 0, player?.game_tutorial_step ?? 0);
    }

    public static bool IsCompleted(List<Condition> conditions, long lobbyStep, long gameStep)
    {
        var count = 0;
        foreach (var condition in conditions)
        {
            var ex = (long)condition.ExCon;
            if (ex == 0 || (lobbyStep & ex) == ex)
                count++;
            if (condition.InCon == 0 || gameStep >= (long)condition.InCon)
                count++;
        }
        return count == conditions.Count * 2;
    }

    public void OnFinishTutorialStep(System.Text.Json.Nodes.JsonObject data)
    {
        TutorialManager.Instance.OnUpdateTutorialStep(data);
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.OnTutorialEnd();
    }

    public void OnUpdateTutorialStep(System.Text.Json.Nodes.JsonObject data)
    {
        TutorialManager.Instance.OnUpdateTutorialStep(data);
        if (_tutorialType == TutorialManager.TutorialType.Lobby && WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.ReloadTutorial();
    }

    /// <summary>The game closes: a tutorial of this trigger that was played counts as skipped.</summary>
    private void OnApplicationQuit()
    {
        if (!_isAppExitClear || !TutorialManager.HasInstance)
            return;
        var key = TutorialManager.Instance.TutorialKey;
        if (key == (long)_tutorialIndex)
            Network.Tutorial.Send.UpdateStep(key, true, null);
    }
}
