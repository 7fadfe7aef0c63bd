/*
 * Login and Register turn their arguments into form fields and pass them to Post, which sends the
 * request from a pool thread. Success, HTTP error and transport failure each become one WebReply,
 * and the callback is handed to the queue given at construction.
 */
namespace Kolpo.Engine.Online;

/// <summary>
/// Client of the web login endpoint: form-encoded POSTs whose reply body, transport failure or
/// HTTP error reaches the callback on the main thread.
/// </summary>
public sealed class WebLoginClient : IDisposable
{
    public const string LoginPath = "velmora/loginfo.php";
    public const string RegisterPath = "velmora/register.php";

    private readonly MainThreadQueue queue;
    private readonly HttpClient http;
    private readonly int maxReplyBytes;

    public WebLoginClient(Uri baseAddress, MainThreadQueue queue, TimeSpan? timeout = null, int maxReplyBytes = OnlineSettings.DefaultMaxReplyBytes)
    {
        this.queue = queue;
        this.maxReplyBytes = maxReplyBytes;
        // Request paths are relative, so the base address needs a trailing slash to keep its last
        // segment: /game/ keeps "game", /game loses it.
        http = new HttpClient { BaseAddress = baseAddress, Timeout = timeout ?? TimeSpan.FromSeconds(10) };
    }

    public void Login(string user, string password, Action<WebReply> onDone) =>
        Post(LoginPath, [new("loginUser", user), new("loginPass", password)], onDone);

    public void Register(string user, string password, string email, Action<WebReply> onDone) =>
        Post(RegisterPath, [new("loginUser", user), new("loginPass", password), new("loginEmail", email)], onDone);

    private void Post(string path, KeyValuePair<string, string>[] fields, Action<WebReply> onDone)
    {
        // The task is discarded, so callers learn the outcome only through onDone.
        _ = Task.Run(async () =>
        {
            WebReply reply;
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(fields) };
                var answer = await CappedReply.SendAsync(http, request, maxReplyBytes);
                int status = answer.Status;
                // An HTTP error keeps its status and body, with ErrorText such as "HTTP 404 Not
                // Found".
                reply = answer.IsSuccess
                    ? new WebReply(false, false, status, answer.Text, "")
                    : new WebReply(false, true, status, answer.Text, $"HTTP {status} {answer.ReasonPhrase}");
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
            {
                // Status 0 marks that no usable reply came; HttpClient reports a timeout as
                // TaskCanceledException, which lands here.
                reply = new WebReply(true, false, 0, "", e.Message);
            }
            queue.Post(() => onDone(reply));
        });
    }

    public void Dispose() => http.Dispose();
}
