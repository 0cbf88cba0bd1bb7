using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>The scale an effect template gives one of its particle systems: size and start speed factors.</summary>
public sealed class ParticleScaler : Behaviour
{
    public ParticleSystem? m_System { get; set; }

    public float m_Size { get; set; } = 1f;

    public float m_StartSpeed { get; set; } = 1f;
}
