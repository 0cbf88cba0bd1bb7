/*
 * Open places the window at its start point and starts Fly, which runs the whole sequence by timed
 * waits: start delay, pop-out, path flight, closing animation, quit. A linear flight skips the
 * pop-out and its random delay. The animator's state integer follows along as 0, 1 and 2. OnHide
 * stops the sequence, resets it and calls the quit callback, so set that callback before the
 * window can hide.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>
/// A small window that pops an item icon out of a start point and flies it along a three-point path into its
/// counter (coins and cards flying into the currency bar). Reused from a pool: the close callback recycles it.
/// </summary>
public sealed class ItemMover : UIBaseWindow
{
    public const string controller = "state";
    public const float NoClipSeconds = 0.2f;
    public const string LinearEasing = "linear";
    public const string CurvedEasing = "easeInCirc";

    // The middle node of a curved flight lies within this far of the world's centre, so that flights fan out.
    private const float DetourRange = 0.8f;

    public delegate void QuitSubCB(SceneObject mover);

    [Bound]
    public string moveKey = string.Empty;

    [Bound(Optional = true)]
    public Animator? _animator;

    [Bound(Optional = true)]
    public TweenPosition? _tweenPos;

    [Bound]
    public float _startDelay;

    /// <summary>
    /// Upper bound in seconds of the extra random wait before a curved flight, which spreads out
    /// movers opened together.
    /// </summary>
    [Bound]
    public float _randomDelay = 1;

    /// <summary>
    /// Largest pop-out offset on each of X and Y, in either direction, in local units.
    /// </summary>
    [Bound]
    public float _randomValue = 150;

    [Bound]
    public float open_length = 0.5f;

    [Bound]
    public float move_length = 2;

    [Bound(Optional = true)]
    public Transform? _startPos;

    [Bound(Optional = true)]
    public Transform? EndPos;

    /// <summary>
    /// When set, the window stays open after the flight, and the quit callback waits until
    /// something else hides it.
    /// </summary>
    [Bound]
    public bool _noQuit;

    [Bound]
    public bool _linear;

    private PathMover? _iPath;
    private QuitSubCB? _quitCB;

    public PathMover? Path => _iPath;

    protected override void OnCreate()
    {
        base.OnCreate();
        _iPath = GetBehaviour<PathMover>();
        // Flights are started by path name, so a mover without a key gets a random suffix to keep
        // its path apart from those of other movers.
        if (_iPath != null)
            _iPath.PathName =
                moveKey.Length > 0
                    ? moveKey
                    : controller + Random.Shared.NextDouble().ToString(CultureInfo.InvariantCulture);
    }

    public void SetQuitCB(QuitSubCB func) => _quitCB = func;

    public override void Open()
    {
        base.Open();
        if (_startPos != null)
            Transform.LocalPosition = _startPos.LocalPosition;
        if (_tweenPos == null)
            _tweenPos = GetBehaviour<TweenPosition>();
        // Without a position tween no sequence starts, not even a linear one, and the window then
        // does not quit by itself.
        if (_tweenPos != null)
            this.StartCoroutine(Fly(), true);
    }

    private IEnumerator Fly()
    {
        yield return Wait.Seconds(_startDelay);
        SetState(0);
        if (_linear)
        {
            yield return Wait.Seconds(open_length);
        }
        else
        {
            // With the default fields a curved flight takes 0 to 1 s here, 0.5 s to pop out, 2 s
            // to fly and then the clip, or 0.2 s without one: 2.7 to 3.7 s in all.
            yield return Wait.Seconds((float)Random.Shared.NextDouble() * _randomDelay);
            PopOut();
            yield return Wait.Seconds(open_length);
        }
        SetState(1);
        FollowPath();
        yield return Wait.Seconds(move_length);
        SetState(2);
        yield return Wait.Seconds(GetAnimationLength());
        if (!_noQuit)
            Quit();
    }

    private void PopOut()
    {
        var from = _startPos != null ? _startPos.LocalPosition : Transform.LocalPosition;
        // Cannot be null here, as Open starts Fly only once a tween is found.
        var tween = _tweenPos!;
        tween.From = from;
        tween.To = from + new Vector3(RandomIn(_randomValue), RandomIn(_randomValue), 0);
        tween.Duration = open_length;
        tween.Curve = AnimationCurve.EaseOut();
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private void FollowPath()
    {
        if (_iPath == null)
            return;
        // Path nodes use world positions, whereas the pop-out tween works in local ones. Without
        // EndPos the path ends where it starts.
        var start = _startPos != null ? _startPos.Position : Transform.Position;
        var end = EndPos != null ? EndPos.Position : start;
        _iPath.Nodes[0] = start;
        // A linear flight repeats the end as its middle node, which keeps the three-node path
        // straight.
        _iPath.Nodes[1] = _linear ? end : new Vector3(RandomIn(DetourRange), RandomIn(DetourRange), 0);
        _iPath.Nodes[2] = end;
        PathMover.MoveAlong(SceneObject, _iPath.PathName, move_length, _linear ? LinearEasing : CurvedEasing);
    }

    /// <summary>
    /// Maps a random value from 0 to 1 onto -range to range: 0.75 with a range of 150 gives (1.5 -
    /// 1) * 150 = 75.
    /// </summary>
    private static float RandomIn(float range) => ((float)Random.Shared.NextDouble() * 2 - 1) * range;

    private void SetState(int state)
    {
        if (_animator != null && _animator.IsActiveAndEnabled)
            _animator.SetInteger(controller, state);
    }

    /// <summary>The length of the clip that the item's animation plays now; a fifth of a second without one.</summary>
    public float GetAnimationLength()
    {
        if (_animator == null || !_animator.IsActiveAndEnabled || _animator.CurrentClipLength <= 0)
            return NoClipSeconds;
        return _animator.CurrentClipLength;
    }

    protected override void OnHide()
    {
        base.OnHide();
        StopAllRoutines();
        SetState(0);
        if (_tweenPos != null)
            _tweenPos.Enabled = false;
        // Comes last, so that the receiver gets a mover whose routines and tween are already
        // stopped. It also runs when a hide cuts the flight short.
        _quitCB?.Invoke(SceneObject);
    }
}
