/*
 * Steps a sprite on the same object through atlas pictures by writing their names to it.
 * RebuildFrames caches the matching names in order; OnFrame turns elapsed time into steps of the
 * index, and ShowFrame uses that index to pick the name. The cached list belongs to one atlas, so
 * OnFrame rebuilds it before advancing when the sprite's atlas has been replaced.
 */
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Plays the frames of a sprite's atlas whose names start with a prefix, in name order, at a frame rate.
/// </summary>
public sealed class UISpriteAnimation : Behaviour
{
    public const int DefaultFramesPerSecond = 30;

    private readonly List<string> _names = [];
    private UISprite? _sprite;
    private string _prefix = "";
    private float _elapsed;
    private int _index;
    private Graphics.Atlas? _atlasOfNames;

    public int FramesPerSecond { get; set; } = DefaultFramesPerSecond;

    public string NamePrefix
    {
        get => _prefix;
        set
        {
            _prefix = value ?? "";
            // The sprite keeps its current picture until ShowFrame next runs.
            RebuildFrames();
        }
    }

    public bool Loop { get; set; } = true;

    /// <summary>Takes the native size of each frame as it shows.</summary>
    public bool PixelPerfect { get; set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public int FrameCount => _names.Count;

    public int FrameIndex => _index;

    /// <summary>Called once when a non-looping animation shows its last frame.</summary>
    public Action? OnFinished { get; set; }

    public void Play() => IsPlaying = true;

    public void Pause() => IsPlaying = false;

    /// <summary>Back to the first frame, playing.</summary>
    public void ResetToBeginning()
    {
        IsPlaying = true;
        _index = 0;
        _elapsed = 0;
        ShowFrame();
    }

    public void RebuildFrames()
    {
        _names.Clear();
        if (_sprite == null)
            _sprite = GetBehaviour<UISprite>();
        var atlas = _sprite != null ? _sprite.Atlas : null;
        _atlasOfNames = atlas;
        if (atlas is null)
            return;
        foreach (var name in atlas.Sprites.Keys)
            if (string.IsNullOrEmpty(_prefix) || name.StartsWith(_prefix, StringComparison.Ordinal))
                _names.Add(name);
        // Ordinal order compares character by character, so "run10" sorts before "run2" unless
        // numbers are zero-padded.
        _names.Sort(StringComparer.Ordinal);
        // Keeps the position inside a shorter list: index 7 with 3 names becomes 2, and an empty
        // list gives 0.
        _index = Math.Min(_index, Math.Max(0, _names.Count - 1));
    }

    protected override void OnShow()
    {
        RebuildFrames();
        ShowFrame();
    }

    protected override void OnFrame()
    {
        if (_sprite != null && !ReferenceEquals(_sprite.Atlas, _atlasOfNames))
            RebuildFrames();
        if (!IsPlaying || _names.Count == 0 || FramesPerSecond <= 0)
            return;
        _elapsed += Runtime.Current.Time.DeltaTime;
        var step = 1f / FramesPerSecond;
        // A long frame can take several steps: at 30 frames per second, 0.08 s advances two and
        // carries about 0.013 s over.
        while (_elapsed >= step && IsPlaying)
        {
            _elapsed -= step;
            if (_index + 1 < _names.Count)
                _index++;
            else if (Loop)
                _index = 0;
            else
            {
                // Reached one step after the last frame appeared. Playing stops before the
                // callback, so a callback may restart it with ResetToBeginning.
                IsPlaying = false;
                OnFinished?.Invoke();
            }
            ShowFrame();
        }
    }

    private void ShowFrame()
    {
        if (_sprite == null || _names.Count == 0)
            return;
        _sprite.SpriteName = _names[_index];
        if (PixelPerfect)
            _sprite.MakeNativeSize();
    }
}
