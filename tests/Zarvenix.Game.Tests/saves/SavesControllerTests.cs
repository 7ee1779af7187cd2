/*
 * Follows the save document through loading, collecting, storing and restarting, using the real
 * files save.json and backup.json. Small SaveManager subclasses own one named section each; Init
 * registers them and restores their section from the loaded document, so Controller.Initialize has
 * to come first. CollectAndStoreSave gathers the sections, raises the version and writes both
 * files, but only once AllowCollectSave is set. Later tests set SavesController.BackgroundWrites,
 * after which the files may be read only when the writes have been flushed.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Saves;

public class SavesControllerTests : GameTestBase
{
    /// <summary>
    /// Value keeps whatever a test set before Init unless the document has a "counter" section,
    /// which shows whether Deserialize ran.
    /// </summary>
    private sealed class Counter : SaveManager
    {
        public Counter(string name = "counter")
            : base(name)
        {
        }

        public int Value { get; set; }

        public override JsonObject Serialize() => new() { ["value"] = Value };

        public override void Deserialize(JsonObject json) => Value = json.GetInt("value");
    }

    /// <summary>
    /// Name is assigned only after GetString has returned, so a failed restore leaves "default" in
    /// place.
    /// </summary>
    private sealed class Picky : SaveManager
    {
        public Picky()
            : base("picky")
        {
        }

        public string Name { get; private set; } = "default";

        public override JsonObject Serialize() => new() { ["name"] = Name };

        public override void Deserialize(JsonObject json) => Name = json.GetString("name"); // fails on a number
    }

    private string SavePath => Path.Combine(DataDir, "data", "save.json");

    private string BackupPath => Path.Combine(DataDir, "data", "backup.json");

    /// <summary>
    /// Asks for the instance on every use, so it follows DropInstance; a reference held in a local
    /// would still point at the dropped controller.
    /// </summary>
    private static SavesController Controller => SavesController.Instance;

    /// <summary>
    /// Goes through Helper.ReadFile, so it deciphers with the key in force at that moment; a
    /// missing or empty file makes it throw.
    /// </summary>
    private static JsonObject Stored(string path) => (JsonObject)JsonNode.Parse(Helper.ReadFile(path)!)!;

    /// <summary>
    /// Needed before Initialize, when the data folder may not exist yet. The text is enciphered
    /// with the current key, as a stored save would be.
    /// </summary>
    private void WriteSave(string path, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Helper.WriteFile(path, json);
    }

    /// <summary>
    /// Simulates a new program start. Managers registered with the old controller are not carried
    /// over, so callers create and Init new ones.
    /// </summary>
    private static SavesController Restart()
    {
        SavesController.DropInstance();
        Controller.Initialize();
        return Controller;
    }

    /// <summary>
    /// Initialize itself writes version 0 to both files, without AllowCollectSave being set.
    /// </summary>
    [Fact]
    public void A_fresh_installation_stores_version_0_of_an_unknown_user()
    {
        Controller.Initialize();
        Assert.True(Controller.IsFirstPlay);
        var saved = Stored(SavePath);
        Assert.Equal(0, saved.GetInt("v"));
        Assert.Equal("unknown", saved.GetString("uid"));
        Assert.False(saved.ContainsKey("migratedFrom"));
        Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void Collections_are_ignored_until_allowed_then_raise_the_version()
    {
        Controller.Initialize();
        var counter = new Counter { Value = 5 };
        counter.Init();
        var before = File.ReadAllBytes(SavePath);
        // Without permission this neither writes nor raises the version, hence the unchanged bytes
        // and version 0.
        Controller.CollectAndStoreSave();
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(0, Controller.LoadedSave!.Version);

        Controller.AllowCollectSave = true;
        // Two collections take the version from 0 to 2.
        Controller.CollectAndStoreSave();
        Controller.CollectAndStoreSave();
        var saved = Stored(SavePath);
        Assert.Equal(2, saved.GetInt("v"));
        Assert.Equal(5, saved.GetObject("counter")!.GetInt("value"));
        Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void Load_order_is_save_then_backup()
    {
        // The two files differ in version, user and value, so the counter and the log line tell
        // which one was loaded.
        WriteSave(SavePath, "{\"v\":7,\"uid\":\"main\",\"counter\":{\"value\":1}}");
        WriteSave(BackupPath, "{\"v\":6,\"uid\":\"backup\",\"counter\":{\"value\":2}}");
        Controller.Initialize();
        var counter = new Counter();
        counter.Init();
        Assert.Equal(1, counter.Value);
        Assert.False(Controller.IsFirstPlay);
        Assert.True(LoggedContaining("Using local main saves, version: 7, user: " + LogIds.Digest("main")));

        File.Delete(SavePath);
        Restart();
        counter = new Counter();
        counter.Init();
        Assert.Equal(2, counter.Value);
        Assert.True(LoggedContaining("Using local backup saves, version: 6, user: " + LogIds.Digest("backup")));
        Controller.AllowCollectSave = true;
        Controller.CollectAndStoreSave();
        // The version continues from the backup's 6 to 7, and the store brings back the deleted
        // main file.
        Assert.Equal(7, Stored(SavePath).GetInt("v"));
        Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(BackupPath));
    }

    /// <summary>
    /// The array is valid JSON but not an object, so it counts as damaged too. An empty file reads
    /// as absent, so it also falls back to the backup but leaves no copy aside.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ broken")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"v\":7,\"uid\":\"u\",\"v\":8}")] // a repeated key at the top
    public void A_damaged_save_falls_back_to_the_backup(string damaged)
    {
        WriteSave(SavePath, damaged);
        WriteSave(BackupPath, "{\"v\":3,\"uid\":\"u\"}");
        Controller.Initialize();
        Assert.Equal(3, Controller.LoadedSave!.Version);
        Assert.False(Controller.IsFirstPlay);

        // A damaged main file may hold newer progress: it is kept aside before the next store replaces it.
        var aside = Directory.GetFiles(Path.Combine(DataDir, "data"), "save.json.unreadable-*");
        Assert.Equal(damaged.Length > 0 ? 1 : 0, aside.Length);
    }

    [Fact]
    public void Two_unreadable_files_are_moved_aside_before_starting_anew()
    {
        WriteSave(SavePath, "{ broken save");
        WriteSave(BackupPath, "{ broken backup");
        var savedBytes = File.ReadAllBytes(SavePath);
        // Fixes the clock, because the name of the kept file carries the UTC time, here
        // 20261227-100000.
        DeviceInfo.UtcNow = () => new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
        Controller.Initialize();
        var aside = Directory.GetFiles(Path.Combine(DataDir, "data"), "save.json.unreadable-*");
        Assert.Single(aside);
        Assert.Contains("20261227-100000", aside[0]);
        Assert.Equal(savedBytes, File.ReadAllBytes(aside[0]));
        Assert.Single(Directory.GetFiles(Path.Combine(DataDir, "data"), "backup.json.unreadable-*"));
        Assert.True(LoggedContaining("could not be read; kept as save.json.unreadable-"));
        Assert.True(Controller.IsFirstPlay);
        Assert.Equal(0, Stored(SavePath).GetInt("v"));
    }

    [Fact]
    public void A_save_under_another_cipher_key_is_kept_not_overwritten()
    {
        // Writes both files under a foreign key, then goes back to the default switches, so that
        // Initialize meets text it can't decipher.
        GameSwitches.Current.CipherKey = () => "OtherKey";
        WriteSave(SavePath, "{\"v\":40,\"uid\":\"u\"}");
        WriteSave(BackupPath, "{\"v\":40,\"uid\":\"u\"}");
        EncryptingManager.DropInstance();
        GameSwitches.Current = new GameSwitches();
        Controller.Initialize();
        var aside = Directory.GetFiles(Path.Combine(DataDir, "data"), "save.json.unreadable-*").Single();
        // With the foreign key back in place the kept copy still yields version 40, so its content
        // was moved aside unchanged.
        GameSwitches.Current.CipherKey = () => "OtherKey";
        Assert.Equal(40, ((JsonObject)JsonNode.Parse(Helper.ReadFile(aside)!)!).GetInt("v"));
    }

    [Fact]
    public void A_long_save_under_another_key_is_logged_as_a_short_escaped_excerpt()
    {
        // Adds 4180 characters, so logging the whole text would far exceed the limit of 300
        // checked below.
        var filler = string.Concat(Enumerable.Range(0, 400).Select(i => $"\"k{i}\":{i},"));
        GameSwitches.Current.CipherKey = () => "OtherKey";
        WriteSave(SavePath, "{" + filler + "\"v\":40,\"uid\":\"u\"}");
        EncryptingManager.DropInstance();
        GameSwitches.Current = new GameSwitches();

        Controller.Initialize();

        var line = Assert.Single(Logged, l => l.Message.Contains("Parse error in save.json", StringComparison.Ordinal)).Message;
        Assert.InRange(line.Length, 1, 300);
        // Text deciphered with the wrong key can contain control characters, which would break up
        // the log line if not escaped.
        Assert.DoesNotContain(line, char.IsControl);
    }

    /// <summary>
    /// No manager is registered for "miniGames", so its section has to be carried from the loaded
    /// document into every store. Three collections take the version from 1 to 4.
    /// </summary>
    [Fact]
    public void Sections_of_unregistered_owners_survive_every_collection()
    {
        WriteSave(SavePath, "{\"v\":1,\"uid\":\"u\",\"miniGames\":{\"level\":3},\"counter\":{\"value\":1}}");
        Controller.Initialize();
        var counter = new Counter();
        counter.Init();
        counter.Value = 9;
        Controller.AllowCollectSave = true;
        for (var i = 0; i < 3; i++)
        {
            Controller.CollectAndStoreSave();
        }

        var saved = Stored(SavePath);
        Assert.Equal(3, saved.GetObject("miniGames")!.GetInt("level"));
        Assert.Equal(9, saved.GetObject("counter")!.GetInt("value"));
        Assert.Equal(4, saved.GetInt("v"));
    }

    /// <summary>
    /// The stored name is a number, so Picky's Deserialize throws; the error is logged and does not
    /// escape from Init.
    /// </summary>
    [Fact]
    public void A_section_that_cannot_be_restored_keeps_the_defaults_and_the_stored_data()
    {
        WriteSave(SavePath, "{\"v\":1,\"uid\":\"u\",\"picky\":{\"name\":12}}");
        Controller.Initialize();
        var picky = new Picky();
        picky.Init();
        Assert.Equal("default", picky.Name);
        Assert.True(LoggedContaining("Section \"picky\" could not be restored"));
    }

    /// <summary>
    /// Unlike a key repeated at the top level, which makes the whole file count as damaged, this
    /// one is noticed only when the section is restored. The document still loads as version 4.
    /// </summary>
    [Fact]
    public void A_key_repeated_inside_a_section_costs_only_that_section()
    {
        WriteSave(SavePath, "{\"v\":4,\"uid\":\"u\",\"picky\":{\"name\":\"a\",\"name\":\"b\"}}");
        Controller.Initialize();
        var picky = new Picky();
        picky.Init();
        Assert.Equal(4, Controller.LoadedSave!.Version);
        Assert.Equal("default", picky.Name);
        Assert.True(LoggedContaining("Section \"picky\" could not be restored"));
    }

    [Fact]
    public void Registering_twice_keeps_one_entry_and_missing_sections_keep_defaults()
    {
        Controller.Initialize();
        var counter = new Counter { Value = 4 };
        counter.Init();
        // The second Init must not add another entry. The document has no counter section either
        // time, so the value stays 4.
        counter.Init();
        Assert.Single(Controller.Managers.OfType<Counter>());
        Assert.Equal(4, counter.Value);
        Assert.True(LoggedContaining("Get save part by name: counter, has data: False"));
    }

    [Fact]
    public void MigratedFrom_is_written_only_once_set()
    {
        Controller.Initialize();
        Controller.AllowCollectSave = true;
        Controller.CollectAndStoreSave();
        // While unset, the key is left out altogether rather than written as null.
        Assert.DoesNotContain("migratedFrom", Helper.ReadFile(SavePath));
        Controller.LoadedSave!.MigratedFrom = "old-user";
        Controller.CollectAndStoreSave();
        Assert.Equal("old-user", Stored(SavePath).GetString("migratedFrom"));
        // Reading the stored document back through SaveData shows that the field survives both
        // directions.
        Assert.Equal("old-user", new SaveData(Stored(SavePath)).MigratedFrom);
    }

    [Fact]
    public void Old_per_section_files_are_migrated_into_one_document()
    {
        var folder = Path.Combine(DataDir, "data");
        Directory.CreateDirectory(folder);
        // The three old files cover an enciphered section, an enciphered one that is not JSON, and
        // a plain-text one.
        File.WriteAllText(Path.Combine(folder, "profile.json"), EncryptingManager.Instance.Encrypt("{\"level\":12}"));
        File.WriteAllText(Path.Combine(folder, "slots.json"), EncryptingManager.Instance.Encrypt("not json"));
        File.WriteAllText(Path.Combine(folder, "dev2dev.json"), "{\"id\":\"d\"}");
        Controller.Initialize();
        var saved = Stored(SavePath);
        Assert.Equal(12, saved.GetObject("profile")!.GetInt("level"));
        Assert.Equal("d", saved.GetObject("dev2dev")!.GetString("id"));
        // The section that can't be parsed is left out of the new document, and its old file is
        // removed along with the others.
        Assert.False(saved.ContainsKey("slots"));
        Assert.Equal("unknown", saved.GetString("uid"));
        Assert.False(File.Exists(Path.Combine(folder, "profile.json")));
        Assert.False(File.Exists(Path.Combine(folder, "slots.json")));
        Assert.False(File.Exists(Path.Combine(folder, "dev2dev.json")));
        Assert.True(LoggedContaining("Migrate from obsolete saves completed"));
        // Migrated data does not stop the run from counting as a first play.
        Assert.True(Controller.IsFirstPlay);
    }

    [Fact]
    public void Old_files_stay_when_the_migrated_document_cannot_be_written()
    {
        var folder = Path.Combine(DataDir, "data");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "dev2dev.json"), "{\"id\":\"d\"}");
        // Folders standing at both target paths make the writes fail. The old files must then
        // stay, since no new document holds their content.
        Directory.CreateDirectory(Path.Combine(folder, "save.json")); // a folder where the file should go
        Directory.CreateDirectory(Path.Combine(folder, "backup.json"));
        Controller.Initialize();
        Assert.True(File.Exists(Path.Combine(folder, "dev2dev.json")));
        Assert.True(LoggedContaining("old save files kept"));
    }

    [Fact]
    public void Reset_drops_managers_and_document_but_keeps_the_flags()
    {
        Controller.Initialize();
        new Counter().Init();
        Controller.AllowCollectSave = true;
        Controller.Reset();
        Assert.Empty(Controller.Managers);
        Assert.Null(Controller.LoadedSave);
        Assert.True(Controller.AllowCollectSave);
        // Collecting is still allowed after the reset, so it is the missing document that makes
        // this call do nothing.
        Controller.CollectAndStoreSave(); // no document: nothing happens
        // The same instance can be initialized again after a reset, without DropInstance.
        Controller.Initialize();
        Assert.NotNull(Controller.LoadedSave);
    }

    [Fact]
    public void Upload_goes_out_only_while_signed_in_and_online()
    {
        Controller.Initialize();
        var uploads = new List<(byte[] Bytes, string Type)>();
        // Replaces the upload with a list, so the test can count the uploads and look at their
        // bytes.
        Controller.CloudUpload = (bytes, type) => uploads.Add((bytes, type));
        Controller.AllowCollectSave = true;
        Controller.CollectAndStoreSave();
        Assert.Empty(uploads);
        Controller.UploadToCloud = true;
        // Signed in but offline: the store still happens locally, only the upload is skipped.
        DeviceInfo.Reachability = () => NetworkReachability.NotReachable;
        Controller.CollectAndStoreSave();
        Assert.Empty(uploads);
        DeviceInfo.Reachability = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        Controller.CollectAndStoreSave();
        Assert.Single(uploads);
        Assert.Equal("application/json", uploads[0].Type);
        // All three stores raised the version, so the one upload carries 3. Its bytes are readable
        // JSON, unlike the enciphered file on disk.
        Assert.Contains("\"v\":3", System.Text.Encoding.UTF8.GetString(uploads[0].Bytes)); // plain text
    }

    [Fact]
    public void Opening_a_window_and_closing_the_last_one_store_the_save()
    {
        Controller.Initialize();
        Controller.AllowCollectSave = true;
        var windows = WindowsController.Instance;
        windows.AddTemplate<ProbeWindow>();
        // Opening the window stores version 1; hiding it, as the last one open, stores version 2.
        var window = windows.Show<ProbeWindow>();
        Assert.Equal(1, Stored(SavePath).GetInt("v"));
        Assert.True(windows.IsAnyWindowOpened());
        Assert.True(windows.IsCurrentWindowEqual<ProbeWindow>());
        var hidden = false;
        window.WindowHiddenEvent += () => hidden = true;
        window.HideWindow();
        Assert.True(hidden);
        Assert.Equal(2, Stored(SavePath).GetInt("v"));
        Assert.False(windows.IsAnyWindowOpened());
    }

    [Fact]
    public void In_the_editor_the_save_is_plain_text()
    {
        GameSwitches.Current.IsEditor = true;
        Controller.Initialize();
        Assert.StartsWith("{", File.ReadAllText(SavePath));
    }

    /// <summary>
    /// Throws in both directions with two different exception types, neither of them a JSON error,
    /// so the controller has to contain more than parse failures.
    /// </summary>
    private sealed class Faulty : SaveManager
    {
        public Faulty()
            : base("faulty")
        {
        }

        public override JsonObject Serialize() => throw new KeyNotFoundException("no such slot");

        public override void Deserialize(JsonObject json) => throw new IndexOutOfRangeException();
    }

    [Fact]
    public void A_manager_that_fails_keeps_its_last_good_section_and_the_others_are_stored()
    {
        // The "faulty" section fails on restoring and again on collecting, so the document must
        // keep the node it was loaded with. The counter, registered after it, must still be
        // stored.
        WriteSave(SavePath, "{\"v\":1,\"uid\":\"u\",\"faulty\":{\"kept\":true}}");
        Controller.Initialize();
        new Faulty().Init();
        var counter = new Counter { Value = 3 };
        counter.Init();
        Controller.AllowCollectSave = true;
        Controller.CollectAndStoreSave();
        var saved = Stored(SavePath);
        Assert.True(saved.GetObject("faulty")!.GetBool("kept"));
        Assert.Equal(3, saved.GetObject("counter")!.GetInt("value"));
        Assert.True(LoggedContaining("Section \"faulty\" could not be collected"));
        Assert.True(LoggedContaining("Section \"faulty\" could not be restored"));
    }

    private sealed class ProbeWindow : BaseWindow
    {
    }
    [Fact]
    public void Stores_handed_to_the_writer_reach_both_files_in_order_and_a_restart_reads_the_last()
    {
        Controller.Initialize();
        var counter = new Counter();
        counter.Init();
        Controller.AllowCollectSave = true;
        // From here on a store may return before its files are written, so the disk can be read
        // only after CollectAndStoreSaveNow or FlushWrites.
        SavesController.BackgroundWrites = true;
        for (var i = 1; i <= 40; i++)
        {
            counter.Value = i;
            if (i == 20)
            {
                // A store that must be on disk at once, between stores still waiting or being written.
                Controller.CollectAndStoreSaveNow();
                // Up to 19 earlier stores may still be waiting at this point. The file must hold
                // 20 already, and no older store may replace it afterwards.
                Assert.Equal(20, Stored(SavePath).GetObject("counter")!.GetInt("value"));
            }
            else
            {
                Controller.CollectAndStoreSave();
            }
        }

        // Waits for the stores still queued; without it the checks below could read an older
        // version.
        SavesController.FlushWrites();
        Assert.False(SaveFileWriter.Busy);
        Assert.True(Controller.LastStoreSucceeded);
        // The version counts every store, including the immediate one, so 40 stores end at version
        // 40.
        Assert.Equal(40, Stored(SavePath).GetInt("v"));
        Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(BackupPath));
        Assert.Empty(Directory.GetFiles(Path.Combine(DataDir, "data"), "*.tmp"));

        counter.Value = 41;
        // Deliberately not flushed: the restart must see this store although it may still be
        // waiting when the instance is dropped.
        Controller.CollectAndStoreSave();
        Restart(); // reads what the last store handed over
        var restored = new Counter();
        restored.Init();
        Assert.Equal(41, restored.Value);
    }

    [Fact]
    public void A_store_that_fails_at_quitting_is_logged_before_the_program_ends()
    {
        Controller.Initialize();
        var counter = new Counter();
        counter.Init();
        Controller.AllowCollectSave = true;
        counter.Value = 7;
        Controller.CollectAndStoreSave();
        // The first store raised version 0 to 1, so the failing one below is version 2, the number
        // expected in its log message.
        var onDisk = Stored(SavePath).GetInt("v");
        File.Delete(SavePath);
        // A folder in the file's place makes replacing save.json fail, while backup.json can still
        // be written.
        Directory.CreateDirectory(SavePath); // only save.json can no longer be replaced
        SavesController.BackgroundWrites = true;
        // Cleared so that the Assert.Single checks count only lines logged from here on.
        Logged.Clear();

        // The pause store at closing, then the flushes the quitting waits on: no frame follows.
        Controller.CollectAndStoreSave();
        SavesController.FlushWrites();
        // The failure must be reported by the time the flushes return, as no frame follows to pass
        // it on; a second flush must not log it again.
        SavesController.FlushWrites();

        Assert.False(Controller.LastStoreSucceeded);
        Assert.Single(Logged, l => l.Level == Zarvenix.Engine.Logging.LogLevel.Error && l.Message.Contains("Could not write save.json", StringComparison.Ordinal));
        Assert.Single(Logged, l => l.Level == Zarvenix.Engine.Logging.LogLevel.Error
            && l.Message.Contains($"The last store (version {onDisk + 1}) could not be written", StringComparison.Ordinal));

        // A frame after the flush does not say it twice.
        new Zarvenix.Engine.Hosting.HeadlessRunner().Step();
        Assert.Single(Logged, l => l.Message.Contains("Could not write save.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_behind_that_fails_reads_as_not_stored_and_its_line_reaches_the_log()
    {
        Controller.Initialize();
        new Counter().Init();
        Controller.AllowCollectSave = true;
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath); // save.json can no longer be replaced
        SavesController.BackgroundWrites = true;

        Controller.CollectAndStoreSave();
        SavesController.FlushWrites();
        // The frame gives the main thread a chance to pass on lines from the writer before the log
        // is checked.
        new Zarvenix.Engine.Hosting.HeadlessRunner().Step();

        Assert.False(Controller.LastStoreSucceeded);
        Assert.True(LoggedContaining("Could not write save.json"));
        // The backup is written even though the main file failed, so version 1 is not lost.
        Assert.Equal(1, Stored(BackupPath).GetInt("v"));
    }
}
