/*
 * Runs the upgrade of a won box from offer to outcome. SetResultStep4 shows the box with its price
 * and chance; OnBTNUpgradeCube checks the payment, and ConfirmUpgrade starts FireProcess, which
 * plays the firing scene and then sends the request. OnUpgradeCube takes the reply: a success goes
 * straight to SetCubeEffect, a failure first waits in WaitOpenBox for the message that
 * OnUpgaradeCubeFail stores. After the effect SetCubeResult shows the outcome, and the player goes
 * back to SetResultStep4 with the next box, opens the old box or leaves through ExitRoom.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.UI;

/// <summary>
/// The box upgrade: diamonds for a chance to turn the won box into the next grade's box. A short firing
/// scene pays, the request goes out, the outcome shows; a success may try again until the top grade, a
/// failure opens the box as it was.
/// </summary>
public sealed partial class UIGameResultStep4 : Behaviour
{
    public const string UpgradeMusic = "ui_cube_inventory";
    public const string UseSound = "sk_use_item";
    public const string LastSuccessSound = "ui_card_gradeup";
    public const string NextSuccessSound = "sys_Enemy_die";
    public const string FailSound = "ui_cube_open";
    public const int BoosterEndedString = 800019;
    public const int BoosterEndedTitle = 800018;
    public const float CubeMoveSeconds = 0.2f;
    public const int DiamondsPerIcon = 6;
    /// <summary>
    /// Turns the shop's whole-number rate into a fraction: 7000 becomes about 0.7 of the price.
    /// </summary>
    public const float RateUnit = 0.0001f;

    /// <summary>How long a failed upgrade waits for the box's opening before it leaves.</summary>
    public const float OpenBoxTimeoutSeconds = 10f;

    [Bound]
    private SceneObject _cubeUpgradeUIObj = null!;

    [Bound]
    private UILabel _lbCubeName = null!;

    [Bound]
    private UILabel _lbArenaName = null!;

    [Bound]
    private UISprite _spCubeIcon = null!;

    [Bound]
    private UILabel _lbCubeUpgradePrice = null!;

    [Bound]
    private UILabel _lbCubeUpgradePrevPrice = null!;

    /// <summary>
    /// May be missing from the layout, so code that uses it checks for null first.
    /// </summary>
    [Bound(Optional = true)]
    private UILabel? _lbCubeUpgradePercent;

    [Bound]
    private SceneObject _obj_cube_upgrade_percent = null!;

    [Bound]
    private SceneObject _obj_upgradeButton = null!;

    [Bound]
    private UILabel _lbPlayerDiamond = null!;

    [Bound]
    private UILabel _lbPlayerMinusDiamond = null!;

    [Bound]
    private SceneObject _playerMinusDiamondObj = null!;

    [Bound]
    private SceneObject _effectSkipButtonObj = null!;

    [Bound]
    private SceneObject _cubeEffectObj = null!;

    [Bound]
    private UISprite _spEffectCubeIcon = null!;

    [Bound]
    private SceneObject _cubeResultObj = null!;

    [Bound]
    private SceneObject _upgradeSuccessObj = null!;

    [Bound]
    private SceneObject _upgradeFailObj = null!;

    [Bound]
    private UILabel _lbUpgradeCubeName = null!;

    [Bound]
    private UILabel _lbUpgradeArenaName = null!;

    [Bound]
    private UISprite _spUpgradeCubeIcon = null!;

    [Bound]
    private SceneObject _upgradeSuccessNextObj = null!;

    [Bound]
    private SceneObject _upgradeSuccessLastObj = null!;

    [Bound]
    private TweensController _cubeUpgradeUITweenController = null!;

    [Bound]
    private TweensController _cubeEffectTweenController = null!;

    [Bound]
    private TweensController _cubeUpgradeResultTweenController = null!;

    /// <summary>
    /// The box on offer. On success it stays the old box until the player moves on, so the effect
    /// and the arena name still read it.
    /// </summary>
    private CubeInfo? _currentCubeInfo;
    private CubeInfo? _nextCubeInfo;
    /// <summary>
    /// The box before the current one on the map; null means that the character is placed on the
    /// current island without a walk.
    /// </summary>
    private CubeInfo? _prevCubeInfo;
    /// <summary>
    /// Names the box in the upgrade request. It must change together with _currentCubeInfo, as
    /// SetResultStep4 does.
    /// </summary>
    private long _currentSerialCode;
    private long _nextSerialCode;
    private int _arenaMode;
    /// <summary>
    /// Set once the payment is confirmed and cleared by the next SetResultStep4, so one showing of
    /// a box sends one request at most.
    /// </summary>
    private bool _isSendUpdatePacket;
    /// <summary>
    /// Shared by the walk-in, the firing scene and the effect. It stays set once pressed, so a
    /// stage has to clear it before it starts its own waits.
    /// </summary>
    private bool _isEffectSkip;
    private bool _isSuccess;
    /// <summary>
    /// Both the content of the box opening and the sign that it has arrived: null means still
    /// waiting.
    /// </summary>
    private JsonObject? _upgradeFailData;
    /// <summary>
    /// True while the price on show is a discounted one, so that a booster that ends in the
    /// meantime can be noticed at the click.
    /// </summary>
    private bool _isBoxBooster;
    private bool _isSoulCube;
    private bool _isEndStep;

    public CubeInfo? CurrentCube => _currentCubeInfo;
    public CubeInfo? NextCube => _nextCubeInfo;
    public CubeInfo? PrevCube => _prevCubeInfo;
    public bool IsSending => _isSendUpdatePacket;
    public bool IsSuccess => _isSuccess;
    public bool IsLeaving => _isEndStep;
    public string PriceText => _lbCubeUpgradePrice.Text;
    public string PrevPriceText => _lbCubeUpgradePrevPrice.Text;
    public bool PrevPriceShown => _lbCubeUpgradePrevPrice.SceneObject.ActiveSelf;
    public string ChanceLabel => _lbCubeUpgradePercent != null ? _lbCubeUpgradePercent.Text : string.Empty;
    public bool UpgradeButtonShown => _obj_upgradeButton.ActiveSelf;
    public string DiamondText => _lbPlayerDiamond.Text;
    public bool EffectShown => _cubeEffectObj.ActiveSelf;
    public bool OutcomeShown => _cubeResultObj.ActiveSelf;
    public bool SuccessShown => _upgradeSuccessObj.ActiveSelf;
    public bool FailShown => _upgradeFailObj.ActiveSelf;
    public bool NextButtonShown => _upgradeSuccessNextObj.ActiveSelf;
    public bool LastButtonShown => _upgradeSuccessLastObj.ActiveSelf;
    public string OutcomeCubeName => _lbUpgradeCubeName.Text;

    /// <summary>Every widget of the outcome's buttons is drawn above the outcome's own panel.</summary>
    public bool OutcomeButtonsAbovePanel =>
        new[] { _upgradeSuccessNextObj, _upgradeSuccessLastObj, _upgradeFailObj }
            .SelectMany(o => o.GetBehavioursInChildren<UIWidget>(true))
            .Where(w => w is UISprite or UILabel)
            .All(w => w.Depth > _cubeResultObj.GetBehaviour<UIWidget>()!.Depth);

    /// <summary>
    /// The firing scene takes its diamonds from this pool, so it is made before any upgrade can
    /// start.
    /// </summary>
    protected override void OnCreate() => CreateDiamondPool();

    public void SetResultStep4(CubeInfo cubeInfo, long serialCode, int arenaMode, bool isInitialize)
    {
        SetDioramaShown(false);
        SceneObject.SetActive(true);
        _isSendUpdatePacket = false;
        _arenaMode = arenaMode;
        _currentSerialCode = serialCode;
        _cubeUpgradeUIObj.SetActive(true);
        _cubeEffectObj.SetActive(false);
        _cubeResultObj.SetActive(false);
        _cubeUpgradeUITweenController.PlayForceForward();
        _currentCubeInfo = cubeInfo;
        _isSoulCube = false;
        _lbCubeName.Text = GameStrings.Get(cubeInfo.Name);
        _lbArenaName.Text = ArenaNameOf(cubeInfo);
        _spCubeIcon.SetIcon(cubeInfo.IconId, false);
        // A box without an upgrade entry counts as chance 0, which hides both the upgrade button
        // and the percentage.
        var chance =
            ArenaManager.Instance.Table.GetUpgradeInfo(cubeInfo.ArenaLevel, cubeInfo.Grade)?.SuccessPercent ?? 0f;
        _obj_upgradeButton.SetActive(chance > 0);
        _obj_cube_upgrade_percent.SetActive(chance > 0);
        if (_lbCubeUpgradePercent != null)
            _lbCubeUpgradePercent.Text = ChanceText(chance);
        SetPrice(cubeInfo);
        if (isInitialize)
        {
            SoundManager.Instance.PlayBGSound(UpgradeMusic, false, true, false);
            // Dropped here because SetCubeUpgradeInfo works it out anew from the map when it
            // initializes. On a later box the value set by OnBTNUpgradeSuccessNextCube must
            // survive.
            _prevCubeInfo = null;
        }
        // Reads _currentCubeInfo and _prevCubeInfo, so it has to come after both are set.
        SetCubeUpgradeInfo(isInitialize, true);
        // Cleared before the diorama starts: a skip left from the last box would cut the new
        // walk-in short.
        _isEffectSkip = false;
        _effectSkipButtonObj.SetActive(true);
        SetDioramaShellShown(false);
        StartDioramaEntry();
    }

    /// <summary>
    /// Rounds halves up rather than to the even number: 0.125 is 12.5 percent and reads "13%",
    /// where the default rounding would give 12.
    /// </summary>
    public static string ChanceText(float chance) =>
        Math.Round(chance * 100, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture) + "%";

    private static string ArenaNameOf(CubeInfo cube) =>
        ArenaManager.Instance.GetArenaInfo(cube.ArenaLevel) is { } arena
            ? GameStrings.Get(arena.ArenaName2)
            : string.Empty;

    private void SetPrice(CubeInfo cube)
    {
        var price = GetCubeUpgradePrice(cube);
        // The booster counts only if it changes the price. At a rate of 0.95 a price of 5 comes to
        // 4.75, is rounded up to 5 again, and no old price is shown.
        _isBoxBooster = price != cube.DiamondUpgradeAmount;
        _lbCubeUpgradePrice.Text = price.ToString(CultureInfo.InvariantCulture);
        _lbCubeUpgradePrevPrice.Text = cube.DiamondUpgradeAmount.ToString(CultureInfo.InvariantCulture);
        _lbCubeUpgradePrevPrice.SceneObject.SetActive(_isBoxBooster);
    }

    public int GetCubeUpgradePrice() => _currentCubeInfo is { } cube ? GetCubeUpgradePrice(cube) : 0;

    /// <summary>
    /// The price to pay: a running box booster takes its rate of the full price, rounded up, reckoned in
    /// single precision as the shop reckons it; otherwise the full price.
    /// </summary>
    public static int GetCubeUpgradePrice(CubeInfo cube) =>
        BoxBoosterRate() is { } rate ? (int)MathF.Ceiling(rate * cube.DiamondUpgradeAmount) : cube.DiamondUpgradeAmount;

    /// <summary>
    /// The first GIFT entry of the booster shops decides. Its rate is returned only if it is below
    /// 1 and the booster's end lies ahead; otherwise the answer is null, meaning the full price,
    /// and later entries are not tried.
    /// </summary>
    private static float? BoxBoosterRate()
    {
        var player = PlayerManager.Instance;
        if (!player.HaveBoxBooster())
            return null;
        foreach (var shop in player.BoosterShops)
        {
            if (shop.boosterType != (int)BoostType.GIFT)
                continue;
            var rate = RateUnit * shop.boxOpenTimeRate;
            return rate < 1f && BoxBoosterRunning() ? rate : null;
        }
        return null;
    }

    private static bool BoxBoosterRunning() =>
        PlayerManager.Instance.GetBooster(BoostType.GIFT).endDate > TimeManager.Instance.UTCNow;

    public void OnBTNUpgradeCube()
    {
        if (_currentCubeInfo is not { } cube)
            return;
        // The label promised a discount that has run out since. Nothing is paid on this click: the
        // player is told, the full price is drawn, and with _isBoxBooster cleared the next click
        // goes on at that price.
        if (_isBoxBooster && (!PlayerManager.Instance.HaveBoxBooster() || !BoxBoosterRunning()))
        {
            _isBoxBooster = false;
            MessageWindow.Instance?.SetMsg(
                GameStrings.Get(BoosterEndedString),
                GameStrings.Get(BoosterEndedTitle),
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
            _lbCubeUpgradePrice.Text = cube.DiamondUpgradeAmount.ToString(CultureInfo.InvariantCulture);
            _lbCubeUpgradePrevPrice.SceneObject.SetActive(false);
            return;
        }
        if (_isSendUpdatePacket)
            return;
        // Without a result window in the game UI the step leaves instead of starting a payment.
        if (!GameUIRootController.IsInstance() || GameUIRootController.Instance!.GetGameUI<UIGameBaseResult>() == null)
        {
            ExitRoom();
            return;
        }
        // The check is made against the price that is charged: the discounted one while a booster runs.
        UIGameResult.DiamondPaymentCheck(GetCubeUpgradePrice(cube), ConfirmUpgrade);
    }

    private void ConfirmUpgrade()
    {
        SoundManager.Instance.PlayEffectSound(UseSound, false);
        var scene = SceneController.IngameScene;
        if (scene == null)
            return;
        // Clears the message of an earlier try, which WaitOpenBox would otherwise take for the
        // answer to this one.
        _upgradeFailData = null;
        _isSendUpdatePacket = true;
        // Registered before the request goes out, so a box opening that arrives ahead of the reply
        // is kept, and WaitOpenBox finds it already there.
        scene.SetUpgaradeCubeFailDelegate(OnUpgaradeCubeFail);
        StartRoutine(FireProcess());
    }

    private IEnumerator FireProcess()
    {
        _effectSkipButtonObj.SetActive(true);
        _playerMinusDiamondObj.SetActive(true);
        var price = GetCubeUpgradePrice();
        var diamonds = PlayerManager.Instance.Diamond;
        // Just the label goes down here; the stored balance changes when the reply brings the new
        // one.
        _lbPlayerDiamond.Text = (diamonds - price).ToString(CultureInfo.InvariantCulture);
        _lbPlayerMinusDiamond.Text = price.ToString(CultureInfo.InvariantCulture);
        // Whole division: a price of 20 launches 3 icons, and a price below 6 launches none.
        SetResultConsumeDiamondEvent(price / DiamondsPerIcon);
        // Cleared once for the whole scene, so one press of the skip button ends both waits and
        // the icon's move and goes straight to the request.
        _isEffectSkip = false;
        // Gives the length of the motion, or 0 when the character has no skeleton, in which case
        // the wait ends at once.
        var fire = PlayDioramaCharacterSkeletonAnimation(SimpleFSM.CharacterMotion.fire0, false);
        SetDioramaShellShown(true);
        yield return WaitOrSkip(fire);
        PlayDioramaCharacterSkeletonAnimation(SimpleFSM.CharacterMotion.idle0, true);
        yield return WaitOrSkip(_upgradeCubeDioramaFireTime);
        var start = _spCubeIcon.Transform.LocalPosition;
        var t = 0f;
        while (t < CubeMoveSeconds && !_isEffectSkip)
        {
            t += Time.Of.DeltaTime;
            // Moves the icon in a straight line from its place to the origin: at t = 0.05 it has
            // 0.15 / 0.2, or three quarters, of the way left. The Max keeps a long last frame from
            // carrying it past the origin.
            _spCubeIcon.Transform.LocalPosition = start * Math.Max(0f, CubeMoveSeconds - t) / CubeMoveSeconds;
            yield return null;
        }
        // Needed when the move was skipped part of the way.
        _spCubeIcon.Transform.LocalPosition = Vector3.Zero;
        Network.Game.Send.UpgradeBox(_currentSerialCode, _arenaMode, OnUpgradeCube);
        _effectSkipButtonObj.SetActive(false);
    }

    /// <summary>
    /// Waits by summing frame times so that the skip flag can end it between frames. Zero seconds,
    /// or a flag already set, ends it without waiting a frame.
    /// </summary>
    private IEnumerator WaitOrSkip(float seconds)
    {
        var t = 0f;
        while (t < seconds && !_isEffectSkip)
        {
            t += Time.Of.DeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// Handles the reply to the upgrade request. A result code other than 1, or a reply without
    /// "resultSuccess", ends the step with no outcome shown.
    /// </summary>
    public void OnUpgradeCube(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != 1 || !reply.ContainsKey("resultSuccess"))
        {
            ExitRoom();
            return;
        }
        var reward = UIController.Instance.GameReward;
        reward.ClearCubeId();
        _isSuccess = NetUtil.GetBoolValue(reply, "resultSuccess");
        if (_isSuccess)
        {
            // May be null for an id that the table doesn't know; SetCubeResult then treats the
            // upgrade as the last one.
            _nextCubeInfo = ArenaManager.Instance.Table.GetCubeInfo(
                NetUtil.GetInt32Value(reply, "resultUpgradeBoxAttrIdx")
            );
            _nextSerialCode = NetUtil.GetInt64Value(reply, "resultUpgradeBoxSerialCode");
            reward.Set(InGameReward.Type.Cube3, 1);
            if (_nextCubeInfo is { } next)
                reward.AddCubeId(next.Id);
            SetCubeEffect();
        }
        else
        {
            reward.Set(InGameReward.Type.Cube3, 0);
            // The failure's button needs the box opening, so the effect is held back until that
            // message is here.
            StartRoutine(WaitOpenBox());
        }
        if (reply.ContainsKey("updatedDiamond"))
            PlayerManager.Instance.SetDiamond(NetUtil.GetInt32Value(reply, "updatedDiamond"));
        // Replaces the figure that FireProcess reckoned with the stored balance, also when the
        // reply carries no new one.
        _lbPlayerDiamond.Text = (PlayerManager.Instance.Diamond).ToString(CultureInfo.InvariantCulture);
    }

    // The server follows a failed upgrade with the box's opening; one that never comes must not hold the
    // player on this screen for ever.
    private IEnumerator WaitOpenBox()
    {
        var t = 0f;
        while (_upgradeFailData is null)
        {
            if (t >= OpenBoxTimeoutSeconds)
            {
                ExitRoom();
                yield break;
            }
            t += Time.Of.DeltaTime;
            yield return null;
        }
        SetCubeEffect();
    }

    /// <summary>The battle scene's handler of the box opening that follows a failed upgrade.</summary>
    public void OnUpgaradeCubeFail(JsonObject message)
    {
        var scene = SceneController.IngameScene;
        // Takes the handler off after one message, so a later box opening doesn't overwrite the
        // stored data.
        if (scene != null)
            scene.SetUpgaradeCubeFailDelegate(null);
        _upgradeFailData = message;
    }

    /// <summary>
    /// Shows the old box in the effect panel for both outcomes; _isSuccess must be set by now,
    /// because WaitEffect passes it on.
    /// </summary>
    private void SetCubeEffect()
    {
        _cubeUpgradeUIObj.SetActive(false);
        _cubeEffectObj.SetActive(true);
        _cubeResultObj.SetActive(false);
        if (_currentCubeInfo is { } cube)
            _spEffectCubeIcon.SetIcon(cube.IconId, false);
        _cubeEffectTweenController.PlayForceForward();
        // Must be cleared here: the effect ends on this flag, and a press left from the firing
        // scene would close it at once.
        _isEffectSkip = false;
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(WaitEffect());
    }

    private IEnumerator WaitEffect()
    {
        // Has no time limit; the outcome waits for the player's press.
        while (!_isEffectSkip)
            yield return null;
        SetCubeResult(_isSuccess);
    }

    public void SetCubeResult(bool isSuccess)
    {
        _cubeUpgradeUIObj.SetActive(false);
        _cubeEffectObj.SetActive(false);
        _cubeResultObj.SetActive(true);
        _cubeUpgradeResultTweenController.PlayForceForward();
        _upgradeSuccessObj.SetActive(isSuccess);
        _upgradeFailObj.SetActive(!isSuccess);
        var shown = _currentCubeInfo;
        if (isSuccess)
        {
            // Last means that no further try can be offered: a soul cube, an unknown next box, or
            // a next box with no upgrade entry of its own.
            var last =
                _isSoulCube
                || _nextCubeInfo is not { } next
                || ArenaManager.Instance.Table.GetUpgradeInfo(next.ArenaLevel, next.Grade) is null;
            SoundManager.Instance.PlayEffectSound(last ? LastSuccessSound : NextSuccessSound, false);
            _upgradeSuccessLastObj.SetActive(last);
            _upgradeSuccessNextObj.SetActive(!last);
            shown = _nextCubeInfo;
            // Walks the map character to the new island now and notes it, so the next
            // SetResultStep4 doesn't repeat the walk. A soul cube is left out, since its path
            // doesn't fill the map's islands.
            if (shown is not null && !_isSoulCube)
                MarkCubeOnMap(shown);
        }
        else
        {
            // The success buttons stand beside the failure's own: a failure shows only its "Open cube".
            _upgradeSuccessLastObj.SetActive(false);
            _upgradeSuccessNextObj.SetActive(false);
            SoundManager.Instance.PlayEffectSound(FailSound, false);
        }
        // A success with an unknown next box leaves the name and icon as they were.
        if (shown is not null)
        {
            _lbUpgradeCubeName.Text = GameStrings.Get(shown.Name);
            _spUpgradeCubeIcon.SetIcon(shown.IconId, false);
        }
        // The arena name is that of the box that was upgraded, on a success too, while the name
        // and icon are the new box's.
        if (_currentCubeInfo is { } current)
            _lbUpgradeArenaName.Text = ArenaNameOf(current);
    }

    /// <summary>Bound to the skip button and the effect block: ends waits and the effect.</summary>
    public void OnBTNUpgradeCubeEffect() => _isEffectSkip = true;

    public void OnBTNUpgradeSuccessNextCube()
    {
        if (_nextCubeInfo is not { } next)
            return;
        // Must come before SetResultStep4, which overwrites _currentCubeInfo. Passing false for
        // isInitialize keeps this value and leaves the music and the island boxes alone.
        _prevCubeInfo = _currentCubeInfo;
        SetResultStep4(next, _nextSerialCode, _arenaMode, false);
    }

    public void OnBTNUpgradeSuccessLastCube() => ExitRoom();

    public void OnBTNClose() => ExitRoom();

    /// <summary>
    /// A failed upgrade opens the box as it was. The box opening show is not on this client yet; its contents
    /// are already the player's, so the step leaves for the lobby, where they are counted in.
    /// </summary>
    /// <summary>Opens the box that the failed upgrade left; the step is left when the opening closes.</summary>
    public void OnBTNUpgradeFailCube()
    {
        // The opening needs both the stored message and a scene to show it in; if either is
        // missing, the step leaves.
        if (_upgradeFailData is not { } data || SceneController.CurrentScene is not { } scene)
        {
            ExitRoom();
            return;
        }
        scene.SetNetBox(data, ExitRoom, CubeKind.RewardCube);
        _cubeResultObj.SetActive(false);
    }

    public void ExitRoom()
    {
        // The buttons, a bad reply, the timeout and the closing of the box can all lead here; the
        // first one leaves, and the rest do nothing. SetResultStep4 doesn't clear the flag.
        if (_isEndStep)
            return;
        _isEndStep = true;
        ResultExit.ExitRoom();
    }

    /// <summary>A survival soul cube that the server already upgraded: its outcome is always a last success.</summary>
    public void SetResult_SoulCube(BattleResult result)
    {
        var reward = UIController.Instance.GameReward;
        reward.ClearCubeId();
        SceneObject.SetActive(true);
        _isSoulCube = true;
        _arenaMode = (int)result.gameMode;
        // The box before the upgrade, which the effect shows; the upgraded one appears with the
        // outcome.
        _currentCubeInfo = ArenaManager.Instance.Table.GetCubeInfo(result.boxAttrId);
        _isSuccess = true;
        _nextSerialCode = result.soulcubeUpgradeBoxSerialCode;
        _nextCubeInfo = ArenaManager.Instance.Table.GetCubeInfo(result.soulcubeUpgradeBoxAttrIdx);
        reward.Set(InGameReward.Type.Cube3, 1);
        reward.AddCubeId(result.soulcubeUpgradeBoxAttrIdx);
        // Comes last because the effect and the outcome read the fields set above. No request is
        // sent and no diamonds are taken on this path.
        SetCubeEffect();
    }

    /// <summary>Opens the information window of a map island's box, with the plain OK button.</summary>
    public static void OnClickCube(UIGameResultUpgradeCubeMapSlot slot)
    {
        // An island without a box of its grade opens nothing.
        if (slot.GetCubeInfo() is not { } box || Economy.CubeInfoWindow.Instance is not { } window)
            return;
        window.Open(
            UIManager
                .Instance.UICubeManager.GetInfoBuilder(box)
                .SetButton(GameStrings.Get(Economy.UIItemCube.OkString))
                .Build()
        );
    }
}
