using Velmorak.Economy;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace VX.Card;

/// <summary>
/// Where an incoming unit goes in a team card set: the unit is named over the three positions, one touch picks
/// one; the position the unit already holds is shown blocked.
/// </summary>
public sealed class UICardExchangeWindow : UITouchSelectWindow, IGallerySample
{
    /// <summary>The open look of each position.</summary>
    [Bound(Optional = true)]
    public SceneObject[] _openSlots = [];

    /// <summary>The blocked look of each position, one for each open look.</summary>
    [Bound(Optional = true)]
    public SceneObject[] _blockSlots = [];

    /// <summary>The line that names the unit being placed.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbUnit;

    public const int UnitLineString = 20130117;

    /// <summary>The unit being placed.</summary>
    public NetCharacterInfo? BlockCharacterInfo { get; set; }

    /// <summary>The unit the sample places: the first unit of the table.</summary>
    public const int SampleUnit = 1;

    public void FillSample() => Block(1, new NetCharacterInfo { attr_character_idx = SampleUnit });

    public string UnitLine => _lbUnit?.Text ?? string.Empty;

    /// <summary>Names the unit being placed over the positions; a unit no table knows leaves the line empty.</summary>
    public void NameUnit(NetCharacterInfo? info)
    {
        if (_lbUnit == null)
            return;
        var name = info is null ? string.Empty : RewardLook.Name(RewardCategory.Character, info.attr_character_idx, 0);
        _lbUnit.Text = name.Length == 0 ? string.Empty : GameStrings.Format(UnitLineString, "{0}", name);
    }

    public void Block(int index, NetCharacterInfo? info)
    {
        BlockCharacterInfo = info;
        NameUnit(info);
        var count = Math.Min(_openSlots.Length, _blockSlots.Length);
        for (var i = 0; i < count; i++)
        {
            _openSlots[i].SetActive(i != index);
            _blockSlots[i].SetActive(i == index);
        }
    }
}
