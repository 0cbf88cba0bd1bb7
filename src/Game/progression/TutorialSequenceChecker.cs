using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// Plays each tutorial video of a kind once: the lobby's intro and the game modes' first opening ask it whether
/// the video was watched, and play it in the video popup when not. Closing the popup claims the video from the
/// server, which marks it watched (and mails its reward the first time); its reply is the watched list from then
/// on. A mode without a video has nothing to watch and counts as done.
/// </summary>
public sealed class TutorialSequenceChecker : Behaviour
{
    /// <summary>When a checker placed in a window plays its video: never, each time shown, or on a click.</summary>
    public enum eType_CheckTrigger
    {
        None = 0,
        Enable = 1,
        Click = 2,
    }

    [Velmorak.Engine.Templates.Bound(Optional = true)]
    public eType_Tutorial_sequence _check_type = eType_Tutorial_sequence.None;

    [Velmorak.Engine.Templates.Bound(Optional = true)]
    public eType_CheckTrigger _check_trigger = eType_CheckTrigger.None;

    protected override void OnCreate()
    {
        if (_check_trigger == eType_CheckTrigger.Click)
            Velmorak
                .Engine.UI.UIEventTrigger.Get(SceneObject)
                .OnClickList.Add(new Velmorak.Engine.UI.EventDelegate(() => OnClick(SceneObject)));
    }

    protected override void OnShow()
    {
        if (_check_trigger == eType_CheckTrigger.Enable)
            Play();
    }

    public void OnClick(SceneObject obj) => Play();

    /// <summary>Plays this checker's kind unless it was watched; the end callback stays the last one set.</summary>
    public void Play() => PlayTutorial(_check_type);

    public const string TutorialsKey = "tutorials";

    /// <summary>
    /// The toast after the popup closed. The claim goes out however far the video played, so the toast says
    /// what happened: watched where the video reached its end, closed otherwise.
    /// </summary>
    public const int ClosedToastString = 45700004;
    public const string ClosedToastText = "영상을 닫았습니다. 미션의 영상 탭에서 다시 볼 수 있습니다.";
    public const int WatchedToastString = 45700005;
    public const string WatchedToastText = "영상을 끝까지 보았습니다. 미션의 영상 탭에서 다시 볼 수 있습니다.";

    /// <summary>The toast for a video closed after it reached its end, or before.</summary>
    public static string ClosedToast(bool playedToEnd) =>
        playedToEnd
            ? GameStrings.GetOr(WatchedToastString, WatchedToastText)
            : GameStrings.GetOr(ClosedToastString, ClosedToastText);

    private static readonly List<int> Completed = [];

    /// <summary>What the finished video of the last <see cref="Play"/> is told to; the last one set stays.</summary>
    public static Action<int>? OnEndTutorial { get; private set; }

    /// <summary>The videos the server reports as watched.</summary>
    public static List<int> TutorialSequence => Completed;

    public static bool IsComplete(int tutorial_idx) =>
        tutorial_idx == (int)eType_Tutorial_sequence.None || Completed.Contains(tutorial_idx);

    public static bool IsComplete(eType_Tutorial_sequence sequence) => IsComplete((int)sequence);

    /// <summary>Takes the watched videos of a reply with result code 1; any other reply keeps the earlier list.</summary>
    public static void OnGetTutorialSequenceInfo(JsonObject reply)
    {
        if (VX.Net.NetUtil.GetInt32Value(reply, "resultCode") != 1 || reply[TutorialsKey] is not JsonArray tutorials)
            return;
        var list = new List<int>();
        foreach (var node in tutorials)
            if (
                node is JsonValue value
                && int.TryParse(value.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            )
                list.Add(id);
        SetTutorialSequenceInfo(list);
    }

    /// <summary>Replaces the watched list.</summary>
    public static void SetTutorialSequenceInfo(List<int> list)
    {
        Completed.Clear();
        Completed.AddRange(list);
    }

    public static void Complete(eType_Tutorial_sequence sequence)
    {
        if (!Completed.Contains((int)sequence))
            Completed.Add((int)sequence);
    }

    public static void Clear() => Completed.Clear();

    /// <summary>
    /// Plays a kind's video unless it was watched, and tells <paramref name="onEnd"/> when the popup closed and
    /// the claim was answered. A watched kind neither plays nor calls back: the caller asks first.
    /// </summary>
    public static void Play(eType_Tutorial_sequence sequence, Action<int>? onEnd)
    {
        if (IsComplete(sequence))
            return;
        OnEndTutorial = onEnd;
        PlayTutorial(sequence);
    }

    /// <summary>Opens the video popup on the kind's video; closing it claims the video.</summary>
    public static void PlayTutorial(eType_Tutorial_sequence sequence)
    {
        if (IsComplete(sequence))
            return;
        var row = TutorialManager.Instance.GetTutorialData((int)sequence);
        if (row is null || UIPopUp_VX2_VideoPlayer.Instance is not { } popup)
        {
            // Nothing to watch: whoever waits for the video goes on, rather than waiting for good.
            OnEndTutorial?.Invoke((int)sequence);
            return;
        }
        var idx = row.idx;
        popup.Open(SystemEnvironment.Instance.CDNServerURL_Host + row.tutorial_file, GameStrings.Get(row.sublist_name));
        popup.SetQuitCallBack(() =>
        {
            var playedToEnd = popup.PlayedToEnd;
            Network.Tutorial.Send.GetTutorialSequenceReward(idx, reply => OnReward(idx, reply, playedToEnd));
        });
    }

    /// <summary>The claim's answer: the watched list, the toast, the waiting caller and the badges, whatever its code.</summary>
    public static void OnReward(int idx, JsonObject reply, bool playedToEnd = false)
    {
        OnGetTutorialSequenceInfo(reply);
        SimpleMessageWindow.SetMsg(ClosedToast(playedToEnd));
        OnEndTutorial?.Invoke(idx);
        if (!BadgeConteroller.IsNull())
            BadgeConteroller.Instance.SendPacketGetNotificationCount();
    }
}
