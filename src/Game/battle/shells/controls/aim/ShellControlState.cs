namespace Velmorak.Battle;

/// <summary>Where an aim stands: waiting for its first input, following the finger, or ended from outside.</summary>
public enum ShellControlState
{
    Begin = 0,
    Update = 1,
    End = 2,
}
