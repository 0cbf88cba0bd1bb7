using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Net;

namespace VX.Card;

/// <summary>
/// Where an incoming unit goes in a team card set: one touch picks one of the three positions; the position
/// the unit already holds is shown blocked.
/// </summary>
public sealed class UICardExchangeWindow : UITouchSelectWindow, Velmorak.Engine.UI.IGallerySample
{
    /// <summary>The open look of each position.</summary>
    [Bound(Optional = true)]
    public SceneObject[] _openSlots = [];

    /// <summary>The blocked look of each position, one for each open look.</summary>
    [Bound(Optional = true)]
    public SceneObject[] _blockSlots = [];

    /// <summary>The unit being placed.</summary>
    public NetCharacterInfo? BlockCharacterInfo { get; set; }

    public void FillSample() => Block(1, null);

    public void Block(int index, NetCharacterInfo? info)
    {
        BlockCharacterInfo = info;
        var count = Math.Min(_openSlots.Length, _blockSlots.Length);
        for (var i = 0; i < count; i++)
        {
            _openSlots[i].SetActive(i != index);
            _blockSlots[i].SetActive(i == index);
        }
    }
}
