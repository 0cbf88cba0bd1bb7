namespace VX.Plugin;

/// <summary>How the platform answers a permission request.</summary>
public enum PermissionAnswer
{
    Allow = 0,
    Deny = 1,
    Never = 2,
}
