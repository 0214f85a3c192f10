/*
 * Haptics.Record drops the oldest entry once Requests holds MaxKept.
 */
namespace SoleRush.Engine;

internal sealed class HapticsState
{
    public const int MaxKept = 1000;
    public readonly List<HapticRequest> Requests = new();
}
