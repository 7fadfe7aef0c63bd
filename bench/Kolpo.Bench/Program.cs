using BenchmarkDotNet.Running;

namespace Kolpo.Bench;

public static class BenchMain
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "drawtime") { Desktop.DrawTimer.Run(args.Length > 1 ? int.Parse(args[1]) : 40); return; }
        BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
    }
}
