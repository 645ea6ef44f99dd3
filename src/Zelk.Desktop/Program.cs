/*
 * Parses the arguments and runs the headless or window host, whose result becomes the exit code;
 * bad arguments give 2, a LaunchFailure its own code.
 */
using Zelk.Desktop;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (LaunchOptionsException e)
{
    Console.Error.WriteLine($"zelk-strike: {e.Message}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

try
{
    return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
}
catch (LaunchFailure e)
{
    Console.Error.WriteLine($"zelk-strike: {e.Message}");
    return e.ExitCode;
}
