namespace Velmorak.Battle;

/// <summary>Applies a due command record; one stateless instance per command kind.</summary>
public interface ICommandEventProcessor
{
    void Invoke(CommandEvent record);
}
