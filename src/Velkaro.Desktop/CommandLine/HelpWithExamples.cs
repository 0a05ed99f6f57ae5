/*
 * Wraps the root command's help action so that the normal help is printed first and the examples
 * and folders follow. Install puts the wrapper in place and must run once the root has its help
 * option; from then on the command line library calls Invoke when help is asked for.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using Velkaro.Desktop.Settings;

namespace Velkaro.Desktop.CommandLine;

/// <summary>The top-level help ends with examples and the folders the game uses, which the option list cannot show.</summary>
public sealed class HelpWithExamples : SynchronousCommandLineAction
{
    readonly HelpAction inner;

    HelpWithExamples(HelpAction inner) { this.inner = inner; }

    /// <summary>Help asked for is help given, whatever else the line holds.</summary>
    public override bool ClearsParseErrors => true;

    public static void Install(RootCommand root)
    {
        // Only a plain HelpAction is wrapped, so a second Install finds the wrapper in its place
        // and does not print the examples twice.
        foreach (var option in root.Options)
            if (option is HelpOption help && help.Action is HelpAction action)
                help.Action = new HelpWithExamples(action);
    }

    public override int Invoke(ParseResult parseResult)
    {
        int code = inner.Invoke(parseResult);
        // Help for a subcommand such as "velkaro save" ends here, with only its own text.
        if (parseResult.CommandResult.Command is not RootCommand) return code;
        // Uses the configured writer, not the console directly, so the added text follows a
        // redirected output.
        var output = parseResult.InvocationConfiguration.Output;
        output.WriteLine("Examples:");
        output.WriteLine("  velkaro                                      the title screen in a window");
        output.WriteLine("  velkaro --stage 1000                         straight into the first stage");
        output.WriteLine("  velkaro --content my-stages --stage 1003     try an edited stage file (my-stages/stages/001003.tmj)");
        output.WriteLine("  velkaro --set Language=en                    every text in English for this run (ja: Japanese)");
        output.WriteLine("  velkaro --headless --input run.json --until clear --report r.json");
        output.WriteLine("                                               a scripted play without a window, ended by the clear");
        output.WriteLine("  velkaro save show auto.json                  the progress save of the data folder, as JSON");
        output.WriteLine();
        output.WriteLine("Folders:");
        // The paths are worked out as the help is printed, so they are those of the current user
        // and system.
        output.WriteLine($"  data (saves, screenshots)  {BuildSettings.DefaultDataFolder()}   (--data-dir, VELKARO_DataFolder)");
        output.WriteLine($"  logs                       {XdgFolders.State()}");
        output.WriteLine($"  cache                      {XdgFolders.Cache()}");
        return code;
    }
}
