using System.Text;

namespace Railhall.Engine.Tests;

public class StoreWriterTests
{
    /// <summary>Stands in for the disk: records each write, can hold the writer inside a write, and fails the paths it is told to.</summary>
    private sealed class FakeDisk
    {
        private readonly object gate = new();
        private bool holding;
        public readonly List<string> Writes = new();
        public readonly HashSet<string> Failing = new();
        public readonly ManualResetEventSlim Entered = new();

        public void Write(string path, byte[] bytes, bool updateBackup)
        {
            lock (gate)
            {
                Writes.Add($"{path}={Encoding.UTF8.GetString(bytes)}{(updateBackup ? "" : " (backup kept)")}");
                Entered.Set();
                while (holding) Monitor.Wait(gate);
            }
            if (Failing.Contains(path)) throw new IOException("No space left on device", 28); // ENOSPC, as the runtime reports it
        }

        public void Hold()
        {
            lock (gate) holding = true;
        }

        public void Release()
        {
            lock (gate)
            {
                holding = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private static StoreSnapshot Save(string prefs, string? record = null) =>
        new("p", Encoding.UTF8.GetBytes(prefs), record is null ? null : "r", record is null ? null : Encoding.UTF8.GetBytes(record));

    [Fact]
    public void Saves_that_arrive_while_one_is_written_are_coalesced_into_the_newest_in_order_preferences_first()
    {
        var disk = new FakeDisk();
        using var writer = new StoreWriter(disk.Write);
        disk.Hold();
        writer.Submit(Save("A", "a"));
        Assert.True(disk.Entered.Wait(TimeSpan.FromSeconds(30)));
        writer.Submit(Save("B", "b"));
        writer.Submit(Save("C", "c"));
        // Only preferences changed since: the record still waiting must not be dropped.
        writer.Submit(Save("D"));
        disk.Release();
        writer.Flush();

        Assert.Equal(new[] { "p=A", "r=a", "p=D", "r=c" }, disk.Writes);
        Assert.Null(writer.Problem);
        Assert.Equal(2, writer.Completed);
    }

    [Fact]
    public void An_unchanged_record_is_not_written_again()
    {
        var disk = new FakeDisk();
        using var writer = new StoreWriter(disk.Write);
        writer.Submit(Save("A", "a"));
        writer.Flush();
        writer.Submit(Save("B", "a"));
        writer.Flush();
        Assert.Equal(new[] { "p=A", "r=a", "p=B" }, disk.Writes);
    }

    public static TheoryData<string, string?, string[]> Failures => new()
    {
        // The preferences could not be written: their record is not written either, so the old pair stays whole.
        { "p", "c", new[] { "p=A", "r=a", "p=B", "p=C", "r=c" } },
        // The record could not be written: the preferences' backup pairs with the record on disk, so it is kept until the record is written.
        { "r", "c", new[] { "p=A", "r=a", "p=B", "r=b", "p=C (backup kept)", "r=c" } },
        // The next save brings preferences alone (the quit's own does): the record still owed goes with them.
        { "p", null, new[] { "p=A", "r=a", "p=B", "p=C", "r=b" } },
        { "r", null, new[] { "p=A", "r=a", "p=B", "r=b", "p=C (backup kept)", "r=b" } },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_save_is_reported_and_the_next_one_keeps_a_pair_on_disk(string failing, string? nextRecord, string[] expected)
    {
        var disk = new FakeDisk();
        using var writer = new StoreWriter(disk.Write);
        writer.Submit(Save("A", "a"));
        writer.Flush();
        disk.Failing.Add(failing);
        writer.Submit(Save("B", "b"));
        writer.Flush();
        Assert.Equal("the disk is full", writer.Problem?.Reason);
        disk.Failing.Clear();
        writer.Submit(Save("C", nextRecord));
        writer.Flush();

        Assert.Equal(expected, disk.Writes);
        Assert.Null(writer.Problem);
    }

    [Fact]
    public void A_pair_loaded_from_backups_keeps_those_backups_through_the_next_save()
    {
        var disk = new FakeDisk();
        using var writer = new StoreWriter(disk.Write);
        writer.KeepBackups(prefs: true, record: true);
        writer.Submit(Save("A", "a"));
        writer.Flush();
        writer.Submit(Save("B", "b"));
        writer.Flush();
        Assert.Equal(new[] { "p=A (backup kept)", "r=a (backup kept)", "p=B", "r=b" }, disk.Writes);
    }
}
