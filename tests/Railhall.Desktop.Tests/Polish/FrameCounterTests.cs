/*
 * Parses whole command lines and compares ShowFps with the expected value, after requiring a null
 * exit, which means that parsing did not end the run.
 */
using Railhall.Desktop.Cli;

namespace Railhall.Desktop.Tests;

public class FrameCounterTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true, "--stats")]
    [InlineData(true, "--dev")]
    [InlineData(false, "--verbose", "--autoplay")]
    public void The_frame_counter_shows_only_when_measuring_or_developing(bool shown, params string[] args)
    {
        var (options, exit) = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null);
        Assert.Null(exit);
        Assert.Equal(shown, options!.ShowFps);
    }
}
