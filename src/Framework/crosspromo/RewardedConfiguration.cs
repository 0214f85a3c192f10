/*
 * Gives rewarded ads a configuration type of their own, adding nothing to AdUnitConfiguration.
 */
namespace Tessera.CrossPromo;

public sealed class RewardedConfiguration : AdUnitConfiguration;
