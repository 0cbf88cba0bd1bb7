/*
 * Carries text and indicator events to the HUD as small typed subjects. The single-value ones
 * expose the inherited Value under a telling name, while those with several values fill their
 * properties in SetParams, point State at themselves and return themselves. A reused instance
 * overwrites its earlier payload, so an observer that needs the old values has to copy them.
 */
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// Texts on the HUD: messages by number, process banners and the voice indicators.

public sealed class SetMessageByIDSubject : ValueSubject<SetMessageByIDSubject, int>
{
    public int StringID => Value;
}

public sealed class SetSimpleMessageSubject : ValueSubject<SetSimpleMessageSubject, string?>
{
    public string? Message => Value;
}

public sealed class SetProcessInfoEventSubject : BaseStateObservable<SetProcessInfoEventSubject>
{
    public string? Message { get; private set; }
    public ProcessInfoEventType EventType { get; private set; }

    public SetProcessInfoEventSubject SetParams(string? message, ProcessInfoEventType eventType)
    {
        Message = message;
        EventType = eventType;
        State = this;
        return this;
    }
}

public sealed class SetProcessInfoEventBySkillIDSubject : ValueSubject<SetProcessInfoEventBySkillIDSubject, int>
{
    public int SkillID => Value;
}

public sealed class SetEmoticonSubject : BaseStateObservable<SetEmoticonSubject>
{
    public int EmoticonID { get; private set; }
    public uint UnitGUID { get; private set; }
    public uint TargetGUID { get; private set; }

    /// <summary>
    /// The unit's GUID comes before the target's; both are uint, so swapped arguments still
    /// compile.
    /// </summary>
    public SetEmoticonSubject SetParams(int emoticonID, uint unitGUID, uint targetGUID)
    {
        EmoticonID = emoticonID;
        UnitGUID = unitGUID;
        TargetGUID = targetGUID;
        State = this;
        return this;
    }
}

public sealed class SetSendVoiceChattingSubject : ValueSubject<SetSendVoiceChattingSubject, uint>
{
    public uint GUID => Value;
}

public sealed class SetVoiceSpeakerEnableSubject : ValueSubject<SetVoiceSpeakerEnableSubject, bool>
{
    public bool Enable => Value;
}
