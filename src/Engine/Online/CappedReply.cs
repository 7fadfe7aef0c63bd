using System.Text;

namespace Kolpo.Engine.Online;

/// <summary>
/// An HTTP reply read up to a size: a server that answers with more than
/// <see cref="OnlineSettings.MaxReplyBytes"/> fails the request with a message instead of filling
/// the game's memory.
/// </summary>
public sealed record CappedReply(int Status, string? ReasonPhrase, string Text)
{
    public bool IsSuccess => Status is >= 200 and < 300;

    /// <summary>Sends the request and reads its reply as text, for at most the client's timeout in all.</summary>
    public static async Task<CappedReply> SendAsync(HttpClient http, HttpRequestMessage request, int maxBytes)
    {
        using var timeout = new CancellationTokenSource(http.Timeout);
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
        if (response.Content.Headers.ContentLength > maxBytes) throw new ReplyTooLargeException(maxBytes);
        await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token);
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, timeout.Token)) > 0)
        {
            if (body.Length + read > maxBytes) throw new ReplyTooLargeException(maxBytes);
            body.Write(chunk, 0, read);
        }
        return new CappedReply((int)response.StatusCode, response.ReasonPhrase, Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length));
    }
}

/// <summary>A reply longer than the game reads.</summary>
public sealed class ReplyTooLargeException(int maxBytes)
    : HttpRequestException($"The server's reply was larger than {maxBytes / 1024} KiB and was not read");
