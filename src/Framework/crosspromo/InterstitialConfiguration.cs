/*
 * Gives interstitials a configuration type of their own that adds nothing to the base settings.
 */
namespace Tessera.CrossPromo;

public sealed class InterstitialConfiguration : AdUnitConfiguration;
