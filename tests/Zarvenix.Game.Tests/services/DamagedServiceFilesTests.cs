/*
 * Plants damaged JSON files for the local social, offer wall, notification and sign-in services,
 * then checks what each service leaves on disk and in the log. A row of Cases gives a relative
 * path and a bad text; the theory writes the text, and Use maps the path to the service that reads
 * it. The second test takes files that parse but hold some unreadable values. The file has to be
 * in place before the service is constructed or reset.
 */
using Zarvenix.Engine.Logging;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Services.OfferWall;

namespace Zarvenix.Game.Tests.Services;

/// <summary>
/// A damaged stand-in file (not JSON, the wrong kind of document, numbers out of range) is kept aside
/// under a free name, byte for byte, before the stand-in writes its file again, with one line that
/// names it.
/// </summary>
public sealed class DamagedServiceFilesTests : GameDataTestBase
{
    /// <summary>
    /// Rows run from cut-off text, through a wrong root kind, to values that do not fit. For
    /// example, deliveryTicks 9223372036854775807 fits a long but lies beyond
    /// DateTime.MaxValue.Ticks, and the accounts row repeats the key k.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "social/network.json", "{ \"player\": " },
        { "social/network.json", "{\"player\":[],\"friends\":[],\"requests\":[]}" },
        { "social/network.json", "[1, 2, 3]" },
        { "offerwall/server.json", "{\"coins\": 12, " },
        { "offerwall/server.json", "[12]" },
        { "offerwall/server.json", "{\"coins\":\"12\",\"transactions\":3}" },
        { "offerwall/server.json", "{\"coins\":1e30,\"transactions\":99999999999999999999}" },
        { "notifications/schedule.json", "[{\"id\":1,\"title\":" },
        { "notifications/schedule.json", "{\"id\":1}" },
        { "notifications/schedule.json", "[{\"id\":1e20,\"title\":\"t\",\"body\":\"b\",\"group\":\"g\"}]" },
        { "notifications/schedule.json", "[{\"id\":1,\"title\":\"t\",\"body\":\"b\",\"group\":\"g\",\"deliveryTicks\":9223372036854775807}]" },
        { "notifications/schedule.json", "[{\"id\":1,\"title\":5,\"body\":\"b\",\"group\":\"g\"}]" },
        { "cloud/auth/session.json", "{\"userId\":" },
        { "cloud/auth/session.json", "[\"user-1\"]" },
        { "cloud/auth/accounts.json", "{\"k\":\"a\",\"k\":\"b\"}" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_kept_aside_with_one_line_before_it_is_written_again(string file, string damaged)
    {
        var path = Path.Combine(DataDir, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, damaged);
        var name = Path.GetFileName(path);

        Use(file);

        // The wildcard accepts whatever free suffix was chosen, while Single fails both when no
        // copy was kept and when two were.
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, name + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.Single(Logged, l => l.Level == LogLevel.Error && l.Message.Contains(name + " is damaged", StringComparison.Ordinal));
        // Either outcome passes, because a service that only read the file need not have written a
        // new one yet.
        Assert.True(!File.Exists(path) || File.ReadAllText(path) != damaged, "the damaged file is still in use");
    }

    [Fact]
    public void Counts_and_entries_that_still_read_are_kept()
    {
        var server = Path.Combine(DataDir, "offerwall", LocalOfferWall.ServerFile);
        Directory.CreateDirectory(Path.GetDirectoryName(server)!);
        // Only transactions is unreadable here, so the 40 coins must survive: offer 0 adds 5 and
        // 45 is written.
        File.WriteAllText(server, "{\"coins\":40,\"transactions\":1e30}");
        new LocalOfferWall().CompleteOffer(0);
        Assert.Contains("\"coins\":45", File.ReadAllText(server), StringComparison.Ordinal);

        var schedule = Path.Combine(DataDir, "notifications", "schedule.json");
        Directory.CreateDirectory(Path.GetDirectoryName(schedule)!);
        // The second entry has a text id and is dropped alone; entry 7 still loads without a
        // deliveryTicks value.
        File.WriteAllText(schedule, "[{\"id\":7,\"title\":\"Come back\",\"body\":\"b\",\"group\":\"g\"},{\"id\":\"x\"}]");
        var platform = new LocalNotificationPlatform();
        Assert.Single(platform.Scheduled, n => n.Id == 7 && n.Title == "Come back");
    }

    private static void Use(string file)
    {
        switch (file)
        {
            case "social/network.json":
                _ = new LocalSocialNetwork().PlayerName;
                break;
            case "offerwall/server.json":
                new LocalOfferWall().CompleteOffer(0);
                break;
            case "notifications/schedule.json":
                _ = new LocalNotificationPlatform();
                break;
            case "cloud/auth/session.json":
                // Reset comes first so that CurrentUser reads the planted session rather than a
                // user remembered from earlier.
                LocalAuthService.Reset();
                _ = LocalAuthService.CurrentUser;
                break;
            // Reached by cloud/auth/accounts.json, which is touched by a sign-in rather than by
            // reading the current user.
            default:
                LocalAuthService.SignInWithCredential(new AuthCredential(LocalAuthService.AppleProviderId, "token"));
                break;
        }
    }
}
