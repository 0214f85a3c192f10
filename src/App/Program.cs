using SoleRush.App;

return AppCommandLine.Create(AppRunner.Run).Parse(args).Invoke();
