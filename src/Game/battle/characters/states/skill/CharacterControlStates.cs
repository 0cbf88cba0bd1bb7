namespace Velmorak.Battle;

/// <summary>Aiming a touch skill: where to place a gear, shield or prop.</summary>
public class CharacterControlTouchState : CharacterControlState;

/// <summary>Aiming an instant skill.</summary>
public class CharacterControlInstantState : CharacterControlState;

/// <summary>Choosing the unit a skill goes to; the skill buttons stay locked meanwhile.</summary>
public class CharacterControlSelectState : CharacterControlState
{
    protected override bool LocksSkillActive => true;
}
