/*
 * Checks a store of int, float and string values kept in a single file: what survives reopening,
 * what is refused, and what happens to a file it cannot use. Setters write straight away, so the
 * usual pattern is to set through one store and check through a second one opened on the same
 * folder. Contents that are not a valid store are moved to a .corrupt name and the store starts
 * empty, whereas a file that exists but cannot be opened is left alone and not written. The
 * captured log is part of the contract: the tests count warnings and errors, or require that there
 * are none.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;
using Xunit;

namespace Skimcut.Engine.Tests.Persistence;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = Log.Capture();

    /// <summary>
    /// Field initialisers run before this body, so the capture is already in place when the quiet
    /// sinks are installed, and the tests rely on it still recording afterwards.
    /// </summary>
    public KeyValueStoreTests() => Log.Use(LogSinks.Quiet);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The file that OpenIn uses. Tests plant content here, and add .tmp or .corrupt to it to reach
    /// the neighbouring names.
    /// </summary>
    private string StorePath => _dir.Combine(KeyValueStore.DefaultFileName);

    [Fact]
    public void Values_SurviveReopening_WithTheirTypes()
    {
        var store = KeyValueStore.OpenIn(_dir.Path);
        store.SetInt("Ingame", 7);
        store.SetFloat("Volume", 0.35f);
        store.SetString("Name", "スライス \"x\"");
        // JSON numbers have no way to write NaN, so this value needs a stored form of its own.
        store.SetFloat("Odd", float.NaN);

        var reopened = KeyValueStore.OpenIn(_dir.Path);
        Assert.Equal(7, reopened.GetInt("Ingame", 1));
        Assert.Equal(0.35f, reopened.GetFloat("Volume"));
        Assert.Equal("スライス \"x\"", reopened.GetString("Name"));
        Assert.True(float.IsNaN(reopened.GetFloat("Odd")));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void InMemoryStore_NeitherReadsNorWritesItsFile_AndKeepsItsValues()
    {
        KeyValueStore.OpenIn(_dir.Path).SetInt("Ingame", 9);
        var before = File.ReadAllBytes(StorePath);

        var store = KeyValueStore.InMemory(StorePath);
        // The default comes back although the file holds 9, which shows that the file was not
        // read.
        Assert.Equal(1, store.GetInt("Ingame", 1));
        Assert.True(store.SetInt("Ingame", 4));
        store.SetString("Name", "x");
        store.DeleteKey("Name");
        // Save answers false because nothing was written, yet the next line requires that no
        // change counts as unsaved; otherwise a host would see something to retry.
        Assert.False(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, store.GetInt("Ingame", 1));
        Assert.Equal(StorePath, store.FilePath);

        // The host has to use the store it was given rather than open one, and the byte comparison
        // after the block also covers anything written while the host shuts down.
        using (var host = new GameHost(new GameHostOptions { Store = store })) Assert.Same(store, host.Store);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void HandEditedFile_WithAByteOrderMark_IsReadAsTheSameStore()
    {
        KeyValueStore.OpenIn(_dir.Path).SetInt("Ingame", 4);
        // Puts the three bytes of the UTF-8 byte order mark in front, as some text editors do.
        // Taken as content, they would make the file look corrupt and get it moved aside.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(StorePath)]);

        Assert.Equal(4, KeyValueStore.OpenIn(_dir.Path).GetInt("Ingame", 1));
        Assert.Empty(_log.Entries);
        Assert.False(File.Exists(StorePath + ".corrupt"));
    }

    [Fact]
    public void Get_ReturnsDefault_WhenKeyMissingOrHeldAsAnotherType()
    {
        var store = KeyValueStore.OpenIn(_dir.Path);
        store.SetFloat("k", 2.5f);
        Assert.Equal(1, store.GetInt("absent", 1));
        // No conversion between types: the 2.5 held under this key gives the default 9, not 2.
        Assert.Equal(9, store.GetInt("k", 9));
        Assert.Equal("d", store.GetString("k", "d"));

        store.SetInt("k", 3); // a key holds one value: the float is replaced
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal(3, KeyValueStore.OpenIn(_dir.Path).GetInt("k"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_ArePersisted()
    {
        var store = KeyValueStore.OpenIn(_dir.Path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        // Save is not called anywhere in this test, so the deletions must reach the file by
        // themselves.
        Assert.False(KeyValueStore.OpenIn(_dir.Path).HasKey("a"));
        Assert.True(KeyValueStore.OpenIn(_dir.Path).HasKey("b"));
        store.DeleteAll();
        Assert.False(KeyValueStore.OpenIn(_dir.Path).HasKey("b"));
    }

    [Fact]
    public void Write_LeavesNoTemporaryFile_AndTheFileIsCompleteAfterEveryChange()
    {
        var store = KeyValueStore.OpenIn(_dir.Path);
        for (var i = 0; i < 20; i++)
        {
            store.SetInt("n", i);
            // A new store reads the file after each set, so every write has to be complete by the
            // time SetInt returns.
            Assert.Equal(i, new KeyValueStore(StorePath).GetInt("n"));
        }
        Assert.Equal([StorePath], Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void FullDisk_KeepsTheOldFileIntact_WarnsOnce_AndTheHostCatchesUpWhenSpaceReturns()
    {
        using var disk = new SmallDisk();
        var path = disk.Combine(KeyValueStore.DefaultFileName);
        using var host = new GameHost(new GameHostOptions { DataDirectory = disk.Path });
        host.Store.SetInt("Ingame", 31);
        var before = File.ReadAllText(path);
        disk.Fill();

        for (var stage = 32; stage <= 38; stage++)
        {
            // True means that the value was accepted, not that it reached the disk: 32 to 38 are
            // held in memory while the file still says 31.
            Assert.True(host.Store.SetInt("Ingame", stage));
            host.StepFrames(90);
        }

        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(38, host.Store.GetInt("Ingame"));
        // Seven failed writes and the host's retries in between produce one warning, not one each.
        // The text is the operating system's own for a full disk.
        Assert.Contains("No space left on device", Assert.Single(_log.Warnings));
        Assert.True(host.Store.HasUnsavedChanges);

        // Nothing changes after space returns; the host's retry alone brings the file up to date.
        disk.Free();
        host.StepFrames(90);
        Assert.False(host.Store.HasUnsavedChanges);
        Assert.Equal(38, KeyValueStore.OpenIn(disk.Path).GetInt("Ingame"));
        // Only the store file may remain, so the failed writes must not have left temporary files
        // behind.
        Assert.Equal([path], Directory.GetFileSystemEntries(disk.Path));
    }

    [Fact]
    public void InterruptedWrite_LeftTemporaryFile_DoesNotAffectTheStore()
    {
        KeyValueStore.OpenIn(_dir.Path).SetInt("n", 5);
        File.WriteAllText(StorePath + ".tmp", "{ \"Ints\": { \"n\": 9"); // a crash mid-write

        var store = KeyValueStore.OpenIn(_dir.Path);
        Assert.Equal(5, store.GetInt("n"));
        store.SetInt("m", 1);
        // Opening ignored the torn file, whose value was 9, and the write made by the last set
        // also cleared it away.
        Assert.Equal([StorePath], Directory.GetFileSystemEntries(_dir.Path));
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// The rows run from broken syntax to valid JSON that is not a store. Each of the last three
    /// misses one requirement: the section name in its exact case, a known format number, any
    /// format number at all. Their file says 2 for n, so reading the default 1 shows that nothing
    /// was taken from it.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Ints\": { \"n\": \"text\" } }")]
    [InlineData("")]
    [InlineData("{ \"Format\": 1, \"ints\": { \"n\": 2 } }")]
    [InlineData("{ \"Format\": 2, \"Ints\": { \"n\": 2 } }")]
    [InlineData("{ \"Ints\": { \"n\": 2 } }")]
    public void CorruptFile_GivesDefaultsWithOneWarning_AndIsMovedAsideNotOverwritten(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = KeyValueStore.OpenIn(_dir.Path);

        Assert.Equal(1, store.GetInt("n", 1));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(StorePath + ".corrupt", warning);
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
        // The file was renamed rather than copied, so nothing is at the store's path until the
        // next set creates a new one.
        Assert.False(File.Exists(StorePath));

        store.SetInt("n", 4);
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
        Assert.Equal(4, KeyValueStore.OpenIn(_dir.Path).GetInt("n"));
        // Still one warning after a set and a reopening: the replacement file is a valid store.
        Assert.Single(_log.Warnings);
    }

    /// <summary>
    /// Gives the three types one shape, a setter and a getter over int, where -1 means absent.
    /// Floats are stored half a step up and cut back by the cast (1 becomes 1.5, read as 1).
    /// Strings get a leading v that the getter strips, so the default "v-1" parses to -1. The var
    /// pattern matches whatever it is given and only names the result, so its 0 branch is not
    /// taken.
    /// </summary>
    public static TheoryData<string, Action<KeyValueStore, int>, Func<KeyValueStore, int>> Kinds => new()
    {
        { "int", (s, v) => s.SetInt("k", v), s => s.GetInt("k", -1) },
        { "float", (s, v) => s.SetFloat("k", v + 0.5f), s => (int)s.GetFloat("k", -1f) },
        { "string", (s, v) => s.SetString("k", $"v{v}"), s => s.GetString("k", "v-1") is var t ? int.Parse(t[1..]) : 0 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKind_IsWrittenIntoAFolderMadeOnDemand_Overwritten_AndDeleted(string _, Action<KeyValueStore, int> set, Func<KeyValueStore, int> get)
    {
        var folder = _dir.Combine("not", "yet");
        // Neither level of this folder exists yet. Opening must accept that without logging, and
        // the first set has to create both.
        var store = KeyValueStore.OpenIn(folder);
        set(store, 1);
        Assert.Equal(1, get(KeyValueStore.OpenIn(folder)));

        set(store, 2);
        Assert.Equal(2, get(store));
        Assert.Equal(2, get(KeyValueStore.OpenIn(folder)));

        store.DeleteAll();
        Assert.Equal(-1, get(store));
        Assert.False(KeyValueStore.OpenIn(folder).HasKey("k"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void AValueOverTheBound_IsRefusedWhenSet_WithOneErrorNamingTheKey_AndLaterValuesStillSave()
    {
        var store = KeyValueStore.OpenIn(_dir.Path);
        store.SetString("huge", "small");

        // A refused value leaves the earlier one in place, so "small" must still be there in
        // memory and after reopening.
        Assert.False(store.SetString("huge", new string('a', 170_000_000)));
        // Escapes count: six bytes for each control character, so this passes the bound at a sixth of its length.
        Assert.False(store.SetString("escaped", new string('\u0001', KeyValueStore.MaxValueBytes / 6 + 1)));
        // Shows that a refused value is not kept in memory, where it would make each later write
        // fail too.
        Assert.True(store.SetInt("n", 2));

        Assert.Equal("small", store.GetString("huge"));
        Assert.False(store.HasKey("escaped"));
        var reopened = KeyValueStore.OpenIn(_dir.Path);
        Assert.Equal(2, reopened.GetInt("n"));
        Assert.Equal("small", reopened.GetString("huge"));
        // Assert.Collection fixes both number and order: exactly two errors, the first naming
        // "huge" and the second "escaped".
        Assert.Collection(_log.Errors, e => Assert.Contains("\"huge\"", e), e => Assert.Contains("\"escaped\"", e));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void ValuesThatTogetherWouldPassTheFileBound_AreRefused_SoTheFileIsAlwaysOneTheStoreReads()
    {
        var store = KeyValueStore.OpenIn(_dir.Path);
        // Each value's stored form (quotes included) is exactly the value bound; four of them and their keys pass the file's.
        var big = new string('a', KeyValueStore.MaxValueBytes - 2);
        // ToArray runs the four sets now and once; Select alone is lazy and would run them only
        // when something enumerates it.
        var kept = Enumerable.Range(0, 4).Select(i => store.SetString($"k{i}", big)).ToArray();

        // Three values at exactly the value bound are accepted, so that bound is inclusive. The
        // fourth is refused because of the total, though it is no larger than the others.
        Assert.Equal([true, true, true, false], kept);
        Assert.True(new FileInfo(StorePath).Length <= KeyValueStore.MaxFileBytes);
        Assert.Equal(big, KeyValueStore.OpenIn(_dir.Path).GetString("k2"));
        Assert.Contains("\"k3\"", Assert.Single(_log.Errors));
    }

    /// <summary>
    /// Pairs what is planted with the words its warning must contain. The size is spelled out in
    /// the last row, so a change to MaxFileBytes has to be made here as well.
    /// </summary>
    public static TheoryData<string, string> NotAStoreFile => new()
    {
        { "link to an endless device", "symbolic link" },
        { "link to a good store elsewhere", "symbolic link" },
        { "fifo", "pipe, socket or device" },
        { "directory", "a directory" },
        { "larger than the bound", "holds more than 64 MiB" },
    };

    [Theory]
    [MemberData(nameof(NotAStoreFile))]
    public async Task WhatIsNotARegularStoreFile_GivesDefaultsWithOneWarningOfItsReason_AndIsMovedAside(string kind, string reason)
    {
        using var outside = new TempDirectory();
        switch (kind)
        {
            case "link to an endless device": File.CreateSymbolicLink(StorePath, "/dev/zero"); break;
            case "link to a good store elsewhere":
                KeyValueStore.OpenIn(outside.Path).SetInt("n", 5);
                File.CreateSymbolicLink(StorePath, outside.Combine(KeyValueStore.DefaultFileName));
                break;
            case "fifo": FifoFile.Make(StorePath); break;
            // The child makes the directory non-empty, so it cannot be cleared by a plain
            // directory delete and has to be moved as a whole.
            case "directory": Directory.CreateDirectory(Path.Combine(StorePath, "inside")); break;
            case "larger than the bound":
                // SetLength gives the file its size without writing that much data; one byte over
                // the bound is enough.
                using (var big = File.Create(StorePath)) big.SetLength(KeyValueStore.MaxFileBytes + 1);
                break;
        }

        // Opening a pipe for reading can wait forever for a writer. The time limit turns such a
        // hang into a failed test.
        var store = await Task.Run(() => KeyValueStore.OpenIn(_dir.Path)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1, store.GetInt("n", 1));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(reason, warning);
        Assert.Contains(StorePath + ".corrupt", warning);
        Assert.True(store.SetInt("m", 1));
        Assert.Equal(1, KeyValueStore.OpenIn(_dir.Path).GetInt("m"));
        // A null link target means that the set created a regular file here and did not write
        // through the planted link.
        Assert.Null(new FileInfo(StorePath).LinkTarget);
        // The linked store was valid, but it must be neither read (n gave 1 above, not 5) nor
        // changed by the writes made here.
        if (kind == "link to a good store elsewhere") Assert.Equal(5, KeyValueStore.OpenIn(outside.Path).GetInt("n"));
    }

    [Fact]
    public void ALinkPlantedAtTheTemporaryFile_IsReplaced_NotWrittenThrough()
    {
        using var outside = new TempDirectory();
        var victim = outside.Write("victim.txt", "keep me");
        File.CreateSymbolicLink(StorePath + ".tmp", victim);

        KeyValueStore.OpenIn(_dir.Path).SetInt("n", 3);

        // Had the write opened the existing temporary name, it would have followed the link and
        // overwritten this file.
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(3, KeyValueStore.OpenIn(_dir.Path).GetInt("n"));
        Assert.Equal([StorePath], Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void AFileThatExistsButCannotBeRead_GivesDefaultsWithOneWarning_AndIsNeitherMovedNorWritten()
    {
        KeyValueStore.OpenIn(_dir.Path).SetInt("n", 5);
        var before = File.ReadAllBytes(StorePath);
        KeyValueStore store;
        // Another process holding the file shut stands in for any read failure (root reads past permissions).
        using (new FileStream(StorePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = KeyValueStore.OpenIn(_dir.Path);

        Assert.Equal(1, store.GetInt("n", 1));
        // The exclusive handle is closed by now, so only the store's own rule keeps it from
        // writing. A write at this point would replace a file whose contents it never saw, and the
        // 5 in it would be lost.
        store.SetInt("m", 1);
        Assert.Equal(1, store.GetInt("m"));
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Equal([StorePath], Directory.GetFileSystemEntries(_dir.Path));
        Assert.Contains("could not be read", Assert.Single(_log.Warnings));
        // The file was untouched and can be opened again, so a new store finds the old value.
        Assert.Equal(5, KeyValueStore.OpenIn(_dir.Path).GetInt("n"));
    }

    [Fact]
    public void CorruptFile_MovedAside_DoesNotReplaceAnEarlierCorruptCopy()
    {
        File.WriteAllText(StorePath + ".corrupt", "first");
        File.WriteAllText(StorePath, "second");

        KeyValueStore.OpenIn(_dir.Path);

        Assert.Equal("first", File.ReadAllText(StorePath + ".corrupt"));
        // The name .corrupt is taken, so the second copy gets a number and both contents are kept.
        Assert.Equal("second", File.ReadAllText(StorePath + ".corrupt.1"));
    }

    [Fact]
    public void Host_OpensItsStoreInTheConfiguredFolder_AndTheFacadeReachesIt()
    {
        using (var host = new GameHost(new GameHostOptions { DataDirectory = _dir.Path }))
        {
            // The facade takes no host argument: it finds the running host, whose store lies in
            // the configured folder.
            PersistentStore.SetInt("Ingame", 3);
            Assert.Equal(3, host.Store.GetInt("Ingame"));
        }
        Assert.Equal(3, KeyValueStore.OpenIn(_dir.Path).GetInt("Ingame"));
    }

    [Fact]
    public void Facade_WithoutHost_ReturnsDefaultWithAnError()
    {
        // A precondition: a host still current from elsewhere would answer the call below and no
        // error would be logged.
        Assert.Null(GameHost.Current);
        Assert.Equal(1, PersistentStore.GetInt("Ingame", 1));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Location_FollowsOverrideThenXdgThenHome()
    {
        // Looks names up in a dictionary in place of the process environment, so the cases cannot
        // disturb other tests or depend on the machine.
        string? Env(Dictionary<string, string> vars, string name) => vars.GetValueOrDefault(name);
        if (!OperatingSystem.IsLinux()) return;
        // The override is used exactly as given, while the other two locations get a skimcut
        // folder appended.
        Assert.Equal("/data/here", StoreLocation.ResolveDirectory(n => Env(new() { ["SKIMCUT_DATA_DIR"] = "/data/here", ["XDG_DATA_HOME"] = "/x" }, n)));
        Assert.Equal("/x/skimcut", StoreLocation.ResolveDirectory(n => Env(new() { ["XDG_DATA_HOME"] = "/x", ["HOME"] = "/h" }, n)));
        // A relative XDG path is ignored, and the next case treats a blank override as unset; both
        // fall back to the home folder.
        Assert.Equal("/h/.local/share/skimcut", StoreLocation.ResolveDirectory(n => Env(new() { ["XDG_DATA_HOME"] = "relative", ["HOME"] = "/h" }, n)));
        Assert.Equal("/h/.local/share/skimcut", StoreLocation.ResolveDirectory(n => Env(new() { ["SKIMCUT_DATA_DIR"] = " ", ["HOME"] = "/h" }, n)));
    }
}
