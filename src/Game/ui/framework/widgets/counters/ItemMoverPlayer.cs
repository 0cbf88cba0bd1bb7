/*
 * Opens the bound mover from whichever lifecycle hook matches _trigger; the hooks all end in Play,
 * which applies the missing-mover and intro checks.
 */
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>Opens an item mover at a moment of its own object's life, optionally only while the lobby intro plays.</summary>
public sealed class ItemMoverPlayer : Behaviour
{
    public enum Trigger
    {
        Start = 0,
        Enable = 1,
        Disable = 2,
    }

    [Bound(Optional = true)]
    public ItemMover? _mover;

    [Bound]
    public bool _isIntro;

    [Bound]
    public Trigger _trigger;

    protected override void OnStart()
    {
        if (_trigger == Trigger.Start && _mover != null && _mover.SceneObject.ActiveSelf)
            Play();
    }

    protected override void OnShow()
    {
        // Unlike the start and hide cases, this one opens the mover even when the mover's own
        // object is inactive; Play still handles a missing mover.
        if (_trigger == Trigger.Enable)
            Play();
    }

    protected override void OnHide()
    {
        if (_trigger == Trigger.Disable && _mover != null && _mover.SceneObject.ActiveSelf)
            Play();
    }

    private void Play()
    {
        if (_mover == null)
            return;
        if (_isIntro && !UIController.Instance.IsPlayIntro)
            return;
        _mover.Open();
    }
}
