using Marksman.Desktop;

StartupClock.Mark("Main entered");

var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine("RooftopMarksman: " + parsed.Error);
    return ParseResult.UsageExitCode;
}
if (parsed.Options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
var options = parsed.Options;
if (options.ProveCode != null)
{
    var proof = Marksman.Content.Contracts.ContractProof.Prove(Marksman.Content.Contracts.ContractMaker.Make(options.ProveCode));
    Console.WriteLine(proof.Summary);
    return proof.Passed ? 0 : ParseResult.UsageExitCode;
}
// A contract is offered only once the novice has won it; one he cannot win is refused like a bad value.
if (CommandLine.ProveContract(ref options) is string refused)
{
    Console.Error.WriteLine("RooftopMarksman: " + refused);
    return ParseResult.UsageExitCode;
}
return new DesktopHost(options).Run();
