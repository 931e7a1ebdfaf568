/*
 * Wires the game's HTTP paths to their handlers. AddGameProtocol registers the services that the
 * handlers take as parameters, one set per request scope, so it has to run before the app is built
 * and MapGameProtocol maps the paths. Posts pass BasicAuthFilter first, while the reads are mapped
 * on the app itself and skip it. The boards answer both verbs through the same Leaderboards
 * methods.
 */
using Plinkora.Server.Security;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Protocol;

// The game's own protocol: form posts under Basic credentials, JSON reads, the share page.
public static class GameProtocolRoutes
{
    public static IServiceCollection AddGameProtocol(this IServiceCollection services)
    {
        services.AddScoped<IAccountTokens, AccountTableTokens>();
        services.AddScoped<PlayerKeys>();
        services.AddScoped<PlayerWrites>();
        services.AddScoped<PlayerReads>();
        services.AddScoped<Leaderboards>();
        return services;
    }

    public static IEndpointRouteBuilder MapGameProtocol(this IEndpointRouteBuilder app)
    {
        // The empty prefix leaves the paths as written; the group exists so that one filter covers
        // the routes mapped on it. A post mapped on app instead would run without the credentials
        // check.
        var posts = app.MapGroup("").AddEndpointFilter<BasicAuthFilter>();
        posts.MapPost("/", PostRoutes.Bare);
        posts.MapPost("/fb", PostRoutes.FbInit);
        posts.MapPost("/json", PostRoutes.Json);
        posts.MapPost("/user", PostRoutes.UserStatus);
        posts.MapPost("/life", PostRoutes.Lifes);
        posts.MapPost("/gem", PostRoutes.Gems);
        posts.MapPost("/item", PostRoutes.Items);
        posts.MapPost("/level", PostRoutes.LevelUpdate);
        posts.MapPost("/leaderboard/progress/{token}", (string token, Leaderboards b, CancellationToken c) => b.ProgressAsync(token, c));
        posts.MapPost("/leaderboard/threestars/{token}", (string token, Leaderboards b, CancellationToken c) => b.ThreeStarsAsync(token, c));
        posts.MapPost("/leaderboard/level/{level:int}/{token}", (int level, string token, Leaderboards b, CancellationToken c) => b.LevelAsync(level, token, c));

        // Reads carry no Basic credentials; an account's own record still needs its token.
        app.MapGet("/user/{id}", ReadRoutes.UserStatus);
        app.MapGet("/leaderboard/threestars/{token}", (string token, Leaderboards b, CancellationToken c) => b.ThreeStarsAsync(token, c));
        // The int constraint keeps a level that is not a number from matching this route; the
        // range is checked in LevelAsync.
        app.MapGet("/leaderboard/level/{level:int}/{token}", (int level, string token, Leaderboards b, CancellationToken c) => b.LevelAsync(level, token, c));
        app.MapGet("/leaderboard/{token}", (string token, Leaderboards b, CancellationToken c) => b.ProgressAsync(token, c));
        app.MapGet("/share", SharePage.Render);
        return app;
    }
}

public sealed class BasicAuthFilter(BasicCredentials credentials) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        // Returning without calling next ends the request here, so the handler's body does not
        // run.
        if (!credentials.Accepts(http.Request.Headers.Authorization))
        {
            http.Response.Headers.WWWAuthenticate = "Basic realm=\"Plinkora\"";
            return Results.Text("wrong or missing credentials", statusCode: StatusCodes.Status401Unauthorized);
        }
        return await next(context);
    }
}
