using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.Engine.Hosting;

namespace Velmorak.Engine.Storage;

/// <summary>
/// Preferences kept in one JSON file. A save writes a new file beside the old one and renames it over,
/// so a process killed mid-write leaves the previous preferences intact. A damaged file is set aside
/// and the game starts from defaults.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly string _path;
    private readonly Dictionary<string, JsonNode> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly EngineLog? _log;

    public FilePreferences(string path, EngineLog? log = null)
    {
        _path = path;
        _log = log;
        Load();
    }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue(out int i)
                ? i
                : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var v) || v is not JsonValue j)
                return defaultValue;
            if (j.TryGetValue(out float f))
                return f;
            return j.TryGetValue(out int i) ? i : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue(out string? s)
                ? s
                : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        lock (_gate)
            _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
            _values.Clear();
    }

    public void Save()
    {
        JsonObject doc;
        lock (_gate)
        {
            doc = [];
            foreach (var (key, value) in _values)
                doc[key] = value.DeepClone();
        }
        var text = doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        AtomicFile.WriteAllText(_path, text);
    }

    private void Set(string key, JsonNode value)
    {
        lock (_gate)
            _values[key] = value;
    }

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(_path)) is not JsonObject doc)
                throw new JsonException("not an object");
            // Written out once, as a save would: a string that parses but does not decode (half a surrogate
            // pair) throws here, not later in a reader or in the next save.
            _ = doc.ToJsonString();
            foreach (var (key, value) in doc)
                if (value is not null)
                    _values[key] = value.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            var aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            _log?.Warning($"Preferences file is damaged ({e.Message}); kept as {Path.GetFileName(aside)}");
            try
            {
                File.Move(_path, aside, overwrite: true);
            }
            catch (IOException) { }
            _values.Clear();
        }
    }
}
