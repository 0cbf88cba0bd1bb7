using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Economy;

/// <summary>Shows an arena reward cube's picture by its box id: the face of a cube flying into its slot.</summary>
public sealed class CubeSetter : Behaviour
{
    [Bound]
    private UISprite _cube = null!;

    /// <summary>The box row's picture; an id without a row or icon leaves the picture as it was.</summary>
    public void SetInfo(int idx)
    {
        if (UIItemCube.RewardRow(idx) is { } row)
            _cube.SetIcon(row.IconId, false);
    }
}
