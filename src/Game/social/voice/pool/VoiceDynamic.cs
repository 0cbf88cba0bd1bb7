using Velmorak.Engine.Templates;

namespace Velmorak.Social;

/// <summary>The mark of a pooled voice player, with the places its voice is heard from; nothing reads them yet.</summary>
public sealed class VoiceDynamic : Behaviour
{
    public VoiceInfo voiceInfo = new();

    /// <summary>The places of one voice player.</summary>
    public sealed class VoiceInfo
    {
        public List<Transform> voiceInofs = [];
    }
}
