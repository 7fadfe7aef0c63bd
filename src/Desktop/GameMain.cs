using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Services;
using Kolpo.Game;

namespace Kolpo.Desktop;

/// <summary>The executable's entry: reads the command line and runs headless or in the window.</summary>
public static class GameMain
{
    public static int Run(string[] args)
    {
        // While the launcher and title screens are up, the game's code compiles in the background.
        Precompiler.Start(typeof(Runtime).Assembly, typeof(Catalog).Assembly, typeof(GameMain).Assembly);
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.CheckPaths() is string problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        Runtime rt;
        try { rt = new Runtime(new RuntimeOptions { DataDir = options.DataDir ?? DataFolder.DefaultRoot(), Seed = options.Seed }); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the data folder cannot be used: {e.Message}");
            return 2;
        }
        Catalog.Install(rt);
        // With no server configured and none answering, online play starts our own services here.
        rt.Use<OnlineServices>().Embedded = new EmbeddedServices(Path.Combine(rt.Data!.Root, "services"));
        if (options.Headless || options.ListScenes)
            return new HeadlessHost(rt) { PrepareClient = Catalog.Install }.Run(options, Console.Out, Console.Error);
        return WindowHost.Run(rt, options, Console.Error);
    }
}
