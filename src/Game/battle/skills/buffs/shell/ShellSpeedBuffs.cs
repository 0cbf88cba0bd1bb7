namespace Velmorak.Battle;

// The buffs that make a shell fly faster; each takes back exactly the speed it added.

/// <summary>Adds speed to the shell's flight: a fixed amount, or a share of its own speed.</summary>
public abstract class ShellSpeedBuffBase : ShellValueBuff
{
    [Simulated]
    private float _speed;

    protected abstract float SpeedFor(ShellMoveComponent move);

    protected override void Apply(Shell shell)
    {
        _speed = 0f;
        if (shell.MoveComponent is not { } move)
            return;
        _speed = SpeedFor(move);
        move.Speed += _speed;
    }

    protected override void Revert(Shell shell)
    {
        if (shell.MoveComponent is { } move)
            move.Speed -= _speed;
        _speed = 0f;
    }
}

/// <summary>Adds a fixed speed.</summary>
public sealed class ShellSpeedUpBuff : ShellSpeedBuffBase
{
    protected override float SpeedFor(ShellMoveComponent move) => Value(0);
}

/// <summary>Adds a share of the shell's own speed.</summary>
public sealed class ShellSpeedUpRateBuff : ShellSpeedBuffBase
{
    protected override float SpeedFor(ShellMoveComponent move) => (float)(move.Speed * IntValue(0)) * RateUnit;
}
