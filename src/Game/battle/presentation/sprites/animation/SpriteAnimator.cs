using System.Collections;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Plays one flip-book clip at a time on the object's sprite renderer, once or looping, and can queue the next.
/// Durations run on the engine's frame time; the time left over when a frame changes is dropped, so at a low
/// frame rate a clip runs a little slower than its speed.
/// </summary>
public sealed class SpriteAnimator : Behaviour
{
    private const int Ended = -1;

    private float _normalizedTime;
    private bool _isPlay;

    /// <summary>The current clip, and the one played when the animator shows with <see cref="PlayAutomatically"/>.</summary>
    public SpriteAnimationClip? Animation { get; set; }

    public SpriteAnimationClip?[]? AnimationClips { get; set; }

    public bool PlayAutomatically { get; set; }

    public bool IsPlay => _isPlay;

    protected override void OnShow()
    {
        if (PlayAutomatically)
            PlayAnimation(Animation);
    }

    /// <summary>The first present clip of that exact name.</summary>
    public SpriteAnimationClip? FindAnimationClip(string name)
    {
        foreach (var clip in AnimationClips ?? [])
            if (clip != null && clip.AnimationName == name)
                return clip;
        return null;
    }

    public void PlayAnimation(SpriteAnimationClip? clip)
    {
        if (clip == null)
            return;
        StartRoutine(Play(clip));
    }

    public void PlayAnimation(string name) => PlayAnimation(FindAnimationClip(name));

    /// <summary>Starts the named clip on the first frame no clip is playing.</summary>
    public void SetNextAnimation(string name)
    {
        if (FindAnimationClip(name) is { } clip)
            StartRoutine(PlayAfterCurrent(clip));
    }

    /// <summary>Whole clip lengths played so far by the running clip.</summary>
    public float GetNormalizedTime() => _normalizedTime;

    private IEnumerator PlayAfterCurrent(SpriteAnimationClip clip)
    {
        while (_isPlay)
            yield return null;
        PlayAnimation(clip);
    }

    // The first frame's picture is not set on starting: the renderer keeps what it shows for that frame's time.
    private IEnumerator Play(SpriteAnimationClip clip)
    {
        Animation = clip;
        var unit = 1f / clip.FrameSpeed;
        var elapsed = 0f;
        var index = 0;
        var passedUnits = 0;
        var renderer = SceneObject.GetBehaviour<SpriteRenderer>();
        _isPlay = true;
        var frames = clip.Frames ?? [];
        while (Animation == clip && index != Ended && frames.Length > 0)
        {
            var length = frames[index]?.Frame ?? 0;
            if (elapsed < unit * length)
            {
                yield return null;
                elapsed += Runtime.Current.Time.DeltaTime;
                var total = clip.GetTotalFrame();
                _normalizedTime = total == 0 ? 0 : (passedUnits + (int)(elapsed / unit)) / total;
                continue;
            }
            elapsed = 0f;
            passedUnits += length;
            index++;
            if (index >= frames.Length)
                index = clip.Loop ? 0 : Ended;
            if (index != Ended && frames[index]?.Image is { } image && renderer != null)
                renderer.Frame = image;
        }
        _isPlay = false;
    }
}
