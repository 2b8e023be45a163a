/*
 * Parses the arguments, then exits with a usage error, prints help or runs the host.
 */
using Marksman.Desktop;

StartupClock.Mark("Main entered");

var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine("RooftopMarksman: " + parsed.Error);
    return ParseResult.UsageExitCode;
}
// Options are read only once parsing has succeeded.
if (parsed.Options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
return new DesktopHost(parsed.Options).Run();
