/*
 * Shows one target, attacker and damage entry, then destroys its own object and reports its slot
 * number back to whoever filled it. SetMsg fills the row and starts the countdown, DelayClose
 * waits it out, and Close ends the row.
 */
using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One line of a hit or kill list: it closes itself five seconds after it was last filled.</summary>
public sealed class UIItemGameIndicatorMessage : UIBaseWindow, IGallerySample
{
    public delegate void ResetGridPos(int slot);

    public const string HitSprite = "Indicator_Message_Hit";
    public const string KillSprite = "Indicator_Message_Kill";
    public const float CloseSeconds = 5f;

    [Bound]
    private UILabel _txtTargetName = null!;

    [Bound]
    private UILabel _txtAttackerName = null!;

    [Bound]
    private UILabel _txtDamage = null!;

    [Bound]
    private UISprite _imgMessageKind = null!;

    private ResetGridPos? _resetGridPos;
    private int _slot;

    public void SetMsg(int slot, GameDamageInfo info, ResetGridPos callback)
    {
        // An inactive row drops the message whole: no text, callback or countdown is set.
        if (!SceneObject.ActiveInHierarchy)
            return;
        _slot = slot;
        _txtTargetName.Text = info.TargetName ?? string.Empty;
        _txtAttackerName.Text = info.AttackerName ?? string.Empty;
        _txtDamage.Text = info.Damage.ToString(CultureInfo.InvariantCulture);
        // Judged by the target's state at this moment, not by the damage: a target still counted
        // alive gets the hit sprite.
        _imgMessageKind.SpriteName = UIGameUtile.IsAliveCharacter(info.TargetGUID) ? HitSprite : KillSprite;
        if (info.AttackerGUID == UIGameControlManager.NoTarget)
            _txtAttackerName.Text = string.Empty;
        _resetGridPos = callback;
        // Without this, a row refilled after 3 seconds would close 2 seconds later, on the earlier
        // countdown.
        StopAllRoutines();
        StartRoutine(DelayClose());
    }

    private IEnumerator DelayClose()
    {
        yield return CoroutineManager.Waitforseconds(CloseSeconds);
        Close();
    }

    public void Close()
    {
        EngineObject.Destroy(SceneObject);
        // Null if SetMsg never filled the row.
        _resetGridPos?.Invoke(_slot);
    }

    public void FillSample()
    {
        _txtAttackerName.Text = "Bolt";
        _txtTargetName.Text = "Mossy";
        _txtDamage.Text = "240";
    }
}
