namespace Velmorak.Battle;

/// <summary>The avatar draws the sling at once, while the unit waits for the sling begin to execute.</summary>
public sealed class AvatarSlingState : CharacterSlingState
{
    public override void BeginState()
    {
        if (CharacterStateRules.Owner(Entity) is { } unit)
            BeginEffect(unit);
    }

    public override void EndState()
    {
        if (CharacterStateRules.Owner(Entity) is { } unit)
            EndEffect(unit);
    }
}
