/*
 * Wraps another help action: Invoke runs that one first, then appends the exit-code lines to the
 * parse result's configured output, and passes the wrapped action's own return code on unchanged.
 */
using System.CommandLine;
using System.CommandLine.Invocation;

namespace Ringout.Cli;

/// <summary>The library's help, followed by what the exit codes mean.</summary>
public sealed class HelpWithExitCodes : SynchronousCommandLineAction
{
    private readonly SynchronousCommandLineAction _help;

    public HelpWithExitCodes(SynchronousCommandLineAction help) => _help = help;

    public override int Invoke(ParseResult parseResult)
    {
        int code = _help.Invoke(parseResult);
        var output = parseResult.InvocationConfiguration.Output;
        foreach (var line in ExitCodes.HelpLines) output.WriteLine(line);
        return code;
    }
}
