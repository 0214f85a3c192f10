namespace Tessera.CrossPromo;

/// <summary>Settings every ad unit has: its default placement and how many ads of a placement to download ahead.</summary>
public class AdUnitConfiguration
{
    public string defaultPlacementIdentifier = "default";
    public int adsDownloadedInAdvance = 1;
}
