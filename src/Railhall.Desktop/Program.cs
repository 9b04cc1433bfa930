/*
 * Stops with an exit code on parsed exits or a path problem; otherwise listens for quit signals
 * while the chosen host runs.
 */
using Railhall.Desktop;
using Railhall.Desktop.Cli;
using Railhall.Desktop.Hosting;

var (parsed, exit) = CommandLine.Parse(args);
if (exit is int code) return code;
var options = parsed!;
if (PathCheck.Problem(options) is { } problem)
{
    Console.Error.WriteLine(problem);
    return CommandLine.UsageError;
}
using var signals = QuitSignal.Listen();
return options.Headless ? HeadlessRunner.Run(options) : GameHost.Run(options);
