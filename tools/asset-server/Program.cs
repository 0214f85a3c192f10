/*
 * Runs the asset server from the command line: the arguments choose directory, port and rules
 * file, then the host serves until Ctrl+C, when the using declaration disposes it. Bad arguments
 * or a missing directory end the program with code 1 before a host exists.
 */
using SoleRush.Tools.AssetServer;
using SoleRush.Tools.LoopbackHttp;

// dotnet run --project tools/asset-server -- [--root DIR] [--port N] [--rules FILE]
string root = "assets";
var port = 5080;
string? rulesFile = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--root" when i + 1 < args.Length:
            root = args[++i];
            break;
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        case "--rules" when i + 1 < args.Length:
            rulesFile = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: asset-server [--root DIR] [--port N] [--rules FILE]");
            return 1;
    }
}
if (!Directory.Exists(root))
{
    Console.Error.WriteLine($"asset-server: no directory '{root}' to serve (give one with --root DIR).");
    return 1;
}
using var server = new AssetServerHost(root, port, Console.Out);
// Rules go in before Start, so that even the first request is answered by them.
if (rulesFile is not null)
    server.LoadRules(File.ReadAllText(rulesFile));
server.Start();
Console.WriteLine($"asset-server: serving '{Path.GetFullPath(root)}' at {server.BaseUrl}/ (request counts at {server.BaseUrl}{AssetServerHost.StatsPath}); Ctrl+C stops.");
await CtrlC.PressedAsync();
return 0;
