using SkiaSharp;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine;

/// <summary>Draws a frame onto a canvas of the given pixel size. The camera system is the usual one.</summary>
public interface IFrameRenderer
{
    void Render(SKCanvas canvas, int width, int height);
}

/// <summary>
/// The order of one frame. Behaviours are called in the order in which they were shown, and only for
/// the callbacks their type overrides. A behaviour shown during a frame gets its start callback at the
/// beginning of the next one, before its first frame callback.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>More fixed steps than this in one frame are dropped, so that a stall cannot snowball.</summary>
    private const int MaximumFixedStepsPerFrame = 5;

    private readonly Runtime _runtime;
    private readonly BehaviourList _frame = new();
    private readonly BehaviourList _lateFrame = new();
    private readonly BehaviourList _fixedStep = new();
    private readonly BehaviourList _focus = new();
    private readonly List<Behaviour> _pendingStart = [];

    internal FrameLoop(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Draws the frame when the screen wants one.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Runs after input is read and before any frame callback: the place for pointer picking.</summary>
    public event Action? BeforeFrame;

    /// <summary>Runs after the late frame callbacks, before drawing.</summary>
    public event Action? AfterLateFrame;

    /// <summary>Runs at the very end of the frame, after teardown and any scene change.</summary>
    public event Action? EndOfFrame;

    public int RegisteredCount => _frame.Count + _lateFrame.Count + _fixedStep.Count;

    internal void Register(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasFrame)
            _frame.Add(b);
        if (info.HasLateFrame)
            _lateFrame.Add(b);
        if (info.HasFixedStep)
            _fixedStep.Add(b);
        if (info.HasAppFocus)
            _focus.Add(b);
        if (!b.Started)
            _pendingStart.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        _frame.Remove(b);
        _lateFrame.Remove(b);
        _fixedStep.Remove(b);
        _focus.Remove(b);
    }

    internal void RunFrame()
    {
        var time = _runtime.Time;
        time.BeginFrame();
        _runtime.Input.BeginFrame(_runtime.Host.Input, _runtime.Host.Screen.Height, this);

        RunFixedSteps(time);
        RunPendingStarts();
        BeforeFrame?.Invoke();
        _frame.ForEach(static b => b.RunFrame(), requireStarted: true);
        _runtime.Routines.StepFrame();
        _lateFrame.ForEach(static b => b.RunLateFrame(), requireStarted: true);
        AfterLateFrame?.Invoke();

        var screen = _runtime.Host.Screen;
        if (screen.WantsFrame && Renderer is not null)
        {
            var canvas = screen.BeginFrame();
            Renderer.Render(canvas, screen.Width, screen.Height);
            screen.EndFrame();
        }

        _runtime.Routines.StepEndOfFrame();
        _runtime.FlushDestroyed();
        _runtime.Scenes.ApplyPendingLoad();
        EndOfFrame?.Invoke();
    }

    /// <summary>Draws the current frame into any canvas, as the screen would show it.</summary>
    public void RenderTo(SKCanvas canvas, int width, int height) => Renderer?.Render(canvas, width, height);

    internal void NotifyFocus(bool focused) => _focus.ForEach(b => b.OnAppFocus(focused), requireStarted: false);

    private void RunFixedSteps(Time time)
    {
        var steps = 0;
        while (time.FixedTime + time.FixedDeltaTime <= time.GameTime)
        {
            time.FixedTime += time.FixedDeltaTime;
            if (++steps > MaximumFixedStepsPerFrame)
            {
                time.FixedTime = time.GameTime;
                break;
            }
            _fixedStep.ForEach(static b => b.RunFixedStep(), requireStarted: true);
            _runtime.Routines.StepFixed();
        }
    }

    private void RunPendingStarts()
    {
        // By index with the count read each time: a start callback may show further behaviours.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled || b.Started)
                continue;
            b.Started = true;
            if (b.TypeInfo.HasStart)
                b.RunStart();
        }
        _pendingStart.RemoveAll(static b => b.Started || b.IsDestroyed || !b.IsActiveAndEnabled);
    }

    /// <summary>
    /// A list that keeps registration order and allows removal while it is being walked:
    /// a removed entry leaves a hole that is swept out once the walk is over.
    /// </summary>
    private sealed class BehaviourList
    {
        private readonly List<Behaviour?> _items = [];
        private readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
        private int _holes;
        private int _walking;

        public int Count => _index.Count;

        public void Add(Behaviour b)
        {
            if (_index.ContainsKey(b))
                return;
            _index[b] = _items.Count;
            _items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            if (!_index.Remove(b, out var i))
                return;
            _items[i] = null;
            _holes++;
            if (_walking == 0)
                Sweep();
        }

        public void ForEach(Action<Behaviour> call, bool requireStarted)
        {
            _walking++;
            try
            {
                // The count is read once: behaviours shown during this walk wait for the next frame.
                var count = _items.Count;
                for (var i = 0; i < count; i++)
                {
                    var b = _items[i];
                    if (b is null || (requireStarted && !b.Started))
                        continue;
                    call(b);
                }
            }
            finally
            {
                _walking--;
            }
            if (_walking == 0)
                Sweep();
        }

        private void Sweep()
        {
            if (_holes == 0 || _holes * 4 < _items.Count)
                return;
            var write = 0;
            for (var read = 0; read < _items.Count; read++)
            {
                var b = _items[read];
                if (b is null)
                    continue;
                _items[write] = b;
                _index[b] = write;
                write++;
            }
            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }
    }
}
