using Xunit.Abstractions;

namespace Kolpo.Desktop.Tests.Plays;

/// <summary>
/// Shares the committed plays among a few lanes, longest first onto the lane with the least so
/// far, so that the lanes (test classes, which run beside each other) end at about the same time
/// and the plays take about as long as the longest of them. Within a lane they run one after another.
/// </summary>
public static class PlayLanes
{
    public const int Count = 8;

    public static IEnumerable<object[]> Lane(int lane)
    {
        var load = new long[Count];
        foreach (var play in CommittedPlays.All().OrderByDescending(p => p.Seconds))
        {
            int least = Array.IndexOf(load, load.Min());
            load[least] += play.Seconds;
            if (least == lane) yield return new object[] { play.Script, play.Host };
        }
    }
}

public abstract class PlayLane(ITestOutputHelper log)
{
    protected Task Play(string script, PlayHost host) => PlayRun.CheckAsync(CommittedPlays.Find(script, host), log);
}

public class PlayLane0(ITestOutputHelper log) : PlayLane(log) { [Theory, MemberData(nameof(PlayLanes.Lane), 0, MemberType = typeof(PlayLanes))] public Task Plays(string script, PlayHost host) => Play(script, host); }
public class PlayLane1(ITestOutputHelper log) : PlayLane(log) { [Theory, MemberData(nameof(PlayLanes.Lane), 1, MemberType = typeof(PlayLanes))] public Task Plays(string script, PlayHost host) => Play(script, host); }
public class PlayLane2(ITestOutputHelper log) : PlayLane(log) { [Theory, MemberData(nameof(PlayLanes.Lane), 2, MemberType = typeof(PlayLanes))] public Task Plays(string script, PlayHost host) => Play(script, host); }
public class PlayLane3(ITestOutputHelper log) : PlayLane(log) { [Theory, MemberData(nameof(PlayLanes.Lane), 3, MemberType = typeof(PlayLanes))] public Task Plays(string script, PlayHost host) => Play(script, host); }
public class PlayLane4(ITestOutputHelper log) : PlayLane(log) { [Theory, MemberData(nameof(PlayLanes.Lane), 4, MemberType = typeof(PlayLanes))] public Task Plays(string script, PlayHost host) => Play(script, host); }
public class PlayLane5(ITestOutputHelper log) : PlayLane(log) { [Theory, MemberData(nameof(PlayLanes.Lane), 5, MemberType = typeof(PlayLanes))] public Task Plays(string script, PlayHost host) => Play(script, host); }
public class PlayLane6(ITestOutputHelper log) : PlayLane(log) { [Theory, MemberData(nameof(PlayLanes.Lane), 6, MemberType = typeof(PlayLanes))] public Task Plays(string script, PlayHost host) => Play(script, host); }
public class PlayLane7(ITestOutputHelper log) : PlayLane(log) { [Theory, MemberData(nameof(PlayLanes.Lane), 7, MemberType = typeof(PlayLanes))] public Task Plays(string script, PlayHost host) => Play(script, host); }
