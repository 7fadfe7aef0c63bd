/*
 * Checks that a second Start in the same process returns the first call's task, even for another
 * assembly, and that the awaited compile did some work and recorded no failure.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

public class PrecompilerTests
{
    [Fact]
    public async Task The_background_compile_runs_once_a_process_and_its_warm_up_scene_runs_clean()
    {
        var first = Precompiler.Start(typeof(PrecompilerTests).Assembly);
        Assert.Same(first, Precompiler.Start(typeof(Runtime).Assembly));
        await first.WaitAsync(TimeSpan.FromMinutes(2));
        Assert.True(Precompiler.Compiled > 0);
        Assert.Null(Precompiler.ExerciseFailure);
    }
}
