using System.Collections;
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Social;
using VX.Log;

namespace Velmorak.UI;

/// <summary>The window's buff icons, the selected skill's icon and name, and the emoticon its player sends.</summary>
public sealed partial class UICharacterInfoWindow
{
    public const string NoBuffRowLog = "hud or skilloptioninfo is null";
    public const string IconChild = "Sprite";
    public const string CoolTimeChild = "Sprite_cooltime";

    public const float EmoticonSeconds = 2f;
    public const float EmoticonLift = 1.2f;
    public const int EmoticonSize = 110;

    // The room left between a risen emoticon and the wind gauge under it, as a share of the emoticon's size.
    private const float EmoticonClearGap = 0.08f;
    public const float BuffDrop = -0.8f;

    /// <summary>Where a widget goes while its point is off screen.</summary>
    public static readonly Vector3 Parked = new(10000f, 10000f, 0f);

    public void SetBuffIcon(uint id, string? atlasName, string? spriteName, bool isShow)
    {
        if (isShow && (string.IsNullOrEmpty(spriteName) || spriteName == BuffNoImage))
            return;
        var hud = Window<UIHUD>();
        var option = SkillManager.FindSkillOptionInfo((int)id);
        if (hud == null || option is null)
        {
            Log4NetManager.LogError(this, NoBuffRowLog);
            return;
        }
        var accrue = UIHUD.IsAccrueFunctionType(option.Function);
        var icon = _buffIcons.Find(b => b.EqualID(id));
        if (icon is not null)
            UpdateIcon(icon, accrue, isShow);
        else if (isShow)
            ShowNewIcon(id, atlasName, spriteName, accrue);
        _iconGrid.Reposition();
    }

    private static void UpdateIcon(BuffIcon icon, bool accrue, bool isShow)
    {
        icon.SetCoolTime(1f);
        if (accrue)
        {
            icon.SetAccrueCount(isShow ? 1 : -1);
            var shown = icon.GetAccrueCount() > 0;
            icon.SetShowState(shown).Active(shown);
            return;
        }
        icon.ResetAccrueCount().SetShowState(isShow).Active(isShow);
    }

    // A hidden icon is reused before another object is copied from the template.
    private void ShowNewIcon(uint id, string? atlasName, string? spriteName, bool accrue)
    {
        var icon = _buffIcons.Find(b => !b.IsShow());
        if (icon is null)
        {
            var copy = UIGameUtile.CreateObj(_iconObject, _iconGrid.Transform);
            if (copy == null)
                return;
            icon = new BuffIcon()
                .SetBuffObject(copy)
                .SetSprite(copy.GetComponent<UISprite>(IconChild))
                .SetCoolTimeSprite(copy.GetComponent<UISprite>(CoolTimeChild));
            _buffIcons.Add(icon);
        }
        if (accrue)
            icon.ResetAccrueCount().SetAccrueCount(1);
        icon.SetID(id).SetAtlasName(atlasName).SetSpriteName(spriteName).SetShowState(true).SetCoolTime(1f).Execute();
    }

    public void SetBuffCoolTime(uint id, float percent) => _buffIcons.Find(b => b.EqualID(id))?.SetCoolTime(percent);

    /// <summary>
    /// Whether the player's own shot read-out, in the top corner, names this unit's chosen skill already: then
    /// the plate over the unit would only say it twice. Every mode but the classic one shows that read-out.
    /// </summary>
    private bool NamedByShotReadOut() =>
        UIGameUtile.IsMyPlayer(UID) && UIGameUtile.GameArenaMode != ArenaMode.ClassicTurnMode;

    public void SetSelectSkillIcon(string? atlasName, string? spriteName, string? skillName, SkillCategory category)
    {
        // No selection: the name and its plate go with the icon, or the last skill's name stays over the unit.
        if (string.IsNullOrEmpty(atlasName))
        {
            _selectSkillIcon.SceneObject.SetActive(false);
            _selectSkillObj.SetActive(false);
            _lbSkillName.Text = string.Empty;
            return;
        }
        var named = NamedByShotReadOut();
        if (named)
            _lbSkillName.Text = string.Empty;
        else if (int.TryParse(skillName, System.Globalization.CultureInfo.InvariantCulture, out var nameId))
            _lbSkillName.Text = GameStrings.Get(nameId);
        if (category == SkillCategory.Character && !named)
        {
            _selectSkillIcon.AtlasName = atlasName;
            _selectSkillIcon.SpriteName = spriteName ?? string.Empty;
            _selectSkillIcon.SceneObject.SetActive(true);
        }
        _selectSkillObj.SetActive(category == SkillCategory.Character && !named);
        _selectItemObj.SetActive(false);
        HudTween.PlayFromStart(_selectTweensController);
    }

    public void SetEmoticon(int id)
    {
        StopAllRoutines();
        StartRoutine(PlayEmoticon(id));
    }

    private IEnumerator PlayEmoticon(int id)
    {
        var elapsed = 0f;
        var prefix = GetNamePrefixByEmoticonID(id);
        while (elapsed < EmoticonSeconds)
        {
            elapsed += Runtime.Current.Time.DeltaTime;
            PlaceEmoticon(id, prefix);
            yield return null;
        }
        _emoticonAnimation.SceneObject.SetActive(false);
    }

    private void PlaceEmoticon(int id, string prefix)
    {
        var cameras = CameraManager.Instance;
        var target = RenderComponent is { } render ? render.ThisTransform : null;
        if (
            target == null
            || !cameras.MainCameraWorldToScreenPoint(
                target.Position + new Vector3(0f, EmoticonLift, 0f),
                out var screen
            )
            || cameras.GetUICamera() is not { } ui
        )
        {
            _emoticonPosition.Position = Parked;
            return;
        }
        _emoticonPosition.Position = ui.ScreenToWorld(new Vector2(screen.X, screen.Y));
        _emoticonSprite.SetDimensions(EmoticonSize, EmoticonSize);
        // Over the unit's chosen skill plate rather than on it, and over the aim's wind gauge; the wind's rise may
        // land it on the plate again, which it then clears once more.
        KeepClearOfSkillPlate();
        KeepClearOfAimWind();
        KeepClearOfSkillPlate();
        // A new prefix looks its frames up in the atlas again; the same one keeps them.
        if (_emoticonAnimation.NamePrefix != prefix)
            _emoticonAnimation.NamePrefix = prefix;
        if (EmoticonManager.Instance.GetEmoticonData(id) is { } row && row.interval > 0)
            _emoticonAnimation.FramesPerSecond = 1000 / row.interval;
        _emoticonAnimation.Enabled = true;
        _emoticonAnimation.SceneObject.SetActive(true);
    }

    /// <summary>An emoticon's frame names: its file name up to the first "_", and "_".</summary>
    // The aim's wind gauge stands at the aim point, often on the unit aimed at: the emoticon rises over it
    // rather than cover it, still above its own unit.
    private void KeepClearOfAimWind()
    {
        if (Window<UIHUD>()?.AimWind is not { } wind || !wind.TryGetWorldRect(out var low, out var high))
            return;
        RiseEmoticonOver(new SKRect(low.X, low.Y, high.X, high.Y));
    }

    // The skill plate hangs over the unit, where the emoticon would stand on its name.
    private void KeepClearOfSkillPlate()
    {
        if (ShownSkillPlateRect(out var plate))
            RiseEmoticonOver(plate);
    }

    // Lifts the emoticon over a rectangle of the interface's world (y up) that it overlaps.
    private void RiseEmoticonOver(SKRect below)
    {
        Vector3 a = _emoticonSprite.WorldCorner(0),
            b = _emoticonSprite.WorldCorner(2);
        var rise = RiseClearOf(
            new SKRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)),
            below,
            EmoticonClearGap
        );
        if (rise > 0f)
            _emoticonPosition.Position += new Vector3(0f, rise, 0f);
    }

    /// <summary>
    /// How far, up, a balloon rises so that its lower edge stands over <paramref name="below"/> with a gap of
    /// <paramref name="gapShare"/> of its own height; 0 when they do not overlap. Both rectangles are in a y-up
    /// world: <c>Top</c> is the lower edge, <c>Bottom</c> the upper one.
    /// </summary>
    public static float RiseClearOf(SKRect balloon, SKRect below, float gapShare)
    {
        if (
            balloon.Right <= below.Left
            || balloon.Left >= below.Right
            || balloon.Bottom <= below.Top
            || balloon.Top >= below.Bottom
        )
            return 0f;
        return below.Bottom - balloon.Top + balloon.Height * gapShare;
    }

    public static string GetNamePrefixByEmoticonID(int emoticonId)
    {
        if (EmoticonManager.Instance.GetEmoticonData(emoticonId) is not { } row)
            return string.Empty;
        var name = row.emoticon_file_name ?? string.Empty;
        var cut = name.IndexOf('_', StringComparison.Ordinal);
        return (cut < 0 ? name : name[..cut]) + "_";
    }

    public void SetBuffPosition()
    {
        if (_buffIcons.Count == 0)
            return;
        var cameras = CameraManager.Instance;
        var target = RenderComponent is { } render ? render.ThisTransform : null;
        if (
            target == null
            || !cameras.MainCameraWorldToScreenPoint(target.Position + new Vector3(0f, BuffDrop, 0f), out var screen)
            || cameras.GetUICamera() is not { } ui
        )
        {
            _buffTransform.Position = Parked;
            return;
        }
        if (screen == _buffBeforePosition)
            return;
        _buffBeforePosition = screen;
        var world = ui.ScreenToWorld(new Vector2(screen.X, screen.Y));
        _buffTransform.Position = new Vector3(world.X, world.Y, 0f);
    }

    public void SetBuffActive(bool active)
    {
        if (_buffTransform.SceneObject.ActiveSelf != active)
            _buffTransform.SceneObject.SetActive(active);
    }
}
