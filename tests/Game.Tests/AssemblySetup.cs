using System.Runtime.CompilerServices;
using Kolpo.Engine;

// The game's classes share class-wide state, so the tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Kolpo.Game.Tests;

internal static class AssemblySetup
{
    /// <summary>Records the first values of the game's class-wide fields before any test changes them.</summary>
    [ModuleInitializer]
    internal static void CaptureClassWideState() => ClassWideState.Capture(typeof(Catalog).Assembly, "Kolpo.Game");
}
