using System.Diagnostics;
using Kolpo.Services.Tests;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Bench.Online;

/// <summary>
/// A long fuzz of the relay, outside the test suite, as an attacker on loopback would run it: the
/// service executable in a process of its own (its settings as shipped), and a few raw peers here
/// sending real messages of every kind, most of them mutated or cut short, at the relay's
/// per-connection rate, each peer's connection cut and made again every 5-30 s. Every interval it
/// writes the service process's resident memory (VmRSS) in its two parts: anonymous memory (the
/// heaps, what a leak would grow) and pages of mapped files (the runtime's and the libraries'
/// code, paged in as more of it runs, and the compiled code's double mapping), so memory that
/// grows with time shows as a rising column.
/// Run with: Kolpo.Bench relay-fuzz MINUTES [PEERS] [SECONDS-A-LINE] [SERVICES-DLL]
/// </summary>
public static class RelayFuzzSoak
{
    private const string Version = "fuzz", Room = "fuzzed";

    public static void Run(string[] args)
    {
        double minutes = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 30;
        int peers = args.Length > 1 ? int.Parse(args[1]) : 4;
        int every = args.Length > 2 ? int.Parse(args[2]) : 60;
        string services = args.Length > 3 ? args[3] : Path.Combine(AppContext.BaseDirectory, "Kolpo.Services.dll");
        string folder = Path.Combine(Path.GetTempPath(), "kolpo-relay-fuzz-" + Guid.NewGuid().ToString("n"));
        using var child = StartServices(services, folder, out int relayPort);
        var stop = new CancellationTokenSource(TimeSpan.FromMinutes(minutes));
        long sent = 0, reconnects = 0;
        var fuzzers = Enumerable.Range(0, peers).Select(i => new Thread(() => Fuzz(i, relayPort, stop.Token, ref sent, ref reconnects))
        { IsBackground = true, Name = "fuzz " + i }).ToList();
        fuzzers.ForEach(t => t.Start());
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"relay fuzz: {peers} peers for {minutes} min against {services} (pid {child.Id}); a line every {every} s");
        Console.WriteLine("   min  RSS MB  anonymous MB  files MB  sent");
        while (!stop.IsCancellationRequested)
        {
            stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(every));
            var (rss, anonymous, files) = Resident(child.Id);
            Console.WriteLine($"{clock.Elapsed.TotalMinutes,6:F1}  {rss,6:F1}  {anonymous,12:F1}  {files,8:F1}  {Interlocked.Read(ref sent)}");
        }
        fuzzers.ForEach(t => t.Join());
        child.Kill();
        child.WaitForExit();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static void Fuzz(int index, int relayPort, CancellationToken stop, ref long sent, ref long reconnects)
    {
        var random = new Random(100 + index);
        var real = RelayFuzzMessages.Real(Room, (index + 1) * 1000 + 1);
        while (!stop.IsCancellationRequested)
        {
            using (var raw = new RawRelayPeer(relayPort, Version, "fuzz" + index, keepReceived: false))
            {
                raw.Send(new WireWriter().Reset(WireOp.JoinOrCreate).String(Room).Byte(8).Bool(true).Bool(true).Strings([], WireLimits.MaxExpectedUsers));
                var connected = Stopwatch.StartNew();
                var cutAfter = TimeSpan.FromSeconds(5 + random.Next(25));
                while (!stop.IsCancellationRequested && connected.Elapsed < cutAfter && !raw.Disconnected)
                {
                    for (int k = 0; k < 20; k++)
                    {
                        var source = real[random.Next(real.Count)];
                        raw.Send(random.Next(8) == 0 ? source : RelayFuzzMessages.Mutate(source, random));
                    }
                    Interlocked.Add(ref sent, 20);
                    Thread.Sleep(50); // about 400 a second a peer: the relay's rate for one connection
                }
            }
            Interlocked.Increment(ref reconnects);
        }
    }

    private static Process StartServices(string dll, string folder, out int relayPort)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[dll, "--HttpPort", "0", "--RelayPort", "0", "--DataFolder", folder]) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        _ = p.StandardError.ReadToEndAsync();
        relayPort = 0;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains("udp://")) relayPort = int.Parse(line[(line.LastIndexOf(':') + 1)..].Split(',')[0]);
            if (line.StartsWith("Press Ctrl+C", StringComparison.Ordinal)) break;
        }
        if (relayPort == 0) throw new InvalidOperationException("the services did not name their relay port");
        _ = p.StandardOutput.ReadToEndAsync();
        return p;
    }

    /// <summary>VmRSS, RssAnon and RssFile of the process, in MB.</summary>
    private static (double Rss, double Anonymous, double Files) Resident(int pid)
    {
        double Of(string key) => File.ReadLines($"/proc/{pid}/status").Where(l => l.StartsWith(key, StringComparison.Ordinal))
            .Select(l => long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0).DefaultIfEmpty(double.NaN).First();
        return (Of("VmRSS:"), Of("RssAnon:"), Of("RssFile:"));
    }
}
