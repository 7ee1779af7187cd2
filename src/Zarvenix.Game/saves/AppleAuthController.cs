/*
 * Runs Sign in with Apple through an optional platform provider and remembers the result in the
 * preferences. Both logins go through Start, which makes a nonce, hands its hash to the provider
 * and ends in HandleSuccessLogin or the failure callback. Success is announced through the static
 * OnSuccessLogin event, which CloudAccountFlow uses to sign in to the cloud. Update has to be
 * called regularly, since it is what delivers the provider's callbacks.
 */
using System.Security.Cryptography;
using System.Text;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Saves;

/// <summary>
/// Sign in with Apple: the nonce, the login and quick login, the remembered Apple user and the
/// credential state. The desktop build has no Apple service: a login ends through its failure
/// callback and nothing else runs.
/// </summary>
public sealed class AppleAuthController
{
    public const string AppleUserIdKey = "AppleUserId";
    public const string AppleLoggedInKey = "AppleLoggedIn";
    /// <summary>
    /// Has 64 characters, which GenerateRandomString uses as the upper limit for an accepted byte.
    /// It must not grow beyond 256, or the characters past that could not be picked.
    /// </summary>
    public const string NonceAlphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";
    public const int NonceLength = 32;

    private const string Tag = "AppleAuthController";

    private static AppleAuthController? _instance;

    private readonly IAppleAuthProvider? _provider;

    private AppleAuthController(IAppleAuthProvider? provider)
    {
        _provider = provider;
    }

    /// <summary>Raised with the identity token, the raw nonce and the authorization code.</summary>
    public static event Action<string, string, string>? OnSuccessLogin;

    /// <summary>The platform service; none on this build unless one is installed.</summary>
    public static IAppleAuthProvider? PlatformProvider { get; set; }

    /// <summary>
    /// The provider is read from the switches once, on first access. One installed later has no
    /// effect until DropInstance has run.
    /// </summary>
    public static AppleAuthController Instance => _instance ??= new AppleAuthController(GameSwitches.Current.AppleProvider);

    /// <summary>Whether this platform offers Sign in with Apple.</summary>
    public bool IsSupported => _provider != null;

    /// <summary>
    /// Kept in the preferences as 1 or 0, so it survives a restart. A missing key reads as not
    /// logged in.
    /// </summary>
    public static bool IsLogged
    {
        get => Preferences.GetInt(AppleLoggedInKey, 0) == 1;
        set
        {
            GameLogger.Log(Tag, $"Set logged: {value}");
            Preferences.SetInt(AppleLoggedInKey, value ? 1 : 0);
        }
    }

    internal static void DropInstance()
    {
        _instance = null;
        OnSuccessLogin = null;
    }

    /// <summary>The per-frame tick that delivers the service's callbacks.</summary>
    public void Update() => _provider?.Update();

    public void LoginWithAppleId(Action? failCallback)
    {
        GameLogger.Log(Tag, "LoginWithAppleId");
        Start(full: true, failCallback, "Login error, reason: ");
    }

    /// <summary>
    /// Without a provider it returns without running failCallback. A caller that waits for the
    /// callback must check IsSupported first, as CloudAccountFlow does.
    /// </summary>
    public void QuickLogin(Action? failCallback)
    {
        if (_provider == null)
        {
            return;
        }

        GameLogger.Log(Tag, "QuickLogin");
        Start(full: false, failCallback, "Quick login failed, reason: ");
    }

    /// <summary>
    /// Asks the provider for the current state before forgetting anything, so the login is dropped
    /// only if the answer confirms it.
    /// </summary>
    public void OnAppleRevoke()
    {
        var id = Preferences.GetString(AppleUserIdKey);
        if (!string.IsNullOrEmpty(id))
        {
            GameLogger.Log(Tag, "On Apple Revoke credential for user: " + id);
            GetCredentialState(id);
        }
    }

    public void GetCredentialState(string appleUserId)
    {
        if (_provider == null)
        {
            return;
        }

        _provider.GetCredentialState(
            appleUserId,
            state =>
            {
                GameLogger.Log(Tag, $"Check credential state result: {state}");
                // A state other than these three leaves the stored id and flag as they were, and
                // so does an error, which is only logged.
                switch (state)
                {
                    case "revoked":
                    case "not found":
                        Preferences.DeleteKey(AppleUserIdKey);
                        IsLogged = false;
                        break;
                    case "authorized":
                        IsLogged = true;
                        break;
                }
            },
            (code, error) => GameLogger.LogError(Tag, $"Error while trying to get credential state, code: {code}, error: {error}"));
    }

    /// <summary>32 characters of the nonce alphabet, from a cryptographic random source.</summary>
    public static string GenerateRandomString(int length)
    {
        if (length <= 0)
        {
            throw new ArgumentException("Expected nonce to have positive length");
        }

        var result = new StringBuilder(length);
        var bytes = new byte[16];
        while (result.Length < length)
        {
            RandomNumberGenerator.Fill(bytes);
            foreach (var b in bytes)
            {
                if (result.Length >= length)
                {
                    break;
                }

                // Drops bytes of 64 and above, so each character is equally likely. For example 10
                // gives A, 63 gives the underscore and 200 is skipped. About one byte in four is
                // kept, so 32 characters take around eight rounds.
                if (b < NonceAlphabet.Length)
                {
                    result.Append(NonceAlphabet[b]);
                }
            }
        }

        return result.ToString();
    }

    /// <summary>The nonce sent to Apple: the lower-case hexadecimal SHA-256 of the raw nonce.</summary>
    public static string GenerateSHA256NonceFromRawNonce(string rawNonce) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));

    private void Start(bool full, Action? failCallback, string failPrefix)
    {
        if (_provider == null)
        {
            GameLogger.LogError(Tag, failPrefix + "Unsupported, description: Sign in with Apple is not offered on this platform");
            failCallback?.Invoke();
            return;
        }

        // The provider sees only the hash, while the raw value is held by the success callback and
        // passed on with the token. Whoever verifies the token can hash the raw nonce and compare
        // it with the one inside.
        var rawNonce = GenerateRandomString(NonceLength);
        var nonce = GenerateSHA256NonceFromRawNonce(rawNonce);
        _provider.Login(
            full,
            nonce,
            credential => HandleSuccessLogin(credential, rawNonce),
            (reason, description) =>
            {
                GameLogger.LogError(Tag, failPrefix + reason + ", description: " + description);
                // A failed quick login also forgets the user, so the next start does not try it
                // again.
                Preferences.DeleteKey(AppleUserIdKey);
                IsLogged = false;
                failCallback?.Invoke();
            });
    }

    private static void HandleSuccessLogin(AppleCredential credential, string rawNonce)
    {
        GameLogger.Log(Tag, "HandleSuccessLogin user: " + credential.User);
        // The id and the flag are stored before the event is raised, so subscribers already find
        // IsLogged true.
        Preferences.SetString(AppleUserIdKey, credential.User);
        IsLogged = true;
        var identityToken = Encoding.UTF8.GetString(credential.IdentityToken);
        var authorizationCode = Encoding.UTF8.GetString(credential.AuthorizationCode);
        OnSuccessLogin?.Invoke(identityToken, rawNonce, authorizationCode);
    }
}
