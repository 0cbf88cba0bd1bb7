/*
 * Shows what a level-up gained by comparing a unit's health and defence at the record's level with
 * those one level below. Open finds the figure's renderer through Init, checks the record, the
 * figure object and the character row in turn, and stops at the first one missing. It then writes
 * the lower values and the gains on the labels, draws the figure and starts the count movers with
 * the same gains.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// A unit's level-up, told on its own: its name and figure, its health and defence before the level it reached,
/// and what that level added, counted up on the labels.
/// </summary>
public sealed class InventoryUpgradeWindow : UIBaseWindow, IGallerySample
{
    public const string ClassName = "InventoryUpgradeWindow";
    public const string NullInfoLog = ClassName + ":: NetCharacterInfo is nul";
    public const string NoTankLog = ClassName + ":: Tank Object is refer to nothing";
    public const string SlotChild = "TankSkill";

    [Bound]
    private UILabel _lblTankName = null!;

    [Bound]
    private UILabel _lblEnergy = null!;

    [Bound]
    private UILabel _lblEnergyPlus = null!;

    [Bound]
    private UILabel _lblDefens = null!;

    [Bound]
    private UILabel _lblDefensPlus = null!;

    [Bound(Optional = true)]
    private SceneObject? _tankObject;

    /// <summary>
    /// Order matters: Open plays entry 0 with the health gain and entry 1 with the defence gain.
    /// </summary>
    [Bound]
    private List<LabelCountMover> _listMover = [];

    private readonly List<UISlot> _itemsSlot = [];
    private NetCharacterInfo? _charInfo;
    private UISkeletonRenderer? _skeletonAni;

    public UnitInfoPanel Info => new(_charInfo, _lblEnergy, _lblDefens);

    public string EnergyPlusText => _lblEnergyPlus.Text;

    public string DefencePlusText => _lblDefensPlus.Text;

    public string NameText => _lblTankName.Text;

    public void Init()
    {
        _skeletonAni = _tankObject?.GetBehaviour<UISkeletonRenderer>();
        // Inactive slots are collected too, so a slot hidden in the template is still found.
        if (Transform.Find(SlotChild) is { } slots)
            _itemsSlot.AddRange(slots.SceneObject.GetBehavioursInChildren<UISlot>(includeInactive: true));
    }

    public override void Open<T>(ref T info)
    {
        Open();
        // The renderer is looked up on opening, ahead of the drawing step that needs it.
        if (_skeletonAni == null)
            Init();
        if (info is not NetCharacterInfo record)
        {
            Log4NetManager.LogError(this, NullInfoLog);
            return;
        }
        _charInfo = record;
        // The binding is optional, yet the figure object is required here: without it the labels
        // are not filled either.
        if (_tankObject == null)
        {
            Log4NetManager.LogError(this, NoTankLog);
            return;
        }
        var table = CharacterManager.Instance.CharacterData;
        var id = record.attr_character_idx;
        // An id without a row ends the fill with no log entry, and the labels keep their earlier
        // text.
        if (table.FindCharacterInfo(id) is not { } row)
            return;
        _lblTankName.Text = UnitNames.Of(row);
        var level = record.level;
        // The level before this one: none below the first, whose whole values are then the gains.
        var health0 = level > 1 ? table.GetCharacterHealthValue(id, level - 1) : 0;
        var defence0 = level > 1 ? table.GetCharacterDefenceValue(id, level - 1) : 0;
        var health1 = table.GetCharacterHealthValue(id, level);
        var defence1 = table.GetCharacterDefenceValue(id, level);
        _lblEnergy.Text = health0.ToString(CultureInfo.InvariantCulture);
        _lblDefens.Text = defence0.ToString(CultureInfo.InvariantCulture);
        // If health were 100 at level 1 and 120 at level 2, a record at level 2 would show "100"
        // and "+20"; a record at level 1 would show "0" and "+100".
        _lblEnergyPlus.Text = "+" + (health1 - health0).ToString(CultureInfo.InvariantCulture);
        _lblDefensPlus.Text = "+" + (defence1 - defence0).ToString(CultureInfo.InvariantCulture);
        if (_skeletonAni != null)
            UIGameUtile.SetCharacterSpine(0, id, _skeletonAni, CharacterMotion.idle0, true, null);
        RefreshItemSlot(null);
        // A short list or an empty entry only skips that count; the gain is already written on its
        // label.
        if (_listMover.Count > 0 && _listMover[0] != null)
            _listMover[0].Play((float)(health1 - health0));
        if (_listMover.Count > 1 && _listMover[1] != null)
            _listMover[1].Play((float)(defence1 - defence0));
    }

    /// <summary>The window's slots keep what their template shows.</summary>
    public void RefreshItemSlot(UISlotManager.ParamDeleagte? func) => _ = func;

    public void FillSample()
    {
        // Level 2 is the lowest level with a level before it, so the sample takes its base values
        // from the table instead of 0.
        var record = new NetCharacterInfo
        {
            serial_code = 3,
            attr_character_idx = 3,
            amount = 1,
            level = 2,
        };
        Open(ref record);
    }
}
