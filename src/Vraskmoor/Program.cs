using Vraskmoor;

// Reading the content takes longer than anything else before the first scene, and needs neither the options nor a window.
EarlyReads.Begin();

// A windowed program on Windows: a console that started it still shows its lines and can stop it.
WindowsConsole.AttachToParent();
return CommandLine.Run(args, Launcher.Run);
