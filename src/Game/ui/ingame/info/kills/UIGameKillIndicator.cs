using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The kill banner: the killer on the left, the victim on the right and how the victim died, gone three
/// seconds after the last kill; or, for a death nobody caused, one line naming the victim that stays until
/// it is replaced or the hub hides the banner.
/// </summary>
public sealed class UIGameKillIndicator : UIBaseWindow, IGallerySample
{
    public const int NoKillerText = 200050;
    public const float HideSeconds = 3f;

    /// <summary>Where the killer's block goes when there is no other killer to show.</summary>
    public static readonly Vector3 OffScreen = new(-1400f, 500f, 0f);

    [Bound]
    private KillInfo _leftKillInfo = null!;

    [Bound]
    private KillInfo _rightKillInfo = null!;

    [Bound]
    private TweensController _leftKillInfoTweensController = null!;

    [Bound]
    private TweensController _rightKillInfoTweensController = null!;

    [Bound]
    private TweensController _killMessageTweensController = null!;

    [Bound]
    private UISprite _spKillIcon = null!;

    [Bound]
    private UILabel _lbExceptKillMessage = null!;

    [Bound]
    private SceneObject _objDefaultKill = null!;

    [Bound]
    private SceneObject _objExceptKill = null!;

    public KillInfo Killer => _leftKillInfo;

    public KillInfo Victim => _rightKillInfo;

    public string KillIcon => _spKillIcon.SpriteName;

    public string ExceptMessage => _lbExceptKillMessage.Text;

    public bool IsDefaultLayout => _objDefaultKill.ActiveSelf;

    public Vector3 KillerPosition => _leftKillInfoTweensController.Transform.LocalPosition;

    // A kill comes at any moment of the fight, wherever the player's unit stands: the banner goes under the
    // player's own unit and gauge as under the chat lines, rather than hide the gauge that a kill may concern.
    private readonly BannerPlace _place = new() { ClearOfOwnUnit = true };

    /// <summary>
    /// Where the banner stands, clear of the fixed HUD, of the chat lines, of the player's own unit and of the
    /// banners that came before it.
    /// </summary>
    public BannerPlace Place => _place;

    protected override void OnFrame() => _place.Keep(this);

    /// <summary>The banner may show while no progress banner is on screen.</summary>
    public static bool IsEnableDisplayWindow()
    {
        if (!GameUIRootController.IsInstance())
            return true;
        var banner = GameUIRootController.Instance!.GetGameUI<UIGameProcessInfoEvent>();
        return banner == null || !banner.SceneObject.ActiveInHierarchy;
    }

    /// <summary>The options' kill banner choice that shows it; any other keeps the banner away.</summary>
    public const int ShownChoice = 0;

    public override void SetDisplay(bool display) =>
        base.SetDisplay(
            display
                && IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Replay
                && Velmorak.App.GameOptions.Kill_Indicator == ShownChoice
        );

    public static string IconOf(GameDamageInfo.GameDamageType type) =>
        type switch
        {
            GameDamageInfo.GameDamageType.Falling => "Death_Fall",
            GameDamageInfo.GameDamageType.Nuclear => "Death_Nuclear",
            GameDamageInfo.GameDamageType.DamageField or GameDamageInfo.GameDamageType.DamageWater => "Death_Radiation",
            _ => "Death_Missile",
        };

    public void SetKillInfo(GameDamageInfo info)
    {
        SetDisplay(true);
        var noAttacker = info.AttackerGUID == UIGameControlManager.NoTarget;
        if (noAttacker && info.DamageType == GameDamageInfo.GameDamageType.Default)
        {
            ShowOneLine(info.TargetGUID);
            return;
        }
        _objDefaultKill.SetActive(true);
        _objExceptKill.SetActive(false);
        if (noAttacker || info.AttackerGUID == info.TargetGUID)
            _leftKillInfoTweensController.Transform.LocalPosition = OffScreen;
        else
        {
            Fill(_leftKillInfo, _leftKillInfoTweensController, info.AttackerGUID);
            _leftKillInfoTweensController.Transform.LocalPosition = Vector3.Zero;
        }
        Fill(_rightKillInfo, _rightKillInfoTweensController, info.TargetGUID);
        _spKillIcon.SpriteName = IconOf(info.DamageType);
        HudTween.PlayFromStart(_killMessageTweensController);
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopAllRoutines();
        StartRoutine(DelayHide());
    }

    private void ShowOneLine(uint victim)
    {
        _objDefaultKill.SetActive(false);
        _objExceptKill.SetActive(true);
        var player = UIGameUtile.GetPlayerInfoComponent(victim);
        if (player?.Info is not { } record)
            return;
        _lbExceptKillMessage.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(NoKillerText),
            record.userName
        );
    }

    // A unit without a record leaves its block as it was, rather than naming someone wrongly.
    private static void Fill(KillInfo block, TweensController tweens, uint guid)
    {
        if (!UIGameUtile.GetPlayerInfo(guid, out var record))
            return;
        tweens.SceneObject.SetActive(true);
        block.SetNickName(record.NickName ?? string.Empty);
        var colour = TeamInfoComponent.TeamColors[HudTeams.ColourIndex(record.EntityGUID, record.Team)];
        block.SetTeamIconColor(HudTeams.ToColour(colour));
        HudTween.PlayFromStart(tweens);
    }

    private IEnumerator DelayHide()
    {
        yield return CoroutineManager.Waitforseconds(HideSeconds);
        SetDisplay(false);
    }

    public void FillSample()
    {
        _objDefaultKill.SetActive(true);
        _objExceptKill.SetActive(false);
        _leftKillInfo.SetNickName("Bolt");
        _leftKillInfo.SetTeamIconColor(HudTeams.ToColour(TeamInfoComponent.TeamColors[HudTeams.OwnUnitColour]));
        _rightKillInfo.SetNickName("Ember");
        _rightKillInfo.SetTeamIconColor(
            HudTeams.ToColour(TeamInfoComponent.TeamColors[HudTeams.FreeForAllEnemyColour])
        );
        _spKillIcon.SpriteName = IconOf(GameDamageInfo.GameDamageType.Default);
    }
}
