namespace Velmorak.Battle;

/// <summary>The avatar stands and shows whatever its unit plays.</summary>
public sealed class AvatarWaitState : EntityState
{
    public override void BeginState() { }

    public override void UpdateState() { }

    public override void EndState() { }
}
