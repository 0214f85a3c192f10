/*
 * Passes the arguments and AppRunner.Run to AppCommandLine; its result becomes the exit code.
 */
using SoleRush.App;

return AppCommandLine.Run(args, AppRunner.Run);
