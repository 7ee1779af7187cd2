namespace Zarvenix.Game.Saves;

/// <summary>The platform's Sign in with Apple service, where a platform has one.</summary>
public interface IAppleAuthProvider
{
    /// <summary>Starts a login (full: asks for name and e-mail; otherwise the silent quick login) with the hashed nonce.</summary>
    void Login(bool full, string hashedNonce, Action<AppleCredential> success, Action<string, string> failure);

    /// <summary>Asks the state of a user's credential: "authorized", "revoked", "not found" or another state; or an error code and text.</summary>
    void GetCredentialState(string appleUserId, Action<string> answer, Action<int, string> error);

    /// <summary>Delivers the service's callbacks; called once per frame.</summary>
    void Update();
}
