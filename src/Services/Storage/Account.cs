namespace Kolpo.Services.Storage;

/// <summary>One stored account. The password is held only as a salted slow hash.</summary>
public sealed record Account(long Id, string UserName, string Email, string PasswordHash, string DisplayName)
{
    /// <summary>The name shown to others: the display name, or the user name while none is set.</summary>
    public string ShownName => DisplayName.Length > 0 ? DisplayName : UserName;
}
