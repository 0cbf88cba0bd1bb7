namespace Velmorak.Social;

/// <summary>The profile data of the local player and of the profile on screen; created on first use, kept for the run.</summary>
public sealed class ProfileManager : MonoSingleton<ProfileManager>
{
    /// <summary>The local player's picture address; the local player's picture widgets observe it.</summary>
    public readonly ObservableDataBundle Observable_ProfileURL = new(new DataBundle());

    /// <summary>Sets the local player's picture address; with <paramref name="isNullCheck"/> an empty one is ignored.</summary>
    public void ProfileUrlChange(string? url, bool isNullCheck)
    {
        if (isNullCheck && string.IsNullOrEmpty(url))
            return;
        Observable_ProfileURL.Text = url;
    }
}
