/*
 * Starts the backend from the command line and keeps it running until the host shuts down; the
 * await using declaration then disposes it.
 */
using SoleRush.Tools.CrossPromoBackend;

// dotnet run --project tools/crosspromo-backend -- [--port N] [--scenario FILE]
var port = 5180;
var scenarioPath = BackendServer.DefaultScenarioPath;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        case "--scenario" when i + 1 < args.Length:
            scenarioPath = args[++i];
            break;
        // An option without its value, or a port outside 0 to 65535, fails its guard and ends here
        // too.
        default:
            Console.Error.WriteLine("Usage: CrossPromoBackend [--port N] [--scenario FILE]");
            return 1;
    }
}

// The scenario is loaded first, so an unreadable file stops the program before a port is bound.
await using var server = await BackendServer.StartAsync(Scenario.Load(scenarioPath), port, quiet: false);
Console.WriteLine($"Cross-promotion backend on {server.BaseAddress} (scenario {scenarioPath}); statistics at {server.BaseAddress}/stats");
await server.WaitForShutdownAsync();
return 0;
