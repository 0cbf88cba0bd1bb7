using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// Texts on the HUD: messages by number, process banners and the voice indicators.

public sealed class SetMessageByIDSubject : BaseStateObservable<SetMessageByIDSubject>
{
    public int StringID { get; private set; }

    public SetMessageByIDSubject SetParams(int stringID)
    {
        StringID = stringID;
        State = this;
        return this;
    }
}

public sealed class SetSimpleMessageSubject : BaseStateObservable<SetSimpleMessageSubject>
{
    public string? Message { get; private set; }

    public SetSimpleMessageSubject SetParams(string? message)
    {
        Message = message;
        State = this;
        return this;
    }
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

public sealed class SetProcessInfoEventBySkillIDSubject : BaseStateObservable<SetProcessInfoEventBySkillIDSubject>
{
    public int SkillID { get; private set; }

    public SetProcessInfoEventBySkillIDSubject SetParams(int skillID)
    {
        SkillID = skillID;
        State = this;
        return this;
    }
}

public sealed class SetEmoticonSubject : BaseStateObservable<SetEmoticonSubject>
{
    public int EmoticonID { get; private set; }
    public uint UnitGUID { get; private set; }
    public uint TargetGUID { get; private set; }

    public SetEmoticonSubject SetParams(int emoticonID, uint unitGUID, uint targetGUID)
    {
        EmoticonID = emoticonID;
        UnitGUID = unitGUID;
        TargetGUID = targetGUID;
        State = this;
        return this;
    }
}

public sealed class SetSendVoiceChattingSubject : BaseStateObservable<SetSendVoiceChattingSubject>
{
    public uint GUID { get; private set; }

    public SetSendVoiceChattingSubject SetParams(uint gUID)
    {
        GUID = gUID;
        State = this;
        return this;
    }
}

public sealed class SetVoiceSpeakerEnableSubject : BaseStateObservable<SetVoiceSpeakerEnableSubject>
{
    public bool Enable { get; private set; }

    public SetVoiceSpeakerEnableSubject SetParams(bool enable)
    {
        Enable = enable;
        State = this;
        return this;
    }
}
