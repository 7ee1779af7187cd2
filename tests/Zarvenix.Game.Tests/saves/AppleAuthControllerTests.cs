/*
 * Checks the Apple sign-in controller against a scripted provider that a test puts in
 * GameSwitches.Current.AppleProvider before calling the controller. The fake answers inside the
 * Login call itself, so assertions can follow at once, without stepping frames. Outcomes are read
 * from the success event or the failure callback, from the static IsLogged flag, and from the user
 * id and logged-in keys in Preferences. The last test installs no provider and so covers the
 * unsupported path.
 */
using System.Security.Cryptography;
using System.Text;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Saves;

public sealed class AppleAuthControllerTests : GameDataTestBase
{
    /// <summary>
    /// Answer and State are read when the controller calls in, so a test has to set them
    /// beforehand.
    /// </summary>
    private sealed class FakeApple : IAppleAuthProvider
    {
        public string? LastNonce { get; private set; }

        public bool? LastFull { get; private set; }

        /// <summary>
        /// By default there is no credential, so a plain new FakeApple() plays a user who cancels.
        /// </summary>
        public Func<(AppleCredential? Credential, string Reason)> Answer { get; set; } = () => (null, "Canceled");

        public string State { get; set; } = "authorized";

        public void Login(bool full, string hashedNonce, Action<AppleCredential> success, Action<string, string> failure)
        {
            LastFull = full;
            LastNonce = hashedNonce;
            var (credential, reason) = Answer();
            if (credential != null)
            {
                success(credential);
            }
            else
            {
                failure(reason, "The user canceled the authorization attempt.");
            }
        }

        public void GetCredentialState(string appleUserId, Action<string> answer, Action<int, string> error) => answer(State);

        public void Update()
        {
        }
    }

    /// <summary>
    /// Nonces are random, so 200 of them (6400 characters) are drawn to make a forbidden character
    /// very likely to show up.
    /// </summary>
    [Fact]
    public void Raw_nonces_have_32_characters_of_the_alphabet_and_never_a_w()
    {
        for (var i = 0; i < 200; i++)
        {
            var nonce = AppleAuthController.GenerateRandomString(32);
            Assert.Equal(32, nonce.Length);
            Assert.All(nonce, c => Assert.Contains(c, AppleAuthController.NonceAlphabet));
            Assert.DoesNotContain('W', nonce);
        }

        Assert.Equal(64, AppleAuthController.NonceAlphabet.Length);
        // Assert.Throws wants exactly this exception type; a derived one would fail the test.
        Assert.Throws<ArgumentException>(() => AppleAuthController.GenerateRandomString(0));
    }

    [Fact]
    public void The_sent_nonce_is_the_sha256_of_the_raw_nonce_that_the_success_event_carries()
    {
        var fake = new FakeApple
        {
            Answer = () => (new AppleCredential("apple-user", Encoding.UTF8.GetBytes("identity"), Encoding.UTF8.GetBytes("code")), ""),
        };
        GameSwitches.Current.AppleProvider = fake;
        (string Token, string Raw, string Code)? success = null;
        // The handler must be attached before the login, because the fake raises success before
        // LoginWithAppleId returns.
        AppleAuthController.OnSuccessLogin += (token, raw, code) => success = (token, raw, code);

        AppleAuthController.Instance.LoginWithAppleId(() => Assert.Fail("no failure"));

        Assert.NotNull(success);
        Assert.Equal(("identity", "code"), (success!.Value.Token, success.Value.Code));
        // Hashes the raw nonce's UTF-8 bytes to lowercase hex; the comparison is case-sensitive,
        // so uppercase digits in the sent nonce would fail.
        var expected = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(success.Value.Raw)));
        Assert.Equal(expected, fake.LastNonce);
        // LastFull is nullable, so this fails both on a login that was not full and on one that
        // never reached the provider.
        Assert.True(fake.LastFull);
        Assert.True(AppleAuthController.IsLogged);
        Assert.Equal("apple-user", Preferences.GetString(AppleAuthController.AppleUserIdKey));
    }

    [Fact]
    public void A_quick_login_failure_signs_out_and_calls_back_once()
    {
        GameSwitches.Current.AppleProvider = new FakeApple();
        // Starts from a signed-in state so that the removal of the id can be seen afterwards.
        Preferences.SetString(AppleAuthController.AppleUserIdKey, "apple-user");
        AppleAuthController.IsLogged = true;
        var failures = 0;

        AppleAuthController.Instance.QuickLogin(() => failures++);

        Assert.Equal(1, failures);
        Assert.False(Preferences.HasKey(AppleAuthController.AppleUserIdKey));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt(AppleAuthController.AppleLoggedInKey, -1));
        Assert.True(LoggedContaining("Quick login failed, reason: Canceled, description:"));
    }

    [Theory]
    [InlineData("revoked", false, false)]
    [InlineData("not found", false, false)]
    [InlineData("authorized", true, true)]
    [InlineData("transferred", true, true)]
    public void The_credential_state_decides_the_sign_in(string state, bool logged, bool keepsId)
    {
        GameSwitches.Current.AppleProvider = new FakeApple { State = state };
        Preferences.SetString(AppleAuthController.AppleUserIdKey, "apple-user");
        // Only "authorized" starts signed out, so it must switch the flag on; "revoked" and "not
        // found" must switch it off, and "transferred" must leave it on.
        AppleAuthController.IsLogged = state != "authorized";

        AppleAuthController.Instance.OnAppleRevoke();

        Assert.Equal(logged, AppleAuthController.IsLogged);
        Assert.Equal(keepsId, Preferences.HasKey(AppleAuthController.AppleUserIdKey));
    }

    [Fact]
    public void This_platform_has_no_apple_service_a_login_fails_and_a_quick_login_does_nothing()
    {
        var failures = 0;
        Assert.False(AppleAuthController.Instance.IsSupported);

        // Both calls share one counter, so a total of 1 means that just one of them called back.
        AppleAuthController.Instance.LoginWithAppleId(() => failures++);
        AppleAuthController.Instance.QuickLogin(() => failures++);

        Assert.Equal(1, failures);
        Assert.False(AppleAuthController.IsLogged);
    }
}
