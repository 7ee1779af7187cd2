namespace Zarvenix.Game.Saves;

/// <summary>What a successful Sign in with Apple hands back.</summary>
public sealed class AppleCredential
{
    public AppleCredential(string user, byte[] identityToken, byte[] authorizationCode)
    {
        User = user;
        IdentityToken = identityToken;
        AuthorizationCode = authorizationCode;
    }

    public string User { get; }

    public byte[] IdentityToken { get; }

    public byte[] AuthorizationCode { get; }
}
