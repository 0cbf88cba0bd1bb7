using System.Collections.Specialized;
using System.Configuration;
using System.Configuration.Internal;
using System.Reflection;

namespace Velmorak;

/// <summary>
/// The game keeps no application configuration file, yet the logging library looks a few switches of its own
/// up in the application settings when it starts, which would start the framework's whole configuration reader
/// (hundreds of methods and several assemblies) to find nothing. Installed before the library's first use, this
/// answers every section with an empty set. Where the framework no longer offers the hook, or the
/// configuration system has already started, nothing changes and the library reads the settings as before.
/// </summary>
internal sealed class NoAppSettings : IInternalConfigSystem
{
    private const string HookName = "SetConfigurationSystem";
    private static bool _tried;

    private readonly NameValueCollection _empty = [];

    public bool SupportsUserConfig => false;

    public object GetSection(string configKey) => _empty;

    public void RefreshConfig(string sectionName) { }

    /// <summary>Installs the empty settings once; true when they answer the library's look-ups.</summary>
    public static bool Install()
    {
        if (_tried)
            return false;
        _tried = true;
        var hook = typeof(ConfigurationManager).GetMethod(
            HookName,
            BindingFlags.NonPublic | BindingFlags.Static,
            [typeof(IInternalConfigSystem), typeof(bool)]
        );
        if (hook is null)
            return false;
        try
        {
            hook.Invoke(null, [new NoAppSettings(), true]);
            return true;
        }
        catch (TargetInvocationException)
        {
            // The configuration system was started by something else first; it keeps answering.
            return false;
        }
    }
}
