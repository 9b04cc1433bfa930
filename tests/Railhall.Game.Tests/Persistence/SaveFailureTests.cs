/*
 * Checks that failing saves are shown to the player for as long as they fail, but logged once. The
 * test swaps the data folder for a plain file, lets several autosaves fail, then puts the folder
 * back and lets one succeed, with AutosaveAndLook doing the waiting for each round.
 */
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class SaveFailureTests
{
    [Fact]
    public void The_play_screen_tells_while_progress_cannot_be_saved_and_the_log_tells_once()
    {
        using var s = new StationHarness();
        s.RunFrames(1);
        var screen = s.World.FindObjectOfType<GamePlayScreen>()!;
        var box = screen.SaveNoticeBox!;
        Assert.False(box.ActiveSelf);

        // The data folder turns into a file: nothing can be written there.
        var away = s.DataDir + ".away";
        Directory.Move(s.DataDir, away);
        File.WriteAllText(s.DataDir, "not a folder");
        try
        {
            s.Player.coin = 71;
            AutosaveAndLook(s);
            Assert.True(box.ActiveSelf);
            Assert.Equal("Progress can't be saved: the data folder is a file", screen.SaveNotice!.Value);
            s.Player.coin = 72;
            AutosaveAndLook(s);
            AutosaveAndLook(s);
            Assert.True(box.ActiveSelf);
            Assert.Equal(1, s.Log.Count("progress not saved", LogLevel.Warning));
            Assert.True(s.Log.Contains(s.DataDir, LogLevel.Warning));
        }
        finally
        {
            // Runs even after a failed assertion, so the harness gets its folder back. The file
            // has to go first, as it holds the folder's name.
            File.Delete(s.DataDir);
            Directory.Move(away, s.DataDir);
        }

        // Coin is not changed again: the 72 set while saving failed must still be pending and
        // reach the file now.
        AutosaveAndLook(s);
        Assert.False(box.ActiveSelf);
        Assert.True(SaveFile.TryRead(Path.Combine(s.DataDir, SaveFile.FileName), out var saved, out _));
        Assert.Equal(72, saved.Money);
        Assert.Equal(1, s.Log.Count("progress not saved", LogLevel.Warning));
    }

    private static void AutosaveAndLook(StationHarness s)
    {
        // The order matters: pass the autosave time, let the write end, then give the screen a
        // frame to show the result.
        s.RunSeconds(DataManager.AutosaveSeconds + 0.1);
        s.Station.Data.WaitForSaves();
        s.RunFrames(1);
    }
}
