using System.Numerics;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tweens;

namespace Velmorak.Lobby;

/// <summary>The lobby's sliding menu panels, the tutorial start by mode name and the name tidy-up of made windows.</summary>
public sealed partial class WaitUIRootController
{
    /// <summary>Whether a panel slides in or out.</summary>
    public enum MoveType
    {
        Show = 0,
        Hide = 1,
    }

    /// <summary>How far a panel slides: one screen width.</summary>
    public const float MenuSlideWidth = 1920f;

    private int _selectID;
    private SceneObject? _movedObject;

    /// <summary>How long a panel takes to slide.</summary>
    public float MenuMoveDuration { get; set; } = 0.5f;

    /// <summary>
    /// Slides a menu panel in from the side of its number or out to it: a higher number than the one shown comes
    /// from the right. Showing the panel already shown does nothing; a panel slid out is switched off.
    /// </summary>
    public void MoveMenu(SceneObject obj, MoveType type, int menuID)
    {
        if (type == MoveType.Show && menuID == _selectID)
            return;
        _movedObject = obj;
        var (from, to) =
            type == MoveType.Show
                ? (_selectID < menuID ? MenuSlideWidth : -MenuSlideWidth, 0f)
                : (0f, menuID < _selectID ? MenuSlideWidth : -MenuSlideWidth);
        obj.Transform.LocalPosition = new Vector3(from, 0f, 0f);
        obj.SetActive(true);
        var tween = TweenPosition.Begin(obj, MenuMoveDuration, new Vector3(to, 0f, 0f));
        tween.From = new Vector3(from, 0f, 0f);
        tween.Curve = AnimationCurve.EaseInOut();
        tween.OnFinished.Add(() =>
        {
            if (type == MoveType.Hide)
                obj.SetActive(false);
            EngineObject.Destroy(tween);
        });
        if (type == MoveType.Show)
            _selectID = menuID;
    }

    /// <summary>Whether the panel moved last is still sliding.</summary>
    public bool IsTweenMove() => _movedObject?.GetBehaviour<TweenPosition>() is { Enabled: true };

    /// <summary>Plays the tutorial game of the mode the name gives; outside the lobby only the mode is kept.</summary>
    public void OnStartIngameTutorial(string name)
    {
        if (!Enum.TryParse<ArenaMode>(name, out var mode))
            return;
        Progression.TutorialManager.Instance.ArenaMode = mode;
        if (App.SceneController.CurrentSceneType == App.SceneController.SceneType.WaitScene)
            WaitSceneManager.StartTutorial();
    }

    /// <summary>Drops the markers a made window carries in its name ("UI", "(Clone)", "_Quenvar").</summary>
    public static SceneObject ReplaceName(SceneObject obj)
    {
        obj.Name = obj.Name.Replace("UI", "").Replace("(Clone)", "").Replace("_Quenvar", "");
        return obj;
    }
}
