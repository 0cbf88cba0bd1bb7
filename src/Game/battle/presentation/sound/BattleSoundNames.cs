namespace Velmorak.Battle;

/// <summary>
/// The sounds one battle needs, by kind, as its resource collector gathers them; the fixed system and event
/// sounds are always among them.
/// </summary>
public sealed class BattleSoundNames
{
    public BattleSoundNames() => SoundManager.AddPoolFixedSounds(System, Event);

    public List<string> Character { get; } = [];
    public List<string> Event { get; } = [];
    public List<string> Skill { get; } = [];
    public List<string> System { get; } = [];
    public List<string> CharacterVoice { get; } = [];
    public List<string> Bgm { get; } = [];
}
