using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// Opens web links in the user's browser, behind the parental gate. Only absolute http and https
/// addresses are accepted (checked before the gate is shown); anything else is logged and refused.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly ParentalGate gate;
    private readonly DesktopOpener opener;
    private readonly Log log;

    public DesktopLinkOpener(ParentalGate gate, DesktopOpener opener, Log log)
    {
        this.gate = gate;
        this.opener = opener;
        this.log = log;
    }

    public void OpenURL(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            log.Warning("Refused to open a link that is not an http or https address: " + url);
            return;
        }
        string target = uri.AbsoluteUri;
        gate.Ask(() => opener.Open(target));
    }

    /// <summary>An absolute http/https address with a host.</summary>
    public static bool IsAllowed(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (!DesktopWebClient.IsWebScheme(parsed) || string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
