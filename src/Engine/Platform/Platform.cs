using System.Diagnostics;

namespace Kolpo.Engine;

/// <summary>
/// What the game asks of the device: quitting, links, reachability, vibration, screen size,
/// quality level, pause and focus notices.
/// </summary>
public sealed class Platform
{
    private readonly Log log;
    private int quality = 2;

    internal Platform(Log log) { this.log = log; }

    public enum Reachability { NotReachable, ViaCarrier, ViaLocalArea }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public Reachability Network { get; set; } = Reachability.ViaLocalArea;

    /// <summary>Quality level 0 (fast) to 2 (best).</summary>
    public int QualityLevel { get => quality; set { quality = Maths.Clamp(value, 0, 2); QualityChanged?.Invoke(quality); } }
    public event Action<int>? QualityChanged;

    /// <summary>
    /// True once a quit was asked for; it takes effect at the end of the frame: inside a mode it
    /// returns to the launcher, on the launcher it ends the run.
    /// </summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
    internal void ClearQuit() => QuitRequested = false;

    /// <summary>Links actually opened or refused, for hosts and tests.</summary>
    public event Action<string>? LinkOpened;

    /// <summary>Whether links are really launched (the window) or only reported (headless).</summary>
    public bool LaunchLinks { get; set; }

    /// <summary>Opens an http or https link in the user's browser, without a shell.</summary>
    public bool OpenLink(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"refused to open a link that is not http or https: {url}");
            return false;
        }
        LinkOpened?.Invoke(uri.AbsoluteUri);
        if (!LaunchLinks) { log.Info($"link: {uri.AbsoluteUri}"); return true; }
        try
        {
            string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e)
        {
            log.Warning($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public int Vibrations { get; private set; }
    public void Vibrate()
    {
        Vibrations++;
        log.Info("vibrate");
    }

    public event Action<bool>? Paused;
    public event Action<bool>? Focused;
    internal void RaisePause(bool paused) => Paused?.Invoke(paused);
    internal void RaiseFocus(bool focused) => Focused?.Invoke(focused);
}
