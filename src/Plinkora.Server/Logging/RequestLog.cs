using System.Diagnostics;
using Plinkora.Server.Security;

namespace Plinkora.Server.Logging;

// One line per request with the token masked; ASP.NET Core's own request lines (which print the raw path) are off.
public sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> log)
{
    public async Task InvokeAsync(HttpContext http)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            await next(http);
        }
        finally
        {
            if (log.IsEnabled(LogLevel.Information))
            {
                log.LogInformation("{Method} {Path} {Status} {Ms:0.0} ms", http.Request.Method,
                    TokenMask.Path(http.Request.Path.Value ?? ""), http.Response.StatusCode,
                    Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
    }

    // Categories that would log a request's path or headers as they stand.
    public static readonly string[] RawPathCategories =
    [
        "Microsoft.AspNetCore.Hosting",
        "Microsoft.AspNetCore.Routing",
        "Microsoft.AspNetCore.Http",
        "Microsoft.AspNetCore.HttpLogging",
        "Microsoft.AspNetCore.Server.Kestrel",
        "Microsoft.AspNetCore.RateLimiting",
        "Microsoft.EntityFrameworkCore.Database.Command",
    ];
}
