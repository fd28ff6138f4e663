namespace Holdout.Desktop.Cli;

/// <summary>Parses the command line and starts the run it asks for.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        return 0;
    }
}
