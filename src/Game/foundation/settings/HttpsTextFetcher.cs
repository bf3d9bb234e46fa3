/*
 * Turns one GET into an HttpsGetResult: the scheme is checked, the body is read in chunks into
 * memory, and only a complete body is decoded. One HttpClient serves all calls until Dispose. Each
 * call starts its own cancellation source, so the timeout covers headers and body together.
 */
using System.Text;

/// <summary>
/// Fetches a small UTF-8 document over HTTPS only, with a timeout and a size cap. Redirects are not
/// followed, so the address asked for is the one answering.
/// </summary>
public sealed class HttpsTextFetcher : IHttpsGetter, IDisposable
{
    public const int DefaultMaxBytes = 64 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Invalid bytes throw DecoderFallbackException, which GetTextAsync turns into a failure,
    /// instead of becoming replacement characters.
    /// </summary>
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly HttpClient client;
    private readonly TimeSpan timeout;
    private readonly int maxBytes;

    public HttpsTextFetcher(TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes, HttpMessageHandler? handler = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        this.timeout = timeout ?? DefaultTimeout;
        this.maxBytes = maxBytes;
        // A handler passed in brings its own redirect setting and is disposed along with the
        // client.
        client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            // The client's own limit is off, leaving the token of each call as the one time limit.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    public async Task<HttpsGetResult> GetTextAsync(Uri uri)
    {
        if (!uri.IsAbsoluteUri || uri.Scheme != Uri.UriSchemeHttps)
            return HttpsGetResult.Failure("Refused: " + uri + " is not an https address");

        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return HttpsGetResult.Failure("HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase);
            // Without a Content-Length header this compares null, which is false, and the count in
            // the loop decides.
            if (response.Content.Headers.ContentLength > maxBytes)
                return TooLarge();

            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[8192];
            int read;
            while ((read = await body.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
            {
                // Checked before the write, so the buffer stays within the cap: at 65536 with
                // 65000 held, 536 more bytes fit and 537 fail.
                if (buffer.Length + read > maxBytes) return TooLarge();
                buffer.Write(chunk, 0, read);
            }
            // GetBuffer gives the whole backing array, which can be longer than the data, hence
            // the explicit length. GetString keeps a leading byte order mark, so the next line
            // cuts it.
            string text = strictUtf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
            return HttpsGetResult.Success(text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text);
        }
        catch (OperationCanceledException)
        {
            return HttpsGetResult.Failure("Timed out after " + timeout.TotalSeconds + " s");
        }
        catch (HttpRequestException e)
        {
            return HttpsGetResult.Failure(e.Message);
        }
        catch (IOException e)
        {
            return HttpsGetResult.Failure(e.Message);
        }
        catch (DecoderFallbackException)
        {
            return HttpsGetResult.Failure("The answer is not UTF-8 text");
        }
    }

    public void Dispose() => client.Dispose();

    private HttpsGetResult TooLarge() => HttpsGetResult.Failure("The answer is larger than " + maxBytes + " bytes");
}
