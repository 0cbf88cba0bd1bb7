namespace Velmorak.Battle;

/// <summary>The state machine of a battle unit, asked by <see cref="CharacterState"/>.</summary>
public sealed class CharacterStateComponent : StateComponent
{
    /// <summary>A shell that carries its owner parks its hit here; the attack state runs it.</summary>
    [Simulated]
    public Action? ExplosionEv { get; set; }

    public CharacterState Next => (CharacterState)NextState;

    public CharacterState Current => (CharacterState)CurrentState;

    public CharacterState GetCurrentState() => Current;

    public bool ChangeState(CharacterState state, bool interrupt) => ChangeState((int)state, interrupt);

    /// <summary>
    /// The unit's own guards before the order rule: a dead unit stays dead unless this game revives, and a fall
    /// waits while anything holds the unit in the air. Callers that hold the plain machine skip the guards.
    /// </summary>
    public new bool ChangeState(int state, bool interrupt)
    {
        if (!GameModeManager.Instance.IsRevival() && (IsDying(CurrentState) || IsDying(NextState)))
            return false;
        if (
            state == (int)CharacterState.Falling
            && CharacterManager.Instance.FindCharacterEntity(EntityGUID) is { EnableChangeFallingState: false }
        )
            return false;
        return base.ChangeState(state, interrupt);
    }

    /// <summary>Back to rest from a timed death, past both guards.</summary>
    public void SetRebirth() => base.ChangeState((int)CharacterState.Idle, true);

    /// <summary>Runs the parked hit once and forgets it.</summary>
    public void RunExplosionEvent()
    {
        var parked = ExplosionEv;
        ExplosionEv = null;
        parked?.Invoke();
    }

    public override void OnRemove()
    {
        ExplosionEv = null;
        base.OnRemove();
    }

    private static bool IsDying(int state) => state is (int)CharacterState.Death or (int)CharacterState.WaitDeath;
}
