/*
 * Builds one card per player by copying a hidden template into one of two team grids.
 * SetLoadingInfo walks the loading record and calls CreateWaitUser for each uid not yet in the
 * dictionary, then lays out both grids. Repeated calls with a growing record therefore add the
 * newcomers and leave existing cards untouched.
 */
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A waiting panel of player cards in two team columns, built from a battle's loading record.</summary>
public sealed class UIWaitUserState : UIBaseWindow, IGallerySample
{
    public const string RedFrame = "loading_card_red";

    [Bound]
    private SceneObject _waitUserInfo = null!;

    [Bound]
    private UIGrid _aGrid = null!;

    [Bound]
    private UIGrid _bGrid = null!;

    /// <summary>
    /// Cards by player uid. An entry here is what keeps SetLoadingInfo from making a second card
    /// for the same player.
    /// </summary>
    private readonly Dictionary<long, UIWaitUser> _waitUsers = [];

    public IReadOnlyDictionary<long, UIWaitUser> WaitUsers => _waitUsers;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Only the copies are meant to be seen; each is activated at the end of CreateWaitUser.
        _waitUserInfo.SetActive(false);
    }

    public void SetLoadingInfo(InGameLoadingInfo info)
    {
        foreach (var item in info.GetLoadingInfos())
            if (!_waitUsers.ContainsKey(item.PlayerUid))
                CreateWaitUser(item);
        _aGrid.Reposition();
        _bGrid.Reposition();
    }

    /// <summary>
    /// Does not check for an existing card itself, so a direct caller must do so. Each team other
    /// than A shares the second grid.
    /// </summary>
    public void CreateWaitUser(InGameLoadingItemInfo item)
    {
        var grid = item.Team != TeamSector.A ? _bGrid : _aGrid;
        var copy = UIGameUtile.CreateObj(_waitUserInfo, grid.Transform);
        // Without a card behaviour the player is not registered, so a later SetLoadingInfo tries
        // him again.
        if (copy == null || copy.GetBehaviour<UIWaitUser>() is not { } card)
            return;
        card.MeasureGauge();
        // One card template serves both columns: the other sides' cards take the red frame.
        if (item.Team != TeamSector.A && copy.GetBehaviour<UISprite>() is { } frame)
            frame.SpriteName = RedFrame;
        _waitUsers[item.PlayerUid] = card;
        card.SetUserIcon(item.PictureURL, item.IsMyPlayer, item.Gender, item.Team);
        card.SetNickName(item.PlayerName);
        // Activated last, when the frame, picture request and name are already set.
        copy.SetActive(true);
    }

    public void FillSample()
    {
        var info = new InGameLoadingInfo();
        info.InitLoadingInfo(
            [
                new PlayerInfo
                {
                    uid = 1,
                    userName = "Bolt",
                    team = 0,
                    isMyPlayer = 1,
                },
                new PlayerInfo
                {
                    uid = 2,
                    userName = "Pip",
                    team = 0,
                },
                new PlayerInfo
                {
                    uid = 3,
                    userName = "Mossy",
                    team = 1,
                },
                new PlayerInfo
                {
                    uid = 4,
                    userName = "Ember",
                    team = 2,
                    playerType = UIPlayerLoading.ComputerPlayer,
                },
            ],
            []
        );
        SetLoadingInfo(info);
        // SetLoadingInfo sets only picture and name, so the sample fills in the remaining texts
        // and the gauge itself.
        foreach (var card in _waitUsers.Values)
        {
            card.SetClanName(null);
            card.SetCharacterName(string.Empty);
            card.SetPercentGage(InGameLoadingItemInfo.Complete);
        }
    }
}
