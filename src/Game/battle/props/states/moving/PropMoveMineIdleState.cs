namespace Velmorak.Battle;

/// <summary>A walking mine: the walk of its base; a touch sends it to its blast.</summary>
public sealed class PropMoveMineIdleState : PropBaseTerrainMoveIdleState;
