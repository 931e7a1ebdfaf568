using Plinkora.Desktop.Hosting;

return DesktopHost.Run(args);
