/*
 * Applies one hit to the unit's HP copy and spreads the result over the battle UI. SetHpBar is the
 * way in: it lowers _hp, refreshes the bar, sends out the damage number and indicators, then goes
 * to Die when no HP is left or to Warn when some is. Warn works from the bar value before and
 * after the hit, while Die hands the kill to KillMessage and the hub and hides the window. While
 * IsReenter is set, HP still changes but numbers, battle indicator and kill popups are held back.
 * Windows and the hub are looked up at each use and passed over when absent.
 */
using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>A hit on the window's unit: the HP copy, the damage number, warnings, and death with its kill displays.</summary>
public sealed partial class UICharacterInfoWindow
{
    public void SetHpBar(GameDamageInfo info)
    {
        // Read before the refresh below, since Warn needs the value on both sides of the hit to
        // see a threshold crossed.
        var previous = _hpBar.Value;
        // Both damage parts count, and the result stays within 0 and _maxHp: 30 HP less 25 and 10
        // gives 0, not -5, which then takes the death branch.
        _hp = Math.Max(0f, Math.Min(_maxHp, _hp - (info.Damage + info.DamageAmplify)));
        SetHPBarRefresh();
        var value = _hpBar.Value;
        var observing = UIGameUtile.IsObserving();
        var ownTarget = UIGameUtile.IsMyPlayer(info.TargetGUID);
        var arena = UIGameUtile.GameArenaMode;
        if (arena is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode && ownTarget && !observing)
            if (Root?.GetGameController() is ClassicModeUIGameController classic)
                classic.SetEnegyGage(value);
        // This comes before Die hides the window, because SetDamage drops the number once the
        // scene object is inactive.
        if (observing || ShowsDamage(info, arena))
            SetDamage(info);
        if (!observing && Window<UIGameSurvivalTopInfo>() is { } top)
            top.SetHPGage(UID, value);
        SetBattleIndicator(info);
        if (_hp <= 0f)
            Die(info, ownTarget);
        else
            Warn(previous, value, ownTarget);
        HudTween.PlayFromStart(_hpTweenAlpha);
        HudTween.PlayFromStart(_hpTweenScale);
        // A score event needs the player's own hit on another unit and at least 1 damage in total,
        // so 0.4 + 0.5 sends none.
        if (
            info.TargetGUID != info.AttackerGUID
            && UIGameUtile.IsMyPlayer(info.AttackerGUID)
            && info.Damage + info.DamageAmplify >= 1
        )
            Hub?.SetScoreEvent(info.TargetGUID);
    }

    /// <summary>Who sees a damage number: in real time those who dealt or took it, in survival likewise, else all.</summary>
    private static bool ShowsDamage(GameDamageInfo info, ArenaMode arena)
    {
        var mine = UIGameUtile.IsMyPlayer(info.TargetGUID) || UIGameUtile.IsMyPlayer(info.AttackerGUID);
        if (arena == ArenaMode.RealMode)
        {
            if (mine || CharacterManager.IsNull())
                return mine;
            // The attacker may not be the player's unit itself yet still belong to it, so the
            // number also shows when the recorded owner is the player.
            var owner = CharacterManager.Instance.FindOwnerHistoryToCharacter(info.AttackerGUID);
            return owner is not null && UIGameUtile.IsMyPlayer(owner.GUID);
        }
        return !arena.IsSurvivalMode() || mine;
    }

    private void Die(GameDamageInfo info, bool ownTarget)
    {
        if (ownTarget && CameraManager.Instance.HasGameCameraHandler)
            CameraManager.Instance.GameCameraHandler.DeathSequence(
                info.TargetGUID,
                info.DamageType == GameDamageInfo.GameDamageType.Falling
            );
        KillMessage(info);
        SetDisplay(false);
        if (Hub is not { } hub)
            return;
        if (!UIGameUtile.GameArenaMode.IsSurvivalMode())
            hub.SetKillEvnet(info.TargetGUID, info.AttackerGUID);
        // Sent in survival modes too, unlike the kill event above.
        hub.SetKillInfoIndicator(info);
    }

    // Only the first threshold that the hit crossed warns: a fall from above 30 % to below 15 % says 15 %.
    // The warning calls on the player whose unit it is to act; one who only watches (a replay, an observed game,
    // the highlight) follows a unit that is not theirs and is not warned.
    private void Warn(float previous, float value, bool ownTarget)
    {
        if (ownTarget && !UIGameUtile.IsWatching())
        {
            // A warning needs a crossing: 40 % to 25 % warns, a further drop to 20 % does not, and
            // healing above 30 % arms it again.
            if (previous >= GlobalDefine.HealthWarningPercent15 && value < GlobalDefine.HealthWarningPercent15)
                WarnOnce(HpWarning15Text, ProcessInfoEventType.HpWarning15, HpLow15Sound);
            else if (previous >= GlobalDefine.HealthWarningPercent30 && value < GlobalDefine.HealthWarningPercent30)
                WarnOnce(HpWarning30Text, ProcessInfoEventType.HpWarning30, HpLow30Sound);
        }
        // Runs for any unit, watched or not. White is set just when the colour tween is off, so
        // the two do not compete for the gauge.
        var low = value < GlobalDefine.HealthWarningPercent30;
        _hpTweenColor.Enabled = low;
        if (!low)
            _hpBarGaugeSprite.Color = SkiaSharp.SKColors.White;
    }

    /// <summary>
    /// Keeps no record of past warnings; the crossing test in Warn is what prevents repeats.
    /// </summary>
    private static void WarnOnce(int textId, ProcessInfoEventType type, string sound)
    {
        Hub?.SetProcessInfoMessage(GameStrings.Get(textId), type);
        SoundManager.Instance.PlayEffectOrCheck(sound, false, IsReenter, 1f);
    }

    private void SetDamage(GameDamageInfo info)
    {
        if (!SceneObject.ActiveSelf || IsReenter)
            return;
        if (Window<UIHUD>() is { } hud)
            hud.AddDamage(info.TargetGUID, info.Damage, info.DamageAmplify);
    }

    private static void SetBattleIndicator(GameDamageInfo info)
    {
        if (IsReenter || !UIGameUtile.IsMyPlayer(info.AttackerGUID) || info.TargetGUID == info.AttackerGUID)
            return;
        if (Window<UIGameBattleIndicator>() is not { } indicator)
            return;
        indicator.SetDamage(info.Damage + info.DamageAmplify, info.TargetName ?? string.Empty);
        // The total above is reported for each hit that gets here, but the accuracy and direction
        // display also needs the hit's own flag.
        if (info.DisplayUIIndicator)
            UIGameBattleIndicator.SetHit(
                info.TargetGUID,
                info.HitAccuracy,
                info.HitBonusPercent,
                (int)info.eExplosionDirection
            );
    }

    private static void KillMessage(GameDamageInfo info)
    {
        if (!UIGameUtile.GameArenaMode.IsSurvivalMode() && Window<UIHUD>() is { } hud)
            hud.SetKillCount(info.AttackerGUID);
        if (UIGameUtile.IsObserving() && Window<UIGameObserver>() is { } observer)
            observer.SetDeathPlayer(info.TargetGUID, info.AttackerGUID);
        // The kill count and observer display above are updated even during re-entry; the popups
        // below are skipped.
        if (IsReenter)
            return;
        if (Window<UIGameKillIndicator>() is { } kills && UIGameKillIndicator.IsEnableDisplayWindow())
            kills.SetKillInfo(info);
        if (Window<UIGameStreakKillIndicator>() is { } streak)
            streak.SetKillInfo(info);
        if (!UIGameUtile.IsMyPlayer(info.TargetGUID) || Window<UIGameDeathInfoPopup>() is not { } popup)
            return;
        // Without a battle point component there is no rank to show, so the death popup is not
        // filled.
        if (UIGameUtile.GetBattlePointComponent(info.TargetGUID) is { } points)
            popup.SetDeathInfo(info.TargetGUID, info.AttackerGUID, points.ScoreRank);
    }
}
