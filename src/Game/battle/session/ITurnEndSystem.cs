namespace Velmorak.Battle;

/// <summary>A turn system that ends a unit's turn when its turn-end command executes.</summary>
public interface ITurnEndSystem
{
    void SetTurnEnd(uint entityGUID);
}
