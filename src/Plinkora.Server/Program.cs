using Plinkora.Server;
using Plinkora.Server.Storage;

// `add-account ID NAME` makes (or renews) an account of the server's own and prints its token once.
if (args.Length > 0 && args[0] == "add-account")
    return await AccountCommand.RunAsync(args);

try
{
    var app = ServerApp.Build(args);
    await ServerApp.RunAsync(app);
    return 0;
}
catch (InvalidOperationException ex) when (ex.Message.StartsWith("no Basic credentials", StringComparison.Ordinal) || ex.Message.Contains(ServerSettings.RateLimitKey))
{
    Console.Error.WriteLine("plinkora-server: " + ex.Message);
    return 2;
}
catch (IOException ex) when (ex.InnerException is System.Net.Sockets.SocketException or Microsoft.AspNetCore.Connections.AddressInUseException)
{
    // Most often another server already listens there.
    Console.Error.WriteLine("plinkora-server: cannot listen: " + ex.Message);
    return 3;
}
