namespace Velmorak.Battle;

/// <summary>
/// A predicted flight: the absolute positions after each simulated step and why the prediction stopped.
/// The list is the simulating class's shared one; use or copy it before that class simulates again.
/// </summary>
public readonly record struct ShellMoveSimulateInfo(
    List<Point> PreviewPointList,
    ShellMoveSimulateInfo.CollisionType CollisionTargetType
)
{
    public enum CollisionType
    {
        Terrain = 0,
        Shield = 1,
        JammingBuff = 2,

        /// <summary>Nothing was met: the shell left the field or the parameter limit was passed.</summary>
        MAX = 3,
    }
}
