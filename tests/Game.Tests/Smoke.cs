/// <summary>
/// Passes whenever the test project compiles and its runner starts.
/// </summary>
public class SmokeGame { [Fact] public void Builds() => Assert.True(true); }
