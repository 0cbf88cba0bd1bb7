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

/// <summary>A battle window called 15 times a second, in real time, by the battle UI root while the battle plays.</summary>
public interface IFixedUpdate
{
    void OnFixedUpdate();
}
