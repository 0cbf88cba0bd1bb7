using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Drives a particle effect from the battle's tick count instead of wall time, so what it shows depends only on
/// how many ticks it has played.
/// </summary>
[Local("drawn particles")]
public sealed class ParticleComponent : BaseComponent
{
    private readonly List<ParticleSystem> _systems = [];
    private float _currentPlayTime;

    public ParticleSystem? Particle { get; private set; }

    public int DeltaTick { get; set; }

    /// <summary>The tick at which the effect is over; 0 until worked out.</summary>
    public int LastTick { get; set; }

    public float CurrentPlayTime => _currentPlayTime;

    public override void OnAdd(Type componentType)
    {
        Particle = null;
        _systems.Clear();
        DeltaTick = 0;
        LastTick = 0;
        _currentPlayTime = 0f;
        base.OnAdd(componentType);
    }

    public ParticleComponent Initialize(ParticleSystem particle)
    {
        Particle = particle;
        _systems.Clear();
        particle.SceneObject.GetBehavioursInChildren(includeInactive: true, _systems);
        return this;
    }

    /// <summary>The system and every system below it.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    /// <summary>Shows the state at the played ticks from a restart, children included.</summary>
    public void OnFrameMove()
    {
        var seconds = (float)DeltaTick / TickController.BaseFPS;
        foreach (var system in _systems)
        {
            system.Stop(clear: true);
            system.Play();
            system.Simulate(seconds);
        }
        _currentPlayTime = seconds;
        DeltaTick++;
    }

    public bool IsLooping => Particle != null && Particle.Looping;

    /// <summary>The longest duration among the system and its children, in seconds.</summary>
    public float LongestDuration()
    {
        var longest = 0f;
        foreach (var system in _systems)
            longest = PlatformMath.Max(longest, system.Duration);
        return longest;
    }

    public void ClearParticles()
    {
        foreach (var system in _systems)
            system.Clear();
    }
}
