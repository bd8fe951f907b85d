/*
 * Runs JsonFileStore against file steps that fail and against paths that hold something other than
 * a normal store file. FaultyFiles passes each step on to the real file system except the one
 * named in FailAt, where it throws Fault. A store does its reading as it is constructed and its
 * writing in Flush, so a test sets FailAt before the call it wants to break and clears it to let
 * the next one through. Failures do not reach the caller as exceptions: the tests look at
 * SaveProblem, the log and the files left in the directory.
 */
using System.Diagnostics;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Cafe.Tests.State;

/// <summary>A file system that fails one chosen step, as a full disk, a lost device or a read-only mount would.</summary>
internal sealed class FaultyFiles : StoreFileSystem
{
    /// <summary>
    /// Null lets all steps through. Otherwise it must equal, letter for letter, the name one of the
    /// overrides gives to Check.
    /// </summary>
    public string? FailAt { get; set; }

    /// <summary>
    /// Tests replace this when the kind of exception or its message matters, since the store may
    /// pass the message on in SaveProblem.
    /// </summary>
    public Exception Fault { get; set; } = new IOException("No space left on device", 28);

    private void Check(string step)
    {
        if (FailAt == step)
        {
            throw Fault;
        }
    }

    public override SafeFileHandle OpenForReading(string path)
    {
        Check("Open");
        return base.OpenForReading(path);
    }

    public override int Read(SafeFileHandle handle, Span<byte> into, long offset)
    {
        Check("Read");
        return base.Read(handle, into, offset);
    }

    public override void CreateDirectory(string path)
    {
        Check("CreateDirectory");
        base.CreateDirectory(path);
    }

    public override FreshFile CreateFresh(string path)
    {
        Check("CreateFresh");
        return base.CreateFresh(path);
    }

    public override void Write(FreshFile stream, ReadOnlySpan<byte> bytes)
    {
        // Half the bytes go to the real file before the throw, 50 of 101 for instance, so the
        // store has a partly written temporary file to deal with. Without a fault this block is
        // skipped and the data is written once.
        if (FailAt == "Write")
        {
            // A full disk takes part of the data first.
            base.Write(stream, bytes[..(bytes.Length / 2)]);
        }

        Check("Write");
        base.Write(stream, bytes);
    }

    public override void FlushToDisk(FreshFile stream)
    {
        Check("FlushToDisk");
        base.FlushToDisk(stream);
    }

    public override void Close(FreshFile stream)
    {
        // The real close comes first, unlike the other steps, so that the file handle is released
        // even when the step then reports a failure.
        base.Close(stream);
        Check("Close");
    }

    public override void Replace(string from, string to)
    {
        Check("Replace");
        base.Replace(from, to);
    }

    public override void SyncDirectory(string directory)
    {
        // By this step the new file has already taken the old one's place, so a fault here cannot
        // bring the old content back.
        Check("SyncDirectory");
        base.SyncDirectory(directory);
    }

    public override void WriteNew(string path, byte[] bytes)
    {
        Check("WriteNew");
        base.WriteNew(path, bytes);
    }
}

public sealed class StoreFaultTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();
    private readonly FaultyFiles _files = new();

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.File(JsonFileStore.DefaultFileName);

    /// <summary>
    /// Each call builds a new store that reads the directory afresh, as a restarted game would, but
    /// shares this test's log and fault switch.
    /// </summary>
    private JsonFileStore Open() => new(_dir.Path, _log, JsonFileStore.DefaultFileName, _files);

    /// <summary>
    /// Sets up a good file and returns its exact bytes, which later show whether a failed save
    /// touched it. Call it before setting FailAt, because it asserts that the save worked.
    /// </summary>
    private byte[] SaveCoins(int coins)
    {
        var store = Open();
        store.SetInt("CoinTotol", coins);
        store.Flush();
        Assert.Null(store.SaveProblem);
        return File.ReadAllBytes(StorePath);
    }

    [Theory]
    [InlineData("CreateDirectory")]
    [InlineData("CreateFresh")]
    [InlineData("Write")]
    [InlineData("FlushToDisk")]
    [InlineData("Close")]
    [InlineData("Replace")]
    public void A_save_failing_at_any_step_keeps_the_old_file_says_why_and_is_retried(string step)
    {
        var before = SaveCoins(1);
        var store = Open();
        store.SetInt("CoinTotol", 2);

        _files.FailAt = step;
        store.Flush();

        // The bytes are compared, not just the value, so even a rewrite with equal content in
        // another form would fail.
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Equal("No space left on device", store.SaveProblem);
        Assert.Contains("Could not save", _log.Lines[^1], StringComparison.Ordinal);
        // The store file is alone in the directory, so the half-made temporary file of the failed
        // save has been removed.
        Assert.Equal([JsonFileStore.DefaultFileName], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));

        _files.FailAt = null;
        // No value is set again: the store must still hold the 2 from before the failure and write
        // it on this flush.
        store.Flush();
        Assert.Null(store.SaveProblem);
        Assert.Equal(2, Open().GetInt("CoinTotol"));
    }

    [Fact]
    public void A_failed_directory_flush_is_a_failed_save_though_the_new_file_is_whole()
    {
        SaveCoins(1);
        var store = Open();
        store.SetInt("CoinTotol", 2);
        _files.FailAt = "SyncDirectory";
        _files.Fault = new IOException("Input/output error", 5);

        store.Flush();

        Assert.Equal("Input/output error", store.SaveProblem);
        // The new value can be read, yet the save counts as failed, because without the directory
        // flush the rename might not survive a power cut.
        Assert.Equal(2, Open().GetInt("CoinTotol"));
    }

    [Fact]
    public void A_read_only_directory_is_a_failed_save_with_the_reason()
    {
        SaveCoins(1);
        var store = Open();
        _files.FailAt = "CreateFresh";
        _files.Fault = new UnauthorizedAccessException("Access to the path is denied.");
        // Nothing was changed since opening, yet the flush still attempts a save and so meets the
        // fault.
        store.Flush();
        // For this exception the store gives its own wording, not the exception's message.
        Assert.Equal("permission denied", store.SaveProblem);
        Assert.Equal(1, Open().GetInt("CoinTotol"));
    }

    /// <summary>
    /// These faults say nothing about the content, which may be perfectly good. That is why the
    /// file stays in place here, while a file refused for what it is gets moved aside.
    /// </summary>
    public static TheoryData<string, Exception> ReadFaults() => new()
    {
        { "Open", new IOException("Input/output error", 5) },
        { "Open", new IOException("Too many open files", 24) },
        { "Open", new UnauthorizedAccessException("denied") },
        { "Read", new IOException("Input/output error", 5) },
    };

    [Theory]
    [MemberData(nameof(ReadFaults))]
    public void A_read_that_fails_not_for_the_content_leaves_the_file_and_never_writes_over_it(string step, Exception fault)
    {
        var good = SaveCoins(4321);
        _files.FailAt = step;
        _files.Fault = fault;

        var store = Open();
        // The fault is cleared before the saves below, so they could succeed. That the file stays
        // unchanged shows the store itself holds back after a failed read.
        _files.FailAt = null;

        Assert.Equal(0, store.Count);
        Assert.Contains("could not be read", store.SaveProblem, StringComparison.Ordinal);
        Assert.Contains("left as it is", Assert.Single(_log.Lines), StringComparison.Ordinal);
        store.SetInt("CoinTotol", 10000);
        store.Flush();
        // A second flush, so the refusal must last and not be used up by the first attempt.
        store.Flush();
        Assert.Equal(good, File.ReadAllBytes(StorePath));
        Assert.Equal([JsonFileStore.DefaultFileName], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(4321, Open().GetInt("CoinTotol"));
    }

    [Fact]
    public async Task A_fifo_is_refused_without_waiting_for_a_writer()
    {
        using var mkfifo = Process.Start("mkfifo", StorePath);
        await mkfifo.WaitForExitAsync();
        // Opening a FIFO for reading normally blocks until something writes to it. The open runs
        // on another thread with a time limit, so a store that waits fails the test and does not
        // hang the run.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, store.Count);
        Assert.Contains("not a regular file", Assert.Single(_log.Lines), StringComparison.Ordinal);
        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void A_link_to_an_endless_device_is_refused_unread_and_only_the_link_is_moved()
    {
        // Reading this device never reaches an end, so the store has to look at the kind of file
        // before it reads.
        File.CreateSymbolicLink(StorePath, "/dev/zero");
        var store = Open();
        Assert.Equal(0, store.Count);
        Assert.Contains("not a regular file", Assert.Single(_log.Lines), StringComparison.Ordinal);
        // The moved entry is still a link with the same target, so the rename acted on the link
        // and not on what it points to.
        Assert.Equal("/dev/zero", new FileInfo(StorePath + ".corrupt-1").LinkTarget);

        store.SetInt("CoinTotol", 3);
        store.Flush();
        Assert.Equal(3, Open().GetInt("CoinTotol"));
    }

    [Fact]
    public void An_oversized_file_is_refused_and_kept_aside()
    {
        // One byte over the limit is enough. Blanks alone are not valid JSON either, but the log
        // must name the size as the reason.
        var big = new byte[JsonFileStore.MaxFileBytes + 1];
        Array.Fill(big, (byte)' ');
        File.WriteAllBytes(StorePath, big);
        Assert.Equal(0, Open().Count);
        Assert.Contains("larger than", Assert.Single(_log.Lines), StringComparison.Ordinal);
        Assert.Equal(big.Length, new FileInfo(StorePath + ".corrupt-1").Length);
    }

    [Fact]
    public void Temporary_files_of_killed_runs_are_removed_and_never_read()
    {
        SaveCoins(5);
        // The planted file is valid and holds 9, so a store that picked it up would not return the
        // 5 asserted below.
        File.WriteAllText(StorePath + ".99999.tmp", """{"version":1,"ints":{"CoinTotol":9},"floats":{},"strings":{}}""");
        File.WriteAllText(StorePath + ".tmp", "old name");
        // Has the same start and end as a temporary file but no number between them, so the
        // clean-up must leave it.
        File.WriteAllText(StorePath + ".notes.tmp", "not ours");
        Assert.Equal(5, Open().GetInt("CoinTotol"));
        Assert.Equal(
            ["store.json", "store.json.notes.tmp"],
            Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
