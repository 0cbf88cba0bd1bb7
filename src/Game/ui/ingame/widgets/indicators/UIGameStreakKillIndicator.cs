/*
 * Turns a kill into a short-lived streak message for the attacker. SetKillInfo opens the window,
 * has SetKillCountMessage look up the attacker's kill count and name to fill or hide the message,
 * then starts the coroutine that closes the window. StreakMessage picks and formats the text, for
 * the gallery sample too.
 */
using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A player's kill streak from the third kill on, shown for three seconds.</summary>
public sealed class UIGameStreakKillIndicator : UIBaseWindow, IGallerySample
{
    public const int FirstStreak = 3;
    public const float ShowSeconds = 3f;

    /// <summary>The streak texts of 3 to 8 or more kills; from 6 on they also name the count.</summary>
    private static readonly int[] StreakStrings = [200044, 200045, 200046, 200047, 200048, 200049];

    private const int CountedFrom = 6;

    [Bound]
    private SceneObject _objkillCount = null!;

    [Bound(Optional = true)]
    private UILabel? _lbKillCountMessage;

    public string Message => _lbKillCountMessage == null ? string.Empty : _lbKillCountMessage.Text;

    public bool IsMessageShown => _objkillCount.ActiveSelf;

    public void FillSample()
    {
        if (_lbKillCountMessage != null)
            _lbKillCountMessage.Text = StreakMessage(5, "Kira");
        _objkillCount.SetActive(true);
    }

    public void SetKillInfo(GameDamageInfo info)
    {
        SetDisplay(true);
        SetKillCountMessage(info.AttackerGUID);
        if (!IsOpen(false))
            return;
        // Ends the countdown of an earlier kill, which would otherwise close the window before the
        // new message had its full time.
        StopAllRoutines();
        StartRoutine(DelayDisplayOff());
    }

    private IEnumerator DelayDisplayOff()
    {
        yield return CoroutineManager.Waitforseconds(ShowSeconds);
        SetDisplay(false);
    }

    public void SetKillCountMessage(uint attackerGUID)
    {
        var points = UIGameUtile.GetBattlePointComponent(attackerGUID);
        var player = UIGameUtile.GetPlayerInfoComponent(attackerGUID);
        // Hides only the message object; the window itself stays open until the countdown ends.
        if (points is null || player is null || points.KillCount < FirstStreak)
        {
            _objkillCount.SetActive(false);
            return;
        }
        if (_lbKillCountMessage == null)
            return;
        _lbKillCountMessage.Text = StreakMessage(points.KillCount, player.Info?.userName ?? string.Empty);
        _objkillCount.SetActive(true);
    }

    public static string StreakMessage(int kills, string name)
    {
        // Counts past the table share its last text: 4 kills give index 1, while 12 are capped to
        // 8 and give index 5, though the text is still passed 12. Fewer than FirstStreak kills
        // would give a negative index and throw.
        var index = Math.Min(kills, FirstStreak + StreakStrings.Length - 1) - FirstStreak;
        var format = GameStrings.Get(StreakStrings[index]);
        return kills >= CountedFrom
            ? string.Format(CultureInfo.InvariantCulture, format, name, kills)
            : string.Format(CultureInfo.InvariantCulture, format, name);
    }
}
