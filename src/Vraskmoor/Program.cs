using Vraskmoor;

return CommandLine.Run(args, Launcher.Run);
