using Kolpo.Engine;
using Kolpo.Game;

namespace Kolpo.Desktop;

/// <summary>The executable's entry: reads the command line and runs headless or in the window.</summary>
public static class GameMain
{
    public static int Run(string[] args)
    {
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        var rt = new Runtime(new RuntimeOptions { DataDir = options.DataDir ?? DataFolder.DefaultRoot(), Seed = options.Seed });
        Catalog.Install(rt);
        if (options.Headless || options.ListScenes)
            return new HeadlessHost(rt).Run(options, Console.Out, Console.Error);
        return WindowHost.Run(rt, options, Console.Error);
    }
}
