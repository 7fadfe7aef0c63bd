using System.Net;
using System.Net.Http.Json;
using Kolpo.Services.Tests.Storage;

namespace Kolpo.Services.Tests;

public class TrustedProxyTests
{
    /// <summary>Three sign-ins, each as forwarded for the given client, against a per-address limit of two.</summary>
    private static async Task<List<HttpStatusCode>> SignIns(string trustedProxies, params string[] forwardedFor)
    {
        using var db = TestDatabase.Sqlite();
        var settings = db.Settings(new ServiceSettings { HttpPort = 0, RelayPort = 0, SignInsPerAddressPerMinute = 2, TrustedProxies = trustedProxies });
        await using var host = await ServiceHost.StartAsync(settings);
        using var http = new HttpClient { BaseAddress = host.HttpAddress };
        var codes = new List<HttpStatusCode>();
        foreach (var client in forwardedFor)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "api/login") { Content = JsonContent.Create(new { userName = "nobody", password = "password1" }) };
            request.Headers.Add("X-Forwarded-For", client);
            using var reply = await http.SendAsync(request);
            codes.Add(reply.StatusCode);
        }
        return codes;
    }

    [Fact]
    public async Task The_forwarded_client_address_counts_only_on_requests_from_a_trusted_proxy()
    {
        const HttpStatusCode Refused = HttpStatusCode.Unauthorized, Limited = HttpStatusCode.TooManyRequests;
        // Behind a trusted proxy each forwarded client has a budget of its own; a forged chain names the proxy's view.
        Assert.Equal([Refused, Refused, Refused, Refused, Limited],
            await SignIns("127.0.0.1", "203.0.113.5", "203.0.113.5", "203.0.113.6", "198.51.100.1, 203.0.113.6", "203.0.113.6"));
        Assert.Equal([Refused, Refused, Refused], await SignIns("127.0.0.0/8", "203.0.113.5", "203.0.113.6", "203.0.113.7"));
        // From anyone else the header is ignored: every request is the connection's own address.
        Assert.Equal([Refused, Refused, Limited], await SignIns("", "203.0.113.5", "203.0.113.6", "203.0.113.7"));
        Assert.Equal([Refused, Refused, Limited], await SignIns("10.9.9.9", "203.0.113.5", "203.0.113.6", "203.0.113.7"));
        await Assert.ThrowsAsync<InvalidOperationException>(() => SignIns("not-an-address"));
    }
}
