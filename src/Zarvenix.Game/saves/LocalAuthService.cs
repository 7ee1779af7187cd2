/*
 * Maps credentials to local user ids and keeps one current user, backed by two JSON files under
 * the cloud store's root. The accounts file has "provider:subject" keys with user ids as values,
 * and linked credentials share an id. The session file is read when CurrentUser is first needed,
 * unless a sign-in has set a user before; from then on memory leads and SetCurrent writes changes
 * back. Sign-in and link requests first consume the preset outcome, then return a user, an error
 * text or a cancel flag.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Saves;

/// <summary>
/// Our own authentication service for the desktop build, kept in the local cloud store's
/// "auth" folder: a credential maps to a local account (created on first use); the signed-in
/// user is remembered across runs, as the cloud SDK does. Tests set <see cref="NextOutcome"/> to
/// make a request fail or be cancelled.
/// </summary>
public static class LocalAuthService
{
    public const string FacebookProviderId = "facebook.com";
    public const string AppleProviderId = "apple.com";
    public const string AnonymousProviderId = "anonymous";

    private const string Tag = "LocalAuthService";
    private const string FolderName = "auth";
    private const string AccountsFile = "accounts.json";
    private const string SessionFile = "session.json";

    private static AuthUser? _currentUser;
    /// <summary>
    /// Tells "not read yet" from "read, nobody signed in", since the user is null in both cases.
    /// </summary>
    private static bool _loaded;

    public static AuthUser? CurrentUser
    {
        get
        {
            EnsureLoaded();
            return _currentUser;
        }
    }

    public static void Reset()
    {
        // Clears memory only. The session file stays, so the next read of CurrentUser restores the
        // user from it, as after a restart.
        _currentUser = null;
        _loaded = false;
    }

    /// <summary>Signs in as the account of the credential; the account is made on first use.</summary>
    public static (AuthUser? User, string? Error, bool Canceled) SignInWithCredential(AuthCredential credential)
    {
        if (TakeOutcome() is { } failure)
        {
            return failure;
        }

        var accounts = ReadJson(AccountsFile);
        var key = credential.Provider + ":" + credential.Subject;
        // An unknown key gets "u" plus the first 20 characters of the subject, 21 in all; a
        // shorter subject would throw. The same subject gives the same id again, so an account
        // created this way is found even if the accounts file was lost.
        var userId = accounts[key] is JsonValue value && value.TryGetValue<string>(out var known)
            ? known
            : "u" + credential.Subject[..20];
        accounts[key] = userId;
        WriteJson(AccountsFile, accounts);
        // Gathers the providers of all keys that lead to this id, so earlier links come back: if a
        // facebook.com key and an apple.com key both hold the same id, signing in by either lists
        // both. The current key must be stored first to be included. The provider is the text
        // before the first colon, so it must not contain one.
        var providers = accounts
            .Where(pair => pair.Value is JsonValue v && v.TryGetValue<string>(out var id) && id == userId)
            .Select(pair => pair.Key.Split(':')[0])
            .Distinct();
        SetCurrent(new AuthUser(userId, false, providers));
        return (_currentUser, null, false);
    }

    /// <summary>Adds a credential's provider to the current user.</summary>
    public static (AuthUser? User, string? Error, bool Canceled) LinkWithCredential(AuthCredential credential)
    {
        if (TakeOutcome() is { } failure)
        {
            return failure;
        }

        var user = CurrentUser;
        if (user == null)
        {
            return (null, "No current user to link", false);
        }

        var accounts = ReadJson(AccountsFile);
        var key = credential.Provider + ":" + credential.Subject;
        // A credential held by another user is refused, not moved. One that this user already
        // holds passes, and the same value is written again.
        if (accounts[key] is JsonValue value && value.TryGetValue<string>(out var other) && other != user.UserId)
        {
            return (null, "This credential is already associated with a different user account.", false);
        }

        accounts[key] = user.UserId;
        WriteJson(AccountsFile, accounts);
        SetCurrent(new AuthUser(user.UserId, false, user.ProviderIds.Append(credential.Provider).Distinct()));
        return (_currentUser, null, false);
    }

    public static (AuthUser? User, string? Error, bool Canceled) SignInAnonymously()
    {
        if (TakeOutcome() is { } failure)
        {
            return failure;
        }

        // The id is "a" plus 20 of the GUID's 32 hex digits. No account key is written, so only
        // the session file records this user, and after a sign-out no credential leads back to the
        // id unless one was linked.
        SetCurrent(new AuthUser("a" + Guid.NewGuid().ToString("N")[..20], true, Array.Empty<string>()));
        return (_currentUser, null, false);
    }

    public static void SignOut() => SetCurrent(null);

    private static (AuthUser?, string?, bool)? TakeOutcome()
    {
        // The preset outcome is used up by one request, as the switch returns to Succeed at once.
        // A null result tells the caller to carry on.
        var outcome = GameSwitches.Current.NextSignInOutcome;
        GameSwitches.Current.NextSignInOutcome = AuthOutcome.Succeed;
        return outcome switch
        {
            AuthOutcome.Fail => (null, "The sign-in was refused", false),
            AuthOutcome.Cancel => (null, null, true),
            _ => null,
        };
    }

    private static void SetCurrent(AuthUser? user)
    {
        // Keeps a later EnsureLoaded from replacing this user with the file's content. Memory is
        // changed before the write, so a failed write still leaves the user in place for this run.
        _loaded = true;
        _currentUser = user;
        if (user == null)
        {
            // An object without "userId" reads back as nobody signed in.
            WriteJson(SessionFile, new JsonObject());
            return;
        }

        WriteJson(SessionFile, new JsonObject
        {
            ["userId"] = user.UserId,
            ["anonymous"] = user.IsAnonymous,
            ["providers"] = new JsonArray(user.ProviderIds.Select(p => (JsonNode?)JsonValue.Create(p)).ToArray()),
        });
    }

    private static void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        // Set before reading, so a missing or unusable file is not read again on each access.
        _loaded = true;
        var session = ReadJson(SessionFile);
        if (session["userId"] is JsonValue id && id.TryGetValue<string>(out var userId) && PlainFileName.IsPlain(userId))
        {
            // Entries that are not strings are dropped; likewise an "anonymous" value that is
            // missing or not a boolean counts as false.
            var providers = session["providers"] is JsonArray list
                ? list.OfType<JsonValue>().Select(v => v.TryGetValue<string>(out var p) ? p : null).OfType<string>()
                : Enumerable.Empty<string>();
            _currentUser = new AuthUser(userId, session["anonymous"] is JsonValue a && a.TryGetValue<bool>(out var anon) && anon, providers);
        }
    }

    /// <summary>A file of the auth folder; throws an IO error when the store folder cannot be made (callers catch it).</summary>
    private static string PathOf(string file) => Path.Combine(LocalCloudStore.Root, FolderName, file);

    private static JsonObject ReadJson(string file)
    {
        string path;
        try
        {
            // Resolved in its own try: if this fails there is no path, and so no file to set aside
            // below.
            path = PathOf(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogError(Tag, $"Could not read {file}: {e.Message}");
            return new JsonObject();
        }

        string damage;
        try
        {
            if (!File.Exists(path))
            {
                return new JsonObject();
            }

            if (SimpleJsonExtensions.ParseDocument(BoundedFile.ReadAllText(path, FileLimits.ServiceState)) is JsonObject json)
            {
                return json;
            }

            // Valid JSON of another kind, such as an array, counts as damage too.
            damage = "not a JSON object";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            damage = e.GetType().Name + ": " + Zarvenix.Engine.Logging.LogText.Excerpt(e.Message);
        }

        // The next write replaces the file: the damaged one is kept first.
        Helper.KeepDamagedAside(path, Tag, damage, "read as empty");
        return new JsonObject();
    }

    private static void WriteJson(string file, JsonObject json)
    {
        try
        {
            // PathOf is called inside the try because it can throw as well. A failure is only
            // logged and the calling request goes on.
            AtomicFile.WriteAllText(PathOf(file), json.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogError(Tag, $"Could not write {file}: {e.Message}");
        }
    }
}
