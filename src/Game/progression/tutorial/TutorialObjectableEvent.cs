using System.Numerics;
using Velmorak.Battle;

namespace Velmorak.Progression;

/// <summary>
/// A battle step: it lifts the named battle controls above the tutorial's cover, frames them or points a
/// finger at the first, shows its message, and waits a fixed time or until the battle says the player did it.
/// Templates name the controls as "Kind" or "Kind:Index" (kinds of the battle tutorial's object registry).
/// </summary>
public sealed class TutorialObjectableEvent : BaseTutorial
{
    /// <summary>One control of the step and the frame drawn round it; a zero size draws no frame.</summary>
    public sealed record ObjectableItem(
        IngameTutorialManager.IngameObjectableType Type,
        int Index,
        Vector2 HighLightSize
    );

    private Action? _onCallBack;
    private ObjectableItem[]? _items;

    /// <summary>Whether the lifted controls keep taking touches.</summary>
    public bool IsCollider { get; set; } = true;

    public bool IsTouchIcon { get; set; }

    public bool IsTouchIconRevers { get; set; }

    /// <summary>Seconds the step shows; zero or less waits until the battle tutorial releases it.</summary>
    public float Delay { get; set; }

    /// <summary>The controls the step lifts, "Kind" or "Kind:Index".</summary>
    public List<string> Objects { get; set; } = [];

    /// <summary>The frame size round every lifted control, in pixels; zero draws none.</summary>
    public Vector2 HighLightSize { get; set; }

    /// <summary>The string number of the step's message; zero shows none.</summary>
    public int MessageStringID { get; set; }

    public UICharacterMessageDirection MessageDirection { get; set; } = UICharacterMessageDirection.Bottom;

    /// <summary>The guide's message, shown in the guide's popup; only the first is used. A step without one
    /// shows its <see cref="MessageStringID"/> on the window's own board.</summary>
    public TutorialCharacterMessage[] TutorialCharacterMessage { get; set; } = [];

    public string AudioName { get; set; } = string.Empty;

    /// <summary>Run when the step starts, before its window shows it: the battle action the step stands for.</summary>
    public Action? CallBackEvent
    {
        get => _onCallBack;
        set => _onCallBack = value;
    }

    public ObjectableItem[] ObjectableItems => _items ??= [.. Objects.Select(Parse)];

    public override void Next(VoidDelegate quitFunc)
    {
        base.Next(quitFunc);
        _onCallBack?.Invoke();
    }

    /// <summary>Reads "Kind" or "Kind:Index"; an unknown kind is a content error.</summary>
    public ObjectableItem Parse(string text)
    {
        var parts = text.Split(':', 2, StringSplitOptions.TrimEntries);
        if (!Enum.TryParse<IngameTutorialManager.IngameObjectableType>(parts[0], out var type))
            throw new FormatException("unknown tutorial control : " + text);
        var index = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        return new ObjectableItem(type, index, HighLightSize);
    }
}

/// <summary>Where a battle step's message box stands on the screen.</summary>
public enum UICharacterMessageDirection
{
    Top = 0,
    Bottom = 1,
    Centre = 2,
}
