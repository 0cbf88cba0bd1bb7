/*
 * Turns point totals into the look of the lobby's two point cubes. UICubeController reaches both
 * through UICubeInventory: a refresh calls SetInfo, which passes a count on to SetCount, while
 * points landing after a battle call SetCount directly. SetCount compares the new count with the
 * one it stored last, so a gain can be heard and a repeated refresh stays silent.
 */
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>The star cube of slot 5: kill points fill it, 12 to the slot, and it opens from 10.</summary>
public sealed class UIStarCube : UIItemCube
{
    public const string GainSound = "ui_star_gain";
    public const int NameString = 100314;

    [Bound(Optional = true)]
    private UILabel? _lbl_title;

    public string TitleText => _lbl_title?.Text ?? string.Empty;

    /// <summary>
    /// Count shown last, 0 at first. With 6 shown, a call with 7 plays the gain sound; a second 7
    /// does not, and a drop lowers the mark so the next gain sounds again.
    /// </summary>
    private int _beforeCount;

    public override CubeKind GetCubeKind() => CubeKind.StarCube;

    public override void SetInfo(NetBoxInfo? record, UICubeController.SelectCubeSlot? action, int type)
    {
        // The record's slot field holds kill points here, already less those still flying in: 9
        // points with 3 pending arrive as 6.
        base.SetInfo(record, action, type);
        if (record is not null)
            SetCount(record.slot, StarCubeMax);
    }

    public override void SetCount(int count, int maxCount)
    {
        base.SetCount(count, maxCount);
        if (count > _beforeCount && !UIController.Instance.IsPlayIntro)
            SoundManager.Instance.PlayEffectSound(GainSound, false, 1f);
        _openEffect.SetActive(count > StarCubeMax - 1);
        // Reads the effect's state, so the effect must be switched first.
        ShowPointReady(_lbl_title, NameString, _openEffect.ActiveSelf);
        _beforeCount = count;
    }
}

/// <summary>The battle-point cube of slot 6: it opens when the points reach its row's need.</summary>
public sealed class UIBattleCube : UIItemCube
{
    [Bound(Optional = true)]
    private UISprite? _sp_imageIcon;

    [Bound(Optional = true)]
    private SceneObject? _obj_event;

    [Bound(Optional = true)]
    private UILabel? _lbl_title;

    public string TitleText => _lbl_title?.Text ?? string.Empty;

    public const int NameString = 100315;

    private int _beforeCount;

    public override CubeKind GetCubeKind() => CubeKind.BattleCube;

    public override void SetInfo(NetBoxInfo? record, UICubeController.SelectCubeSlot? action, int type)
    {
        // The record carries no points for this cube; they come from the account, and without them
        // the count stays as it was.
        base.SetInfo(record, action, type);
        if (Social.PlayerManager.Instance.NetPlayer?.battlepoint is { } points)
            SetCount(points.battlepoint, UICubeController.BattlePointNeed());
        // The row follows the player's grade and arena; without one the earlier icon remains.
        if (_sp_imageIcon != null && UICubeController.BattlePointRow() is { } row)
            _sp_imageIcon.SpriteName = row.lobby_icon_name;
    }

    public override void SetCount(int count, int maxCount)
    {
        base.SetCount(count, maxCount);
        if (count > _beforeCount && !UIController.Instance.IsPlayIntro)
            SoundManager.Instance.PlayEffectSound(UIStarCube.GainSound, false, 1f);
        _openEffect.SetActive(count >= maxCount);
        ShowPointReady(_lbl_title, NameString, _openEffect.ActiveSelf);
        // Stored even when the intro mutes the sound, so that gain is not announced later.
        _beforeCount = count;
    }

    /// <summary>Marks the cube while the battle-point hot time runs.</summary>
    public void SetActiveEventObject(bool active) => _obj_event?.SetActive(active);
}
