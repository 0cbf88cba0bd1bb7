using System.Diagnostics;
using SkiaSharp;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Dev.Sim;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting.Headless;

namespace Velmorak.Dev.Bench;

/// <summary>
/// One computer-played battle on a headless host, stepped a frame at a time by the bench that measures it:
/// the same scene, HUD and controllers as a simulated battle, with the frames' wall time, ticks and
/// allocations there to read between steps. A frame can also be recorded into a picture, as the window
/// draws it, in a battle made to be drawn.
/// </summary>
public sealed class BenchBattle : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Runtime _runtime;
    private readonly SimErrorLog _log = new();
    private readonly Action<EntityWorld> _onTick;
    private readonly SKPictureRecorder _recorder = new();
    private readonly SKRect _bounds = new(0, 0, SimRunner.Width, SimRunner.Height);
    private readonly double _frameSeconds;
    private readonly bool _drawn;
    private bool _autoPlay;

    /// <param name="options">The battle to play.</param>
    /// <param name="drawn">
    /// Whether its frames are drawn (recorded): a battle that is only stepped is seen by no one, and its
    /// presentation skips the pictures nobody sees (<see cref="BattleView"/>), as the simulation does not read them.
    /// </param>
    public BenchBattle(SimOptions options, bool drawn)
    {
        if (options.Problem() is { } problem)
            throw new ArgumentException(problem, nameof(options));
        _frameSeconds = 1.0 / options.FrameRate;
        _drawn = drawn;
        BattleView.Shown = drawn;
        _host = new HeadlessHost(SimRunner.Width, SimRunner.Height);
        _runtime = new Runtime(_host);
        _log.Attach(_runtime);
        AIRandom.Use(new Random(options.Seed));
        _runtime.Loop.Renderer ??= new CameraRenderer();
        SimRunner.ResetStatics();
        GameOptions.ResetRun();
        AppScenes.Register(_runtime);
        // Only counted: the simulated battle's hash and damage tally are the tool's, not the game's cost.
        _onTick = world => Ticks = world.GetCurrentTick() + 1;
        EntityWorld.TickSimulated = _onTick;
        var errors = new List<string>();
        var started = Stopwatch.GetTimestamp();
        SimRunner.StartBattle(options, _runtime, errors);
        if (errors.Count > 0)
        {
            Dispose();
            throw new InvalidOperationException(string.Join("; ", errors));
        }
        // Loading runs over the first frames; it has ended when the world has simulated its first tick.
        while (Ticks == 0 && GameSeconds < SimRunner.MaxBattleSeconds)
            Step();
        LoadMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Wall milliseconds from the battle scene's request to the world's first tick.</summary>
    public double LoadMs { get; }

    public int Ticks { get; private set; }

    /// <summary>Game time played so far: the frames stepped times their length.</summary>
    public double GameSeconds { get; private set; }

    public bool Finished => IngameUtil.GameController is { IsFinish: true };

    public IReadOnlyList<string> Errors => _log.Errors;

    /// <summary>One frame of game time, updated but not drawn, as a simulated battle runs.</summary>
    public void Step()
    {
        _host.Clock.Advance(_frameSeconds);
        _runtime.Frame();
        GameSeconds += _frameSeconds;
        if (!_autoPlay && IngameUtil.GameController is { IsPlay: true, World: not null })
        {
            // The local player's unit joins the computer's, as the auto-play button does.
            GamePlayerManager.Instance.SetAIClientCharacter(true);
            _autoPlay = true;
        }
    }

    /// <summary>One frame updated and then recorded into a picture through the camera renderer, as the window draws it.</summary>
    public void StepAndRecord()
    {
        if (!_drawn)
            throw new InvalidOperationException("a battle made to be only stepped is not drawn");
        Step();
        var canvas = _recorder.BeginRecording(_bounds);
        _runtime.Loop.RenderTo(canvas, SimRunner.Width, SimRunner.Height);
        using var picture = _recorder.EndRecording();
    }

    public void Dispose()
    {
        if (EntityWorld.TickSimulated == _onTick)
            EntityWorld.TickSimulated = null;
        AIRandom.Use(null);
        IngameUtil.DestroyGame();
        BattleView.Shown = true;
        SimRunner.ResetStatics();
        SimErrorLog.Detach();
        _runtime.MakeCurrent();
        _runtime.Dispose();
        _host.Dispose();
        _recorder.Dispose();
    }
}
