/// <summary>
/// Passes whenever the test project builds and its runner starts.
/// </summary>
public class T { [Fact] public void A() => Assert.True(true); }
