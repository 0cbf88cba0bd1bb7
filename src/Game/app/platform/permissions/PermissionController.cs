using Velmorak.App;

namespace VX.Plugin;

/// <summary>
/// Runtime permissions: the start-up walk through the settings' list before the intro lets the player on,
/// and the one permission a feature asks for right before it needs it. Every check goes through the bridge.
/// </summary>
public sealed class PermissionController : MonoSingleton<PermissionController>
{
    private readonly List<AndroidPermission> _listRequested = [];

    private static NativeManager Native => NativeManager.Instance;

    public IReadOnlyList<AndroidPermission> Requested => _listRequested;

    public bool IsPermitted(AndroidPermission permission) => Native.IsPermitted(permission);

    /// <summary>Whether every permission of the settings is granted; stops at the first that is not.</summary>
    public bool IsPermittedAll()
    {
        foreach (var permission in PermissionReader.Instance.GetPermissions())
            if (!IsPermitted(permission.Name))
                return false;
        return true;
    }

    /// <summary>
    /// Asks for one permission on demand. A granted one calls <paramref name="allow"/> at once; after
    /// never-ask-again the platform's dialog box shows <paramref name="never_open_description"/>.
    /// </summary>
    public void RequestPermission(
        AndroidPermission permission,
        Action? allow,
        Action? deny,
        string never_open_description
    )
    {
        if (IsPermitted(permission))
        {
            allow?.Invoke();
            return;
        }
        Native.RequestPermission(
            permission,
            allow,
            deny,
            () => Native.RequestMakePermissonDialogBox(never_open_description)
        );
    }

    /// <summary>
    /// One step of the start-up walk: asks for the first permission not granted (a non-essential one only
    /// once a run); with none left, the intro goes on to the title.
    /// </summary>
    public void RequestPermissionAll()
    {
        foreach (var permission in PermissionReader.Instance.GetPermissions())
        {
            if (IsPermitted(permission.Name))
                continue;
            var asked = _listRequested.Contains(permission.Name);
            if (permission.Type == PermissionReader.Type.NoneEssential && asked)
                continue;
            if (!asked)
                _listRequested.Add(permission.Name);
            Native.RequestPermission(permission.Name, OnAllow, OnDeny, OnDenyAndNeverAskAgain);
            return;
        }
        if (SceneController.CurrentSceneType == SceneController.SceneType.IntroScene)
            IntroSceneManager.ChangeNextScene();
    }

    public void OnAllow() => RequestPermissionAll();

    public void OnDeny() => RequestPermissionAll();

    /// <summary>Ends the walk where it is; the intro's permission screen stays until its button runs it again.</summary>
    public void OnDenyAndNeverAskAgain() => Native.RequestMakePermissonNotice();
}
