namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>"communityPictures": a profile's album. This server takes no photo uploads, so every album is empty.</summary>
public sealed class CommunityPicturesHandler(ProfileStore profiles)
    : EmptyListHandler(profiles, ProfileHandlers.CommunityPrefix, Name, "ownerUid", "pictures")
{
    public const string Name = "communityPictures";
}
