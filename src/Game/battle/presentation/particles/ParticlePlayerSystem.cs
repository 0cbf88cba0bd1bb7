namespace Velmorak.Battle;

/// <summary>
/// Ends particle effects once their longest particle system has run out. It is stepped by its caller, never by
/// the tick: particles are presentation.
/// </summary>
public sealed class ParticlePlayerSystem : BaseSystem
{
    public override EntitySystemIds GetSystemId() => EntitySystemIds.ParticlePlayer;

    public override bool IsAutoExecute() => false;

    public override void Initialize() => CheckTypes = [typeof(ParticleComponent)];

    public override void Execute()
    {
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            if (entity.GetComponent<ParticleComponent>() is not { } particle || particle.IsLooping)
                continue;
            if (particle.LastTick == 0)
                particle.LastTick = TickController.SecondToTick(particle.LongestDuration());
            if (particle.DeltaTick <= particle.LastTick)
                continue;
            if (entity.GetComponent<EntityInfoComponent>()?.EntityCategory == EntityCategory.Effect)
                EffectEntityManager.Instance.DestroyEffectEntity(entity.GUID, checkParent: true);
            else
                particle.ClearParticles();
        }
    }
}
