using System.Globalization;

namespace Kolpo.Engine;

/// <summary>The command line of the game's executable.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    public string? List { get; init; }
    public int? Scene { get; init; }
    public int? Frames { get; init; }
    public string? Script { get; init; }
    public string? DataDir { get; init; }
    public bool Dump { get; init; }
    public bool ListScenes { get; init; }
    public string? Screenshot { get; init; }
    public int? Seed { get; init; }

    public const string Usage =
        "usage: Kolpo [--headless] [--list LIST] [--scene INDEX] [--frames N] [--script FILE]\n" +
        "             [--data-dir DIR] [--dump] [--list-scenes] [--screenshot FILE] [--seed N]";

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
            int NextInt() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"{a} needs a whole number");
            o = a switch
            {
                "--headless" => o with { Headless = true },
                "--list" => o with { List = Next() },
                "--scene" => o with { Scene = NextInt() },
                "--frames" => o with { Frames = NextInt() },
                "--script" => o with { Script = Next() },
                "--data-dir" => o with { DataDir = Next() },
                "--dump" => o with { Dump = true },
                "--list-scenes" => o with { ListScenes = true },
                "--screenshot" => o with { Screenshot = Next() },
                "--seed" => o with { Seed = NextInt() },
                _ => throw new FormatException($"unknown option {a}"),
            };
        }
        return o;
    }
}
