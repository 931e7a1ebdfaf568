/*
 * Puts chosen bytes into a fresh data folder, opens a new PreferenceStore on it and checks the
 * values read, the files left behind and the warnings logged. SaveTwice gives the usual start: two
 * saves with different gem counts, so the number read back tells which file it came from. Damage
 * then replaces the bytes of the current save. LogCapture is opened after the files are prepared
 * and before the store is reopened, so it leaves out whatever the preparation logged.
 */
using System.Text;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Storage;

namespace Plinkora.Engine.Tests.Storage;

// What a damaged, foreign or planted file in the data folder does to the next start.
public sealed class SaveRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each row of a theory gets
    /// its own folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A new store on the same folder plays the next start: it has to find its values in the files.
    /// </summary>
    private PreferenceStore Reopen() => new(folder.Path);

    private string PrefsPath => folder.File(PreferenceStore.FileName);
    private string PreviousPath => folder.File(PreferenceStore.PreviousFileName);

    private static readonly byte[] Good = Encoding.UTF8.GetBytes("""{"ints":{"Gems":7},"strings":{"Name":"Ann"}}""");

    // Two saves: the previous-save file holds the first (5 gems), prefs.json the second (9 gems).
    private void SaveTwice()
    {
        var store = Reopen();
        store.SetInt("Gems", 5);
        // Set once, before the first save, so it belongs to both saves and must survive a fall
        // back to either.
        store.SetInt("Stars3", 2);
        Assert.True(store.Save());
        store.SetInt("Gems", 9);
        Assert.True(store.Save());
    }

    /// <summary>
    /// Each name must match an arm of Damage, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Damages => new() { "truncated", "one bad byte", "invalid utf-8 in a string", "empty", "too large", "zeros" };

    /// <summary>
    /// Only "truncated", "one bad byte" and "zeros" work from the given bytes: 40 bytes are cut to
    /// the first 20, or have the second byte turned into '#'. The bad UTF-8 document is well formed
    /// apart from 0xFF 0xFE, and the oversized one is valid JSON whose padding alone fills
    /// MaxFileBytes, so each can fail for one reason only.
    /// </summary>
    private static byte[] Damage(byte[] saved, string how) => how switch
    {
        "truncated" => saved[..(saved.Length / 2)],
        "one bad byte" => saved.Select((b, i) => i == 1 ? (byte)'#' : b).ToArray(),
        "invalid utf-8 in a string" => Encoding.UTF8.GetBytes("""{"ints":{"Gems":9},"strings":{"Name":"A""")
            .Concat(new byte[] { 0xFF, 0xFE }).Concat(Encoding.UTF8.GetBytes("\"}}")).ToArray(),
        "empty" => Array.Empty<byte>(),
        "too large" => Encoding.UTF8.GetBytes("{\"strings\":{\"pad\":\"" + new string('x', (int)PreferenceStore.MaxFileBytes) + "\"}}"),
        "zeros" => new byte[saved.Length],
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_falls_back_to_the_previous_one_and_says_so(string how)
    {
        SaveTwice();
        File.WriteAllBytes(PrefsPath, Damage(File.ReadAllBytes(PrefsPath), how));
        using var log = new LogCapture(folder.Path);

        var store = Reopen();

        // 9 here would mean that something was read from the damaged file.
        Assert.Equal(5, store.GetInt("Gems"));
        Assert.Equal(2, store.GetInt("Stars3"));
        LogEntry warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains("moved it aside", warning.Text);
        Assert.Contains("using the previous save 'prefs.previous.json'", warning.Text);
        Assert.Single(Directory.GetFiles(folder.Path, "*.broken-*"));
        // The restored state is written back as the current save.
        Assert.True(store.Save());
        Assert.Equal(5, Reopen().GetInt("Gems"));
        // The first recovery left one broken file; a second would mean that the restored save was
        // itself rejected.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*").Skip(1));
    }

    [Fact]
    public void Undecodable_text_without_a_previous_save_is_moved_aside_and_the_store_starts_empty()
    {
        byte[] bad = Damage(Good, "invalid utf-8 in a string");
        File.WriteAllBytes(PrefsPath, bad);
        using var log = new LogCapture(folder.Path);

        var store = Reopen();

        Assert.False(store.HasKey("Gems"));
        Assert.False(store.HasKey("Name"));
        // The file set aside must keep its exact bytes.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "*.broken-*"))));
        Assert.Contains("is not UTF-8 text", Assert.Single(log.Of(LogLevel.Warning)).Text);
    }

    [Fact]
    public void When_both_saves_are_damaged_the_store_starts_empty_and_the_log_names_both()
    {
        SaveTwice();
        // Two different failures: "{" is incomplete JSON, while "[]" parses but has an array where
        // an object belongs.
        File.WriteAllText(PrefsPath, "{");
        File.WriteAllText(PreviousPath, "[]");
        using var log = new LogCapture(folder.Path);

        var store = Reopen();

        Assert.False(store.HasKey("Gems"));
        Assert.Contains("is unusable too", Assert.Single(log.Of(LogLevel.Warning)).Text);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        File.WriteAllBytes(PrefsPath, Encoding.UTF8.Preamble.ToArray().Concat(Good).ToArray());
        using var log = new LogCapture(folder.Path);

        var store = Reopen();

        Assert.Equal(7, store.GetInt("Gems"));
        Assert.Equal("Ann", store.GetString("Name"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
        // Checks entries of every level, so even an informational line about the mark would fail.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_previous_save_file_holds_the_save_before_the_current_one()
    {
        SaveTwice();

        Assert.Equal(9, Reopen().GetInt("Gems"));
        // Read under the current name, the previous file must prove to be a complete save by
        // itself.
        File.Copy(PreviousPath, PrefsPath, overwrite: true);
        Assert.Equal(5, Reopen().GetInt("Gems"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_planted_as_the_temporary_file_is_replaced_and_its_target_never_written(bool targetExists)
    {
        using var outside = new TempFolder();
        string victim = outside.File("victim.txt");
        if (targetExists)
            File.WriteAllText(victim, "keep me");
        SaveTwice();
        // Writing through either link would land in the victim file outside the data folder.
        File.CreateSymbolicLink(PrefsPath + ".tmp", victim);
        File.CreateSymbolicLink(PreviousPath + ".tmp", victim);

        var store = Reopen();
        store.SetInt("Gems", 11);
        Assert.True(store.Save());

        Assert.Equal(11, Reopen().GetInt("Gems"));
        // With no target the links dangle, and a write through one would create the victim.
        Assert.Equal(targetExists, File.Exists(victim));
        if (targetExists)
            Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
    }
}
