namespace Velmorak.Battle;

/// <summary>The avatar aims a touch skill at once, showing the unit's charge and the aiming effect.</summary>
public sealed class AvatarControlTouchState : CharacterControlTouchState
{
    public override void BeginState() => AvatarControl.Begin(this, Entity);

    public override void EndState() => AvatarControl.End(this, Entity);
}

/// <summary>The avatar aims an instant skill at once.</summary>
public sealed class AvatarControlInstantState : CharacterControlInstantState
{
    public override void BeginState() => AvatarControl.Begin(this, Entity);

    public override void EndState() => AvatarControl.End(this, Entity);
}

/// <summary>The avatar chooses a skill's target at once; the skill lock is the unit's.</summary>
public sealed class AvatarControlSelectState : CharacterControlSelectState
{
    public override void BeginState() => AvatarControl.Begin(this, Entity);

    public override void EndState() => AvatarControl.End(this, Entity);
}

/// <summary>The avatar's aims show the unit's look on the avatar, whatever the unit's own state is doing.</summary>
internal static class AvatarControl
{
    public static void Begin(CharacterControlState state, Entity? avatar)
    {
        if (CharacterStateRules.Owner(avatar) is { } unit)
            state.BeginEffect(unit);
    }

    public static void End(CharacterControlState state, Entity? avatar)
    {
        if (CharacterStateRules.Owner(avatar) is { } unit)
            state.EndEffect(unit);
    }
}
