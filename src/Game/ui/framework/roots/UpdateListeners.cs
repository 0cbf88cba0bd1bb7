namespace Velmorak.UI;

/// <summary>A battle window called once per frame by the battle UI root while the battle plays.</summary>
public interface IUpdate
{
    void OnUpdate();
}

/// <summary>A battle window called once per late frame by the battle UI root while the battle plays.</summary>
public interface ILateUpdate
{
    void OnLateUpdate();
}

/// <summary>
/// A battle window that stands over a point of the field (a unit's name and gauge, a number at a hit): called
/// once per late frame also while the battle stands still, since the camera may still move then and what
/// follows a unit must not stay where the unit was.
/// </summary>
public interface IFollowsField : ILateUpdate { }

/// <summary>A battle window called 15 times a second, in real time, by the battle UI root while the battle plays.</summary>
public interface IFixedUpdate
{
    void OnFixedUpdate();
}
