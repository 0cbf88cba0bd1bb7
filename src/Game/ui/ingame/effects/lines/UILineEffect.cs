using System.Collections;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>
/// The frame animation around the whole screen that marks the player's aiming, firing, special skill and
/// damage, and a short hit flash over it. Its base scale stretches the 16:9 frame to the screen's shape.
/// </summary>
public sealed class UILineEffect : UIBaseWindow, Velmorak.Engine.UI.IGallerySample
{
    public const string IdleAnimation = "Idle";
    public const string FireAnimation = "Fire";
    public const string Fire4Animation = "Fire4";
    public const string DamageAnimation = "Hit";

    /// <summary>The frame animation's scale at 16:9.</summary>
    public const int DefaultScale = 150;

    public const string FrameSkeleton = "ui_line_frame";

    [Bound]
    private TweenAlpha _hitTweenAlpha = null!;

    [Bound]
    private UISkeletonRenderer _lineEffect = null!;

    private LineEffectType _current = LineEffectType.None;
    private Vector3 _templateScale;
    private int _fittedWidth;
    private int _fittedHeight;

    public LineEffectType Current => _current;

    public bool IsFrameShown => _lineEffect.SceneObject.ActiveSelf;

    public bool IsHitShown => _hitTweenAlpha.SceneObject.ActiveSelf;

    public string? FrameAnimation => _lineEffect.CurrentAnimationName;

    public Vector3 FrameScale => _lineEffect.Transform.LocalScale;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_lineEffect.SkeletonData is null)
            _lineEffect.SetSkeleton(FrameSkeleton);
        SetEnable(LineEffectType.None);
        _templateScale = _lineEffect.Transform.LocalScale;
        FitToScreen();
    }

    // The window can be resized in mid-battle: the frame follows the screen's new shape.
    protected override void OnFrame()
    {
        var screen = Runtime.Current.Host.Screen;
        if (screen.Width != _fittedWidth || screen.Height != _fittedHeight)
            FitToScreen();
    }

    private void FitToScreen()
    {
        var screen = Runtime.Current.Host.Screen;
        _fittedWidth = screen.Width;
        _fittedHeight = screen.Height;
        _lineEffect.Transform.LocalScale = FitScale(screen.Width, screen.Height) ?? _templateScale;
    }

    /// <summary>The frame's scale on a screen of this shape: stretched along the long side; none at exactly 16:9.</summary>
    public static Vector3? FitScale(int width, int height)
    {
        float w = width;
        float h = height;
        if (16f * h < 9f * w)
            return new Vector3(DefaultScale * 9f * w / (16f * h), DefaultScale, 0f);
        if (9f * w < 16f * h)
            return new Vector3(DefaultScale, DefaultScale * 16f * h / (9f * w), 0f);
        return null;
    }

    public void SetEnable(LineEffectType type)
    {
        switch (type)
        {
            case LineEffectType.Hit:
                _hitTweenAlpha.SceneObject.SetActive(true);
                HudTween.PlayFromStart(_hitTweenAlpha);
                return;
            case LineEffectType.None:
                _current = type;
                _lineEffect.SceneObject.SetActive(false);
                return;
        }
        _current = type;
        _lineEffect.SceneObject.SetActive(true);
        var name = type switch
        {
            LineEffectType.Aim => IdleAnimation,
            LineEffectType.Fire => FireAnimation,
            LineEffectType.SpecialSkill => Fire4Animation,
            _ => DamageAnimation,
        };
        if (_lineEffect.SkeletonData?.FindAnimation(name) is not null)
            _lineEffect.PlayAnimation(name, true);
    }

    public void ShowLineEffect(LineEffectType type, float time)
    {
        if (GameModeManager.Instance.IsReenter())
            return;
        if (time == 0f)
        {
            SetEnable(type);
            return;
        }
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopAllRoutines();
        StartRoutine(Timed(type, time));
    }

    private IEnumerator Timed(LineEffectType type, float time)
    {
        SetEnable(type);
        yield return CoroutineManager.Waitforseconds(time);
        SetEnable(LineEffectType.None);
    }

    /// <summary>The end of the hit flash, from the template.</summary>
    public void OnHitEndEvent() => _hitTweenAlpha.SceneObject.SetActive(false);

    public void FillSample() => SetEnable(LineEffectType.SpecialSkill);
}
