namespace Velmorak.Battle;

/// <summary>A system that acts at turn boundaries.</summary>
public interface ITurnSystem
{
    void OnNextLocalTurn();

    void OnNextGlobalTurn();
}
