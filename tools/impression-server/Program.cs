/*
 * Runs the impression server from the command line, giving every upload the same reply, until
 * Ctrl+C. The reply options only choose the host's default reply; no scripted replies are queued
 * here.
 */
using System.Globalization;
using SoleRush.Tools.ImpressionServer;
using SoleRush.Tools.LoopbackHttp;

// dotnet run --project tools/impression-server -- [--port N] [--log FILE] [--status N] [--reject MESSAGE] [--hang]
var port = 5090;
var logFile = "impressions.jsonl";
var reply = ImpressionReply.Accepted;
// Reply options overwrite each other, so the last one wins: "--status 500 --hang" leaves uploads
// unanswered.
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        case "--log" when i + 1 < args.Length:
            logFile = args[++i];
            break;
        // NumberStyles.None takes digits only, so "+500" or "-1" fails the guard and falls through
        // to the usage text.
        case "--status" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s is >= 100 and <= 599:
            // WithStatus would give 200 an error body, which is why 200 maps to the accepted
            // reply.
            reply = s == 200 ? ImpressionReply.Accepted : ImpressionReply.WithStatus(s);
            i++;
            break;
        case "--reject" when i + 1 < args.Length:
            reply = ImpressionReply.Rejected(args[++i]);
            break;
        case "--hang":
            reply = ImpressionReply.NoAnswer;
            break;
        default:
            Console.Error.WriteLine("usage: impression-server [--port N] [--log FILE] [--status N | --reject MESSAGE | --hang]");
            return 1;
    }
}
using var server = new ImpressionServerHost(port, Path.GetFullPath(logFile), Console.Out) { DefaultReply = reply };
server.Start();
Console.WriteLine($"impression-server: listening at {server.BaseUrl} (answering {reply.Describe()}), logging to {Path.GetFullPath(logFile)}; " +
                  $"what arrived: {server.BaseUrl.TrimEnd('/')}{ImpressionServerHost.ReceivedPath}. Ctrl+C stops.");
await CtrlC.PressedAsync();
return 0;
