using System.Globalization;
using Brackwater.App.Demos;

namespace Brackwater.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // before anything parses or formats a number
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        if (!AppOptionParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptionParser.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptionParser.Usage);
            return 0;
        }
        if (options.Demo != null && !DemoCatalog.Contains(options.Demo))
        {
            Console.Error.WriteLine($"Unknown demo '{options.Demo}'. Known demos: {string.Join(", ", DemoCatalog.Names)}");
            return 2;
        }
        AppOptions.Current = options;
        // the game's window runs only: headless runs and demos would each record a start of their own
        if (!options.Headless && !options.CheckContent && options.Demo == null)
            JitProfile.Start(options.DataDir);

        // neither the check nor headless runs reach a type that would load the native window library
        if (options.CheckContent)
            return ContentCheckRunner.Run(options, Console.Out);
        return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
    }
}
