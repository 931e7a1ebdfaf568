/*
 * Applies the driver defaults before the host starts; its return value becomes the exit code.
 */
using Plinkora.Desktop.Hosting;

DriverDefaults.Apply();
return DesktopHost.Run(args);
