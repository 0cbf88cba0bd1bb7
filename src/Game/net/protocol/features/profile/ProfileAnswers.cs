namespace Network.Profile;

/// <summary>The seven answers of an own profile update; greeting, hobby and city go back as they were.</summary>
public readonly record struct ProfileAnswers(
    int StarSign,
    int Birth,
    string Country,
    string Greeting,
    string Hobby,
    string City,
    int Gender
);
