namespace Velmorak.Battle;

/// <summary>A flight stepper: each call advances the flight parameter by the speed and answers the step.</summary>
public interface IPath
{
    MoveNode GetMoveNextNode(float speed);

    /// <summary>How far the flight parameter has advanced since the start.</summary>
    float GetDelta();
}
