/*
 * Converts a message to text, using "Null" for a null object or a null ToString result.
 */
namespace Tessera.FilteredLogger;

internal static class MessageText
{
    public static string Of(object? message) => message?.ToString() ?? "Null";
}
