using Network;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The cube slots of the lobby's main tab: the four owned cubes, the advert slot, the star cube and the
/// battle-point cube. It asks the server for the box list whenever the tab shows, fills the slots from the
/// player's box records, and lets cubes and points that fly in after a battle land in their slots.
/// </summary>
public sealed class UICubeController : UIBaseWindow
{
    /// <summary>The slot kinds; owned slots 1 to 3 pass their number as the type.</summary>
    public enum CubeType
    {
        HAVE = 0,
        AD = 4,
        STAR = 5,
        BATTLEPOINT = 6,
        COUNT = 7,
    }

    public delegate void SelectCubeSlot(int slot);

    /// <summary>The owned slots.</summary>
    public const int CubeCount = 4;

    /// <summary>The wire's states of a box record.</summary>
    public const int Locked = 0;
    public const int Ready = 1;
    public const int Unlocking = 2;

    public const string GainSound = "ui_cube_gain";
    public const int StarWaitString = 10025;
    public const int StarShortString = 10026;
    public const int BattlePointShortString = 11376;

    /// <summary>Kill points from which the star cube opens; its slot counts to 12.</summary>
    public const int StarOpenPoints = 10;

    [Bound]
    private UICubeInventory _inven = null!;

    public UICubeInventory? Inven => _inven != null ? _inven : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        _refreshPackets.Add(PacketList.boxesInfo);
        AddChild<UICubeInventory>(_inven);
    }

    protected override void OnShow()
    {
        base.OnShow();
        StopAllRoutines();
        StartRoutine(AskForTheList());
    }

    // The tab is made while the lobby scene is still starting: the list is asked once its manager stands.
    private System.Collections.IEnumerator AskForTheList()
    {
        for (var frame = 0; frame < SceneWaitFrames && SceneController.CurrentScene is not WaitSceneManager; frame++)
            yield return null;
        if (SceneController.CurrentScene is WaitSceneManager)
            Network.Cube.Send.GetCubeInfo(null);
    }

    private const int SceneWaitFrames = 600;

    /// <summary>The controller of the lobby's main tab; none outside the lobby.</summary>
    public static UICubeController? Find() =>
        WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.UITournament is { } tab
            ? tab.CubeController
            : null;

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        var player = PlayerManager.Instance;
        if (player.NetPlayer is not { } account || Inven is not { } inven)
            return;
        for (var slot = 0; slot <= (int)CubeType.AD; slot++)
            inven.SetCube(slot, GetNetBoxInfo(slot), null);
        CreateNetBoxInfo(
            out var star,
            account.killPointBoxRemainSec,
            account.killPoint - UIController.Instance.GameReward.Kill
        );
        inven.SetCube((int)CubeType.STAR, star, OnSelectStarCube);
        inven.SetCube((int)CubeType.BATTLEPOINT, new NetBoxInfo { grade = 1 }, OnSelectBattleCube);
    }

    public static NetBoxInfo? GetNetBoxInfo(int slot) => PlayerManager.Instance.BoxInfoList.Find(b => b.slot == slot);

    /// <summary>Shows a landed cube in its slot.</summary>
    public void SetCube(int slot)
    {
        if (slot == -1 || GetNetBoxInfo(slot) is not { } record || Inven is not { } inven)
            return;
        SoundManager.Instance.PlayEffectSound(GainSound, false, 1f);
        inven.SetCube(slot, record, null);
    }

    public void SetStarCube(SelectCubeSlot action) =>
        Inven?.GetCube((int)CubeType.STAR)?.SetInfo(StarRecord(), action, (int)CubeType.STAR);

    public void SetBattleCube(SelectCubeSlot action) =>
        Inven
            ?.GetCube((int)CubeType.BATTLEPOINT)
            ?.SetInfo(new NetBoxInfo { grade = 1 }, action, (int)CubeType.BATTLEPOINT);

    private static NetBoxInfo StarRecord()
    {
        var account = PlayerManager.Instance.NetPlayer;
        CreateNetBoxInfo(
            out var star,
            account?.killPointBoxRemainSec ?? 0,
            (account?.killPoint ?? 0) - UIController.Instance.GameReward.Kill
        );
        return star;
    }

    /// <summary>A point cube's record: the star cube's points ride in its slot number.</summary>
    public static void CreateNetBoxInfo(out NetBoxInfo record, int time, int count) =>
        record = new NetBoxInfo
        {
            grade = 1,
            remain_sec = time,
            slot = count,
        };

    /// <summary>The position of a slot's widget, for the flying rewards.</summary>
    public Transform? GetCube(int type) => Inven?.GetCube(type)?.Transform;

    /// <summary>The first held box whose slot shows nothing yet: its slot number and position.</summary>
    public Transform? GetEmptySlotTransform(out int slot)
    {
        slot = 0;
        if (Inven is not { } inven)
            return null;
        foreach (var box in PlayerManager.Instance.BoxInfoList)
            if (inven.GetCube(box.slot) is { } widget && widget.IsEmpty())
            {
                slot = box.slot;
                return widget.Transform;
            }
        return null;
    }

    /// <summary>
    /// Lets pending kill points arrive on the star cube: it reads the server's count less what is still on its
    /// way, so that it ends on the server's count.
    /// </summary>
    public void AddStarCube(int count)
    {
        var reward = UIController.Instance.GameReward;
        var points = PlayerManager.Instance.NetPlayer?.killPoint ?? 0;
        reward.Set(InGameReward.Type.Kill4, Math.Max(0, reward.Kill - count));
        Inven?.GetCube((int)CubeType.STAR)?.SetCount(Math.Max(0, points - reward.Kill), UIItemCube.StarCubeMax);
    }

    /// <summary>Lets pending battle points arrive on the battle-point cube, as the star cube's do.</summary>
    public void AddBattlePointCube(int count)
    {
        var reward = UIController.Instance.GameReward;
        var points = PlayerManager.Instance.NetPlayer?.battlepoint?.battlepoint ?? 0;
        reward.Set(InGameReward.Type.BattlePoint5, Math.Max(0, reward.CubeBattlePoint - count));
        Inven
            ?.GetCube((int)CubeType.BATTLEPOINT)
            ?.SetCount(Math.Max(0, points - reward.CubeBattlePoint), BattlePointNeed());
    }

    /// <summary>Whether a touch on a point cube's OK opens it now, by the same rule its selection follows.</summary>
    public static bool CanOpenPointCube(CubeKind kind)
    {
        var account = PlayerManager.Instance.NetPlayer;
        return kind switch
        {
            CubeKind.StarCube => (account?.killPointBoxRemainSec ?? 0) == 0
                && (account?.killPoint ?? 0) >= StarOpenPoints,
            CubeKind.BattleCube => BattlePointRow() is { } row
                && (account?.battlepoint?.battlepoint ?? 0) >= row.need_battle_point,
            _ => false,
        };
    }

    public void OnSelectStarCube(int slot)
    {
        var account = PlayerManager.Instance.NetPlayer;
        if ((account?.killPointBoxRemainSec ?? 0) != 0)
            SimpleMessageWindow.SetMsg(GameStrings.Get(StarWaitString), UIItemCube.ToastSeconds);
        else if ((account?.killPoint ?? 0) >= StarOpenPoints)
            Network.Cube.Send.OpenStarCube();
        else
            SimpleMessageWindow.SetMsg(GameStrings.Get(StarShortString), UIItemCube.ToastSeconds);
    }

    public void OnSelectBattleCube(int slot)
    {
        if (BattlePointRow() is not { } row)
            return;
        var points = PlayerManager.Instance.NetPlayer?.battlepoint?.battlepoint ?? 0;
        if (points < row.need_battle_point)
            SimpleMessageWindow.SetMsg(GameStrings.Get(BattlePointShortString), UIItemCube.ToastSeconds);
        else
            Network.Cube.Send.OpenBattlePointBox();
    }

    /// <summary>The battle-point box of the player's grade at the arena of its best mode; none without a row.</summary>
    public static Data.battle_point_reward_boxData.battle_point_reward_box? BattlePointRow()
    {
        var player = PlayerManager.Instance;
        player.GetTopScoreMode(out var top);
        var level = player.GetArenaLevel(top.Item1, top.Item2);
        var grade = player.NetPlayer?.battlepoint?.grade ?? 0;
        return UIManager.Instance.UICubeManager.BattlePointRewardBoxData.GetInfo(grade, level);
    }

    /// <summary>The battle points the player's battle-point cube needs; 0 without a row.</summary>
    public static int BattlePointNeed() => BattlePointRow()?.need_battle_point ?? 0;
}
