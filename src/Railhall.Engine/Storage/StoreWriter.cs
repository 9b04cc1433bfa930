namespace Railhall.Engine;

/// <summary>
/// Writes saves on a background thread, one at a time and in order, so the frame never waits for a
/// disk. A save that arrives while another waits replaces it (only the newest matters). The
/// preferences go first and their record after, so the record on disk always pairs with one of the
/// two preferences files. A backup that is the copy pairing with the other file on disk (a record
/// that could not be written, a pair loaded from backups) is left alone until the pair is whole again.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private readonly object gate = new();
    private readonly Action<string, byte[], bool> write;
    private StoreSnapshot? pending;
    private bool busy;
    private bool stopping;
    private Thread? thread;
    private volatile SaveProblem? problem;
    // Touched only by the writing thread (and before it starts).
    private byte[]? recordOnDisk;
    private bool keepPrefsBackup, keepRecordBackup;
    // A save whose record never reached the disk: still owed by the saves that follow.
    private StoreSnapshot? owed;

    /// <param name="write">Writes one file (path, bytes, update its backup); the atomic writer unless a test watches.</param>
    public StoreWriter(Action<string, byte[], bool>? write = null) => this.write = write ?? AtomicFile.Write;

    /// <summary>Why the newest finished save failed; null once one succeeds.</summary>
    public SaveProblem? Problem => problem;

    private long completed;

    /// <summary>Saves written in full since the start.</summary>
    public long Completed
    {
        get { lock (gate) return completed; }
    }

    /// <summary>Before the first save: which backups the loaded pair came from, and must outlive the next write.</summary>
    public void KeepBackups(bool prefs, bool record)
    {
        lock (gate)
        {
            keepPrefsBackup = prefs;
            keepRecordBackup = record;
        }
    }

    public void Submit(StoreSnapshot snapshot)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            // A waiting record must not be lost to a newer save that brings only preferences.
            pending = snapshot.Record is null && pending?.Record is not null
                ? snapshot with { RecordPath = pending.RecordPath, Record = pending.Record }
                : snapshot;
            if (thread is null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Railhall saves" };
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every save handed in so far has been written or has failed.</summary>
    public void Flush()
    {
        lock (gate)
            while (pending is not null || busy) Monitor.Wait(gate);
    }

    public void Dispose()
    {
        Thread? t;
        lock (gate)
        {
            if (stopping) return;
            while (pending is not null || busy) Monitor.Wait(gate);
            stopping = true;
            Monitor.PulseAll(gate);
            t = thread;
        }
        t?.Join();
    }

    private void Run()
    {
        while (true)
        {
            StoreSnapshot next;
            lock (gate)
            {
                while (pending is null && !stopping) Monitor.Wait(gate);
                if (pending is null) return;
                next = pending;
                pending = null;
                busy = true;
            }
            var outcome = WriteOne(next);
            lock (gate)
            {
                problem = outcome;
                if (outcome is null) completed++;
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private SaveProblem? WriteOne(StoreSnapshot s)
    {
        // Preferences saved alone carry the fingerprint of the newest record, which may be the owed one.
        if (s.Record is null && owed is not null) s = s with { RecordPath = owed.RecordPath, Record = owed.Record };
        owed = s.Record is null ? null : s;
        if (Try(s.PrefsPath, s.Prefs, updateBackup: !keepPrefsBackup) is { } prefsFailed) return prefsFailed;
        if (s.Record is null) return keepPrefsBackup ? problem : null;
        if (recordOnDisk is not null && s.Record.AsSpan().SequenceEqual(recordOnDisk))
        {
            keepPrefsBackup = false;
            owed = null;
            return null;
        }
        if (Try(s.RecordPath!, s.Record, updateBackup: !keepRecordBackup) is { } recordFailed)
        {
            // The preferences just written are ahead of the record; their backup is the copy that pairs with it.
            keepPrefsBackup = true;
            return recordFailed;
        }
        recordOnDisk = s.Record;
        keepPrefsBackup = keepRecordBackup = false;
        owed = null;
        return null;
    }

    private SaveProblem? Try(string path, byte[] bytes, bool updateBackup)
    {
        try
        {
            write(path, bytes, updateBackup);
            return null;
        }
        catch (Exception e)
        {
            // Never let the writer die: a save that cannot be made is reported, the game plays on.
            return SaveProblem.From(e, path);
        }
    }
}
