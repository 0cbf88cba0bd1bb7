namespace Velmorak.Battle;

/// <summary>One phase of a phase machine: given its bundle once, then started, stepped and ended.</summary>
public interface ICampState<in T>
{
    void Initialize(T data);

    void OnStart();

    void Execute(float elapsedTime);

    void OnEnd();
}
