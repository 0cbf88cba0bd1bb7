using System.Collections;

namespace Velmorak.UI;

/// <summary>
/// The per-frame fan-out of the battle UI: one behaviour calls every HUD listener once per frame, once per
/// late frame and 15 times a second, and only while the battle plays and is not over.
/// </summary>
public sealed class UIRootUpdateController : Behaviour
{
    public const int FixedCountPerSecond = 15;

    private readonly List<IUpdate> _updates = [];
    private readonly List<ILateUpdate> _lateUpdates = [];
    private readonly List<IFixedUpdate> _fixedUpdates = [];

    /// <summary>The battle is over: no listener is called again.</summary>
    public bool IsFinish { get; set; }

    public IReadOnlyList<IUpdate> Updates => _updates;

    public IReadOnlyList<ILateUpdate> LateUpdates => _lateUpdates;

    public IReadOnlyList<IFixedUpdate> FixedUpdates => _fixedUpdates;

    private bool IsCalling => !IsFinish && GameUIRootController.IsBattlePlaying();

    public void AddUpdate(IUpdate listener) => AddOnce(_updates, listener);

    public void AddLateUpdate(ILateUpdate listener) => AddOnce(_lateUpdates, listener);

    public void AddFixedUpdate(IFixedUpdate listener)
    {
        AddOnce(_fixedUpdates, listener);
        if (_fixedUpdates.Count == 1)
            RestartFixedLoop();
    }

    public void RemoveUpdate(IUpdate listener) => _updates.Remove(listener);

    public void RemoveLateUpdate(ILateUpdate listener) => _lateUpdates.Remove(listener);

    public void RemoveFixedUpdate(IFixedUpdate listener)
    {
        _fixedUpdates.Remove(listener);
        if (_fixedUpdates.Count == 0)
            StopAllRoutines();
    }

    private static void AddOnce<TListener>(List<TListener> list, TListener listener)
    {
        if (!list.Contains(listener))
            list.Add(listener);
    }

    private void RestartFixedLoop()
    {
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(FixedLoop());
    }

    protected override void OnShow() => RestartFixedLoop();

    protected override void OnFrame()
    {
        if (_updates.Count == 0 || !IsCalling)
            return;
        // By index, with the count read each time: a listener may add or remove listeners while called.
        for (var i = 0; i < _updates.Count; i++)
            _updates[i]?.OnUpdate();
    }

    protected override void OnLateFrame()
    {
        if (_lateUpdates.Count == 0 || IsFinish)
            return;
        // A battle standing still (a question over a battle against the computer) still places what follows
        // the field: the camera may go on moving under it.
        var playing = GameUIRootController.IsBattlePlaying();
        for (var i = 0; i < _lateUpdates.Count; i++)
            if (playing || _lateUpdates[i] is IFollowsField)
                _lateUpdates[i]?.OnLateUpdate();
    }

    // Paced by real time, not by simulation ticks: the HUD's fixed rate is independent of the battle's. The
    // time left over after a step is carried into the next, so that the rate stays 15 a second when the frame
    // rate does not divide it; at most one step a frame, since a HUD has nothing to gain from two.
    private IEnumerator FixedLoop()
    {
        const float interval = 1f / FixedCountPerSecond;
        var carried = 0f;
        while (true)
        {
            yield return null;
            carried += Runtime.Current.Time.UnscaledDeltaTime;
            if (carried < interval)
                continue;
            carried = Math.Min(carried - interval, interval);
            if (_fixedUpdates.Count == 0 || !IsCalling)
                continue;
            for (var i = 0; i < _fixedUpdates.Count; i++)
                _fixedUpdates[i]?.OnFixedUpdate();
        }
    }

    protected override void OnDestroy()
    {
        _updates.Clear();
        _lateUpdates.Clear();
        _fixedUpdates.Clear();
    }
}
