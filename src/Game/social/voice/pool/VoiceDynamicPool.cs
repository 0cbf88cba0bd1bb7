using Velmorak.Engine.Templates;
using Velmorak.Social;

// Beside the scene's other pools, where the scenes find their pool components by name.
namespace Velmorak;

/// <summary>
/// The scene's pool of voice players: one hidden "voice_audio" object, a player of one speaker's stream, copied
/// for each speaker the scene hears and handed back when the voice is cleared.
/// </summary>
public sealed class VoiceDynamicPool() : SceneObjectDynamicPool(PoolName)
{
    public const string PoolName = "VoiceDynamic";

    protected override IEnumerable<string> QueuedNames() => [VoiceManager.SpeakerName];

    protected override SceneObject? BuildTemplate(string name)
    {
        if (name != VoiceManager.SpeakerName)
            return null;
        var template = new SceneObject(name, Templates);
        template.AddBehaviour<VoiceDynamic>();
        template.AddBehaviour<VoiceAudioController>();
        return template;
    }
}
