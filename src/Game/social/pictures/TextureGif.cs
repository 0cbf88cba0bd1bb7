/*
 * Drives one picture widget, whose texture is set either once for a still picture or by a routine
 * that steps through a GifAnimation. An address given to Play goes to TextureGifManager, which
 * calls back with the decoded animation or with PlayFailed. Still pictures first go through Clear,
 * which stops the routine and gives up the animation held. Hiding stops the routine but keeps Gif,
 * so showing the widget again can restart it.
 */
using System.Collections;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// A picture widget that shows an animated picture frame by frame or a still one, with a loading mark, the
/// "no picture" mark for an empty address and the failure mark when it could not be loaded.
/// </summary>
public sealed class TextureGif : Behaviour
{
    [Bound(Optional = true)]
    private UITexture? _tex_gif;

    [Bound(Optional = true)]
    private SceneObject? _loading;

    [Bound(Optional = true)]
    private SceneObject? _noImage;

    [Bound(Optional = true)]
    private SceneObject? _loadFail;

    private Routine? _animating;

    public GifAnimation? Gif { get; private set; }

    /// <summary>The frame shown now, by its index; -1 when no animation plays.</summary>
    public int FrameIndex { get; private set; } = -1;

    /// <summary>
    /// Falls back to a UITexture found through GetBehaviour when none is bound, and may still be
    /// null, so callers check it.
    /// </summary>
    private UITexture? Tex
    {
        get
        {
            if (_tex_gif == null)
                _tex_gif = GetBehaviour<UITexture>();
            return _tex_gif;
        }
    }

    /// <summary>
    /// Read from the mark itself, so it stays false when no failure mark is bound.
    /// </summary>
    public bool IsFailed => _loadFail != null && _loadFail.ActiveSelf;

    public void Play(string url) => TextureGifManager.Instance.Play(url, this);

    public void Play(GifAnimation animation)
    {
        Loading(false);
        Marks(noImage: false, failed: false);
        Gif = animation;
        // While this is set, the manager's cache hands other widgets a different object over the
        // same frames.
        animation.IsUsing = true;
        // The earlier routine must end first, or two would write frames to the same texture.
        StopAnimation();
        _animating = StartRoutine(Animate(animation, 0));
    }

    public void SetTexture(Texture texture)
    {
        Clear();
        Loading(false);
        if (Tex != null)
            Tex.MainTexture = texture;
    }

    /// <summary>A still picture by its address, through the picture controller; none shows the "no picture" mark.</summary>
    public void SetTexture(string? url)
    {
        Clear();
        if (string.IsNullOrEmpty(url))
        {
            Loading(false);
            Marks(noImage: true, failed: false);
            return;
        }
        PictureController.Instance.FindPicture(
            url,
            false,
            (PictureController.OnPictureLoadComplete)(
                (success, texture) =>
                {
                    // The answer may come after the widget is gone, so this is checked before its
                    // fields are touched.
                    if (this == null)
                        return;
                    if (success && texture is not null)
                    {
                        if (Tex != null)
                            Tex.MainTexture = texture;
                    }
                    else
                        PlayFailed();
                }
            ),
            _loading,
            Sex.Blind,
            true,
            false
        );
    }

    /// <summary>
    /// Releases the animation before dropping the reference, so that the cache can hand it out
    /// again. The loading mark is left to the caller.
    /// </summary>
    public void Clear()
    {
        if (Gif is not null)
            Gif.IsUsing = false;
        Gif = null;
        FrameIndex = -1;
        if (Tex != null)
            Tex.MainTexture = null;
        Marks(noImage: false, failed: false);
        StopAnimation();
    }

    public void PlayFailed()
    {
        Loading(false);
        Marks(noImage: false, failed: true);
    }

    public void Loading(bool bShow)
    {
        if (_loading != null)
            _loading.SetActive(bShow);
    }

    public bool IsGif() => TextureGifManager.IsGif(Gif);

    /// <summary>
    /// Starts again from frame 0, not from the frame where hiding stopped it.
    /// </summary>
    protected override void OnShow()
    {
        if (Gif is { } gif)
        {
            StopAnimation();
            _animating = StartRoutine(Animate(gif, 0));
        }
    }

    protected override void OnHide() => StopAnimation();

    private void StopAnimation()
    {
        if (_animating is null)
            return;
        StopRoutine(_animating);
        _animating = null;
    }

    private void Marks(bool noImage, bool failed)
    {
        if (_noImage != null)
            _noImage.SetActive(noImage);
        if (_loadFail != null)
            _loadFail.SetActive(failed);
    }

    // Each frame for its delay, round and round; a one-frame animation is a still picture.
    private IEnumerator Animate(GifAnimation animation, int index)
    {
        while (true)
        {
            // Checked before indexing, since an empty frame list would break both the lookup and
            // the modulo below.
            if (!TextureGifManager.IsGif(animation))
            {
                PlayFailed();
                yield break;
            }
            FrameIndex = index;
            var frame = animation.Frames[index];
            if (Tex != null)
                Tex.MainTexture = frame.Texture;
            if (animation.Frames.Count == 1)
                yield break;
            yield return Wait.Seconds(GifAnimation.ShownDelay(frame.Delay));
            // With three frames the index runs 0, 1, 2 and then 0 again.
            index = (index + 1) % animation.Frames.Count;
        }
    }
}
