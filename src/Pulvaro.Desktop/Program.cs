using Pulvaro.Desktop;
using Pulvaro.Desktop.Hosting;

var command = new LaunchCommand();
command.Root.SetAction(parse =>
{
    var options = command.Read(parse);
    FrameLog.RequestedPath = command.ReadFrameLog(parse);
    if (command.ReadTool(parse) is { } tool) return tool(options);
    return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
});
return command.Root.Parse(args).Invoke();
