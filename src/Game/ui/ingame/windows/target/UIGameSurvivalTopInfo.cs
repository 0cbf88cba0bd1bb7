using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The strip of small HP items, one per player, and the count of players still alive.</summary>
public sealed class UIGameSurvivalTopInfo : UIBaseWindow, IGallerySample
{
    public const string HPItemMissing = "UIGameSurvivalHPItemInfo is null";

    /// <summary>Players a side that the strip shows at full size: one column.</summary>
    public const int FullSizeItems = 8;

    /// <summary>The strip's scale for a bigger side, whose columns would otherwise cover a third of the field.</summary>
    public const float CompactScale = 0.6f;

    /// <summary>Room between the strip and the shot read-out beside it.</summary>
    public const float StripGap = 80f;

    [Bound]
    private SceneObject _hpItemInfoObj = null!;

    [Bound]
    private UIGrid _hpItemGrid = null!;

    [Bound]
    private UILabel _lbSurvivalCount = null!;

    [Bound]
    private SceneObject _objSurvivalCount = null!;

    private readonly Dictionary<uint, UIGameSurvivalHPItemInfo> _gameSurvivalHPItemInfos = [];

    public IReadOnlyDictionary<uint, UIGameSurvivalHPItemInfo> Items => _gameSurvivalHPItemInfos;

    public string CountText => _lbSurvivalCount.Text;

    protected override void OnCreate()
    {
        base.OnCreate();
        _hpItemInfoObj.SetActive(false);
    }

    public void SetPlayer(UIPlayerInfo playerInfo)
    {
        var guid = playerInfo.EntityGUID;
        if (_gameSurvivalHPItemInfos.ContainsKey(guid))
            return;
        if (UIGameUtile.CreateObj(_hpItemInfoObj, _hpItemGrid.Transform) is not { } copy)
            return;
        if (copy.GetBehaviour<UIGameSurvivalHPItemInfo>() is not { } item)
        {
            Log4NetManager.LogError(this, HPItemMissing);
            return;
        }
        item.SetCharacterIcon(playerInfo.CardID);
        item.SetHPGage(playerInfo.unitMaxHp);
        item.SetNickName(playerInfo.NickName ?? string.Empty);
        item.SetMarkIcon(UIGameUtile.IsMyPlayer(guid));
        if (UIGameUtile.GetCharacterEntity(guid) is { } unit)
            item.SetGrade(unit.GetCharacterGrade());
        copy.SetActive(true);
        _gameSurvivalHPItemInfos[guid] = item;
        _objSurvivalCount.SetActive(true);
        _hpItemGrid.Reposition();
        var scale = _gameSurvivalHPItemInfos.Count > FullSizeItems ? CompactScale : 1f;
        _hpItemGrid.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        MakeRoomBeside(scale);
    }

    /// <summary>The width the strip's columns take, handed to the shot read-out so that it stands beside them.</summary>
    private void MakeRoomBeside(float scale)
    {
        var root = GameUIRootController.IsInstance() ? GameUIRootController.Instance : null;
        var indicator = root != null ? root.GetGameUI<UIGameBattleIndicator>() : null;
        if (indicator == null)
            return;
        var perColumn = Math.Max(1, _hpItemGrid.MaxPerLine);
        var columns = (_gameSurvivalHPItemInfos.Count + perColumn - 1) / perColumn;
        indicator.SetLeftClearance(columns * _hpItemGrid.CellWidth * scale + StripGap);
    }

    public void SetHPGage(uint guid, float hpGage) =>
        _gameSurvivalHPItemInfos.GetValueOrDefault(guid)?.SetHPGage(hpGage);

    public void SetGrade(uint guid, int grade) => _gameSurvivalHPItemInfos.GetValueOrDefault(guid)?.SetGrade(grade);

    public void DisplayVoiceChatting(uint guid) =>
        _gameSurvivalHPItemInfos.GetValueOrDefault(guid)?.DisplayVoiceChatting();

    public void SetPlayerCount(int count) => _lbSurvivalCount.Text = "x" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Three allies, one of them hurt, of six players still in the battle.</summary>
    public void FillSample()
    {
        (string Name, float HP)[] allies = [("Bolt", 1f), ("Mossy", 0.45f), ("Brasskettle", 0.8f)];
        foreach (var (name, hp) in allies)
        {
            if (UIGameUtile.CreateObj(_hpItemInfoObj, _hpItemGrid.Transform) is not { } copy)
                continue;
            if (copy.GetBehaviour<UIGameSurvivalHPItemInfo>() is { } item)
            {
                item.SetNickName(name);
                item.SetHPGage(hp);
                item.SetGrade(2);
            }
            copy.SetActive(true);
        }
        _hpItemGrid.Reposition();
        _objSurvivalCount.SetActive(true);
        SetPlayerCount(6);
    }
}
