/*
 * Drives the file log sink, the settings save and the screenshot writer through a disk whose
 * fullness is one shared flag. Each test gives the sink an OpenStream that wraps a real append
 * stream, so turning Full on makes later writes and flushes throw while the file itself stays
 * readable. Clearing the flag is how space returns, and the tests then check what reached the file
 * and in which order. RetryPause is 0, because the tests expect the next line logged after that to
 * bring the waiting ones out with it.
 */
using HappyMolars.App.Services;
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.App.Tests;

/// <summary>
/// A disk that fills up and empties again: the log keeps its lines in memory and writes them, in
/// order, once there is room; the settings save and the share each say once that they failed.
/// </summary>
public sealed class FullDiskTests
{
    /// <summary>A file stream that fails every write as a full disk does while <see cref="Full"/>.</summary>
    private sealed class Disk
    {
        /// <summary>
        /// Looked up at each write, so a stream that is already open starts failing when this is
        /// set and works again when it is cleared.
        /// </summary>
        public bool Full;
        /// <summary>
        /// Opening succeeds even on a full disk; only writing and flushing fail. Append mode keeps
        /// earlier lines if the sink opens the file again.
        /// </summary>
        public Stream Open(string path) => new Filling(this, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));

        private sealed class Filling(Disk disk, FileStream inner) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => inner.CanSeek;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => inner.Position = value; }
            public override void Flush() { Check(); inner.Flush(); }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
            public override void SetLength(long value) => inner.SetLength(value);
            public override void Write(byte[] buffer, int offset, int count) { Check(); inner.Write(buffer, offset, count); }
            public override void Write(ReadOnlySpan<byte> buffer) { Check(); inner.Write(buffer); }
            protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
            /// <summary>
            /// Runs before the inner stream is touched, so a refused write leaves no part of a line
            /// behind.
            /// </summary>
            private void Check() { if (disk.Full) throw new IOException("No space left on device"); }
        }
    }

    /// <summary>Settings on the same disk: every save fails while it is full.</summary>
    private sealed class DiskSettings(Disk disk) : ISettingsBackend
    {
        public readonly MemorySettingsBackend Stored = new();
        public IReadOnlyDictionary<string, SettingValue> Load(Log log) => Stored.Load(log);
        public void Save(IReadOnlyDictionary<string, SettingValue> values)
        {
            // Thrown before Stored changes, so a failed save leaves the last values that got
            // through.
            if (disk.Full) throw new IOException("No space left on device");
            Stored.Save(values);
        }
    }

    /// <summary>
    /// A file that was never created counts as no lines.
    /// </summary>
    private static string[] Lines(FileLogSink sink) => File.Exists(sink.FilePath) ? File.ReadAllLines(sink.FilePath) : [];

    [Fact]
    public void The_log_keeps_its_lines_while_the_disk_is_full_and_writes_them_in_order_when_space_returns()
    {
        var disk = new Disk();
        using var sink = new FileLogSink(ServicesTestKit.TempDir()) { OpenStream = p => disk.Open(p), RetryPause = 0 };
        var log = new Log();
        log.AddSink(sink);
        log.Info("before");
        disk.Full = true;
        for (int i = 0; i < 50; i++) log.Info("while full " + i);
        Assert.Single(Lines(sink));
        // Only "before" reached the file; the 50 later lines wait in memory.
        Assert.Equal(50, sink.PendingLines);

        disk.Full = false;
        log.Info("space again");
        var lines = Lines(sink);
        // 1 line before, 50 while full and 1 after make 52, so "while full 0" sits at index 1.
        Assert.Equal(52, lines.Length);
        Assert.EndsWith("before", lines[0]);
        for (int i = 0; i < 50; i++) Assert.EndsWith("while full " + i, lines[i + 1]);
        Assert.EndsWith("space again", lines[^1]);
        Assert.Equal(0, sink.PendingLines);
    }

    [Fact]
    public void A_long_full_disk_keeps_the_newest_lines_and_says_how_many_were_lost()
    {
        var disk = new Disk { Full = true };
        using var sink = new FileLogSink(ServicesTestKit.TempDir()) { OpenStream = p => disk.Open(p), RetryPause = 0 };
        var log = new Log();
        log.AddSink(sink);
        int n = FileLogSink.MaxPendingLines + 30;
        for (int i = 0; i < n; i++) log.Info("line " + i);
        Assert.Equal(FileLogSink.MaxPendingLines, sink.PendingLines);
        disk.Full = false;
        // Nothing is logged after space returns, so this call alone must write the waiting lines.
        // The using calls Dispose again later, which must do no harm.
        sink.Dispose();     // closing writes what waits
        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Contains("30 log lines were lost", lines[0]);
        Assert.EndsWith("line 30", lines[1]);
        Assert.EndsWith("line " + (n - 1), lines[^1]);
    }

    [Fact]
    public void On_a_full_disk_the_settings_save_and_the_share_each_say_once_that_they_failed()
    {
        var disk = new Disk();
        var folder = ServicesTestKit.TempDir();
        var settings = new DiskSettings(disk);
        var run = new Run(new Platform { SettingsBackend = settings });
        using var sink = new FileLogSink(folder) { OpenStream = p => disk.Open(p), RetryPause = 0 };
        run.Log.AddSink(sink);
        using (run.Enter())
        {
            run.Log.Info("started");
            // The 600 steps of 0.5 below make 300 seconds of play, enough for several failed
            // saves, which must still give a single message.
            disk.Full = true;
            run.Settings.SetInt("stickers", 3);
            // A few minutes of play on a full disk: the save is tried again now and then.
            for (int i = 0; i < 600; i++) run.Step(0.5f);
            // The share's picture goes to a real full device (the temporary file is a link to it).
            var picture = Path.Combine(folder, "TempImages.png");
            // Writing to /dev/full fails for lack of space. Where that device is missing, a folder
            // under the temporary file's name makes the write fail instead.
            if (File.Exists("/dev/full")) File.CreateSymbolicLink(picture + ".part", "/dev/full");
            else Directory.CreateDirectory(picture + ".part");
            Assert.False(ScreenshotFiles.TryWrite(run.Log, picture, new byte[4096]));

            disk.Full = false;
            // 150 more seconds let a later retry save the settings; the test never calls Save
            // itself.
            for (int i = 0; i < 300; i++) run.Step(0.5f);
            run.Log.Info("space again");
        }
        var lines = Lines(sink);
        // Single fails on no match as well as on two, so a message that was lost or repeated is
        // caught.
        Assert.Single(lines, l => l.Contains("Saving settings failed", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("Could not write the screenshot", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("Settings saved again", StringComparison.Ordinal));
        Assert.EndsWith("space again", lines[^1]);
        Assert.Equal(3, settings.Stored.Stored["stickers"].Int);
    }
}
