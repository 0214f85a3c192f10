/*
 * Selects which of the three filter settings LoggerConfiguratorConfigNode applies.
 */
namespace Tessera.FilteredLogger;

public enum LoggerBuildKind
{
    Release,
    Development,
    Editor,
}
