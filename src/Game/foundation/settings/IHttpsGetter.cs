/// <summary>One GET of a small text document over HTTPS. Never throws: failures come back as results.</summary>
public interface IHttpsGetter
{
    Task<HttpsGetResult> GetTextAsync(Uri uri);
}
