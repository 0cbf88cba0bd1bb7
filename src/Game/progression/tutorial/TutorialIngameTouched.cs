using System.Collections;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// Shows a battle step: lifts the step's controls into this window's layer above the cover, frames them or
/// points the finger at the first, shows the message, and waits the step's time or until the battle tutorial
/// says the player has done it. Then every control goes back where it was and the step ends.
/// </summary>
public sealed class TutorialIngameTouched : BaseTutorialWindow, ITutorialClear, IGallerySample
{
    private const string RoutineName = nameof(TouchedProcess);

    [Bound]
    private Transform _touchPoint = null!;

    [Bound]
    private UISprite _spBackGround = null!;

    [Bound]
    private SceneObject _highlightObj = null!;

    /// <summary>The step's guide message, shown in the guide's popup; none for a step that shows its own board.</summary>
    private TutorialCharacterMessage? _characterMessage;

    [Bound]
    private SceneObject _messageObj = null!;

    [Bound]
    private UILabel _lbMessage = null!;

    [Bound]
    private UIWidget _messageBack = null!;

    private readonly List<UISprite> _highlightPool = [];
    private TutorialObjectableEvent? _tutorialEvent;
    private TutorialObjectableEvent.ObjectableItem[]? _items;

    public TutorialObjectableEvent? TutorialEvent => _tutorialEvent;

    public string MessageText => _messageObj.ActiveSelf ? _lbMessage.Text : string.Empty;

    /// <summary>The height of the message box's centre on the window, in interface pixels.</summary>
    public float MessageY => _messageObj.Transform.LocalPosition.Y;

    public bool IsTouchPointShown => _touchPoint.SceneObject.ActiveSelf;

    public int ShownHighlights => _highlightPool.Count(h => h.SceneObject.ActiveSelf);

    protected override void OnCreate()
    {
        base.OnCreate();
        _highlightObj.SetActive(false);
    }

    public override Type GetTutorialType() => typeof(TutorialObjectableEvent);

    public override void Open<T>(ref T info)
    {
        base.Open(ref info);
        if (info is not TutorialObjectableEvent step)
            return;
        _tutorialEvent = step;
        _items = step.ObjectableItems;
        _characterMessage = step.TutorialCharacterMessage?.FirstOrDefault();
        StopAllRoutines();
        StartRoutine(TouchedProcess(step));
    }

    /// <summary>The first hidden frame, or a new one made from the template.</summary>
    public UISprite? GetPoolHighLight()
    {
        foreach (var frame in _highlightPool)
            if (!frame.SceneObject.ActiveSelf)
                return frame;
        var parent = LiftParent;
        var copy = Velmorak.Engine.Templates.SceneObjects.Instantiate(_highlightObj, parent);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        if (copy.GetBehaviour<UISprite>() is not { } sprite)
            return null;
        _highlightPool.Add(sprite);
        return sprite;
    }

    public void SetAllDisableHighLight()
    {
        foreach (var frame in _highlightPool)
            frame.SceneObject.SetActive(false);
    }

    public void SetAudio()
    {
        if (_tutorialEvent is { AudioName.Length: > 0 } step)
            SoundManager.Instance.PlayEffectSound(step.AudioName, false, 1f);
    }

    public void Clear()
    {
        _highlightPool.Clear();
        StopAllRoutines();
        Quit();
        var keep = new[]
        {
            _touchPoint.SceneObject.Name,
            _spBackGround.SceneObject.Name,
            _highlightObj.Name,
            _messageObj.Name,
        };
        var parent = LiftParent;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
            if (parent.GetChild(i).SceneObject is { } child && !keep.Contains(child.Name))
                Destroy(child);
        _messageObj.SetActive(false);
        HideCharacterMessage();
    }

    /// <summary>The guide's popup goes, when this window showed it.</summary>
    private void HideCharacterMessage()
    {
        if (_characterMessage is null)
            return;
        UICharacterMessage.SetCharacterMessage(false, string.Empty, UICharacterMessage.CharacterMessageType.Balloon);
    }

    /// <summary>A step of the classic lesson: the message, a framed control and the finger beside it.</summary>
    public void FillSample()
    {
        Open();
        _lbMessage.Text = GameStrings.Get(SampleMessage);
        _messageObj.SetActive(true);
        _messageObj.Transform.LocalPosition = new Vector3(0f, BottomMessageY, 0f);
        if (GetPoolHighLight() is { } frame)
        {
            frame.Transform.LocalPosition = new Vector3(SampleControlX, SampleControlY, 0f);
            frame.SceneObject.SetActive(true);
        }
        _touchPoint.LocalPosition = new Vector3(SampleControlX, SampleControlY, 0f);
        _touchPoint.SceneObject.SetActive(true);
    }

    /// <summary>A step's message where the step puts it, with no control lifted and nothing waited for.</summary>
    public void ShowStepSample(TutorialObjectableEvent step)
    {
        Open();
        _touchPoint.SceneObject.SetActive(false);
        if (step.MessageStringID != 0)
            ShowMessage(step);
    }

    private const int SampleMessage = 4810006;
    private const float SampleControlX = 620f;
    private const float SampleControlY = 60f;

    private Transform LiftParent => _backPanel != null ? _backPanel.Transform : Transform;

    private IEnumerator TouchedProcess(TutorialObjectableEvent step)
    {
        var tutorial = IngameTutorialManager.Instance;
        var items = _items ?? [];
        // A use holds the player's other slots back for a moment once it executes; a step that asks for one of
        // them waits until it is free, as the player would have to, so that the press it asks for is taken.
        while (items.Any(item => IsHeldBack(tutorial, item)))
            yield return null;
        _touchPoint.SceneObject.SetActive(step.IsTouchIcon);
        tutorial.IsTutorialPlay = true;
        for (var i = 0; i < items.Length; i++)
        {
            if (
                tutorial.FindObject(items[i].Type, items[i].Index) is not { Obj: { } control } record
                || control == null
            )
                continue;
            record.BeforePosition = control.Transform.LocalPosition;
            control.Transform.SetParent(LiftParent, keepWorld: true);
            control.SetActive(false);
            control.SetActive(true);
            if (!step.IsTouchIcon && items[i].HighLightSize != Vector2.Zero && GetPoolHighLight() is { } frame)
            {
                frame.Width = (int)items[i].HighLightSize.X;
                frame.Height = (int)items[i].HighLightSize.Y;
                frame.Transform.Position = control.Transform.Position;
                frame.SceneObject.SetActive(true);
            }
            if (control.GetBehaviourInChildren<UICollider>() is { } collider)
                collider.Enabled = step.IsCollider;
            if (i == 0)
            {
                _touchPoint.SceneObject.SetActive(step.IsTouchIcon);
                if (step.IsTouchIcon)
                {
                    _touchPoint.LocalScale = new Vector3(step.IsTouchIconRevers ? -1f : 1f, 1f, 0f);
                    _touchPoint.Position = control.Transform.Position;
                }
            }
        }
        if (_characterMessage is not null)
        {
            SetAudio();
            UICharacterMessage.SetCharacterMessage(true, _characterMessage);
        }
        else if (step.MessageStringID != 0)
        {
            SetAudio();
            ShowMessage(step);
        }
        if (step.Delay > 0f)
        {
            yield return CoroutineManager.Waitforseconds(step.Delay);
            tutorial.IsTutorialPlay = false;
        }
        else
        {
            while (tutorial.IsTutorialPlay)
                yield return null;
        }
        foreach (var item in items)
        {
            if (tutorial.FindObject(item.Type, item.Index) is not { Obj: { } control } record || control == null)
                continue;
            control.Transform.SetParent(record.Parents, keepWorld: false);
            control.Transform.LocalPosition = record.BeforePosition;
            control.SetActive(false);
            control.SetActive(true);
            if (control.GetBehaviourInChildren<UICollider>() is { } collider)
                collider.Enabled = true;
            record.ReleaseEvent?.Invoke();
        }
        _messageObj.SetActive(false);
        HideCharacterMessage();
        SetAllDisableHighLight();
        Quit();
        step.Quit();
    }

    /// <summary>
    /// Whether the item names a skill or item slot of the player's unit that the global cool-down holds back.
    /// That hold runs down on the battle clock in every mode; a slot's own cool-down is not waited for.
    /// </summary>
    private static bool IsHeldBack(IngameTutorialManager tutorial, TutorialObjectableEvent.ObjectableItem item)
    {
        if (
            tutorial.FindObject(item.Type, item.Index) is not { Obj: { } control }
            || control == null
            || control.GetBehaviour<UIItemSkillSlot>() is not { } view
            || view == null
            || CharacterManager.IsNull()
        )
            return false;
        var category = view.SlotKind switch
        {
            SlotType.Skill => SkillCategory.Character,
            SlotType.Item => SkillCategory.Item,
            _ => (SkillCategory?)null,
        };
        if (category is not { } kind)
            return false;
        var unit = CharacterManager.Instance.FindCharacterEntity(UIGameUtile.GetMyFocusedGUID());
        return unit?.GetComponent<SkillComponent>()?.FindSlot(kind, view.GetSlotIndex())
            is { IsCoolTime: true, IsGlobalCoolTime: true };
    }

    private void ShowMessage(TutorialObjectableEvent step)
    {
        _lbMessage.Text = GameStrings.Get(step.MessageStringID);
        _messageObj.SetActive(true);
        var y = step.MessageDirection switch
        {
            UICharacterMessageDirection.Top => TopMessageY,
            UICharacterMessageDirection.Bottom => BottomMessageY,
            _ => 0f,
        };
        PlaceMessage(y);
        // A box that would hide the unit being taught, as when the camera shows it low or high on the screen,
        // takes the other place, unless that hides it as well.
        if (step.MessageDirection != UICharacterMessageDirection.Centre && CoversTaughtUnit())
        {
            var other = y == TopMessageY ? BottomMessageY : TopMessageY;
            PlaceMessage(other);
            if (CoversTaughtUnit())
                PlaceMessage(y);
        }
    }

    private void PlaceMessage(float y) => _messageObj.Transform.LocalPosition = new Vector3(0f, y, 0f);

    /// <summary>Whether the message box stands over the local player's unit, its plate beneath it included.</summary>
    public bool CoversTaughtUnit()
    {
        if (!_messageObj.ActiveSelf || UIGameUtile.GetTransform(UIGameUtile.GetMyFocusedGUID()) is not { } unit)
            return false;
        if (
            !UIGameUtile.GetHUDPosition(unit, out var feet, 0f)
            || !UIGameUtile.GetHUDPosition(unit, out var head, UnitTop)
        )
            return false;
        var bottomLeft = _messageBack.WorldCorner(0);
        var topRight = _messageBack.WorldCorner(2);
        var plate = PlateBelow * MathF.Abs(_messageBack.Transform.LossyScale.Y);
        return feet.X >= bottomLeft.X && feet.X <= topRight.X && feet.Y - plate <= topRight.Y && head.Y >= bottomLeft.Y;
    }

    // Clear of the battle's top strip and wind plate, of the control panel along the bottom, whose controls a
    // step lifts and frames, and of the screen's middle, where the camera frames the unit being taught: the box
    // (160 high) stands between the unit's name plate and the panel.
    public const float TopMessageY = 160f;
    public const float BottomMessageY = -235f;

    // The unit's body reaches this many world units above its feet, and its name plate and health bar hang this
    // many interface pixels below them.
    private const float UnitTop = 1.1f;
    private const float PlateBelow = 90f;
}
