/*
 * Puts start-up, sign-in and byte transfers behind callbacks, with the state in one lazily made
 * instance. Initialize has to find the services available before a sign-in can succeed, and
 * DefineStorageReference has to set a reference before a transfer starts. Sign-ins end in Report,
 * which hands a success flag to the single stored handler; on success CurrentUserId is already set
 * by then. Transfers run as routines that check a CloudRequest between yields until it completes
 * or the wait runs out.
 */
using System.Collections;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Routines;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Saves;

/// <summary>
/// The cloud services behind one facade: the start-up check, sign-in or linking with a
/// credential, and byte uploads and downloads with a time-out. On this build the services are our
/// own local stand-ins (<see cref="LocalCloudStore"/>, <see cref="LocalAuthService"/>). Every
/// result reaches its caller on the main thread. Tokens are never logged.
/// </summary>
public sealed class FirebaseStorageManager
{
    public const string UnknownUserId = "unknown";
    /// <summary>
    /// 512 × 1024 bytes; DownloadBytes passes it to the store as the limit for a download.
    /// </summary>
    public const long MaxAllowedFileSize = 524288;

    /// <summary>How long an upload's answer is waited for before it is logged as lost.</summary>
    public const double UploadWaitSeconds = 120;

    private const string Prefix = "[FirebaseStorageManager]";

    private static FirebaseStorageManager? _instance;

    private Action? _initializeHandler;
    /// <summary>
    /// One slot serves all kinds of sign-in and a new one overwrites it, so let a sign-in report
    /// before starting the next.
    /// </summary>
    private Action<bool>? _signInHandler;
    /// <summary>
    /// Turns true once the services are found available, and Reset leaves it set. Sign-ins are
    /// refused while it is false.
    /// </summary>
    private bool _authReady;
    /// <summary>
    /// Only its presence matters here: null turns transfers away, while the URL itself is not
    /// passed to the store.
    /// </summary>
    private string? _storageReference;

    private FirebaseStorageManager()
    {
    }

    public static FirebaseStorageManager Instance => _instance ??= new FirebaseStorageManager();

    /// <summary>The signed-in cloud user's id; "unknown" until one is known.</summary>
    public string CurrentUserId { get; private set; } = UnknownUserId;

    /// <summary>
    /// The ready flag is tested first, so this property does not load the remembered session before
    /// Initialize has succeeded.
    /// </summary>
    public bool HasCurrentUser => _authReady && LocalAuthService.CurrentUser != null;

    /// <summary>Whether a storage reference is set.</summary>
    public bool HasStorageReference => _storageReference != null;

    /// <summary>Drops the instance with its state (tests).</summary>
    internal static void DropInstance() => _instance = null;

    /// <summary>
    /// Checks the cloud services once. When they are unavailable the game goes on without them:
    /// the handler is still called and every cloud request then fails at once.
    /// </summary>
    public void Initialize(Action? completeHandler)
    {
        // Once ready, a repeated call answers at once without a new check. After an unavailable
        // result the flag is still false, so the next call checks again.
        if (_authReady)
        {
            completeHandler?.Invoke();
            return;
        }

        _initializeHandler = completeHandler;
        if (!LocalCloudStore.Available)
        {
            Log("Could not resolve all Firebase dependencies: Unavailable; going on without the cloud services", error: true);
            _storageReference = null;
            CallInitializeHandler();
            return;
        }

        HandleFirebaseInitialized();
    }

    public void DefineStorageReference(string fullUrl)
    {
        // Leaves the reference as it was. After a failed Initialize that is null, so downloads
        // report NoStorage and uploads do nothing.
        if (!LocalCloudStore.Available)
        {
            return;
        }

        _storageReference = fullUrl;
        Log($"Cloud storage reference: {fullUrl}");
    }

    public void SignInByFacebook(string accessToken, Action<bool> resultHandler)
    {
        Log("Signing in by Facebook");
        _signInHandler = resultHandler;
        ContinueWithCredential(new AuthCredential(LocalAuthService.FacebookProviderId, accessToken));
    }

    public void SignInByOAuth(string providerId, string idToken, string rawNonce, string accessToken, Action<bool> resultHandler)
    {
        Log("Signing in by OAuthCredential with provider: " + providerId);
        _signInHandler = resultHandler;
        ContinueWithCredential(new AuthCredential(providerId, idToken + "\n" + rawNonce + "\n" + accessToken));
    }

    public void CreateAnonymousUser(Action<bool> resultHandler)
    {
        Log("Signing in anonymously");
        _signInHandler = resultHandler;
        if (!_authReady)
        {
            Report(false);
            return;
        }

        HandleSignInResult("SignInAnonymouslyAsync", LocalAuthService.SignInAnonymously());
    }

    /// <summary>Uploads bytes; failures are logged only.</summary>
    public void UploadFileToCloud(string fileName, byte[] bytes, string contentType)
    {
        if (_storageReference == null)
        {
            return;
        }

        // Taken before the request is made, so the logged duration covers the PutBytes call as
        // well.
        var started = Time.RealtimeSinceStartup;
        var request = LocalCloudStore.PutBytes(fileName, bytes, contentType);
        RoutineRunner.Start(WaitUpload(request, started));
    }

    public void DownloadCloudFile(string fileName, Action<byte[]> completeHandler, Action failHandler, float timeout) =>
        DownloadCloudFile(fileName, completeHandler, _ => failHandler(), timeout);

    /// <summary>Downloads bytes within the time-out; the fail handler learns why.</summary>
    public void DownloadCloudFile(string fileName, Action<byte[]> completeHandler, Action<CloudFailure> failHandler, float timeout)
    {
        Log("Download file: " + LogIds.InPath(fileName, CurrentUserId));
        // This refusal and the next call the fail handler before the method returns, so callers
        // must be ready for an answer during the call. Storage is tested first: with neither
        // storage nor network the reason given is NoStorage.
        if (_storageReference == null)
        {
            Log("No StorageReference");
            failHandler(CloudFailure.NoStorage);
            return;
        }

        if (DeviceInfo.Reachability() == NetworkReachability.NotReachable)
        {
            Log("Network not reachable");
            failHandler(CloudFailure.NoNetwork);
            return;
        }

        RoutineRunner.Start(DownloadBytes(fileName, completeHandler, failHandler, timeout));
    }

    /// <summary>Clears the storage reference and the pending handlers.</summary>
    public void Reset()
    {
        // The ready flag and CurrentUserId stay. Running downloads hold their own handlers and
        // still answer, whereas a sign-in whose report is still queued will find no handler to
        // call.
        _storageReference = null;
        _initializeHandler = null;
        _signInHandler = null;
    }

    private void HandleFirebaseInitialized()
    {
        Log("Firebase Initialized");
        // Set before the handler runs, because the handler may start a sign-in straight away and
        // that needs the flag.
        _authReady = true;
        var user = LocalAuthService.CurrentUser;
        // A user remembered from an earlier run is taken over without a sign-in. An id that is not
        // a plain name is ignored and CurrentUserId stays "unknown".
        if (user != null && PlainFileName.IsPlain(user.UserId))
        {
            CurrentUserId = user.UserId;
        }

        CallInitializeHandler();
    }

    private void CallInitializeHandler()
    {
        var handler = _initializeHandler;
        _initializeHandler = null;
        handler?.Invoke();
    }

    private void ContinueWithCredential(AuthCredential credential)
    {
        if (!_authReady)
        {
            Log("Sign-in is not possible: the cloud services are not available", error: true);
            Report(false);
            return;
        }

        // The current user decides the path. With nobody or an anonymous user, the credential
        // signs in. A facebook.com user who brings an apple.com credential gets it linked and
        // keeps the user id. A facebook.com user who brings facebook.com again succeeds without a
        // service call.
        var user = LocalAuthService.CurrentUser;
        if (user != null && user.IsAnonymous)
        {
            // The anonymous user gives way; the credential then signs in as a new user.
            Log("Signing out current anonymous user");
            LocalAuthService.SignOut();
            // Cleared so that the linking branch below is skipped.
            user = null;
        }

        if (user != null)
        {
            Log("Current user providers: " + string.Join(", ", user.ProviderIds) + ", credential: " + credential.Provider);
            if (user.ProviderIds.Contains(credential.Provider))
            {
                Log("Provider " + credential.Provider + " already linked to current user.");
                // Reports before the sign-in call returns, unlike the paths through
                // HandleSignInResult.
                HandleUserSuccessfullySigned(user);
                return;
            }

            Log("Link to existing user new credential provider: " + credential.Provider);
            HandleSignInResult("SignInWithCredentialAsync", LocalAuthService.LinkWithCredential(credential));
            return;
        }

        Log("Sign in new user by credential provider: " + credential.Provider);
        HandleSignInResult("SignInWithCredentialAsync", LocalAuthService.SignInWithCredential(credential));
    }

    /// <summary>
    /// The service has already finished when this is entered, since its result comes in as an
    /// argument; only the report waits for the posted action.
    /// </summary>
    private void HandleSignInResult(string name, (AuthUser? User, string? Error, bool Canceled) result)
    {
        // The service answers on the main thread, in a later frame.
        MainThread.Post(() =>
        {
            if (!_authReady)
            {
                return;
            }

            // Tested before User, because a cancelled result has no user either and would
            // otherwise be logged as an error without a text.
            if (result.Canceled)
            {
                Log(name + " was canceled", error: true);
                Report(false);
            }
            else if (result.User == null)
            {
                Log($"{name} encountered an error: {result.Error}", error: true);
                Report(false);
            }
            else
            {
                HandleUserSuccessfullySigned(result.User);
            }
        });
    }

    private void HandleUserSuccessfullySigned(AuthUser user)
    {
        Log("User signed in successfully, user " + LogIds.Digest(user.UserId));
        // The id is checked before it is stored, so CurrentUserId is either "unknown" or a plain
        // name. A refused id leaves the previous value in place.
        if (!PlainFileName.IsPlain(user.UserId))
        {
            Log("The cloud user id is not a plain name; the sign-in is refused", error: true);
            Report(false);
            return;
        }

        CurrentUserId = user.UserId;
        Report(true);
    }

    private void Report(bool success)
    {
        var handler = _signInHandler;
        // Emptied before the call, so the handler runs once and may itself start another sign-in
        // without its new handler being wiped afterwards.
        _signInHandler = null;
        handler?.Invoke(success);
    }

    private IEnumerator DownloadBytes(string fileName, Action<byte[]> completeHandler, Action<CloudFailure> failHandler, float timeout)
    {
        var trigger = Time.RealtimeSinceStartup + timeout;
        var request = LocalCloudStore.GetBytes(fileName, MaxAllowedFileSize);
        // Ends on completion or once the trigger has passed. With a time-out of 5 s begun at 100
        // the trigger is 105; an answer due at 104.9 but first seen at 105.2 still counts, because
        // completion is tested again below before a time-out is declared.
        while (!request.IsCompleted && Time.RealtimeSinceStartup <= trigger)
        {
            yield return null;
        }

        if (!request.IsCompleted)
        {
            Log("File download timeout error");
            failHandler(CloudFailure.Timeout);
        }
        else if (request.IsFaulted || request.IsCanceled)
        {
            Log($"File download error: {request.Error}");
            // A missing file is a faulted request too, so the flag tells it apart; other faults
            // and cancellations become Error.
            failHandler(request.IsNotFound ? CloudFailure.NotFound : CloudFailure.Error);
        }
        else
        {
            Log($"File downloaded with size: {request.Result.Length}");
            completeHandler(request.Result);
        }
    }

    private IEnumerator WaitUpload(CloudRequest<long> request, double started)
    {
        // Giving up ends only the waiting and is logged; the request itself is not cancelled.
        while (!request.IsCompleted && Time.RealtimeSinceStartup - started < UploadWaitSeconds)
        {
            yield return null;
        }

        if (!request.IsCompleted)
        {
            Log("Upload gave no answer within " + UploadWaitSeconds + " s", error: true);
        }
        else if (request.IsFaulted || request.IsCanceled)
        {
            Log(request.Error, error: true);
        }
        else
        {
            Log($"Uploaded by time: {Time.RealtimeSinceStartup - started}, size: {request.Result}");
        }
    }

    private static void Log(string message, bool error = false)
    {
        if (error)
        {
            GameLogger.LogPlainError(Prefix + " " + message);
        }
        else
        {
            GameLogger.LogPlain(Prefix + " " + message);
        }
    }
}
