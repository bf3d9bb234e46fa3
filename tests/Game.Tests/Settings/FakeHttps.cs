namespace Game.Tests.Settings;

/// <summary>Answers every GET with a result the test sets; records the addresses asked for.</summary>
internal sealed class FakeHttps : IHttpsGetter
{
    public readonly List<Uri> asked = new();
    public readonly TaskCompletionSource<HttpsGetResult> answer = new();

    public Task<HttpsGetResult> GetTextAsync(Uri uri)
    {
        asked.Add(uri);
        return answer.Task;
    }
}
