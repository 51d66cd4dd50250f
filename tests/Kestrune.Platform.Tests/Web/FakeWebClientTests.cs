/*
 * Pins down how the scripted web client behaves, so that other tests can rely on it without a
 * network. Answers are registered by address in the constructor, which xUnit runs before each test
 * case, and Get then returns a request that is already done unless its address was set to hang.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Web;

public sealed class FakeWebClientTests
{
    private readonly FakeWebClient web = new();

    public FakeWebClientTests()
    {
        web.Respond("http://board/pipe", "a|5|0\n");
        web.Respond("http://board/gone", "missing", 404);
        web.Fail("http://board/dns", WebError.CannotResolveHost);
        web.Hang("http://board/silent");
    }

    /// <summary>
    /// The 404 row keeps its body but still fails, with the status line as error. The last address
    /// was never scripted and acts like a refused connection.
    /// </summary>
    [Theory]
    [InlineData("http://board/pipe", true, 200, "a|5|0\n", null)]
    [InlineData("http://board/gone", false, 404, "missing", "HTTP/1.1 404 Not Found")]
    [InlineData("http://board/dns", false, 0, "", WebError.CannotResolveHost)]
    [InlineData("http://elsewhere/", false, 0, "", WebError.CannotConnect)]
    public void ScriptedAnswersAreDoneAtOnce(string url, bool succeeded, int code, string text, string? error)
    {
        var request = web.Get(url);

        Assert.True(request.IsDone);
        Assert.Equal(succeeded, request.Succeeded);
        Assert.Equal(code, request.ResponseCode);
        Assert.Equal(text, request.Text);
        Assert.Equal(error, request.Error);
    }

    [Fact]
    public void HangingRequestWaitsUntilAbortedAndEveryAddressIsRecorded()
    {
        var request = web.Get("http://board/silent");
        web.Get("http://board/pipe");

        Assert.False(request.IsDone);
        request.Abort();
        Assert.True(request.IsDone);
        Assert.Equal(WebError.Aborted, request.Error);
        // Addresses are recorded in the order they were requested, including the one that had no
        // answer.
        Assert.Equal(new[] { "http://board/silent", "http://board/pipe" }, web.RequestedUrls);
    }
}
