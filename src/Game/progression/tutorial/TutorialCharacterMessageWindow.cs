/*
 * Turns a TutorialCharacterMessageEvent into one call of UICharacterMessage.SetCharacterMessage,
 * as a board or as a balloon. OnQuit is handed over as the popup's callback, and it closes this
 * window and then runs the step's continuation. The step is stored before the popup is set up,
 * because OnQuit reads it from the field.
 */
using System.Numerics;

namespace Velmorak.Progression;

/// <summary>
/// Shows a character message step through the shared guide popup, with a close button; closing it moves the
/// tutorial on. The window has no widgets of its own.
/// </summary>
public sealed class TutorialCharacterMessageWindow : BaseTutorialWindow
{
    private TutorialCharacterMessageEvent? _tutorialCharacterMessageEvent;

    public override Type GetTutorialType() => typeof(TutorialCharacterMessageEvent);

    public override void Open<T>(ref T info)
    {
        Open();
        if (info is not TutorialCharacterMessageEvent step)
            return;
        _tutorialCharacterMessageEvent = step;
        switch (step.Type)
        {
            case UICharacterMessage.CharacterMessageType.Board:
                UICharacterMessage.SetCharacterMessage(
                    true,
                    UICharacterMessage.Text(step.Board_StringID),
                    step.Board_AtlasName,
                    step.Board_IconName,
                    step.Board_Position,
                    step.Board_Dimension,
                    step.Balloon_Reverse,
                    step.Balloon_Direction,
                    step.Board_ModalBox,
                    OnQuit,
                    UICharacterMessage.CharacterMessageType.Board
                );
                break;
            case UICharacterMessage.CharacterMessageType.Balloon:
            {
                // A balloon that speaks of a control stands beside it and frames it, wherever the control is drawn.
                var (position, reverse) = (step.Balloon_Position, step.Balloon_Reverse);
                var target = string.IsNullOrEmpty(step.TagName) ? null : TutorialSceneObjects.FindWithTag(step.TagName);
                // Needs both the control and its shown area; when either is missing, the balloon
                // keeps the step's own position and facing.
                if (target != null && UICharacterMessage.Find()?.ShownArea(target) is { } area)
                {
                    // A scratch message that only carries PlaceBalloon's results back, so the
                    // authored step is not changed; the balloon's direction still comes from the
                    // step.
                    var place = new TutorialCharacterMessage();
                    TutorialTouchWindow.PlaceBalloon(place, area.Centre);
                    (position, reverse) = (place.Balloon_Position, place.Balloon_CharacterReverse);
                }
                var popup = UICharacterMessage.SetCharacterMessage(
                    true,
                    UICharacterMessage.Text(step.Balloon_StringID),
                    string.Empty,
                    string.Empty,
                    position,
                    Vector2.Zero,
                    reverse,
                    step.Balloon_Direction,
                    step.Balloon_ModalBox,
                    OnQuit,
                    UICharacterMessage.CharacterMessageType.Balloon
                );
                // The target is passed even when its area was not found, and is null for a step
                // without a tag.
                popup?.SetHighlight(target);
                break;
            }
            default:
                // No popup opens for another type, so nothing would call OnQuit later and the
                // tutorial would stay on this step.
                OnQuit();
                break;
        }
    }

    public void OnQuit()
    {
        // The window quits before the step, since the step's continuation moves the tutorial on
        // and may open the next window.
        Quit();
        _tutorialCharacterMessageEvent?.Quit();
    }
}
