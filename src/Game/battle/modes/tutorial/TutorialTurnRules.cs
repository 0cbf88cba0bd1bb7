namespace Velmorak.Battle;

/// <summary>The tutorial's infinite turn: the player's unit keeps its turn for as long as the script needs.</summary>
public static class TutorialTurnRules
{
    public static bool HasInfiniteTurn(Entity unit) =>
        IngameTutorialManager.IsTutorial
        && IngameTutorialManager.Instance.IsInfinityTurn
        && unit.GUID == CharacterManager.Instance.FocusedUnitGUID;

    /// <summary>Gives a qualifying unit a full turn again; answers whether it did.</summary>
    public static bool Renew(Entity unit, TurnInfoComponent turnInfo, float turnSeconds)
    {
        if (!HasInfiniteTurn(unit))
            return false;
        turnInfo.TurnDeltaTime = TickController.SecondToTick(turnSeconds);
        return true;
    }
}
