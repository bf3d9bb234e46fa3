/// <summary>The answer of one HTTPS GET: the body as text, or what went wrong.</summary>
public sealed record HttpsGetResult(string? text, string? error)
{
    public bool ok => error == null;

    public static HttpsGetResult Success(string text) => new(text, null);

    public static HttpsGetResult Failure(string error) => new(null, error);
}
