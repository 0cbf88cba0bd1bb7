using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby's reward fly-in. A handler stores the new balance, keeps the gain pending in the controller's
/// game reward and calls <see cref="Show()"/>: the top bar then shows the balance minus what is pending, and
/// pooled icons fly from the middle of the screen into their counter, each raising it by its share until it
/// shows the true balance again.
/// </summary>
public sealed class UICurrency : UIBaseWindow
{
    /// <summary>The pool of each kind. Cubes, stars and battle points wait for the cube inventory of the main tab.</summary>
    public enum PType
    {
        Cring = 0,
        Dia = 1,
        Exp = 2,
        Cube = 3,
        Kill = 4,
        BattlePoint = 5,
    }

    public const string SupplieCreationSound = "ui_supplie_creation";

    private static readonly Vector3 IconScale = Vector3.One;
    private static readonly Vector3 CubeIconScale = Vector3.One;

    [Bound]
    private UIObjectPool[] _pools = [];

    // A fly-in of a kind recalls the icons of the one before; their late landings must not count again.
    private readonly int[] _generation = new int[InGameReward.Count];

    /// <summary>Whether icons of the kind are still on their way.</summary>
    public bool IsFlying(PType type) =>
        Pool(type) is { } pool && pool.SceneObject.Transform.Children.Any(c => c.SceneObject.ActiveSelf);

    /// <summary>Flies in every pending amount: coins, diamonds, cubes, experience, stars, battle points.</summary>
    public void Show()
    {
        if (!WaitUIRootController.IsInstance())
            return;
        var reward = UIController.Instance.GameReward;
        ShowCring(reward.Cring, false);
        ShowDia(reward.Dia, false);
        ShowCube(reward.Cube);
        ShowExps(reward.Exp, false);
        ShowStar(reward.Kill);
        ShowBattlePoint(reward.CubeBattlePoint);
    }

    public void ShowCring(int value, bool bClear) => Show(PType.Cring, InGameReward.Type.Cring0, value, bClear);

    public void ShowDia(int value, bool bClear) => Show(PType.Dia, InGameReward.Type.Dia1, value, bClear);

    public void ShowExps(int value, bool bClear) => Show(PType.Exp, InGameReward.Type.Exp2, value, bClear);

    public void ShowCube(int value) => Show(PType.Cube, InGameReward.Type.Cube3, value, false);

    public void ShowStar(int value) => Show(PType.Kill, InGameReward.Type.Kill4, value, false);

    public void ShowBattlePoint(int value) => Show(PType.BattlePoint, InGameReward.Type.BattlePoint5, value, false);

    /// <summary>Starts one kind: its icons in flight come home first, and a value of 0 flies nothing.</summary>
    public void Show(PType pType, InGameReward.Type rType, int value, bool bClear)
    {
        var pool = Pool(pType);
        _generation[(int)pType]++;
        if (pool != null)
            pool.Clear();
        var reward = UIController.Instance.GameReward;
        if (bClear)
            reward.Clear();
        if (value == 0)
            return;
        // Cubes, stars and battle points land in the main tab's cube slots; without a pool they have nowhere
        // to go, so they are no longer pending.
        if (pool == null)
        {
            reward.Set(rType, 0);
            return;
        }
        FlyIn(pType, rType, pool, Math.Min(pool.RemainCount, value), value);
    }

    private void FlyIn(PType pType, InGameReward.Type rType, UIObjectPool pool, int count, int value)
    {
        var reward = UIController.Instance.GameReward;
        reward.Set(rType, value);
        if (pType is PType.Cube or PType.Kill or PType.BattlePoint)
        {
            FlyToCubes(pType, rType, pool, count, value);
            return;
        }
        if (WaitUIRootController.Instance!.UILobbyTopInfoBar is not { } top)
            return;
        var players = Social.PlayerManager.Instance;
        Transform landing;
        switch (pType)
        {
            case PType.Cring:
                top.SetCring(players.Cring - value, false);
                landing = top.PositionCoin;
                PlayCreation(count);
                break;
            case PType.Dia:
                top.SetCash(players.Diamond - value, false);
                landing = top.PositionCash;
                PlayCreation(count);
                break;
            default:
                top.SetExp(players.Exp - value);
                if (count > 0)
                {
                    top.SetActiveProfile(true);
                    top.LiftProfile();
                    top.OnTweenProfile();
                }
                landing = top.PositionExps;
                break;
        }
        var generation = _generation[(int)pType];
        for (var i = 0; i < count; i++)
        {
            if (pool.Spawn(true) is not { } icon)
                continue;
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.Transform.LocalScale = IconScale;
            if (icon.GetBehaviour<ItemMover>() is not { } mover)
                continue;
            mover.EndPos = landing;
            mover.SetQuitCB(landed =>
            {
                if (generation == _generation[(int)pType])
                    SetFinish(pType, rType, landed, count, value);
            });
            mover.Open();
        }
    }

    /// <summary>
    /// Cubes fly into the first empty slot of the main tab's cube controller, each showing the cube it brings and
    /// holding its slot until it lands; stars and battle points fly into the point cubes. A star gained while
    /// the star cube still recharges flies nowhere and is pending no more.
    /// </summary>
    private void FlyToCubes(PType pType, InGameReward.Type rType, UIObjectPool pool, int count, int value)
    {
        var reward = UIController.Instance.GameReward;
        if (Economy.UICubeController.Find() is not { } controller)
            return;
        var slot = 0;
        Transform? landing;
        switch (pType)
        {
            case PType.Cube:
                landing = count > 0 ? controller.GetEmptySlotTransform(out slot) : null;
                break;
            case PType.Kill:
                if ((Social.PlayerManager.Instance.NetPlayer?.killPointBoxRemainSec ?? 0) >= 1)
                {
                    reward.Set(rType, 0);
                    return;
                }
                landing = controller.GetCube((int)Economy.UICubeController.CubeType.STAR);
                break;
            default:
                landing = controller.GetCube((int)Economy.UICubeController.CubeType.BATTLEPOINT);
                break;
        }
        if (landing is null)
        {
            // No slot can take the cube (the list has not come, or every slot is full): it is no longer
            // pending, so that the slots show the boxes the server holds rather than wait for it.
            if (pType == PType.Cube)
            {
                reward.Set(rType, 0);
                controller.RefreshWindow();
            }
            return;
        }
        var generation = _generation[(int)pType];
        for (var i = 0; i < count; i++)
        {
            if (pool.Spawn(true) is not { } icon)
                continue;
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.Transform.LocalScale = pType == PType.Cube ? CubeIconScale : IconScale;
            if (pType == PType.Cube && icon.GetBehaviour<Economy.CubeSetter>() is { } face)
            {
                var id = reward.CubeID;
                if (id < 0)
                {
                    pool.DeSpawn(icon);
                    return;
                }
                face.SetInfo(id);
                controller.Inven?.GetCube(slot)?.SetReserve();
            }
            if (icon.GetBehaviour<ItemMover>() is not { } mover)
                continue;
            mover.EndPos = landing;
            var landsAt = pType == PType.Cube ? slot : value;
            var shares = pType == PType.Cube ? 0 : count;
            mover.SetQuitCB(landed =>
            {
                if (generation == _generation[(int)pType])
                    SetFinish(pType, rType, landed, shares, landsAt);
            });
            mover.Open();
        }
    }

    private static void PlayCreation(int count)
    {
        if (count > 0 && !UIController.Instance.IsPlayIntro)
            SoundManager.Instance.PlayEffectSound(SupplieCreationSound, false, 1f);
    }

    /// <summary>One icon landed: its counter rises by its share; the last one settles the counter on the balance.</summary>
    public void SetFinish(PType pType, InGameReward.Type rType, SceneObject icon, int count, int value)
    {
        if (!WaitUIRootController.IsInstance() || WaitUIRootController.Instance!.UILobbyTopInfoBar is not { } top)
            return;
        var pool = Pool(pType);
        if (pool != null)
            pool.DeSpawn(icon);
        if (pType is PType.Cube or PType.Kill or PType.BattlePoint)
        {
            LandOnCubes(pType, rType, value);
            return;
        }
        var share = (int)Math.Ceiling(value / (double)Math.Max(1, count));
        switch (pType)
        {
            case PType.Cring:
                top.AddCring(share);
                break;
            case PType.Dia:
                top.AddCash(share);
                break;
            default:
                top.AddExp(share);
                break;
        }
        if (IsFlying(pType))
            return;
        var players = Social.PlayerManager.Instance;
        switch (pType)
        {
            case PType.Cring:
                top.SetCring(players.Cring, false);
                break;
            case PType.Dia:
                top.SetCash(players.Diamond, false);
                break;
            default:
                top.SetExp(players.Exp);
                top.SetActiveProfile(false);
                break;
        }
        UIController.Instance.GameReward.Set(rType, 0);
    }

    // A landed cube goes into its slot; a star adds one to the star cube; battle points add their whole amount.
    private void LandOnCubes(PType pType, InGameReward.Type rType, int value)
    {
        var controller = Economy.UICubeController.Find();
        switch (pType)
        {
            case PType.Cube:
                UIController.Instance.GameReward.Set(rType, 0);
                controller?.SetCube(value);
                // The other locked cubes waited for this one to land; now every slot shows what it holds.
                controller?.RefreshWindow();
                break;
            case PType.Kill:
                controller?.AddStarCube(1);
                break;
            default:
                controller?.AddBattlePointCube(value);
                break;
        }
        if (!IsFlying(pType))
            UIController.Instance.GameReward.Set(rType, 0);
    }

    private UIObjectPool? Pool(PType type) => (int)type < _pools.Length ? _pools[(int)type] : null;
}
