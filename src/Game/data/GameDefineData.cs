using Velmorak.Battle;

namespace Velmorak.Data;

/// <summary>
/// Holds the camera and control tuning record read from the built-in game definition data. Made and loaded on
/// first use; <see cref="OnDestroy"/> lets the next use load it afresh.
/// </summary>
public sealed class GameDefineData
{
    public const string GameDatasName = "game_datas";

    private static GameDefineData? _instance;

    private GDInstance _GD = new();

    public static GameDefineData Instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = new GameDefineData();
                LoadGD();
            }
            return _instance;
        }
    }

    /// <summary>The tuning record; setting it replaces the record for every later reader.</summary>
    public static GDInstance GD
    {
        get => Instance._GD;
        set => Instance._GD = value;
    }

    /// <summary>Reads the record from the built-in data; when there is none, the record of default values.</summary>
    public static void LoadGD()
    {
        var data = Instance;
        data._GD =
            GDSerializer.Load<GDInstance>(GameDatasName, out var loaded) && loaded is not null
                ? loaded
                : new GDInstance();
    }

    /// <summary>Writes the record where the editing tools keep the built-in data.</summary>
    public static void SaveGD() => GDSerializer.Save(GD, GameDatasName);

    public void _Init() => LoadGD();

    public void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
