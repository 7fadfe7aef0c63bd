using System.Net;
using System.Net.Sockets;
using Kolpo.Engine.Online;

namespace Kolpo.Engine.Tests.Online;

/// <summary>A script run uses services of its own unless it is given an address.</summary>
public sealed class ScriptServicesTests
{
    private static readonly Uri Given = new("http://127.0.0.1:5555/");
    private static readonly OnlineSettings Relay = new OnlineSettings().At(new Uri("http://10.1.1.1:47810/"), "10.1.1.1", 47811);

    public static TheoryData<string[], OnlineSettings, bool, Uri?> Choices() => new()
    {
        // A script run with nothing set starts its own services.
        { ["--script", "s.txt"], new OnlineSettings(), true, null },
        // An address on the command line wins: the back-end there is asked where its relay is.
        { ["--script", "s.txt", "--services", Given.ToString()], new OnlineSettings(), false, Given },
        { ["--script", "s.txt", "--services", Given.ToString()], Relay, false, Given },
        // Addresses in the environment are kept.
        { ["--script", "s.txt"], Relay, false, Relay.BackendAddress },
        // A player's run looks for services as before.
        { [], new OnlineSettings(), false, null },
        { ["--services", Given.ToString()], new OnlineSettings(), false, Given },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheRunsServicesAreChosenFromTheCommandLineAndTheEnvironment(string[] args, OnlineSettings environment, bool own, Uri? backend)
    {
        var chosen = HostOptions.Parse(args).OnlineFor(environment);
        Assert.Equal(own, chosen.OwnServices);
        Assert.Equal(backend, chosen.BackendAddress);
        if (args.Contains("--services")) Assert.False(chosen.IsConfigured);   // the relay comes from the back-end's answer
    }

    [Theory]
    [InlineData("127.0.0.1:47810")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("")]
    public void AServicesAddressIsAnHttpAddress(string word) =>
        Assert.Contains("--services needs an http:// address", Assert.Throws<FormatException>(() => HostOptions.Parse(["--services", word])).Message);

    private sealed class OwnServices : IEmbeddedServices
    {
        public int Starts;
        public Task<OnlineSettings> StartAsync(OnlineSettings basis)
        {
            Starts++;
            return Task.FromResult(basis.At(new Uri("http://127.0.0.1:1234/"), "127.0.0.1", 1235));
        }
        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }

    [Fact]
    public async Task OwnServicesStartWithoutAskingWhatAnswersOnTheLoopbackPorts()
    {
        // Something listens at the probe address; a run of its own never connects to it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var probe = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
            var embedded = new OwnServices();
            var found = await new OnlineServiceLocator(new MainThreadQueue(), embedded)
                .FindAsync(new OnlineSettings { ProbeAddress = probe, OwnServices = true });
            Assert.Equal((1, 1235), (embedded.Starts, found.RelayPort));
            Assert.False(listener.Pending(), "the run asked the services at the probe address");

            var none = await Assert.ThrowsAsync<InvalidOperationException>(() =>
                new OnlineServiceLocator(new MainThreadQueue()).FindAsync(new OnlineSettings { ProbeAddress = probe, OwnServices = true }));
            Assert.Contains("services of its own", none.Message);
        }
        finally { listener.Stop(); }
    }
}
