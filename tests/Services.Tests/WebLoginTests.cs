using System.Net;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

public class WebLoginTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    private readonly MainThreadQueue queue = new();

    private WebReply Run(Action<WebLoginClient, Action<WebReply>> request)
    {
        using var client = new WebLoginClient(services.Host.HttpAddress, queue);
        WebReply? reply = null;
        request(client, r => reply = r);
        Wait.Until(queue, () => reply != null);
        return reply!;
    }

    [Fact]
    public void Register_then_login_accepts_right_and_refuses_wrong_credentials()
    {
        string name = ServicesFixture.NewName();
        var cases = new (string What, Func<WebReply> Request, string Body)[]
        {
            ("register", () => Run((c, done) => c.Register(name, "secret99", "x@y.z", done)), "1"),
            ("duplicate", () => Run((c, done) => c.Register(name.ToUpperInvariant(), "other999", "", done)), "0"),
            ("empty name", () => Run((c, done) => c.Register("", "secret99", "", done)), "0"),
            ("empty password", () => Run((c, done) => c.Register(ServicesFixture.NewName(), "", "", done)), "0"),
            ("login", () => Run((c, done) => c.Login(name, "secret99", done)), "1"),
            ("wrong password", () => Run((c, done) => c.Login(name, "secret98", done)), "0"),
            ("unknown user", () => Run((c, done) => c.Login(ServicesFixture.NewName(), "secret99", done)), "0"),
            ("empty login", () => Run((c, done) => c.Login("", "", done)), "0"),
        };
        foreach (var (what, request, body) in cases)
        {
            var reply = request();
            Assert.False(reply.Failed, what);
            Assert.True(body == reply.Body, $"{what}: got '{reply.Body}'");
            Assert.Equal(body == "1", reply.Accepted);
            Assert.DoesNotContain("secret", reply.Body);
        }
    }

    [Fact]
    public void One_account_serves_the_web_endpoint_and_the_back_end()
    {
        string name = ServicesFixture.NewName();
        Assert.Equal("1", Run((c, done) => c.Register(name, "secret99", "", done)).Body);
        var backend = services.Backend(queue);
        BackendSession? session = null;
        backend.SignIn(name, "secret99", s => session = s, e => throw new Exception(e.ErrorReport));
        Wait.Until(queue, () => session != null);
    }

    [Theory]
    [InlineData("velmora/loginfo.php", "loginUser=a", "application/x-www-form-urlencoded")]
    [InlineData("velmora/loginfo.php", "{\"loginUser\":\"a\",\"loginPass\":\"b\"}", "application/json")]
    [InlineData("velmora/register.php", "loginUser=a&loginPass=b", "application/x-www-form-urlencoded")]
    [InlineData("velmora/register.php", "loginUser=a&loginUser=b&loginPass=c&loginEmail=", "application/x-www-form-urlencoded")]
    public async Task Broken_requests_get_an_http_error_status(string path, string body, string type)
    {
        using var http = new HttpClient { BaseAddress = services.Host.HttpAddress };
        using var reply = await http.PostAsync(path, new StringContent(body, System.Text.Encoding.UTF8, type));
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
    }

    [Fact]
    public void An_http_error_or_a_dead_endpoint_is_a_failure_not_an_acceptance()
    {
        using var wrongPath = new WebLoginClient(new Uri(services.Host.HttpAddress, "elsewhere/"), queue);
        WebReply? notFound = null;
        wrongPath.Login("a", "b", r => notFound = r);
        Wait.Until(queue, () => notFound != null);
        Assert.True(notFound!.HttpError);
        Assert.False(notFound.Accepted);

        using var dead = new WebLoginClient(new Uri("http://127.0.0.1:1/"), queue);
        WebReply? unreachable = null;
        dead.Login("a", "b", r => unreachable = r);
        Wait.Until(queue, () => unreachable != null);
        Assert.True(unreachable!.TransportError);
        Assert.False(unreachable.Accepted);
    }
}
