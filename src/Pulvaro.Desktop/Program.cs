using Pulvaro.Desktop;
using Pulvaro.Desktop.Hosting;
using Pulvaro.Game.State.Startup;

// Every file the game opens goes through the host's opener: nothing waits on a pipe or a device.
NativeFileOpener.Install();
var command = new LaunchCommand();
var parse = command.Root.Parse(args);
// A mistyped flag is one line on the error stream, not the parser's page of help.
if (LaunchCommand.ErrorLine(parse) is { } error)
{
    Console.Error.WriteLine(error);
    return LaunchCommand.ExitBadFlag;
}
command.Root.SetAction(result =>
{
    // The serializer is made ready on spare cores while the game comes up and the window opens.
    _ = JsonWarmUp.Start();
    var options = command.Read(result);
    FrameLog.RequestedPath = command.ReadFrameLog(result);
    if (command.ReadTool(result) is { } tool) return tool(options);
    // A level file is read and checked before the game starts: a bad one is told, not played.
    if (options.LevelFile is { } levelFile && Pulvaro.Desktop.Validation.LevelFileCheck.Load(levelFile, Console.Error) == null)
        return Pulvaro.Desktop.Validation.LevelFileCheck.ExitBadLevelFile;
    if (options.Soak != null) return SoakHost.Run(options);
    return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
});
return parse.Invoke();
