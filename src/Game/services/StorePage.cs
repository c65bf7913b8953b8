using Rubble.Platform;

namespace Rubble.Game.Services;

/// <summary>Opens the game's store listing, whose https address is a setting, through the device's opener. Main thread only.</summary>
public sealed class StorePage
{
    private readonly IUrlOpener opener;
    private readonly DevLog log;

    public StorePage(string address, IUrlOpener opener, DevLog log)
    {
        Address = address;
        this.opener = opener;
        this.log = log;
    }

    public string Address { get; }

    /// <summary>False when the address is not https or the opener could not open it.</summary>
    public bool Open()
    {
        var opened = BrowserUrlOpener.IsAllowed(Address) && opener.Open(Address);
        if (!opened) log.Write("store page not opened: " + Address);
        return opened;
    }
}
