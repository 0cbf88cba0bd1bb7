/*
 * Ties each motion here to idle0 as its follow-up through the base constructor. UIMotionState
 * loops the animation named after the motion and, at its first Complete event, stores idle0 in
 * _nextID, which the next Reason call turns into a transition.
 */
namespace Velmorak.Battle;

// The motions that play one cycle of their animation and then return the figure to rest.

public sealed class UIDamageState() : UIMotionState(CharacterMotion.damage0, CharacterMotion.idle0);

/// <summary>
/// The enum value, not the class name, picks the animation, so this state plays death0.
/// </summary>
public sealed class UIGroggyState() : UIMotionState(CharacterMotion.death0, CharacterMotion.idle0);

public sealed class UIFall1State() : UIMotionState(CharacterMotion.falling1, CharacterMotion.idle0);

public sealed class UIShotChargeState() : UIMotionState(CharacterMotion.fire_charge0, CharacterMotion.idle0);

public sealed class UIShotSpState() : UIMotionState(CharacterMotion.fire_sp0, CharacterMotion.idle0);

public sealed class UIShotSpChargeState() : UIMotionState(CharacterMotion.fire_sp_charge0, CharacterMotion.idle0);

public sealed class UIIdle1State() : UIMotionState(CharacterMotion.idle1, CharacterMotion.idle0);

public sealed class UIMoveFixState() : UIMotionState(CharacterMotion.move_fix0, CharacterMotion.idle0);

public sealed class UIStand1State() : UIMotionState(CharacterMotion.stand0, CharacterMotion.idle0);

public sealed class UIStand2State() : UIMotionState(CharacterMotion.stand1, CharacterMotion.idle0);
