/*
 * Passes the process arguments to the command line runner, whose result becomes the exit code.
 */
namespace Holdout.Desktop;

public static class Program
{
    public static int Main(string[] args) => Cli.CommandLine.Run(args);
}
