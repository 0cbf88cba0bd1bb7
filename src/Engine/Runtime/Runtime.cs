using Velmorak.Engine.Hosting;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Routines;

namespace Velmorak.Engine;

/// <summary>
/// One running engine: the host, the clock, the scenes, the loop and the routines. The game runs on the
/// thread that created it; <see cref="Current"/> is per thread so that tests can run engines side by side.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? _current;

    private readonly List<EngineObject> _destroyQueue = [];

    public Runtime(IHost host, EngineLog? log = null)
    {
        Host = host;
        Log = log ?? new EngineLog();
        Time = new Time(host.Clock);
        Input = new InputState();
        Loop = new FrameLoop(this);
        Routines = new RoutineRunner(this);
        _current = this;
        Scenes = new Scenes(this);
    }

    public static Runtime Current =>
        _current ?? throw new InvalidOperationException("No engine runtime on this thread; create a Runtime first");

    public static bool HasCurrent => _current is not null;

    public IHost Host { get; }
    public EngineLog Log { get; }
    public Time Time { get; }
    public InputState Input { get; }
    public FrameLoop Loop { get; }
    public RoutineRunner Routines { get; }
    public Scenes Scenes { get; }

    /// <summary>Set when the game asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame: time, input, fixed steps, frame, late frame, drawing, end of frame, teardown.</summary>
    public void Frame() => Loop.RunFrame();

    internal void ScheduleDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    internal void FlushDestroyed()
    {
        // By index with the count read each time: a destruction callback may destroy more.
        for (var i = 0; i < _destroyQueue.Count; i++)
            _destroyQueue[i].TearDown();
        _destroyQueue.Clear();
    }

    /// <summary>
    /// Runs one callback of one behaviour. An exception is logged with the behaviour's name and the frame
    /// goes on, as it would for any other behaviour's failure.
    /// </summary>
    internal void Guard(Behaviour behaviour, string callback, Action<Behaviour> action)
    {
        try
        {
            action(behaviour);
        }
        catch (Exception e)
        {
            Log.Exception($"{behaviour.GetType().Name}.{callback} on '{behaviour.SceneObject.Name}'", e);
        }
    }

    /// <summary>Raised once as the runtime closes, before its objects go: the game's last chance to send a word.</summary>
    public event Action? Quitting;

    public void Dispose()
    {
        var quitting = Quitting;
        Quitting = null;
        quitting?.Invoke();
        Scenes.DestroyAll();
        FlushDestroyed();
        if (ReferenceEquals(_current, this))
            _current = null;
    }
}
