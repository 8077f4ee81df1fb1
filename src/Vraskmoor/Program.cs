using Vraskmoor;

// A windowed program on Windows: a console that started it still shows its lines and can stop it.
WindowsConsole.AttachToParent();
return CommandLine.Run(args, Launcher.Run);
