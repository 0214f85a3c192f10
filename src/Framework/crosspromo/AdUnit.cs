namespace Tessera.CrossPromo;

/// <summary>The kinds of cross-promotion ads; the values are fixed because the backend and stored data use them.</summary>
public enum AdUnit
{
    EmbeddedSquare = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
}
