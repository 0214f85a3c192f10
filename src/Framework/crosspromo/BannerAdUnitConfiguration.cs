namespace Tessera.CrossPromo;

public sealed class BannerAdUnitConfiguration : AdUnitConfiguration;
