using SkiaSharp;

namespace Velmorak.App;

/// <summary>What a share asks the system to send: the action, the kind of content and its extras.</summary>
public sealed record ShareIntent(string Type, string Subject, string Title, string Text, string? Stream)
{
    public const string Action = "android.intent.action.SEND";
}

/// <summary>
/// The system's share sheet: a text, or a picture with a text. A desktop has no share sheet, so the share is
/// written to the log and nothing is sent; the picture is still written where the share would take it from.
/// </summary>
public static class ClientGeneralSharing
{
    public const string TextType = "text/plain";
    public const string ImageType = "image/*";
    public const string ImageFileName = "ShareImage.png";
    public const string NoShareSheet = "[GeneralShare] no share sheet on this device : ";

    /// <summary>Starts the share from the running program; the desktop's only logs it.</summary>
    public static Action<ShareIntent> StartActivity { get; set; } =
        intent => Log4NetManager.LogWarning(typeof(ClientGeneralSharing), NoShareSheet + intent);

    public static void shareText(string title, string text) =>
        StartActivity(new ShareIntent(TextType, title, title, text, null));

    public static void shareImageWithText(string title, string text, SKImage textureShareImage)
    {
        var path = Path.Combine(DevicePathInfo.PersistentDataPath, ImageFileName);
        Directory.CreateDirectory(DevicePathInfo.PersistentDataPath);
        using (var data = textureShareImage.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(path))
            data.SaveTo(file);
        var exists = File.Exists(path);
        Log4NetManager.Log(typeof(ClientGeneralSharing), "[GeneralShare] File exist : " + exists);
        Log4NetManager.Log(typeof(ClientGeneralSharing), "[GeneralShare] file path : " + path);
        StartActivity(new ShareIntent(ImageType, title, title, text, exists ? new Uri(path).AbsoluteUri : null));
    }
}

/// <summary>Hides its object when the game starts on an iPhone or iPad; everywhere else the object stays.</summary>
public sealed class IOSvDisable : Behaviour
{
    public static Func<bool> IsIOS { get; set; } = OperatingSystem.IsIOS;

    protected override void OnStart()
    {
        if (IsIOS())
            SceneObject.SetActive(false);
    }
}
