using System.Collections;

namespace VX.AssetBundle;

/// <summary>
/// A load that the manifest loader updates once per frame until it needs no more; a routine can wait on it,
/// since as an enumerator it goes on while the load is not done.
/// </summary>
public abstract class LoadOperation : IEnumerator
{
    public object? Current => null;

    public bool MoveNext() => !IsDone();

    public void Reset() { }

    /// <summary>True while the operation still wants updates.</summary>
    public abstract bool Update();

    public abstract bool IsDone();
}

/// <summary>A load whose result is one asset.</summary>
public abstract class LoadAssetOperation : LoadOperation
{
    public abstract T? GetAsset<T>()
        where T : class;
}

/// <summary>An asset that is already at hand, answered as a finished load.</summary>
public sealed class LoadAssetOperationSimulation(object? simulatedObject) : LoadAssetOperation
{
    private readonly object? m_SimulatedObject = simulatedObject;

    public override bool Update() => false;

    public override bool IsDone() => true;

    public override T? GetAsset<T>()
        where T : class => m_SimulatedObject as T;
}

/// <summary>A scene load that has nothing to wait for.</summary>
public sealed class LoadLevelSimulationOperation : LoadOperation
{
    public override bool Update() => false;

    public override bool IsDone() => true;
}
