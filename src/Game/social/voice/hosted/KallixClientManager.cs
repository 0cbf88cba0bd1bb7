using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine;

namespace Velmorak.Social;

/// <summary>
/// The client of the rooms' voice service: logs the player in with a token of the grant the rooms hand out,
/// joins one audio channel for a room or for a battle team, and leaves channels. While a joined channel is the
/// transmitting one and the microphone is not muted, every second heard goes into it; what the channel's others
/// say is played through the mixer unless the speakers are muted. Used only when the game server switches it on.
/// </summary>
public sealed class KallixClientManager : MonoSingleton<KallixClientManager>
{
    public const string LogPrefix = "<color=green>KallixVoice: </color>: ";
    public const string NotLoggedInText = "Cannot join a channel when not logged in.";
    public const string JoinFailedText = "Could not connect to voice channel: ";
    public const string CannotJoinText = "Cannot join kallix channel - ";
    public const string CannotLoginText = "Cannot loggin kallix - ";
    public const string LoginFailedText = "voice login refused: ";
    public const string VolumeInitializedText = "kallix volume initialized";
    public const int OkCode = 1;
    public const string EmptyTextText = "Enter a valid message to send";
    public const string TextFailedText = "SendTextMessage failed with exception ";
    public const string ArchiveFailedText = "Failed to get archive query for channel: ";
    public const string AudioDisconnectedText = "Audio disconnected from: ";
    public const string UnsubscribingText = "Unsubscribing from: ";
    public const string MissingArgumentText = "Specify a non-null/non-empty argument.";

    /// <summary>What an unconfigured setting holds.</summary>
    public const string PlaceholderText = "GET VALUE FROM KALLIX DEVELOPER PORTAL";

    /// <summary>The address an unconfigured client holds.</summary>
    public const string PlaceholderAddress = "0.0.0.0:0";

    public const string DefaultValuesText =
        "The default KallixVoiceServer values (Server, Domain, TokenIssuer, and TokenKey) must be replaced with application specific issuer and key values from your developer account.";

    /// <summary>The loudness (root mean square) under which a second of voice counts as silence.</summary>
    public const float EnergyFloor = 0.01f;

    /// <summary>The service switch: set at login from the "enter" reply's "useKallix".</summary>
    public static bool EnableSystem { get; set; }

    /// <summary>The service's address, "host:port", from the "enter" reply.</summary>
    public static string ServerAddress { get; set; } = string.Empty;

    /// <summary>The service domain, a configuration setting; accounts and channels are named within it.</summary>
    public static string Domain { get; set; } = "velmorak.voice";

    /// <summary>The application's account with the service, a configuration setting.</summary>
    public static string TokenIssuer { get; set; } = "velmorak";

    /// <summary>How a channel carries voice: the same to everyone in it, or by where each one stands.</summary>
    public enum ChannelType
    {
        NonPositional = 0,
        Positional = 1,
        Echo = 2,
    }

    /// <summary>Where the player speaks once a channel is joined.</summary>
    public enum TransmitPolicy
    {
        /// <summary>Transmission switches to the channel joined: the player speaks in the newest channel only.</summary>
        SwitchToChannel = 0,

        /// <summary>The transmitting channel stays as it was.</summary>
        KeepCurrent = 1,
    }

    public enum ChatCapability
    {
        TextOnly = 0,
        AudioOnly = 1,
        TextAndAudio = 2,
    }

    public enum MatchStatus
    {
        Open = 0,
        Closed = 1,
    }

    public enum ChangedProperty
    {
        None = 0,
        Speaking = 1,
        Typing = 2,
        Muted = 3,
    }

    public enum LoginStates
    {
        LoggedOut = 0,
        LoggedIn = 1,
        LoggingIn = 2,
        LoggingOut = 3,
    }

    public delegate void ParticipantValueChangedHandler(string userName, string channel, bool value);

    public delegate void ParticipantStatusChangedHandler(string userName, string channel, KallixChannel participant);

    public delegate void LoginStatusChangedHandler();

    /// <summary>A text line of a channel: its writer's display name (the uid) and the line.</summary>
    public delegate void ChannelTextMessageChangedHandler(string sender, KallixTextMessage message);

    /// <summary>A line an archive query found: its writer's display name (the uid) and the line.</summary>
    public delegate void SessionArchiveMessageChangedHandler(string sender, KallixTextMessage message);

    public event ParticipantValueChangedHandler? OnSpeechDetectedEvent;

    public event ParticipantStatusChangedHandler? OnParticipantAddedEvent;

    public event ParticipantStatusChangedHandler? OnParticipantRemovedEvent;

    /// <summary>Raised for each second of another's voice heard: whether it carried sound above the noise floor.</summary>
    public event ParticipantValueChangedHandler? OnAudioEnergyChangedEvent;

    public event ChannelTextMessageChangedHandler? OnTextMessageLogReceivedEvent;

    public event SessionArchiveMessageChangedHandler? OnSessionArchiveMessageReceivedEvent;

    public LoginStatusChangedHandler? OnUserLoggedInEvent { get; set; }

    public LoginStatusChangedHandler? OnUserLoggedOutEvent { get; set; }

    private readonly TimeSpan _tokenExpiration = TimeSpan.FromSeconds(90);
    private readonly List<KallixChannel> _channels = [];
    private readonly Dictionary<long, VoiceAudioController> _speakers = [];
    private KallixConnection? _client;
    private MicrophoneController? _microphone;
    private Action? _disconnected;
    private bool _recording;
    private string _accountId = string.Empty;

    /// <summary>The login's connection to the service; none while logged out.</summary>
    public KallixConnection? LoginSession => _client;

    /// <summary>The grant the rooms hand out as "voiceKey"; tokens are made from it.</summary>
    public string TokenKey { get; set; } = string.Empty;

    public LoginStates LoginState { get; private set; } = LoginStates.LoggedOut;

    public KallixAudioDevices AudioInputDevices { get; } = new();

    public KallixAudioDevices AudioOutputDevices { get; } = new();

    /// <summary>The login's channel connections; none without a login.</summary>
    public IReadOnlyList<KallixChannel> ActiveChannels => LoginState == LoginStates.LoggedIn ? _channels : [];

    public KallixChannel? TransmittingSession
    {
        get => _client is null ? null : _channels.FirstOrDefault(c => c.IsTransmitting);
        set
        {
            if (value is null)
                return;
            foreach (var channel in _channels)
                channel.IsTransmitting = ReferenceEquals(channel, value);
        }
    }

    /// <summary>Seconds of voice sent and received over the run.</summary>
    public int SentCount { get; private set; }

    public int ReceivedCount { get; private set; }

    /// <summary>Whether the client has been initialised since it was last uninitialised.</summary>
    public bool IsInitialized { get; private set; }

    protected override void OnStart()
    {
        if (
            ServerAddress == PlaceholderAddress
            || Domain == PlaceholderText
            || TokenKey == PlaceholderText
            || TokenIssuer == PlaceholderText
        )
            Runtime.Current.Log.Error(DefaultValuesText);
        Uninitialize();
        Initialize();
        AudioInputDevices.Muted = true;
        AudioOutputDevices.Muted = false;
        if (KallixVoiceSettings.Instance is not { } settings)
            return;
        AdjustVolume(AudioInputDevices, settings.InputVoice);
        AdjustVolume(AudioOutputDevices, settings.OutputVoice);
        Log4NetManager.Log(this, VolumeInitializedText);
    }

    /// <summary>
    /// Lets go of a connection left closed from before. A login begun within the frame that made the manager,
    /// as a room entered at once begins one, is already the initialised client's and is kept.
    /// </summary>
    private void Uninitialize()
    {
        if (_client is { IsOpen: false })
            CloseClient();
        IsInitialized = false;
    }

    /// <summary>The default configuration: both device sets at their own volume.</summary>
    private void Initialize()
    {
        AudioInputDevices.VolumeAdjustment = 0;
        AudioOutputDevices.VolumeAdjustment = 0;
        IsInitialized = true;
    }

    public static void AdjustVolume(KallixAudioDevices devices, int value) =>
        devices.Refresh(() => devices.VolumeAdjustment = value);

    /// <summary>Logs in when needed, then leaves every channel and joins <paramref name="channel"/>.</summary>
    public void LoginWithJoinChannel(string channel)
    {
        VX.Plugin.NativeManager.Instance.RequestKallixPlayAndRecord();
        if (LoginState == LoginStates.LoggedOut)
        {
            try
            {
                Login(OwnName, () => DisconnectAllChannels(() => Join(channel)));
                return;
            }
            catch (InvalidOperationException)
            {
                // The service could not be reached: the retry below tries once more.
            }
        }
        else if (LoginState == LoginStates.LoggedIn)
        {
            DisconnectAllChannels(() => Join(channel));
            return;
        }
        StopAllRoutines();
        StartRoutine(COLogin(channel));
    }

    /// <summary>Logs in as <paramref name="displayName"/>; throws when the service cannot be reached.</summary>
    public void Login(string displayName, LoginStatusChangedHandler loginCB)
    {
        OnUserLoggedInEvent = loginCB;
        _accountId = displayName;
        _client?.Dispose();
        _client = new KallixConnection();
        if (ServerAddress.Length == 0 || !_client.Open(ServerAddress))
        {
            _client.Dispose();
            _client = null;
            throw new InvalidOperationException("the voice service cannot be reached at " + ServerAddress);
        }
        OnLoginSessionPropertyChanged(LoginStates.LoggingIn);
        _client.Send(
            new JsonObject
            {
                ["op"] = "login",
                ["name"] = displayName,
                ["token"] = Token(),
            }
        );
    }

    public void Logout()
    {
        if (_client is null || LoginState is LoginStates.LoggedOut or LoginStates.LoggingOut)
            return;
        OnUserLoggedOutEvent?.Invoke();
        CloseClient();
    }

    /// <summary>
    /// Joins a channel of the login. The channel is named within the issuer and the domain; its type and spatial
    /// properties are kept with it, though the game's own service carries every channel alike, as a non-positional
    /// one. Audio is connected unless the capability is text only, text unless it is audio only.
    /// </summary>
    public void JoinChannel(
        string channelName,
        ChannelType channelType,
        ChatCapability chatCapability,
        TransmitPolicy transmitPolicy,
        KallixChannelProperties? properties
    )
    {
        if (LoginState != LoginStates.LoggedIn || _client is null)
        {
            KallixLogError(NotLoggedInText);
            return;
        }
        var channel = _channels.FirstOrDefault(c => c.Name == channelName);
        if (channel is null)
            _channels.Add(
                channel = new KallixChannel(channelName)
                {
                    Issuer = TokenIssuer,
                    Domain = Domain,
                    Type = channelType,
                    Properties = properties,
                }
            );
        if (transmitPolicy == TransmitPolicy.SwitchToChannel || TransmittingSession is null)
            TransmittingSession = channel;
        if (chatCapability == ChatCapability.TextOnly)
            return;
        _client.Send(
            new JsonObject
            {
                ["op"] = "join",
                ["channel"] = channelName,
                ["token"] = Token(),
            }
        );
    }

    /// <summary>Leaves every channel, then calls <paramref name="finished"/> once.</summary>
    public void DisconnectAllChannels(Action? finished)
    {
        if (_client is null || !_client.IsOpen || _channels.Count == 0)
        {
            _channels.Clear();
            finished?.Invoke();
            return;
        }
        _disconnected = finished;
        foreach (var channel in _channels)
            _client.Send(new JsonObject { ["op"] = "leave", ["channel"] = channel.Name });
    }

    /// <summary>A text line into a joined channel; the service hands it to the channel's members.</summary>
    public void SendTextMessage(string? messageToSend, string channel)
    {
        if (string.IsNullOrEmpty(messageToSend))
        {
            KallixLogError(EmptyTextText);
            return;
        }
        if (_client is not { IsOpen: true } client || _channels.All(c => c.Name != channel))
        {
            KallixLog(TextFailedText + "no connection to channel " + channel);
            return;
        }
        client.Send(
            new JsonObject
            {
                ["op"] = "text",
                ["channel"] = channel,
                ["text"] = messageToSend,
            }
        );
    }

    /// <summary>Tells a channel the state of the match and where the player plays from: "&lt;Open&gt;name:address".</summary>
    public void SendMatchStatusMessage(MatchStatus status, string playerIp, string channel)
    {
        if (string.IsNullOrEmpty(channel))
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "{0} is null", channel));
        if (string.IsNullOrEmpty(playerIp))
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "{0} cannot be empty", playerIp));
        SendTextMessage("<" + status + ">" + _accountId + ":" + playerIp, channel);
    }

    /// <summary>
    /// Asks the service for the kept lines of a joined channel: within the times, holding the words, after and
    /// before the ids named, from an index, at most <paramref name="max"/>. Each line found is told through
    /// <see cref="OnSessionArchiveMessageReceivedEvent"/>.
    /// </summary>
    public void RunArchiveQueryInChannel(
        string channel,
        DateTime? timeStart,
        DateTime? timeEnd,
        string? searchText,
        uint max,
        string? afterId,
        string? beforeId,
        int firstMessageIndex
    )
    {
        if (_client is not { IsOpen: true } client || _channels.All(c => c.Name != channel))
        {
            KallixLogError(ArchiveFailedText + channel);
            return;
        }
        var query = new JsonObject
        {
            ["op"] = "archive",
            ["channel"] = channel,
            ["search"] = searchText ?? string.Empty,
            ["max"] = (int)Math.Min(max, int.MaxValue),
            ["afterId"] = afterId ?? string.Empty,
            ["beforeId"] = beforeId ?? string.Empty,
            ["first"] = firstMessageIndex,
        };
        if (timeStart is { } start)
            query["start"] = start.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
        if (timeEnd is { } end)
            query["end"] = end.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
        client.Send(query);
    }

    public IEnumerator COLogin(string channel)
    {
        yield return Wait.Seconds(2f);
        while (LoginState is LoginStates.LoggingIn or LoginStates.LoggingOut)
            yield return Wait.Seconds(1f);
        if (LoginState == LoginStates.LoggedIn)
        {
            try
            {
                DisconnectAllChannels(() => Join(channel));
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or ObjectDisposedException)
            {
                Log4NetManager.LogError(this, CannotJoinText + e.Message);
            }
            if (LoginState == LoginStates.LoggedIn)
                yield break;
        }
        try
        {
            Login(OwnName, () => DisconnectAllChannels(() => Join(channel)));
        }
        catch (InvalidOperationException e)
        {
            Log4NetManager.LogError(this, CannotLoginText + e.Message);
        }
    }

    public static void KallixLog(string msg) => Runtime.Current.Log.Info(LogPrefix + msg);

    public static void KallixLogError(string msg) => Runtime.Current.Log.Error(LogPrefix + msg);

    protected override void OnFrame()
    {
        _client?.Drain(OnControl, OnAudio);
        if (_client is not null && !_client.IsOpen && LoginState != LoginStates.LoggedOut)
        {
            KallixLog("Logged out");
            CloseClient();
        }
        UpdateMicrophone();
    }

    protected override void OnDestroy()
    {
        if (!VoiceManager.IsNull())
            VoiceManager.Instance.RevertSoundVolume();
        if (_client is not null)
        {
            KallixLog("Uninitializing client.");
            CloseClient();
        }
        base.OnDestroy();
    }

    // The player hears and speaks in the newest channel only, and no text connection is made.
    private void Join(string channel) =>
        JoinChannel(channel, ChannelType.NonPositional, ChatCapability.AudioOnly, TransmitPolicy.SwitchToChannel, null);

    private string Token()
    {
        var expires = DateTimeOffset.UtcNow.Add(_tokenExpiration).ToUnixTimeSeconds();
        return TokenKey + "|" + expires.ToString(CultureInfo.InvariantCulture);
    }

    private void OnLoginSessionPropertyChanged(LoginStates state)
    {
        LoginState = state;
        KallixLog("Detecting login session change");
        switch (state)
        {
            case LoginStates.LoggedOut:
                KallixLog("Logged out");
                break;
            case LoginStates.LoggedIn:
                KallixLog("Connected to voice server and logged in.");
                OnUserLoggedInEvent?.Invoke();
                break;
            case LoginStates.LoggingIn:
                KallixLog("Logging in");
                break;
            case LoginStates.LoggingOut:
                KallixLog("Logging out");
                break;
        }
    }

    private void OnControl(JsonObject body)
    {
        var op = Text(body, "op");
        var channelName = Text(body, "channel");
        if (!HasArguments(op, channelName, body))
        {
            Runtime.Current.Log.Error(LogPrefix + MissingArgumentText);
            return;
        }
        var code = body["resultCode"] is JsonValue value && value.TryGetValue<int>(out var read) ? read : OkCode;
        var channel = _channels.FirstOrDefault(c => c.Name == channelName);
        switch (op)
        {
            case "login" when code == OkCode:
                OnLoginSessionPropertyChanged(LoginStates.LoggedIn);
                break;
            case "login":
                KallixLogError(LoginFailedText + code.ToString(CultureInfo.InvariantCulture));
                CloseClient();
                break;
            case "join" when channel is not null:
                if (code == OkCode)
                    channel.AudioConnected = true;
                else
                {
                    KallixLogError(JoinFailedText + code.ToString(CultureInfo.InvariantCulture));
                    _channels.Remove(channel);
                }
                break;
            case "leave":
                if (channel is not null)
                    RemoveChannel(channel);
                if (_channels.Count == 0)
                    Disconnected();
                break;
            case "participantAdded" when channel is not null:
                OnParticipantAdded(channel, Text(body, "name"));
                break;
            case "participantRemoved" when channel is not null:
                OnParticipantRemoved(channel, Text(body, "name"));
                break;
            case "speech" when channel is not null:
                OnParticipantValueUpdated(
                    channel,
                    Text(body, "name"),
                    body["speaking"] is JsonValue flag && flag.TryGetValue<bool>(out var on) && on
                );
                break;
            case "text" when channel is not null && body.ContainsKey("id"):
                OnMessageLogRecieved(channel, KallixTextMessage.Read(body));
                break;
            case "text" when code != OkCode:
                KallixLog(TextFailedText + code.ToString(CultureInfo.InvariantCulture));
                break;
            case "archive" when body.ContainsKey("id"):
                OnSessionArchiveAdded(channelName, KallixTextMessage.Read(body));
                break;
            case "archive" when code != OkCode:
                KallixLogError(ArchiveFailedText + channelName);
                break;
            case "archive":
                OnChannelPropertyChanged(channelName);
                break;
        }
    }

    /// <summary>A channel's notification names its channel, and a participant's names the participant too.</summary>
    private static bool HasArguments(string op, string channelName, JsonObject body) =>
        op switch
        {
            "participantAdded" or "participantRemoved" or "speech" => channelName.Length > 0
                && Text(body, "name").Length > 0,
            "join" or "leave" or "text" => channelName.Length > 0,
            _ => true,
        };

    private void OnParticipantAdded(KallixChannel channel, string name)
    {
        channel.Participants.Add(name);
        OnParticipantAddedEvent?.Invoke(name, channel.Name, channel);
    }

    // A participant about to leave; when it is the player, the channel connection goes.
    private void OnParticipantRemoved(KallixChannel channel, string name)
    {
        channel.Participants.Remove(name);
        channel.Speaking.Remove(name);
        if (name == _accountId)
            RemoveChannel(channel);
        OnParticipantRemovedEvent?.Invoke(name, channel.Name, channel);
    }

    private void OnParticipantValueUpdated(KallixChannel channel, string speaker, bool speaking)
    {
        if (speaking)
            channel.Speaking.Add(speaker);
        else
            channel.Speaking.Remove(speaker);
        KallixLog(
            string.Format(CultureInfo.InvariantCulture, "OnSpeechDetectedEvent: {0} in {1}.", speaker, channel.Name)
        );
        OnSpeechDetectedEvent?.Invoke(speaker, channel.Name, speaking);
    }

    private void OnMessageLogRecieved(KallixChannel channel, KallixTextMessage message)
    {
        channel.Messages.Add(message);
        if (channel.Messages.Count > KallixChannel.KeptMessages)
            channel.Messages.RemoveAt(0);
        KallixLog(message.Text);
        OnTextMessageLogReceivedEvent?.Invoke(message.Sender, message);
    }

    private void OnSessionArchiveAdded(string channel, KallixTextMessage message)
    {
        Runtime.Current.Log.Info("OnSessionArchiveAdded");
        OnSessionArchiveMessageReceivedEvent?.Invoke(message.Sender, message);
    }

    // The end of an archive query's answer.
    private static void OnChannelPropertyChanged(string channel) =>
        Runtime.Current.Log.Info("Session archive result change detected! " + channel);

    // The channel's audio is gone: nobody in it is speaking any more, and the connection is let go.
    private void RemoveChannel(KallixChannel channel)
    {
        if (!_channels.Remove(channel))
            return;
        if (channel.AudioConnected)
        {
            KallixLog(AudioDisconnectedText + channel.Name);
            foreach (var participant in channel.Participants)
                OnSpeechDetectedEvent?.Invoke(participant, channel.Name, false);
        }
        channel.AudioConnected = false;
        channel.Speaking.Clear();
        KallixLog(UnsubscribingText + channel.Name);
    }

    private void Disconnected()
    {
        var finished = _disconnected;
        _disconnected = null;
        finished?.Invoke();
    }

    private void OnAudio(string channel, byte[] payload)
    {
        if (AudioOutputDevices.Muted || _channels.All(c => c.Name != channel || !c.AudioConnected))
            return;
        if (!VoiceManager.TryRead(payload, out var uid, out var data, out var channels))
            return;
        var samples = VoiceManager.ToFloatArray(data);
        var gain = AudioOutputDevices.Gain;
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
        if (!_speakers.TryGetValue(uid, out var player) || player == null)
        {
            var speaker = new SceneObject(VoiceManager.SpeakerName);
            speaker.Transform.SetParent(Transform, false);
            _speakers[uid] = player = speaker.AddBehaviour<VoiceAudioController>();
        }
        ReceivedCount++;
        OnAudioEnergyChangedEvent?.Invoke(
            uid.ToString(CultureInfo.InvariantCulture),
            channel,
            Energy(samples) >= EnergyFloor
        );
        player.OnReceiveVoiceAudio(samples, channels);
    }

    // The microphone is open while a joined channel transmits and the input devices are not muted.
    private void UpdateMicrophone()
    {
        var open = !AudioInputDevices.Muted && TransmittingSession is { AudioConnected: true };
        if (open == _recording)
            return;
        if (_microphone is null)
        {
            _microphone = SceneObject.AddBehaviour<MicrophoneController>();
            _microphone.Initialize(OnSamples);
        }
        _recording = open;
        if (open)
            _microphone.RecordStart();
        else
            _microphone.RecordEnd();
    }

    private void OnSamples(float[] samples, int channels)
    {
        if (_client is null || TransmittingSession is not { AudioConnected: true } channel || AudioInputDevices.Muted)
            return;
        var gain = AudioInputDevices.Gain;
        var scaled = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            scaled[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
        var data = VoiceManager.ToByteArray(scaled);
        var payload = new byte[12 + data.Length + 4];
        BinaryPrimitives.WriteInt64LittleEndian(payload, OwnUid);
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(8), data.Length);
        data.CopyTo(payload, 12);
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(12 + data.Length), channels);
        _client.SendAudio(channel.Name, payload);
        SentCount++;
    }

    private void CloseClient()
    {
        _client?.Dispose();
        _client = null;
        foreach (var channel in _channels.ToList())
            RemoveChannel(channel);
        foreach (var player in _speakers.Values)
            if (player != null)
            {
                player.Stop();
                Destroy(player.SceneObject);
            }
        _speakers.Clear();
        if (LoginState != LoginStates.LoggedOut)
            OnLoginSessionPropertyChanged(LoginStates.LoggedOut);
        Disconnected();
    }

    /// <summary>The root mean square of a second of samples.</summary>
    public static float Energy(float[] samples)
    {
        if (samples.Length == 0)
            return 0f;
        var sum = 0.0;
        foreach (var sample in samples)
            sum += sample * sample;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    private static long OwnUid => PlayerManager.Instance.PlayerInfo?.uid ?? 0L;

    private static string OwnName => OwnUid.ToString(CultureInfo.InvariantCulture);

    private static string Text(JsonObject body, string key) =>
        body[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : string.Empty;
}
