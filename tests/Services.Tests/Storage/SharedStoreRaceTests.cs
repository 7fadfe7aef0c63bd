using Kolpo.Services.Backend;
using Kolpo.Services.Storage;

namespace Kolpo.Services.Tests.Storage;

/// <summary>Two back-end processes on one database, as two store instances on it.</summary>
public class SharedStoreRaceTests
{
    private static readonly DateTimeOffset T0 = DateTimeOffset.FromUnixTimeSeconds(1_900_000_000);

    private static int Kills(SqlAccountStore store, long id) => store.GetStatistics(id).SingleOrDefault(s => s.Name == MatchCredits.Guard)?.Value ?? 0;

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void Kill_reports_through_two_back_ends_spend_a_match_once(string kind)
    {
        using var db = TestStores.Create(kind);
        using var first = TestStores.Open(db);
        using var second = TestStores.Open(db);
        long ann = first.CreateAccount("ann", "ann@example.org", "hash")!.Id;

        // A race shows only now and then: many rounds, each one match of one kill, and each back
        // end reporting one above what it reads, a few times, at the same moment as the other.
        for (int round = 1; round <= 40; round++)
        {
            first.RecordEvent(ann, MatchCredits.EventFor(1), T0);
            using var start = new Barrier(2);
            var reports = new[] { first, second }.Select(store => Task.Run(() =>
            {
                start.SignalAndWait();
                for (int k = 0; k < 3; k++) MatchCredits.Report(store, ann, Kills(store, ann) + 1, T0);
            })).ToArray();
            Task.WaitAll(reports);
            Assert.Equal(round, Kills(first, ann));
        }
    }
}
