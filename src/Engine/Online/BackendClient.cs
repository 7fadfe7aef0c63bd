using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Kolpo.Engine.Online;

/// <summary>
/// Client of the game back-end. Every request returns at once; its result reaches one of the two
/// callbacks on the main thread through the queue, never inside the request call. Several
/// requests may be in flight.
/// </summary>
public sealed class BackendClient : IDisposable
{
    // Names are sent as declared: the cloud functions read "OnlineState" and "pkill" exactly.
    private static readonly JsonSerializerOptions Json = new();
    private readonly MainThreadQueue queue;
    private readonly HttpClient http;
    private readonly int maxReplyBytes;
    private int inFlight;

    public BackendClient(Uri baseAddress, MainThreadQueue queue, TimeSpan? timeout = null, int maxReplyBytes = OnlineSettings.DefaultMaxReplyBytes)
    {
        this.queue = queue;
        this.maxReplyBytes = maxReplyBytes;
        http = new HttpClient { BaseAddress = baseAddress, Timeout = timeout ?? TimeSpan.FromSeconds(10) };
    }

    /// <summary>The session of the last successful sign-in or registration.</summary>
    public BackendSession? Session { get; private set; }
    public bool IsSignedIn => Session != null;

    public void Register(string userName, string password, string email, Action<BackendSession> onSuccess, Action<BackendError> onFailure) =>
        SignInAt("api/register", new { userName, password, email }, onSuccess, onFailure);

    public void SignIn(string userName, string password, Action<BackendSession> onSuccess, Action<BackendError> onFailure) =>
        SignInAt("api/login", new { userName, password }, onSuccess, onFailure);

    private void SignInAt(string path, object body, Action<BackendSession> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, path, body, reply => new BackendSession(
                reply.GetProperty("userName").GetString()!, reply.GetProperty("displayName").GetString()!,
                reply.GetProperty("sessionToken").GetString()!, reply.GetProperty("expires").GetDateTimeOffset()),
            session => { Session = session; onSuccess(session); }, onFailure, signedIn: false);

    /// <summary>
    /// Signs out: the session is forgotten here at once and revoked on the back-end, so its token
    /// is refused from then on. Nothing happens when no one is signed in.
    /// </summary>
    public void SignOut(Action? onDone = null)
    {
        if (Session == null) { if (onDone != null) queue.Post(onDone); return; }
        var token = Session.Token;
        Session = null;
        Send(HttpMethod.Post, "api/logout", null, _ => true, _ => onDone?.Invoke(), _ => onDone?.Invoke(), signedIn: false, token: token);
    }

    public void SetDisplayName(string displayName, Action<string> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "api/displayname", new { displayName }, r => r.GetProperty("displayName").GetString()!,
            name => { if (Session != null) Session = Session with { DisplayName = name }; onSuccess(name); }, onFailure);

    public void GetStatistics(Action<IReadOnlyList<PlayerStatistic>> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Get, "api/statistics", null, r => List(r, "statistics",
            e => new PlayerStatistic(e.GetProperty("name").GetString()!, e.GetProperty("value").GetInt32())), onSuccess, onFailure);

    /// <summary>Runs a server-side function with a JSON argument (a record or anonymous object).</summary>
    /// <summary>
    /// Runs a cloud function by name; with <paramref name="recordEvent"/> the back-end also keeps
    /// the call in the player's event record.
    /// </summary>
    public void ExecuteCloudFunction(string name, object argument, Action<JsonElement> onSuccess, Action<BackendError> onFailure, bool recordEvent = false) =>
        Send(HttpMethod.Post, "api/cloud/" + Uri.EscapeDataString(name) + (recordEvent ? "?recordEvent=true" : ""), argument,
            r => r.GetProperty("result").Clone(), onSuccess, onFailure);

    public void GetLeaderboard(string statistic, int start, int max, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Get, $"api/leaderboard/{Uri.EscapeDataString(statistic)}?start={start}&max={max}", null, r => List(r, "entries",
            e => new LeaderboardEntry(e.GetProperty("position").GetInt32(), e.GetProperty("userName").GetString()!,
                e.GetProperty("displayName").GetString()!, e.GetProperty("value").GetInt32())), onSuccess, onFailure);

    public void GetFriends(Action<IReadOnlyList<FriendInfo>> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Get, "api/friends", null, r => List(r, "friends",
            e => new FriendInfo(e.GetProperty("userName").GetString()!, e.GetProperty("displayName").GetString()!)), onSuccess, onFailure);

    public void AddFriend(string userName, Action<FriendInfo> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "api/friends", new { userName },
            r => new FriendInfo(r.GetProperty("userName").GetString()!, r.GetProperty("displayName").GetString()!), onSuccess, onFailure);

    private static IReadOnlyList<T> List<T>(JsonElement reply, string name, Func<JsonElement, T> read) =>
        reply.GetProperty(name).EnumerateArray().Select(read).ToList();

    private void Send<T>(HttpMethod method, string path, object? body, Func<JsonElement, T> read,
        Action<T> onSuccess, Action<BackendError> onFailure, bool signedIn = true, string? token = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (body != null) request.Content = JsonContent.Create(body, body.GetType(), options: Json);
        token ??= signedIn ? Session?.Token : null;
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(async () =>
        {
            BackendError? error;
            T result = default!;
            try
            {
                var reply = await CappedReply.SendAsync(http, request, maxReplyBytes);
                using var doc = reply.Text.Length > 0 ? JsonDocument.Parse(reply.Text) : null;
                if (reply.IsSuccess && doc != null)
                {
                    result = read(doc.RootElement);
                    error = null;
                }
                else error = ReadError(doc, reply.Status);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                error = new BackendError("Transport", e.Message, 0);
            }
            finally { request.Dispose(); Interlocked.Decrement(ref inFlight); }
            if (error == null) queue.Post(() => onSuccess(result));
            else queue.Post(() => onFailure(error));
        });
    }

    private static BackendError ReadError(JsonDocument? doc, int status)
    {
        if (doc != null && doc.RootElement.ValueKind == JsonValueKind.Object
            && doc.RootElement.TryGetProperty("error", out var code) && doc.RootElement.TryGetProperty("message", out var message))
            return new BackendError(code.GetString() ?? "Error", message.GetString() ?? "", status);
        return new BackendError("HttpError", $"The service answered {status}", status);
    }

    /// <summary>Requests sent and not yet answered.</summary>
    public int RequestsInFlight => Volatile.Read(ref inFlight);

    /// <summary>Blocks until every request sent so far has its answer, or the time is up (for the end of a run).</summary>
    public bool WaitForRequests(TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (RequestsInFlight > 0 && DateTime.UtcNow < end) Thread.Sleep(10);
        return RequestsInFlight == 0;
    }

    public void Dispose() => http.Dispose();
}
