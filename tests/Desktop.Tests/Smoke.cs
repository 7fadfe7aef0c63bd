/// <summary>
/// Passes whenever the test project builds and its tests can be run.
/// </summary>
public class SmokeDesktop { [Fact] public void Builds() => Assert.True(true); }
