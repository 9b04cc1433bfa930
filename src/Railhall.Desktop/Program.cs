using System.Runtime.InteropServices;
using Railhall.Desktop;
using Railhall.Desktop.Cli;
using Railhall.Desktop.Hosting;
using Railhall.Engine;

var (parsed, exit) = CommandLine.Parse(args);
if (exit is int code) return code;
var options = parsed!;
if (PathCheck.Problem(options) is { } problem)
{
    Console.Error.WriteLine(problem);
    return CommandLine.UsageError;
}
// Ctrl+C, a closed terminal or a kill end the process without disposing the world: keep the log's last lines.
static void FlushLog() => World.Current?.Log.Flush();
AppDomain.CurrentDomain.ProcessExit += static (_, _) => FlushLog();
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, static _ => FlushLog());
using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, static _ => FlushLog());
return options.Headless ? HeadlessRunner.Run(options) : GameHost.Run(options);
