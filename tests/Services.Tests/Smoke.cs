/// <summary>
/// Passes whenever the test assembly builds and the runner finds it.
/// </summary>
public class SmokeServices { [Fact] public void Builds() => Assert.True(true); }
