/*
 * Runs the real HttpsTextFetcher over a message handler that answers from a function, so no test
 * touches the network. Each test builds a Handler with the reply it needs, passes it to a fetcher
 * and inspects the result, which is either ok with text or not ok with an error. Refusals and
 * failures arrive as results too, so no test expects GetTextAsync to throw.
 */
using System.Net;
using System.Text;

namespace Game.Tests.Settings;

public class HttpsTextFetcherTests
{
    /// <summary>Answers from a function instead of the network.</summary>
    private sealed class Handler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        public int requests;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Counted before the answer runs, so a request whose answer throws is counted as well.
            requests++;
            return answer(request, cancellationToken);
        }
    }

    /// <summary>A body of unknown length, so only reading it can find its size.</summary>
    private static HttpResponseMessage Streamed(byte[] body) => new(HttpStatusCode.OK) { Content = new StreamContent(new MemoryStream(body)) };

    private static readonly Uri Address = new("https://tests.example/museumtestingconfig.json");

    [Fact]
    public async Task A_small_document_comes_back_as_text_without_its_byte_order_mark()
    {
        // The preamble puts three bytes in front of the JSON, and the ä takes two bytes, so a
        // wrong decoder would show in the text.
        var body = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"ä\":1}")).ToArray();
        using var fetcher = new HttpsTextFetcher(handler: new Handler((_, _) => Task.FromResult(Streamed(body))));

        var result = await fetcher.GetTextAsync(Address);
        Assert.True(result.ok, result.error);
        Assert.Equal("{\"ä\":1}", result.text);
    }

    [Fact]
    public async Task Plain_http_is_refused_before_any_request()
    {
        // This handler would answer with 200, so a count of 0 can only come from a refusal before
        // sending.
        var handler = new Handler((_, _) => Task.FromResult(Streamed(Array.Empty<byte>())));
        using var fetcher = new HttpsTextFetcher(handler: handler);

        var result = await fetcher.GetTextAsync(new Uri("http://tests.example/museumtestingconfig.json"));
        Assert.False(result.ok);
        Assert.Equal(0, handler.requests);
    }

    /// <summary>
    /// The cap is inclusive: with maxBytes 100, a body of 100 bytes passes and one of 101 fails.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public async Task A_body_over_the_cap_is_refused_whether_or_not_its_length_is_announced(int size, bool accepted)
    {
        var body = Enumerable.Repeat((byte)'a', size).ToArray();
        using var streamed = new HttpsTextFetcher(maxBytes: 100, handler: new Handler((_, _) => Task.FromResult(Streamed(body))));
        using var announced = new HttpsTextFetcher(maxBytes: 100,
            handler: new Handler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) })));

        Assert.Equal(accepted, (await streamed.GetTextAsync(Address)).ok);
        Assert.Equal(accepted, (await announced.GetTextAsync(Address)).ok);
    }

    [Fact]
    public async Task Errors_timeouts_and_bad_text_come_back_as_failures()
    {
        using var notFound = new HttpsTextFetcher(handler: new Handler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound))));
        using var down = new HttpsTextFetcher(handler: new Handler((_, _) => throw new HttpRequestException("connection refused")));
        // The delay ends only when its token is cancelled, so the 50 ms limit has to reach the
        // handler; the return after it is never reached.
        using var silent = new HttpsTextFetcher(TimeSpan.FromMilliseconds(50),
            handler: new Handler(async (_, token) => { await Task.Delay(Timeout.Infinite, token); return null!; }));
        // The byte 0xff cannot occur in UTF-8, so decoding has to fail instead of putting in
        // replacement characters.
        using var binary = new HttpsTextFetcher(handler: new Handler((_, _) => Task.FromResult(Streamed(new byte[] { 0xff, 0xfe, 0x00 }))));

        Assert.StartsWith("HTTP 404", (await notFound.GetTextAsync(Address)).error);
        Assert.Equal("connection refused", (await down.GetTextAsync(Address)).error);
        Assert.StartsWith("Timed out", (await silent.GetTextAsync(Address)).error);
        Assert.Equal("The answer is not UTF-8 text", (await binary.GetTextAsync(Address)).error);
    }
}
