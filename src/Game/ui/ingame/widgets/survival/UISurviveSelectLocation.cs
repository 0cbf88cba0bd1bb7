using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The spawn choice of the survival modes: a blinking hint, the spawn areas with their player counts and the
/// parachute count-down. A finger on the map moves the landing point; lifting it chooses.
/// </summary>
public sealed class UISurviveSelectLocation : UIBaseWindow, IGallerySample
{
    public const int FreeForAllHintString = 200534;
    public const int TeamHintString = 200535;

    /// <summary>Said in the hint's place for a while when a touch falls where the player may not land.</summary>
    public const int RefusedString = 200578;

    public const float RefusedSeconds = 2f;
    public const string StartSound = "sys_start_voice";
    public const string TickSound = "sys_select_parachute";
    public const float BlinkSeconds = 0.1f;

    [Bound]
    private SceneObject _leaderObj = null!;

    [Bound]
    private UILabel _lbRemainTime = null!;

    [Bound]
    private UILabel _lbText = null!;

    [Bound]
    private List<SurvivePositionInfo> _survivePositionInfos = [];

    private bool _isPress;
    private bool _isSelected;
    private string _message = string.Empty;
    private int prevCount = int.MaxValue;
    private double _refusedUntil;

    public string RemainText => _lbRemainTime.Text;

    public string HintText => _lbText.Text;

    public void FillSample()
    {
        _message = GameStrings.Get(FreeForAllHintString);
        _lbText.Text = Framed(_message, true);
        _lbRemainTime.Text = "7";
    }

    public void SetSurviveInfo()
    {
        SetDisplay(true);
        var info = UIGameUtile.GetPlayerInfoComponent(UIGameUtile.GetMyEntityGUID())?.Info;
        _leaderObj.SetActive(info is { isLeader: 1 });
        var freeForAll = GameModeManager.Instance.TeamType == TeamType.FREEFORALL;
        var leaderChooses = SurvivalModeConfig.Load()?.IsLeaderSpawn == true;
        _message = GameStrings.Get(
            PicksOwnSpot(freeForAll, leaderChooses, info) ? FreeForAllHintString : TeamHintString
        );
        StartBlink();
    }

    private Routine? _blink;

    /// <summary>The blinking hint runs whenever the window shows, once, whichever choice showed it.</summary>
    private void StartBlink()
    {
        StopRoutine(_blink);
        _blink = this.StartCoroutine(Blink(), true);
    }

    /// <summary>
    /// Whether the player chooses where he lands himself: alone in free-for-all, in a team game whose every player
    /// picks his own spot (<paramref name="leaderChooses"/> off, as the spawn choice then takes anyone's touch), as
    /// his side's leader, or as the only person on his side; only a player with a leader beside him, where the
    /// leader's pick is the side's, waits for it.
    /// </summary>
    public static bool PicksOwnSpot(bool freeForAll, bool leaderChooses, PlayerInfo? me)
    {
        if (freeForAll || !leaderChooses || me is null || me.isLeader == 1)
            return true;
        foreach (var other in IngameUtil.CurrentIngameInfo.PlayerInfoList)
            if (other.uid != me.uid && other.team == me.team && other.playerType == me.playerType)
                return false;
        return true;
    }

    /// <summary>The hint framed by stars that swap places at every blink.</summary>
    public static string Framed(string message, bool first) => first ? "☆★" + message + "★☆" : "★☆" + message + "☆★";

    private IEnumerator Blink()
    {
        var first = true;
        while (true)
        {
            _lbText.Text =
                Runtime.Current.Time.RealtimeSinceStartup < _refusedUntil
                    ? GameStrings.Get(RefusedString)
                    : Framed(_message, first);
            first = !first;
            yield return CoroutineManager.Waitforseconds(BlinkSeconds);
        }
    }

    protected override void OnFrame()
    {
        var input = Runtime.Current.Input;
        var (selecting, release) = PointerStep(
            _isSelected,
            input.PointerPressed,
            input.PointerReleased,
            input.PointerHeld
        );
        if (input.PointerPressed)
            _isPress = false;
        if (release)
            _isPress = true;
        _isSelected = selecting;
        if (!release && !_isSelected)
            return;
        var world = CameraManager.Instance.GetTouchToWorldPosition(0f, 0f);
        var taken = GameModeManager.Instance.SetSurviveSpawnPoint(new Vector2(world.X, world.Y), release);
        // A touch let go where the player may not land says so, rather than leaving the marker where it was.
        if (release && !taken)
        {
            _refusedUntil = Runtime.Current.Time.RealtimeSinceStartup + RefusedSeconds;
            _lbText.Text = GameStrings.Get(RefusedString);
        }
    }

    /// <summary>
    /// One frame of the pointer over the map: whether a finger still moves the landing point after it, and
    /// whether the frame lifts one, which chooses. A quick tap goes down and comes up within one frame: its
    /// release is that frame's, and nothing is held after it, so that the point stays where it was tapped and
    /// does not follow the pointer wherever it goes next.
    /// </summary>
    public static (bool Selecting, bool Release) PointerStep(bool selecting, bool pressed, bool released, bool held) =>
        (held && (pressed || selecting), released);

    public bool IsPressReleased => _isPress;

    public void SetSurvivalParachute(bool active)
    {
        SetDisplay(active);
        if (!active)
            return;
        UIGameControlManager.PlaySystemSound(StartSound);
        // The parachute's landing is the player's own pick: shown without the start's choice before it, the
        // window still tells him to choose.
        if (_message.Length == 0)
            _message = GameStrings.Get(FreeForAllHintString);
        StartBlink();
    }

    /// <summary>The parachute count-down; below one the window goes, and each new value ticks once.</summary>
    public void SetCount(int count)
    {
        if (count < 1)
        {
            SetDisplay(false);
            return;
        }
        _lbRemainTime.Text = count.ToString(CultureInfo.InvariantCulture);
        if (count == prevCount)
            return;
        prevCount = count;
        UIGameControlManager.PlaySystemSound(TickSound);
    }

    public void SetSurviveCount(uint id, bool isUp)
    {
        foreach (var marker in _survivePositionInfos)
        {
            if (marker.GetGroupID() != id)
                continue;
            marker.SetCount(isUp);
            return;
        }
    }

    public void SetLockSelectButton()
    {
        foreach (var marker in _survivePositionInfos)
            marker.SetLockSelectButton();
    }
}
