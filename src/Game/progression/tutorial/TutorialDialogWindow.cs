using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// Plays a tutorial's scripted conversation: each line shows its speaker's portrait and name in one of three
/// places, is typed out a text unit at a time (a markup tag at once, never half of it) and waits for a touch; a
/// touch while typing shows the whole line. The skip abandons the whole tutorial once the player says so.
/// </summary>
public sealed class TutorialDialogWindow : BaseTutorialWindow, ITutorialClear, IGallerySample
{
    public const string ClassName = "TutorialDialogWindow";
    public const string NoEventLog = ":: info is  null";
    public const int SkipTitleString = 45210000;
    public const string SkipTitleText = "튜토리얼 건너뛰기";
    public const int SkipTextString = 45210001;
    public const string SkipTextText = "튜토리얼을 건너뛰시겠습니까?";

    /// <summary>Every lobby tutorial's bit of the first fifteen, 1 to 16384, together.</summary>
    public const long SkipLobbySteps = 32767;

    /// <summary>The four battle modes' tutorial bits together.</summary>
    public const long SkipGameSteps = 15;

    /// <summary>The portrait's scale once snapped to its picture's size.</summary>
    public static readonly Vector3 ThumbScale = new(2.5f, 2.5f, 1f);

    /// <summary>One speaker's place, as the template lays it out.</summary>
    public sealed class Speaker
    {
        public UILabel? Name;
        public Tweener? TweenMove;
        public Tweener? TweenColor;
        public UISprite? Thumb;
        public SceneObject? Obj;
    }

    /// <summary>The places, left, right and centre, each holding a Thumb, a Name and its tweens.</summary>
    [Bound]
    private SceneObject[] _speakerPlaces = [];

    [Bound]
    private UILabel _dialog = null!;

    /// <summary>The pause after each typed step, in seconds.</summary>
    [Bound(Optional = true)]
    private float _speed = 0.03f;

    private TutorialDialogEvent? _event;
    private readonly TutorialBBCodeParser _tutorialBBCodeParser = new();
    private bool _isNext;

    private Speaker[]? _seakers;

    /// <summary>The speaker places, made from the template's on first use.</summary>
    public Speaker[] Seakers => _seakers ??= [.. _speakerPlaces.Select(ToSpeaker)];

    public string DialogText => _dialog.Text;

    protected override void OnStart()
    {
        base.OnStart();
        // A line already shown (a conversation opened on the frame the window was made) keeps its speaker.
        if (_event is null)
            InitializeSpeaker();
    }

    public override Type GetTutorialType() => typeof(TutorialDialogEvent);

    public override void Open<T>(ref T info)
    {
        if (!OpenOn(info, ClassName + NoEventLog, out TutorialDialogEvent step))
            return;
        _event = step;
        if (step.IsInitilaizeSpeaker)
            InitializeSpeaker();
        StopAllRoutines();
        StartRoutine(StartDialog());
    }

    /// <summary>The touch that moves the conversation on.</summary>
    public void Next() => _isNext = true;

    public void Clear() => Quit();

    public void EndEvent()
    {
        Quit();
        _event?.Quit();
    }

    public void InitializeSpeaker()
    {
        foreach (var speaker in Seakers)
        {
            if (speaker.Obj == null)
                continue;
            speaker.TweenMove?.ResetToBeginning();
            speaker.TweenColor?.ResetToBeginning();
            speaker.Obj.SetActive(false);
        }
    }

    /// <summary>Shows the speaker of a line in its place; the other places stay as they are.</summary>
    public void InitializeDialog(int index, TutorialDialogEvent.Direct direct)
    {
        _isNext = false;
        _dialog.Text = string.Empty;
        if (_event is null || (int)direct < 0 || (int)direct >= Seakers.Length)
            return;
        var info = _event.DialogInfos[index];
        var speaker = Seakers[(int)direct];
        speaker.Obj?.SetActive(true);
        if (speaker.Thumb != null)
        {
            speaker.Thumb.SpriteName = info.Speaker;
            speaker.Thumb.MakePixelPerfect();
            speaker.Thumb.Transform.LocalScale = ThumbScale;
        }
        if (speaker.Name != null)
            speaker.Name.Text = GameStrings.Get(info.SpeakerName);
        speaker.TweenMove?.PlayForward();
    }

    public bool SetAudio(TutorialDialogEvent.DialogInfo info)
    {
        if (string.IsNullOrEmpty(info.AudioName))
            return false;
        SoundManager.Instance.PlayEffectSound(info.AudioName, info.Loop, 1f);
        return true;
    }

    /// <summary>The conversation, line by line; a line without text ends it there.</summary>
    public IEnumerator StartDialog()
    {
        var lines = _event?.DialogInfos ?? [];
        for (var i = 0; ; i++)
        {
            if (i >= lines.Length)
            {
                EndEvent();
                yield break;
            }
            var info = lines[i];
            _tutorialBBCodeParser.Clear();
            yield return CoroutineManager.Waitforseconds(info.Delay);
            InitializeDialog(i, info.Direct);
            var text = GameStrings.Get(info.StringID);
            if (string.IsNullOrEmpty(text))
            {
                EndEvent();
                yield break;
            }
            SetAudio(info);
            _tutorialBBCodeParser.SetText(text);
            _dialog.Text = string.Empty;
            for (var j = 0; j <= _tutorialBBCodeParser.Count; j++)
            {
                if (_isNext)
                {
                    _dialog.Text = _tutorialBBCodeParser.FullText;
                    _isNext = false;
                    break;
                }
                if (_tutorialBBCodeParser.IsBBCode(j))
                    continue;
                _dialog.Text = _tutorialBBCodeParser.GetString(j);
                yield return CoroutineManager.Waitforseconds(_speed);
            }
            while (!_isNext)
                yield return null;
        }
    }

    /// <summary>
    /// The skip: in the lobby, once the player says so, every lobby tutorial and every battle mode's tutorial is
    /// reported skipped and the lobby's intro goes on; in a battle, the battle's own tutorial exit asks.
    /// </summary>
    public void OnClickSkip()
    {
        if (SceneController.CurrentSceneType != SceneController.SceneType.IngameScene)
        {
            MessageWindow.Instance?.SetMsg(
                GameStrings.GetOr(SkipTextString, SkipTextText),
                GameStrings.GetOr(SkipTitleString, SkipTitleText),
                OnAnswerSkip,
                MessageWindowType.TwoButton,
                null,
                null
            );
            return;
        }
        if (GameUIRootController.IsInstance())
            GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>()?.OnBTNTutorialExit();
    }

    private void OnAnswerSkip(bool yes)
    {
        if (!yes)
            return;
        Quit();
        var manager = TutorialManager.Instance;
        Network.Tutorial.Send.UpdateStep(SkipLobbySteps, true, manager.OnUpdateTutorialStep);
        Network.Tutorial.Send.UpdateInGameStep(SkipGameSteps, true, manager.OnUpdateTutorialStep);
        GameOptionController.Instance.LobbyIntroSequenceController.TutorialEnd();
    }

    private static Speaker ToSpeaker(SceneObject place) =>
        new()
        {
            Obj = place,
            Name = place.GetBehaviourInChildren<UILabel>(includeInactive: true),
            Thumb = place.GetBehaviourInChildren<UISprite>(includeInactive: true),
            TweenMove = place.GetBehaviour<TweenPosition>(),
            TweenColor = place.GetBehaviour<TweenColour>(),
        };

    /// <summary>A conversation's line with markup, as it shows once typed.</summary>
    public void FillSample()
    {
        var step = new SceneObject("SampleDialog").AddBehaviour<TutorialDialogEvent>();
        step.IsInitilaizeSpeaker = true;
        step.DialogInfos =
        [
            new()
            {
                Speaker = "icon_bolt",
                SpeakerName = SampleSpeakerString,
                StringID = SampleLineString,
                Direct = TutorialDialogEvent.Direct.Left,
            },
        ];
        BaseTutorial boxed = step;
        Open(ref boxed);
        StopAllRoutines();
        InitializeDialog(0, TutorialDialogEvent.Direct.Left);
        _dialog.Text = GameStrings.Get(SampleLineString);
    }

    public const int SampleSpeakerString = 45210010;
    public const int SampleLineString = 45210011;
}
