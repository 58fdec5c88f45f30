// The desktop program: command line first, then the window.
return StepOff.Desktop.Launcher.Run(args);
