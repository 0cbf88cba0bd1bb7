namespace Velmorak.Battle;

/// <summary>A manager that registers its simulation handlers when a battle's world starts.</summary>
public interface IBattleEventHandler
{
    void InitializeEventHandler();
}

/// <summary>A manager that registers its display handlers once the simulation's have registered.</summary>
public interface IBattleGameEvent
{
    void InitializeGameEvent();
}

/// <summary>A manager that holds state of one battle, dropped when the world is cleared.</summary>
public interface IBattleClear
{
    void Clear();
}
