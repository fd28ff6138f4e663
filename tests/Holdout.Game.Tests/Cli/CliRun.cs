using Holdout.Desktop.Cli;

namespace Holdout.Game.Tests.Cli;

/// <summary>Runs the program's command line in this process and hands back its exit code and what it printed.</summary>
internal static class CliRun
{
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CommandLine.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }
}
