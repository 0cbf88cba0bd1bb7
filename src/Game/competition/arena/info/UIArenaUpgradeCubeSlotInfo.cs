using Velmorak.Data;
using Velmorak.Engine.Templates;

namespace Velmorak.Competition;

/// <summary>Holds the cube of an upgrade slot for whoever reads it.</summary>
public sealed class UIArenaUpgradeCubeSlotInfo : Behaviour
{
    private CubeInfo? _cubeInfo;

    public void SetCubeInfo(CubeInfo? cubeInfo) => _cubeInfo = cubeInfo;

    public CubeInfo? GetCubeInfo() => _cubeInfo;
}
