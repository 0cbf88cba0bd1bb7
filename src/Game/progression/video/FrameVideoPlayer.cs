using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// Plays a video drawn as a sequence of frames: the pictures NAME_00, NAME_01... of the tutorial video atlas,
/// NAME being the last part of the address without its extension, shown one after another on the target sprite
/// at a fixed rate. An address whose frames the atlas does not hold never becomes ready.
/// </summary>
public sealed class FrameVideoPlayer : Behaviour, IVideoPlayer
{
    public const string AtlasName = "tutorial_video";

    [Bound]
    private UISprite _target = null!;

    private readonly List<string> _frames = [];
    private string _url = string.Empty;
    private double _time;
    private long _frame = -1;
    private bool _preparing;

    /// <summary>Frames shown each second.</summary>
    public float FramesPerSecond { get; set; } = 4f;

    public string Url
    {
        get => _url;
        set
        {
            _url = value ?? string.Empty;
            IsPrepared = false;
            IsPlaying = false;
        }
    }

    public bool IsLooping { get; set; }

    public bool SendFrameReadyEvents { get; set; }

    public event Action<IVideoPlayer>? PrepareCompleted;

    public event Action<IVideoPlayer, long>? FrameReady;

    public event Action<IVideoPlayer, double>? ClockResyncOccurred;

    public event Action<IVideoPlayer>? Ended;

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    public double Length => _frames.Count / (double)FramesPerSecond;

    public double Time => _time;

    public ulong FrameCount => (ulong)_frames.Count;

    public long Frame
    {
        get => _frame;
        set
        {
            if (_frames.Count == 0)
                return;
            var frame = Math.Clamp(value, 0, _frames.Count - 1);
            _time = frame / (double)FramesPerSecond;
            ClockResyncOccurred?.Invoke(this, _time);
            Show(frame);
        }
    }

    /// <summary>The frames' name an address names: its last part, without an extension.</summary>
    public static string FrameName(string url)
    {
        var path = url;
        var query = path.IndexOfAny(['?', '#']);
        if (query >= 0)
            path = path[..query];
        var name = path[(path.LastIndexOf('/') + 1)..];
        var dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>Finds the frames; the player is ready from the next frame of the game on.</summary>
    public void Prepare()
    {
        _frames.Clear();
        _time = 0;
        _frame = -1;
        IsPrepared = false;
        IsPlaying = false;
        var name = FrameName(_url);
        var atlas = UIAtlasManager.GetAtlas(AtlasName);
        if (atlas is not null && name.Length > 0)
            for (var i = 0; atlas.Find(FrameSprite(name, i)) is not null; i++)
                _frames.Add(FrameSprite(name, i));
        _preparing = _frames.Count > 0;
        if (_preparing && _target != null)
            _target.Atlas = atlas;
    }

    public void Play()
    {
        if (!IsPrepared)
            return;
        // A video played to its end starts over, as a player's play does.
        if (_frames.Count > 0 && _time >= Length)
            Frame = 0;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    protected override void OnFrame()
    {
        if (_preparing)
        {
            _preparing = false;
            IsPrepared = true;
            Show(0);
            PrepareCompleted?.Invoke(this);
            return;
        }
        if (!IsPlaying || _frames.Count == 0)
            return;
        Advance(Runtime.Current.Time.DeltaTime);
    }

    /// <summary>
    /// Moves the clock on. A video that does not loop ends as its last frame comes up: the last picture stays,
    /// the clock reads the whole length, and the end is told at once, so that no control still reads as
    /// playing over a picture that no longer moves. A looping one starts over past its end.
    /// </summary>
    public void Advance(double seconds)
    {
        _time += seconds;
        var last = _frames.Count - 1;
        if (!IsLooping && (_time >= Length || (long)(_time * FramesPerSecond) >= last))
        {
            _time = Length;
            IsPlaying = false;
            Show(last);
            Ended?.Invoke(this);
            return;
        }
        if (_time >= Length)
            _time %= Length;
        Show(Math.Min(last, (long)(_time * FramesPerSecond)));
    }

    private void Show(long frame)
    {
        if (frame == _frame)
            return;
        _frame = frame;
        if (_target != null)
            _target.SpriteName = _frames[(int)frame];
        if (SendFrameReadyEvents)
            FrameReady?.Invoke(this, frame);
    }

    private static string FrameSprite(string name, int i) =>
        name + "_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
