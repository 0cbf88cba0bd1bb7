using System.Globalization;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// Plays one tutorial video with its title, the time played and the whole time, a time line to drag, play and
/// pause, replay and close. Closing runs the quit callback a caller set, which is how a watched video is claimed.
/// </summary>
public sealed class UIPopUp_VX2_VideoPlayer : UIPopupWindow<UIPopUp_VX2_VideoPlayer>, IGallerySample
{
    public const string TimeFormat = "{0:mm:ss} / {1:mm:ss}";
    public const string NoTime = "00:00 / 00:00";
    public const string SampleUrl = "video/lobby_intro";
    public const int SampleTitleString = 45700115;

    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private UILabel _lbl_video_time = null!;

    [Bound]
    private UIButton _btn_replay = null!;

    [Bound]
    private UIButton _btn_play = null!;

    [Bound]
    private UIButton _btn_pause = null!;

    [Bound]
    private UISprite _tex_target = null!;

    [Bound]
    private FrameVideoPlayer _videoPlayer = null!;

    [Bound]
    private UISlider _sdr_video_timeline = null!;

    [Bound]
    private VideoTimelineTrigger _slider_event_trigger = null!;

    [Bound]
    private SceneObject _loading = null!;

    private DateTime _video_time_current;
    private DateTime _video_time_end;
    private bool _isInitEventHandler;

    public string Title { get; set; } = string.Empty;

    public string URL { get; set; } = string.Empty;

    public IVideoPlayer Player => _videoPlayer;

    public string TimeText => _lbl_video_time.Text;

    public float Timeline => _sdr_video_timeline.Value;

    public bool IsPlayShown => _btn_play.SceneObject.ActiveSelf;

    public bool IsPauseShown => _btn_pause.SceneObject.ActiveSelf;

    public bool IsLoading => _loading.ActiveSelf;

    /// <summary>Plays the video of the address under the title.</summary>
    public void Open(string url, string title)
    {
        URL = url;
        Title = title;
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        RefreshWindow();
    }

    public override void Quit() => OnClickBtnQuit();

    /// <summary>The close button: the popup hides and the caller's quit callback runs.</summary>
    public void OnClickBtnQuit()
    {
        _videoPlayer.Pause();
        base.Quit();
    }

    public override void RefreshWindow()
    {
        Initialize();
        SetTitle();
        SetVideo();
    }

    public override void Initialize()
    {
        Clear();
        SetEventHandler();
        ConvertURL();
    }

    public bool Clear()
    {
        _video_time_current = default;
        _video_time_end = default;
        PlayedToEnd = false;
        _lbl_video_time.Text = NoTime;
        _sdr_video_timeline.Set(0, false);
        _btn_play.SetActive(false);
        _btn_pause.SetActive(true);
        return true;
    }

    /// <summary>The controls' and the player's handlers, attached once for the popup.</summary>
    public bool SetEventHandler()
    {
        if (_isInitEventHandler)
            return true;
        _isInitEventHandler = true;
        _btn_play.SetButtonEvent(OnClickBtnPlay);
        _btn_pause.SetButtonEvent(OnClickBtnPlay);
        _tex_target.GetBehaviour<UIButton>().SetButtonEvent(OnClickBtnPlay);
        _btn_replay.SetButtonEvent(OnClickBtnReplay);
        _videoPlayer.PrepareCompleted += OnCompleteVideoPrepare;
        _videoPlayer.FrameReady += OnChangedVideoFrame;
        _videoPlayer.ClockResyncOccurred += OnChangeVideoTime;
        _videoPlayer.Ended += OnVideoEnded;
        _slider_event_trigger.OnPressed = OnPressSlider;
        _slider_event_trigger.OnReleased = () =>
        {
            // The drag is over where it was let go: the video moves there and plays on.
            OnChangedVideoTimeSlider();
            OnReleaseSlider();
        };
        return true;
    }

    /// <summary>An address naming an ".avi" is played as its ".mp4".</summary>
    public bool ConvertURL()
    {
        URL = ConvertedUrl(URL);
        return true;
    }

    /// <summary>The address with a closing ".avi" played as ".mp4"; an ".avi" anywhere else is left alone.</summary>
    public static string ConvertedUrl(string url) =>
        url.EndsWith(".avi", StringComparison.Ordinal) ? url[..^4] + ".mp4" : url;

    public bool SetTitle()
    {
        _lbl_title.Text = Title;
        return true;
    }

    public bool SetVideo()
    {
        _videoPlayer.Url = URL;
        _videoPlayer.IsLooping = false;
        _videoPlayer.SendFrameReadyEvents = true;
        _loading.SetActive(true);
        _videoPlayer.Prepare();
        return true;
    }

    public void OnCompleteVideoPrepare(IVideoPlayer player)
    {
        _loading.SetActive(false);
        _tex_target.SetActive(true);
        _video_time_end = DateTime.MinValue.AddSeconds(Math.Round(player.Length, MidpointRounding.ToEven));
        PlayVideo();
    }

    public void OnChangedVideoFrame(IVideoPlayer player, long frame)
    {
        SetVideoTime();
        if (ReachedLastFrame(frame, player.FrameCount))
            PlayedToEnd = true;
    }

    /// <summary>Whether the video shown has reached its last frame since it was opened, however it got there.</summary>
    public bool PlayedToEnd { get; private set; }

    /// <summary>Whether a frame is a video's last; a video of no known length has none.</summary>
    public static bool ReachedLastFrame(long frame, ulong frameCount) =>
        frameCount > 0 && frame >= (long)frameCount - 1;

    public void OnChangeVideoTime(IVideoPlayer player, double seconds) { }

    /// <summary>The video stopped at its end: the time reads its whole length and play (which starts over) shows.</summary>
    public void OnVideoEnded(IVideoPlayer player)
    {
        SetVideoTime();
        ShowPlaying(false);
    }

    private void ShowPlaying(bool playing)
    {
        _btn_pause.SetActive(playing);
        _btn_play.SetActive(!playing);
    }

    public bool SetVideoTime()
    {
        _video_time_current = DateTime.MinValue.AddSeconds(Math.Round(_videoPlayer.Time, MidpointRounding.ToEven));
        _lbl_video_time.Text = FormatTime(_video_time_current, _video_time_end);
        var count = (float)_videoPlayer.FrameCount;
        _sdr_video_timeline.Set(count > 0 ? _videoPlayer.Frame / count : 0, false);
        return true;
    }

    public static string FormatTime(DateTime current, DateTime end) =>
        string.Format(CultureInfo.InvariantCulture, TimeFormat, current, end);

    public bool PlayVideo()
    {
        SetVideoTime();
        _videoPlayer.Play();
        return true;
    }

    /// <summary>Play, pause and the picture: a playing video pauses, a paused one plays.</summary>
    public void OnClickBtnPlay()
    {
        if (_videoPlayer.IsPlaying)
        {
            ShowPlaying(false);
            _videoPlayer.Pause();
        }
        else
        {
            ShowPlaying(true);
            _videoPlayer.Play();
        }
    }

    public void OnClickBtnReplay()
    {
        _videoPlayer.Frame = 0;
        _videoPlayer.Play();
        ShowPlaying(true);
    }

    /// <summary>The time line let go: the video moves to the frame at its value.</summary>
    public void OnChangedVideoTimeSlider() =>
        _videoPlayer.Frame = (long)(_sdr_video_timeline.Value * (float)_videoPlayer.FrameCount);

    public void OnPressSlider() => _videoPlayer.Pause();

    public void OnReleaseSlider()
    {
        _videoPlayer.Play();
        ShowPlaying(_videoPlayer.IsPlaying);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!ResourceManager.IsNull())
            ResourceManager.Instance.ResourceUnloadUnUsedAssets();
    }

    public void FillSample()
    {
        Open(SampleUrl, GameStrings.GetOr(SampleTitleString, "로비에 오신 것을 환영합니다"));
        _videoPlayer.Prepare();
    }
}
