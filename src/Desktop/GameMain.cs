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
        string dataDir = options.DataDir ?? DataFolder.DefaultRoot();
        StartCompiling(dataDir, options);
        Runtime rt;
        try { rt = new Runtime(new RuntimeOptions { DataDir = dataDir, Seed = options.RunSeed }); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the data folder cannot be used: {e.Message}");
            return 2;
        }
        Catalog.Install(rt);
        // With no server configured and none answering, online play starts our own services here;
        // a script run starts its own on free ports unless it is given an address.
        var embedded = new EmbeddedServices(Path.Combine(rt.Data!.Root, "services"));
        var online = rt.Use<OnlineServices>();
        online.Settings = options.OnlineFor(online.Settings);
        online.Embedded = embedded;
        if (options.Script != null && !online.Settings.OwnServices)
            rt.Log.Info($"the script plays against the services at {online.Settings.BackendAddress}; messages their relay refuses are not counted here");
        // SIGTERM and Ctrl+C end the run at the end of its frame, saving as a quit does, in every mode.
        void End(System.Runtime.InteropServices.PosixSignalContext context) { context.Cancel = true; rt.RequestEnd(); }
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, End);
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, End);
        try
        {
            if (options.Headless || options.ListScenes)
                return new HeadlessHost(rt) { PrepareClient = Catalog.Install }.Run(options, Console.Out, Console.Error);
            return WindowHost.Run(rt, options, Console.Error, Catalog.Install);
        }
        finally
        {
            // The services this run started stop with it, for a bounded while.
            embedded.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }
    }

    /// <summary>
    /// What the last start like this one compiled is compiled ahead while the window opens; then, while
    /// the launcher and title screens are up, the rest of the game's code compiles in the background,
    /// two seconds on, so as to come neither between a scene's first frames and their own methods nor
    /// into what this start notes for the next.
    /// </summary>
    public static void StartCompiling(string dataDir, HostOptions options)
    {
        if (!options.ListScenes) StartupProfile.Begin(Path.Combine(dataDir, "cache"), StartupProfile.NameOf(options.List, options.Scene));
        Precompiler.Start(TimeSpan.FromSeconds(2), typeof(Runtime).Assembly, typeof(Catalog).Assembly, typeof(GameMain).Assembly);
    }
}
