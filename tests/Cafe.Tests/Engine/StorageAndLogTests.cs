/*
 * Checks the in-memory key store and the line logs, chiefly in the cases where something is absent
 * or fails. The store must fall back to the caller's default, and TextLog must keep serving its
 * remaining writers when its file or one of them can't be used. Logs are disposed before their
 * file is read, reopened or deleted, and the file tests clean up their temporary folder in a
 * finally block.
 */
using Cafe.Engine.Core;
using Cafe.Engine.Storage;

namespace Cafe.Tests.Engine;

public class StorageAndLogTests
{
    [Fact]
    public void Memory_store_reads_absent_or_other_typed_keys_as_the_given_default()
    {
        var store = new MemoryStore();

        Assert.False(store.HasKey("CoinTotol"));
        Assert.Equal(0, store.GetInt("CoinTotol"));
        Assert.Equal(250, store.GetInt("CoinTotol", 250));
        Assert.Equal(0.5f, store.GetFloat("Music", 0.5f));
        Assert.Equal("", store.GetString("save"));
        Assert.Equal("none", store.GetString("save", "none"));

        store.SetInt("CoinTotol", 12);
        store.SetFloat("Music", 0.25f);
        store.SetString("save", "1");
        Assert.True(store.HasKey("CoinTotol"));
        Assert.Equal(12, store.GetInt("CoinTotol", 250));
        Assert.Equal(0.25f, store.GetFloat("Music", 1f));
        Assert.Equal("1", store.GetString("save"));
        // Values aren't converted between types: Music holds a float, so reading it as an int
        // gives the default 7. Likewise CoinTotol holds 12 but yields 3 when read as a float.
        Assert.Equal(7, store.GetInt("Music", 7));
        Assert.Equal(3f, store.GetFloat("CoinTotol", 3f));

        store.DeleteKey("CoinTotol");
        store.Flush();
        Assert.False(store.HasKey("CoinTotol"));
        Assert.Equal(250, store.GetInt("CoinTotol", 250));
    }

    [Fact]
    public void Text_log_writes_each_line_to_its_writers_and_appends_to_its_file()
    {
        var dir = Directory.CreateTempSubdirectory("cafe-log-");
        try
        {
            // The logs folder doesn't exist yet, so the log has to create it before it can open
            // the file.
            var file = Path.Combine(dir.FullName, "logs", "cafe.log");
            var a = new StringWriter();
            var b = new StringWriter();
            using (var log = new TextLog(file, a, b))
            {
                log.Line("screen GameScene loaded");
                log.Line("coins 12");
            }

            // Reopening the same path must append: the file ends up with the lines of both runs in
            // order.
            using (var again = new TextLog(file))
            {
                again.Line("second run");
            }

            var nl = Environment.NewLine;
            Assert.Equal($"screen GameScene loaded{nl}coins 12{nl}", a.ToString());
            Assert.Equal(a.ToString(), b.ToString());
            Assert.Equal(["screen GameScene loaded", "coins 12", "second run"], File.ReadAllLines(file));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Text_log_without_a_file_still_writes_and_memory_log_keeps_lines()
    {
        var w = new StringWriter();
        using (var log = new TextLog(null, w))
        {
            log.Line("hello");
        }

        var memory = new MemoryLog();
        memory.Line("one");
        memory.Line("two");

        Assert.Equal("hello" + Environment.NewLine, w.ToString());
        Assert.Equal(["one", "two"], memory.Lines);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_on_the_writers()
    {
        var dir = Directory.CreateTempSubdirectory("cafe-log-");
        try
        {
            // The path passed below is a folder, which can't be opened as a file. The report
            // reaches the writer first, and later lines still follow it.
            var w = new StringWriter();
            using (var log = new TextLog(dir.FullName, w))
            {
                log.Line("still here");
            }

            Assert.StartsWith($"log file {dir.FullName} cannot be opened", w.ToString(), StringComparison.Ordinal);
            Assert.EndsWith("still here" + Environment.NewLine, w.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A writer whose disk is full. TextWriter's string and line overloads come down to
    /// Write(char), so overriding this one method makes them fail.
    /// </summary>
    private sealed class FullWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_line_that_cannot_be_written_is_dropped_and_the_others_still_get_it()
    {
        var w = new StringWriter();
        // On Linux, /dev/full opens normally but rejects writes, so the file fails while writing
        // rather than on opening. The failing writer stands before the good one, so its exception
        // must not keep a line from reaching w.
        using (var log = new TextLog("/dev/full", new FullWriter(), w))
        {
            log.Line("first");
            log.Line("second");
        }

        Assert.Equal("first" + Environment.NewLine + "second" + Environment.NewLine, w.ToString());
    }
}
