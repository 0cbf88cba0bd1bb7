namespace Velmorak.Engine.Audio;

/// <summary>
/// The packed sounds of one folder, loaded on first use and kept by name. A missing or damaged file gives
/// null and is tried again on the next request, so a sound packed later still plays.
/// </summary>
public sealed class SoundBank(string folder, EngineLog? log = null)
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public string Folder { get; } = folder;

    public AudioClip? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (_clips.TryGetValue(name, out var clip))
            return clip;
        var path = Path.Combine(Folder, name + ".wav");
        if (!File.Exists(path))
            return null;
        try
        {
            clip = AudioClip.Load(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            log?.Warning($"Sound '{name}' could not be read: {e.Message}");
            return null;
        }
        _clips[name] = clip;
        return clip;
    }

    public bool Remove(string name) => _clips.Remove(name);

    public void Clear() => _clips.Clear();
}
