using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Opens web addresses in the system's browser. Only absolute http and https addresses go out: on a
/// desktop any other identifier handed to the system could start a program, so it is logged and dropped.
/// </summary>
public static class LinkOpener
{
    static LinkOpener() => RunStatics.Join(static () => Browser = null);

    /// <summary>What opens a checked address; the desktop front end sets it. Without one, addresses are only logged.</summary>
    public static Action<Uri>? Browser { get; set; }

    /// <summary>True when the address was handed to the browser.</summary>
    public static bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning($"Links: not a web address, not opened: '{address}'");
            return false;
        }

        if (Browser == null)
        {
            Log.Info("Links: no browser to open " + uri.AbsoluteUri);
            return false;
        }

        try
        {
            Browser(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Links: could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        return !string.IsNullOrWhiteSpace(address) && Uri.TryCreate(address.Trim(), UriKind.Absolute, out uri!)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
    }
}
