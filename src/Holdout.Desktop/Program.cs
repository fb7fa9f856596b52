/*
 * Parses the arguments, then returns 2 for bad ones, 0 after printing help, or the host's own exit
 * code.
 */
using Holdout.Desktop;

if (!HostOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"holdout: {error}");
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
return new DesktopHost(options).Run();
