using Velmorak.Engine.Hosting;

namespace Velmorak.App;

/// <summary>
/// The player's options. Each stored option keeps its value in memory, read from the stored preferences on
/// first use, and writes every change through at once; most on/off options store 0 for on. A few options live
/// for the run only, and two follow the login platform.
/// </summary>
public static class GameOptions
{
    public const int CompareOn = 0;
    public const int CompareOff = 1;
    public const string EmptyGameTime = "Empty";

    public const float MusicOnVolume = 0.6f;
    public const float EffectOnVolume = 0.8f;
    private const int BattleRoyalDefaultRank = 1000;

    // The desktop starts at full resolution and 60 frames a second; the choices stay those of the phone.
    private const int FullResolution = 2;
    private const int SixtyFrames = 2;
    private static readonly int[] FrameRates = [30, 45, 60];

    public enum Type_OptionValue
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    /// <summary>One stored option: its key, its type and its value in memory.</summary>
    public sealed class GameOption
    {
        private readonly string _playerPrefsName;
        private readonly Type_OptionValue _type;
        private int _intValue;
        private float _floatValue;
        private string _stringValue = string.Empty;

        public GameOption(string key, int defaultValue)
        {
            _playerPrefsName = key;
            _type = Type_OptionValue.Int;
            _intValue = Preferences.GetInt(key, defaultValue);
        }

        public GameOption(string key, float defaultValue)
        {
            _playerPrefsName = key;
            _type = Type_OptionValue.Float;
            _floatValue = Preferences.GetFloat(key, defaultValue);
        }

        public GameOption(string key, string defaultValue)
        {
            _playerPrefsName = key;
            _type = Type_OptionValue.String;
            _stringValue = Preferences.GetString(key, defaultValue);
        }

        public string Key => _playerPrefsName;

        public int IntValue
        {
            get => _intValue;
            set
            {
                _intValue = value;
                OnValueChanged();
            }
        }

        public float FloatValue
        {
            get => _floatValue;
            set
            {
                _floatValue = value;
                OnValueChanged();
            }
        }

        public string StringValue
        {
            get => _stringValue;
            set
            {
                _stringValue = value;
                OnValueChanged();
            }
        }

        private void OnValueChanged()
        {
            switch (_type)
            {
                case Type_OptionValue.Int:
                    Preferences.SetInt(_playerPrefsName, _intValue);
                    break;
                case Type_OptionValue.Float:
                    Preferences.SetFloat(_playerPrefsName, _floatValue);
                    break;
                default:
                    Preferences.SetString(_playerPrefsName, _stringValue);
                    break;
            }
            Preferences.Save();
        }
    }

    /// <summary>The stored options of one profile, made together on first use.</summary>
    private sealed class StoredOptions
    {
        public readonly GameOption GameControlType = new("GameControlType", 0);
        public readonly GameOption Aim = new("Aim", 1);
        public readonly GameOption AimAssist = new("AimAssist", 0);
        public readonly GameOption ScreenResolution = new("ScreenResolution", FullResolution);
        public readonly GameOption ScreenPlaySpeed = new("ScreenPlaySpeed", SixtyFrames);
        public readonly GameOption BGM = new("BGM", 0);
        public readonly GameOption BGM_Volume = new("BGM_Volume", 1f);
        public readonly GameOption EffectSound = new("EffectSound", 0);
        public readonly GameOption EffectSound_Volume = new("EffectSound_Volume", 1f);
        public readonly GameOption VoiceSound = new("VoiceSound", 0);
        public readonly GameOption Minimap = new("Minimap", 1);
        public readonly GameOption ChattingFilter = new("ChattingFilter", 0);
        public readonly GameOption ShowPortrait = new("ShowPortrait", 0);
        public readonly GameOption ZoomAuto = new("ZoomAuto", 0);
        public readonly GameOption CameraAuto = new("CameraAuto", 0);
        public readonly GameOption LatestStartGameTime = new("LatestStartGameTime", EmptyGameTime);
        public readonly GameOption Vibration = new("Vibration", 0);
        public readonly GameOption Kill_Indicator = new("Kill_Indicator", 0);
        public readonly GameOption BATTLE_ROYAL_6_RANK = new("_battleRoyal_6", BattleRoyalDefaultRank);
        public readonly GameOption BATTLE_ROYAL_12_RANK = new("_battleRoyal_12", BattleRoyalDefaultRank);
        public readonly GameOption BATTLE_ROYAL_20_RANK = new("_battleRoyal_20", BattleRoyalDefaultRank);
        public readonly GameOption PC_UI_BIG = new("_pc_ui_big", 0);
    }

    private static StoredOptions? _stored;
    private static IPreferences? _storedFrom;

    private static IPreferences Preferences => Runtime.Current.Host.Preferences;

    // Made again only when the run's preferences are another store: a new run reads its own profile.
    private static StoredOptions Stored
    {
        get
        {
            var preferences = Preferences;
            if (_stored is null || !ReferenceEquals(_storedFrom, preferences))
            {
                _storedFrom = preferences;
                _stored = new StoredOptions();
            }
            return _stored;
        }
    }

    /// <summary>The battle control scheme as stored; a scheme chosen in the options is the one the battle starts with.</summary>
    public static int GameControlType
    {
        get => Stored.GameControlType.IntValue;
        set => Stored.GameControlType.IntValue = value;
    }

    public static int Aim
    {
        get => Stored.Aim.IntValue;
        set => Stored.Aim.IntValue = value;
    }

    public static int AimAssist
    {
        get => Stored.AimAssist.IntValue;
        set => Stored.AimAssist.IntValue = value;
    }

    /// <summary>0 half, 1 three quarters, 2 full size of the screen.</summary>
    public static int ScreenResolution
    {
        get => Stored.ScreenResolution.IntValue;
        set => Stored.ScreenResolution.IntValue = value;
    }

    /// <summary>The render size that a resolution choice gives on a screen of the build settings' size.</summary>
    public static (int Width, int Height)? RenderSize(int choice, int width, int height) =>
        choice switch
        {
            0 => (width / 2, height / 2),
            1 => (3 * (width / 4), 3 * (height / 4)),
            2 => (width, height),
            _ => null,
        };

    /// <summary>0, 1 and 2 hold the frame rate at 30, 45 and 60; the window follows the stored choice.</summary>
    public static int ScreenPlaySpeed
    {
        get => Stored.ScreenPlaySpeed.IntValue;
        set => Stored.ScreenPlaySpeed.IntValue = value;
    }

    /// <summary>Frames a second of a frame-rate choice, or none for a value that is no choice.</summary>
    public static int? FrameRate(int choice) => choice >= 0 && choice < FrameRates.Length ? FrameRates[choice] : null;

    public static int BGM
    {
        get => Stored.BGM.IntValue;
        set
        {
            Stored.BGM.IntValue = value;
            MusicVolume = value == CompareOn ? MusicOnVolume : 0f;
            ApplyMusic();
        }
    }

    /// <summary>The lobby slider's music volume; it reads 0 while the music is off.</summary>
    public static float BGM_Volume
    {
        get => BGM == CompareOn ? Stored.BGM_Volume.FloatValue : 0f;
        set => Stored.BGM_Volume.FloatValue = value;
    }

    public static int EffectSound
    {
        get => Stored.EffectSound.IntValue;
        set
        {
            Stored.EffectSound.IntValue = value;
            EffectVolume = value == CompareOn ? EffectOnVolume : 0f;
            ApplyEffects();
        }
    }

    public static float EffectSound_Volume
    {
        get => EffectSound == CompareOn ? Stored.EffectSound_Volume.FloatValue : 0f;
        set
        {
            Stored.EffectSound_Volume.FloatValue = value;
            EffectVolume = value;
        }
    }

    /// <summary>
    /// The music as the player set it, into the sound that plays: silent while the switch is off, else at the
    /// slider's volume over the whole of the slider's travel. Both options windows and the lobby's slider come
    /// here, so each finds what the other set, and the sound's own stored volume carries it over a restart.
    /// </summary>
    public static void ApplyMusic()
    {
        if (!Battle.SoundManager.IsNull())
            Battle.SoundManager.Instance.BGVolume = BGM_Volume * Battle.SoundManager.MaxBgVolume;
    }

    /// <summary>The effect sounds as the player set them: see <see cref="ApplyMusic"/>.</summary>
    public static void ApplyEffects()
    {
        if (!Battle.SoundManager.IsNull())
            Battle.SoundManager.Instance.EffectVolume = EffectSound_Volume * Battle.SoundManager.MaxEffectVolume;
    }

    /// <summary>The music volume that the sound manager plays at, set by the music switch.</summary>
    public static float MusicVolume { get; private set; } = MusicOnVolume;

    /// <summary>The effect volume that the sound manager plays at, set by the effect switch and slider.</summary>
    public static float EffectVolume { get; private set; } = EffectOnVolume;

    /// <summary>Voice chat, 1 = on.</summary>
    public static int VoiceSound
    {
        get => Stored.VoiceSound.IntValue;
        set => Stored.VoiceSound.IntValue = value;
    }

    /// <summary>The battle minimap, 1 = on.</summary>
    public static int Minimap
    {
        get => Stored.Minimap.IntValue;
        set => Stored.Minimap.IntValue = value;
    }

    public static int ChattingFilter
    {
        get => Stored.ChattingFilter.IntValue;
        set => Stored.ChattingFilter.IntValue = value;
    }

    public static int ShowPortrait
    {
        get => Stored.ShowPortrait.IntValue;
        set => Stored.ShowPortrait.IntValue = value;
    }

    public static int ZoomAuto
    {
        get => Stored.ZoomAuto.IntValue;
        set => Stored.ZoomAuto.IntValue = value;
    }

    /// <summary>The automatic battle camera, 0 = on; the value given is the value stored.</summary>
    public static int CameraAuto
    {
        get => Stored.CameraAuto.IntValue;
        set => Stored.CameraAuto.IntValue = value;
    }

    /// <summary>The server clock's UTC time of the last match found, as text; "Empty" before the first.</summary>
    public static string LatestStartGameTime
    {
        get => Stored.LatestStartGameTime.StringValue;
        set => Stored.LatestStartGameTime.StringValue = value;
    }

    public static int Vibration
    {
        get => Stored.Vibration.IntValue;
        set => Stored.Vibration.IntValue = value;
    }

    public static int Kill_Indicator
    {
        get => Stored.Kill_Indicator.IntValue;
        set => Stored.Kill_Indicator.IntValue = value;
    }

    public static int BATTLE_ROYAL_6_RANK
    {
        get => Stored.BATTLE_ROYAL_6_RANK.IntValue;
        set => Stored.BATTLE_ROYAL_6_RANK.IntValue = value;
    }

    public static int BATTLE_ROYAL_12_RANK
    {
        get => Stored.BATTLE_ROYAL_12_RANK.IntValue;
        set => Stored.BATTLE_ROYAL_12_RANK.IntValue = value;
    }

    public static int BATTLE_ROYAL_20_RANK
    {
        get => Stored.BATTLE_ROYAL_20_RANK.IntValue;
        set => Stored.BATTLE_ROYAL_20_RANK.IntValue = value;
    }

    public static int PC_UI_BIG
    {
        get => Stored.PC_UI_BIG.IntValue;
        set => Stored.PC_UI_BIG.IntValue = value;
    }

    // Kept for the run only: every start begins at 0, which accepts game invitations; 1 holds their pop-up back.
    public static int GameInvite { get; set; }

    public static bool AcceptsGameInvitations => GameInvite == 0;

    public static int PushAlarm { get; set; }

    public static int PushAlarm_Evening { get; set; }

    public static int WhisperAccept { get; set; }

    public static int ShowProfile { get; set; }

    public static int GooglePlay => SystemEnvironment.LOGIN_PLATFORM == LoginPlatform.GOOGLEPLAY ? 1 : 0;

    public static int FaceBook => SystemEnvironment.LOGIN_PLATFORM == LoginPlatform.FACEBOOK ? 1 : 0;

    /// <summary>A new run: the options of the run's profile are read again and the in-memory ones start at 0.</summary>
    internal static void ResetRun()
    {
        _stored = null;
        _storedFrom = null;
        GameInvite = PushAlarm = PushAlarm_Evening = WhisperAccept = ShowProfile = 0;
        MusicVolume = MusicOnVolume;
        EffectVolume = EffectOnVolume;
    }
}
