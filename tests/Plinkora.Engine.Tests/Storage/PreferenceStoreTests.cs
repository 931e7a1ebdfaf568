/*
 * Exercises the preference store against real files in a temporary folder: round trips, damaged
 * files, interrupted saves and failing disks. Setters change memory only and Save writes, so tests
 * save and then call Reopen to see what reached the disk. A save writes a .tmp file next to
 * prefs.json and then puts it in place of the old one; the BeforeCommit hook runs between those
 * steps. LogCapture, keyed on the folder path, must be created before the action whose messages
 * are checked.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Storage;

namespace Plinkora.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A new store knows only what is on disk, so reading through it proves that a value was saved
    /// and not just held in memory.
    /// </summary>
    private PreferenceStore Reopen() => new(folder.Path);

    private string PrefsPath => folder.File(PreferenceStore.FileName);
    /// <summary>
    /// Must match the name the store uses for its temporary file; tests plant, inspect and block
    /// this path.
    /// </summary>
    private string TempPath => PrefsPath + ".tmp";

    /// <summary>
    /// Includes the extremes and the smallest float, negative zero, and NaN and the infinities,
    /// which JSON has no number for.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1e-7f)]
    [InlineData(1f / 3f)]
    [InlineData(16777216f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_reads_back_bit_for_bit_in_a_new_store(float value)
    {
        var store = Reopen();
        store.SetFloat("f", value);
        Assert.True(store.Save());

        // No case equals the default 123, so a lost value cannot pass as a saved one.
        float read = Reopen().GetFloat("f", 123f);

        // Bits are compared because ordinary float equality treats 0 and -0 as the same.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    /// <summary>
    /// An empty key is a valid key, and an empty value must come back as empty and not as the
    /// default "absent". The rest needs escaping or lies outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("plain", "value")]
    [InlineData("", "empty key")]
    [InlineData("key with spaces", "")]
    [InlineData("ключ", "значение ✓ 🎈 日本語")]
    [InlineData("\"quoted\"", "say \"hi\" 'there' \\ / </script>")]
    [InlineData("tabs\tand\nnewlines", "line1\r\nline2\t\u0001\u001f")]
    public void A_string_reads_back_exactly_in_a_new_store(string key, string value)
    {
        var store = Reopen();
        store.SetString(key, value);
        store.Save();

        var reopened = Reopen();

        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, reopened.GetString(key, "absent"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_int_reads_back_in_a_new_store(int value)
    {
        var store = Reopen();
        store.SetInt("Lifes", value);
        store.Save();

        Assert.Equal(value, Reopen().GetInt("Lifes", 42));
    }

    [Fact]
    public void Absent_keys_read_as_the_given_default()
    {
        var store = Reopen();

        // With no default given, an absent int reads as 0 and an absent string as "". Reading must
        // not create the key either, as the HasKey check shows.
        Assert.Equal(7, store.GetInt("OpenLevel", 7));
        Assert.Equal(0, store.GetInt("OpenLevel"));
        Assert.Equal(2.5f, store.GetFloat("Music", 2.5f));
        Assert.Equal("null", store.GetString("UniqueIdentifier", "null"));
        Assert.Equal("", store.GetString("UniqueIdentifier"));
        Assert.False(store.HasKey("OpenLevel"));
    }

    [Fact]
    public void The_file_holds_three_maps_and_each_key_sits_in_exactly_one()
    {
        var store = Reopen();
        store.SetInt("Gems", 12);
        store.SetFloat("RestLifeTimer", 299.5f);
        store.SetString("DateOfExit", "12/23/2026 16:00:00");
        store.SetInt("Switch", 1);
        // Setting the same key as a string must remove it from the ints map, or the key would sit
        // in two maps at once.
        store.SetString("Switch", "now a string");
        store.SetString("Name", "Zoë ✓");
        store.Save();

        // Checks the raw text, because a JSON parser would hide whether the letters were written
        // as escapes.
        Assert.Contains("\"Zoë ✓\"", File.ReadAllText(PrefsPath));

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        JsonElement root = doc.RootElement;
        Assert.Equal(12, root.GetProperty("ints").GetProperty("Gems").GetInt32());
        Assert.Equal(299.5f, root.GetProperty("floats").GetProperty("RestLifeTimer").GetSingle());
        Assert.Equal("12/23/2026 16:00:00", root.GetProperty("strings").GetProperty("DateOfExit").GetString());
        Assert.Equal("now a string", root.GetProperty("strings").GetProperty("Switch").GetString());
        Assert.False(root.GetProperty("ints").TryGetProperty("Switch", out _));
    }

    [Fact]
    public void Setting_a_key_as_another_type_replaces_it_and_the_old_type_reads_as_default()
    {
        var store = Reopen();
        store.SetInt("k", 5);
        store.SetFloat("k", 1.5f);

        // A value is not converted between types: 1.5 stored as a float reads through GetInt as
        // the given default, here -1.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(1.5f, store.GetFloat("k"));
        Assert.Equal("d", store.GetString("k", "d"));

        store.SetString("k", "text");
        store.Save();
        var reopened = Reopen();

        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Equal(-1f, reopened.GetFloat("k", -1f));
        Assert.Equal("text", reopened.GetString("k"));
    }

    [Fact]
    public void Deleted_keys_are_gone_after_a_save_and_reload()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Save();

        store.DeleteKey("a");
        store.Save();
        Assert.False(Reopen().HasKey("a"));
        Assert.True(Reopen().HasKey("b"));

        // DeleteAll also changes memory only, so the save after it is what empties the file.
        store.DeleteAll();
        store.Save();
        var reopened = Reopen();
        Assert.False(reopened.HasKey("b"));
        Assert.False(reopened.HasKey("c"));
    }

    [Fact]
    public void A_save_with_nothing_changed_leaves_the_disk_untouched()
    {
        var store = Reopen();
        store.SetInt("Gems", 10);
        store.SetFloat("Music", 1f);
        store.SetString("Name", "x");
        store.Save();
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // An old write time acts as a marker, since any rewrite would replace it with the current
        // time. The size alone would not reveal a rewrite of the same content.
        File.SetLastWriteTimeUtc(PrefsPath, longAgo);
        long size = new FileInfo(PrefsPath).Length;

        // Save returns true when there is nothing to write; false is kept for a failed write.
        Assert.True(store.Save());
        // Writing the value already held is not a change either.
        store.SetInt("Gems", 10);
        store.SetFloat("Music", 1f);
        store.SetString("Name", "x");
        // Deleting a key that was never set is not a change, so the store must stay clean.
        store.DeleteKey("never-set");
        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.Save());

        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(PrefsPath));
        Assert.Equal(size, new FileInfo(PrefsPath).Length);
        Assert.False(File.Exists(TempPath));
    }

    [Fact]
    public void A_fresh_store_with_nothing_set_creates_no_file_on_save()
    {
        var store = Reopen();

        Assert.True(store.Save());
        // Clearing a store that is already empty is not a change either, so the next save still
        // creates nothing.
        store.DeleteAll();
        Assert.True(store.Save());

        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_save_with_nothing_changed_allocates_nothing()
    {
        var store = Reopen();
        store.SetInt("Gems", 10);
        store.Save();
        // The second save takes the nothing-changed path once before measuring, so one-time
        // allocations on it are not counted.
        store.Save();

        // The counter covers only the current thread, so tests running in parallel do not add to
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            store.Save();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Covers text that is not JSON, an empty file, JSON cut short, valid JSON whose root is not an
    /// object, and a run of zero bytes.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"ints\":{\"Gems\":")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just a string\"")]
    [InlineData("\0\0\0\0\0\0")]
    public void A_broken_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using var log = new LogCapture(folder.Path);

        var store = Reopen();

        Assert.False(store.HasKey("Gems"));
        Assert.False(File.Exists(PrefsPath));
        // Single shows that the file was moved and not copied, and that opening alone wrote no new
        // preference file.
        string broken = Assert.Single(Directory.GetFiles(folder.Path));
        Assert.Matches(new Regex(@"prefs\.json\.broken-\d{8}T\d{6}Z$"), broken);
        Assert.Equal(content, File.ReadAllText(broken));
        LogEntry warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains("moved it aside", warning.Text);

        store.SetInt("Gems", 3);
        Assert.True(store.Save());
        Assert.Equal(3, Reopen().GetInt("Gems"));
        // The moved file must keep its content after a later save, so the player's damaged data
        // can still be examined.
        Assert.Equal(content, File.ReadAllText(broken));
    }

    [Fact]
    public void A_second_broken_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(PrefsPath, "first");
        Reopen();
        File.WriteAllText(PrefsPath, "second");
        // Both moves usually fall in the same second, so their timestamped names would collide
        // unless the store picks another name for the second.
        Reopen();

        // Sorted by content, so the test does not depend on how the second file is named or on the
        // order of the listing.
        string[] kept = Directory.GetFiles(folder.Path).Select(File.ReadAllText).Order().ToArray();

        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void Entries_of_the_wrong_kind_are_skipped_and_the_rest_is_kept()
    {
        // Each bad entry fails in its own way: text, a fraction and 3000000000, which is above the
        // int maximum of 2147483647, among the ints; a boolean among the floats; a number among
        // the strings; and an unknown top-level name.
        File.WriteAllText(PrefsPath, """
            {"ints":{"Gems":12,"Bad":"x","Frac":2.5,"Huge":3000000000},
             "floats":{"Music":0.5,"Weird":true},
             "strings":{"Name":"Ann","Num":3},
             "extra":1}
            """);
        using var log = new LogCapture(folder.Path);

        var store = Reopen();

        Assert.Equal(12, store.GetInt("Gems"));
        Assert.Equal(0.5f, store.GetFloat("Music"));
        Assert.Equal("Ann", store.GetString("Name"));
        Assert.False(store.HasKey("Bad"));
        Assert.False(store.HasKey("Huge"));
        Assert.False(store.HasKey("Num"));
        Assert.True(File.Exists(PrefsPath));
        // Skipping entries must not mark the store as changed, or the next save would rewrite the
        // file without them.
        Assert.False(store.HasUnsavedChanges);
        // All skipped entries share one warning, which names them by map and key.
        Assert.Contains("ints.Huge", Assert.Single(log.Of(LogLevel.Warning)).Text);
    }

    [Fact]
    public void A_leftover_temporary_file_from_an_interrupted_save_is_ignored()
    {
        var store = Reopen();
        store.SetInt("Gems", 5);
        store.Save();
        // The planted text is cut short and holds another value, so reading it by mistake would
        // show as 999 or as a broken file.
        File.WriteAllText(TempPath, "{\"ints\":{\"Gems\":999");

        var reopened = Reopen();

        Assert.Equal(5, reopened.GetInt("Gems"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
        Assert.True(reopened.Save());
        Assert.Equal(5, Reopen().GetInt("Gems"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file_intact_and_retries()
    {
        var store = Reopen();
        store.SetInt("Gems", 5);
        store.Save();
        byte[] before = File.ReadAllBytes(PrefsPath);
        using var log = new LogCapture(folder.Path);

        store.SetInt("Gems", 6);
        // The hook throws after the temporary file is written and before it replaces the old one,
        // which stands in for a crash between the two steps.
        store.BeforeCommit = () => throw new IOException("simulated power cut");
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(5, Reopen().GetInt("Gems"));
        // The store counts as saved only once the replacement succeeds, so the change stays
        // pending.
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains("simulated power cut", Assert.Single(log.Of(LogLevel.Error)).Text);

        store.BeforeCommit = null;
        // Saves again without a new Set call; the pending change alone must be enough, and the
        // leftover temporary file must not get in the way.
        Assert.True(store.Save());
        Assert.Equal(6, Reopen().GetInt("Gems"));
        Assert.False(File.Exists(TempPath));
    }

    [Fact]
    public void The_temporary_file_is_complete_before_it_replaces_the_old_one()
    {
        var store = Reopen();
        store.SetInt("Gems", 1);
        store.Save();
        string? seen = null;
        // At 100,000 characters the value is long enough to show a write that was not fully
        // flushed when the hook runs.
        store.SetString("Name", new string('x', 100_000));
        store.BeforeCommit = () => seen = File.ReadAllText(TempPath);

        store.Save();

        Assert.NotNull(seen);
        using var doc = JsonDocument.Parse(seen);
        Assert.Equal(100_000, doc.RootElement.GetProperty("strings").GetProperty("Name").GetString()!.Length);
        // The final file must equal what the hook saw, so nothing is written between the hook and
        // the replacement.
        Assert.Equal(seen, File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void A_failing_disk_is_logged_once_keeps_the_changes_and_the_next_save_retries()
    {
        var store = Reopen();
        store.SetInt("Gems", 5);
        store.Save();
        // A directory where the temporary file must go makes every write fail, even for root.
        Directory.CreateDirectory(TempPath);
        using var log = new LogCapture(folder.Path);

        store.SetInt("Gems", 6);
        // Ten failures in a row must give one error entry, so a game that saves every frame does
        // not flood its log.
        for (int frame = 0; frame < 10; frame++)
            Assert.False(store.Save());

        Assert.Single(log.Of(LogLevel.Error));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(5, Reopen().GetInt("Gems"));

        Directory.Delete(TempPath);
        Assert.True(store.Save());
        Assert.Equal(6, Reopen().GetInt("Gems"));
        // The first success after failures logs one info line with the number of failed saves,
        // here 10.
        Assert.Contains("10 failed", Assert.Single(log.Of(LogLevel.Info)).Text);
    }

    [Fact]
    public void A_folder_that_does_not_exist_yet_is_created_by_the_first_save()
    {
        // Neither a nor b exists, so the save has to create both levels.
        string nested = Path.Combine(folder.Path, "a", "b");
        var store = new PreferenceStore(nested);
        store.SetInt("Gems", 1);

        Assert.True(store.Save());
        Assert.Equal(1, new PreferenceStore(nested).GetInt("Gems"));
    }

    [Fact]
    public void A_string_with_a_lone_surrogate_is_saved_with_a_replacement_character_instead_of_failing()
    {
        var store = Reopen();
        store.SetInt("Gems", 9);
        store.SetString("odd\ud800key", "value\udc00");

        Assert.True(store.Save());
        var reopened = Reopen();
        Assert.Equal(9, reopened.GetInt("Gems"));
        Assert.Equal("value\ufffd", reopened.GetString("odd\ufffdkey"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
    }

    [Fact]
    public void The_default_store_lives_in_the_data_folder()
    {
        var store = PreferenceStore.Open();

        Assert.Equal(Path.Combine(DataFolder.Resolve(), "prefs.json"), store.FilePath);
        // The test assembly points the data folder at a temporary place, so opening the default
        // store here does not touch a player's real preferences.
        Assert.StartsWith(Path.GetTempPath(), store.FilePath);
    }
}
