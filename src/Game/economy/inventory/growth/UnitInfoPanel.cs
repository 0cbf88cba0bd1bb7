using Velmorak.Engine.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The unit-info panel the level-up and promotion windows share: the record the window shows and the health
/// and defence it writes on its own labels.
/// </summary>
public readonly record struct UnitInfoPanel(NetCharacterInfo? Record, UILabel Energy, UILabel Defence)
{
    public string EnergyText => Energy.Text;

    public string DefenceText => Defence.Text;
}
