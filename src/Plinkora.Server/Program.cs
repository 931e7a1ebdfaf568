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
