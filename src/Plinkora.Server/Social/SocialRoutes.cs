/*
 * Connects the social network to the server in two steps: AddSocial registers its services before
 * the app is built, and MapSocial attaches the routes afterwards. Handlers for sign-in tokens are
 * in OAuthRoutes, those for the game's calls in GraphRoutes, and the web pages add their own
 * routes through SocialPages.Map.
 */
using Plinkora.Server.Security;

namespace Plinkora.Server.Social;

public static class SocialRoutes
{
    public static IServiceCollection AddSocial(this IServiceCollection services, IConfiguration config)
    {
        // Settings are read during registration, so a bad number stops the server at startup and
        // not at first use.
        services.AddSingleton(SocialSettings.From(config));
        services.AddSingleton(TimeProvider.System);
        services.AddScoped<SocialAccounts>();
        // Scoped, because it works on the request's ServerDb context.
        services.AddScoped<SocialGraph>();
        // Registered after the game protocol's, so this one answers.
        services.AddScoped<IAccountTokens, SocialTokens>();
        return services;
    }

    public static IEndpointRouteBuilder MapSocial(this IEndpointRouteBuilder app)
    {
        app.MapGet("/oauth/authorize", OAuthRoutes.AuthorizePage);
        app.MapPost("/oauth/authorize", OAuthRoutes.AuthorizePost);
        app.MapPost("/oauth/token", OAuthRoutes.Token);
        app.MapPost("/oauth/revoke", OAuthRoutes.Revoke);

        app.MapGet("/me", GraphRoutes.Me);
        app.MapGet("/me/picture", GraphRoutes.MyPicture);
        app.MapPost("/me/picture", GraphRoutes.SetMyPicture);
        app.MapGet("/me/friends", GraphRoutes.Friends);
        app.MapPost("/me/friends", GraphRoutes.AddFriend);
        app.MapGet("/me/friendrequests", GraphRoutes.FriendRequests);
        app.MapGet("/me/feed", GraphRoutes.Feed);
        app.MapPost("/me/feed", GraphRoutes.Share);
        app.MapPost("/me/invites", GraphRoutes.Invite);
        app.MapGet("/me/apprequests", GraphRoutes.ReceivedRequests);
        app.MapPost("/me/apprequests", GraphRoutes.SendRequest);
        app.MapPost("/me/apprequests/{id:long}/accept", GraphRoutes.AcceptRequest);
        app.MapDelete("/me/permissions", GraphRoutes.SignOut);
        app.MapGet("/app/link", GraphRoutes.AppLink);
        app.MapPost("/invites/{code}/accept", GraphRoutes.AcceptInvite);
        // Matches any first segment, yet "/me/picture" still reaches MyPicture, because routing
        // prefers literal segments to parameters.
        app.MapGet("/{id}/picture", GraphRoutes.Picture);

        SocialPages.Map(app);
        return app;
    }
}
