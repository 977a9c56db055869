using Platform.Desktop;

// The framework and the game carry start-up hooks; name them so they run even before anything touches them.
return DesktopHost.Run(args, "Core", "Game");
