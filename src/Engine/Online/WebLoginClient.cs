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

    public WebLoginClient(Uri baseAddress, MainThreadQueue queue, TimeSpan? timeout = null)
    {
        this.queue = queue;
        http = new HttpClient { BaseAddress = baseAddress, Timeout = timeout ?? TimeSpan.FromSeconds(10) };
    }

    public void Login(string user, string password, Action<WebReply> onDone) =>
        Post(LoginPath, [new("loginUser", user), new("loginPass", password)], onDone);

    public void Register(string user, string password, string email, Action<WebReply> onDone) =>
        Post(RegisterPath, [new("loginUser", user), new("loginPass", password), new("loginEmail", email)], onDone);

    private void Post(string path, KeyValuePair<string, string>[] fields, Action<WebReply> onDone)
    {
        _ = Task.Run(async () =>
        {
            WebReply reply;
            try
            {
                using var content = new FormUrlEncodedContent(fields);
                using var response = await http.PostAsync(path, content);
                string body = await response.Content.ReadAsStringAsync();
                int status = (int)response.StatusCode;
                reply = response.IsSuccessStatusCode
                    ? new WebReply(false, false, status, body, "")
                    : new WebReply(false, true, status, body, $"HTTP {status} {response.ReasonPhrase}");
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                reply = new WebReply(true, false, 0, "", e.Message);
            }
            queue.Post(() => onDone(reply));
        });
    }

    public void Dispose() => http.Dispose();
}
