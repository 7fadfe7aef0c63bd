/// <summary>
/// Passes whenever the test project builds and the runner finds it.
/// </summary>
public class Smoke { [Fact] public void Runs() => Assert.True(true); }
