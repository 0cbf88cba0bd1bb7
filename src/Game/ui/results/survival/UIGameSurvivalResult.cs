using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>
/// The result of a survival game: the winner, then the ranking, then the rewards, with the box upgrade reached
/// from the rewards. Closing the rewards leaves the battle for the lobby, once.
/// </summary>
public sealed class UIGameSurvivalResult : UIGameBaseResult, IGallerySample
{
    public const string WinMusic = "game_survival_result_win";
    public const string SoulCubeMusic = "ui_soulcube_upgrade";

    [Bound]
    private SceneObject _obj_bg_soulStoneEffect = null!;

    [Bound]
    private UIGameResultSurvivalResult _resultStep1 = null!;

    [Bound]
    private UIGameResultSurvivalRank _resultStep2 = null!;

    [Bound]
    private UIGameResultSurvivalReward _resultStep3 = null!;

    // The box upgrade step of the common result, when this build's template carries it.
    [Bound(Optional = true)]
    private UIGameResultStep4? _resultStep4;

    private bool _isEndStep;

    public UIGameResultSurvivalResult Winner => _resultStep1;

    public UIGameResultSurvivalRank Ranking => _resultStep2;

    public UIGameResultSurvivalReward Reward => _resultStep3;

    public UIGameResultStep4? Step4 => _resultStep4;

    public bool HasStep4 => _resultStep4 != null;

    public bool IsEndStep => _isEndStep;

    public bool SoulStoneShown => _obj_bg_soulStoneEffect.ActiveSelf;

    public void StartResult()
    {
        if (BattleResult is not { } result)
            return;
        _isEndStep = false;
        var soulCube = SurvivalResultRules.IsSoulCubeOffered(result);
        _obj_bg_soulStoneEffect.SetActive(soulCube);
        _resultStep2.SceneObject.SetActive(false);
        _resultStep3.SceneObject.SetActive(false);
        if (_resultStep4 != null)
            _resultStep4.SceneObject.SetActive(false);
        _resultStep1.Initialize(result, OnChangeStep2);
        SoundManager.Instance.PlayBGSound(soulCube ? SoulCubeMusic : WinMusic, false, true, false);
        SurvivalResultRules.PlayEffect(FixedSoundNames_System.ui_battle_winner);
    }

    public void OnChangeStep2()
    {
        if (BattleResult is { } result)
            _resultStep2.Initialize(result, OnChangeStep3);
    }

    public void OnChangeStep3()
    {
        if (BattleResult is { } result)
            _resultStep3.Initialize(result, OnBTNClose);
    }

    public void OnBTNClose()
    {
        if (_isEndStep)
            return;
        _isEndStep = true;
        ResultExit.ExitRoom();
    }

    public void OnChangeStep4_SoulCube()
    {
        if (BattleResult is { } result && _resultStep4 != null)
            _resultStep4.SetResult_SoulCube(result);
    }

    public void SetGameResult4(CubeInfo cube)
    {
        if (BattleResult is not { } result || _resultStep4 == null)
            return;
        if (result.clientSkinCharacterInfo is { } skin)
            _resultStep4.SetCharacterSkeletonAnimation(skin.character_prefab);
        _resultStep4.SetResultStep4(cube, result.boxSerialCode, (int)result.gameMode, true);
    }

    /// <summary>
    /// After the booster reply: the rewards' booster line, as the common result shows it, when the game paid a
    /// booster bonus.
    /// </summary>
    public override void RefreshWindow()
    {
        if (BattleResult is not { addBoosterBonusCring: > 0 })
            return;
        var player = PlayerManager.Instance;
        if (!player.HaveBooster(BoostType.CRING))
            return;
        var shops = player.BoosterShops.FindAll(s => s.boosterType == (int)BoostType.CRING);
        var total = shops.Count > 0 ? shops[0].winCringCount : 0;
        _resultStep3.OnReceiveBooster(player.GetBooster(BoostType.CRING).useCount, total);
    }

    public void FillSample() => SurvivalResultSample.Fill(this);
}
