/*
 * Runs the add-account command without starting the web server: it checks the arguments, builds a
 * container with just the storage services, migrates the database, then issues and prints a token.
 */
using Microsoft.EntityFrameworkCore;
using Plinkora.Server.Protocol;
using Plinkora.Server.Security;
using Plinkora.Server.Storage;

namespace Plinkora.Server;

public static class AccountCommand
{
    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Length != 3 || !PostForm.IsSafeId(args[1]) || args[2].Length > ServerDb.NameLength)
        {
            Console.Error.WriteLine("usage: add-account ID NAME   (ID: letters, digits, '-', '_', '.', ':')");
            return 2;
        }
        var config = new ConfigurationBuilder().AddEnvironmentVariables().Build();
        var settings = ServerSettings.From(config);
        var services = new ServiceCollection().AddServerStorage(settings).BuildServiceProvider();
        await StorageSetup.MigrateAsync(services);
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<ServerDb>();
        string token = await AccountTableTokens.IssueAsync(db, args[1], args[2]);
        Console.WriteLine(token);
        // Exit status 0 means the account row can be read back after issuing; 2 above means bad
        // arguments.
        return await db.Accounts.AnyAsync(a => a.Id == args[1]) ? 0 : 1;
    }
}
