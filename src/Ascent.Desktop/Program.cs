using System.Runtime.InteropServices;
using Ascent.Desktop;
using Ascent.Desktop.Session;

// the code of the first frames is readied while the window opens, not met for the first time inside them
CodeWarmUp.Start(args);

using var stop = new CancellationTokenSource();
// Ctrl+C and SIGTERM end the run cleanly: the loop stops, the store is saved and the summary printed
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stop.Cancel();
});
return DesktopProgram.Run(args, new AscentSetup(), Console.Out, Console.Error, stop.Token);
