using Railhall.Desktop;
using Railhall.Desktop.Cli;
using Railhall.Desktop.Hosting;

var (options, exit) = CommandLine.Parse(args);
if (exit is int code) return code;
return options!.Headless ? HeadlessRunner.Run(options) : GameHost.Run(options);
