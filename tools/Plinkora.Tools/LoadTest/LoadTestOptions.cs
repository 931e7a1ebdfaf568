/*
 * Turns the arguments of loadtest into an options record that is not changed afterwards. Parse
 * starts from the defaults, swaps one property per option through a `with` copy, and checks the
 * rules that span several options once the loop is done. ParseUrl, ParseMix and Bounded each turn
 * one text into a value or throw ArgumentException, so the caller gets a finished record or a
 * message for the user. The ranges are applied during parsing; a record built with an initializer
 * is not checked.
 */
using System.Globalization;
using System.Net;

namespace Plinkora.Tools.LoadTest;

public enum LoadMix { Status, Loop, LevelBoard }

// Command line of `loadtest`; every quantity is bounded so a slip of the keyboard cannot flood a machine.
public sealed record LoadTestOptions
{
    public const int MaxPlayers = 1024;
    public const int MaxSeconds = 300;
    public const int MaxSeedPlayers = 100_000;
    public const int MaxFriends = 500;

    /// <summary>
    /// Giving --url replaces this whole list rather than adding to it.
    /// </summary>
    public List<Uri> Urls { get; init; } = [new("http://127.0.0.1:5566/")];
    public int Players { get; init; } = 64;
    public double Seconds { get; init; } = 10;
    // Run first and left out of the figures: the server's code is compiled to its final form meanwhile.
    public double WarmupSeconds { get; init; } = 3;
    public LoadMix Mix { get; init; } = LoadMix.Status;
    public int Levels { get; init; } = 20;
    // Iterations a second over all players (0: each player goes as fast as answers come back).
    public int Rate { get; init; }
    public int SeedPlayers { get; init; }
    public int Friends { get; init; } = 100;
    public int RandomSeed { get; init; } = 1;
    public string? User { get; init; } = Environment.GetEnvironmentVariable("PLINKORA_SERVER_USER");
    public string? Password { get; init; } = Environment.GetEnvironmentVariable("PLINKORA_SERVER_PASSWORD");

    public static LoadTestOptions Parse(string[] args)
    {
        var o = new LoadTestOptions();
        // Index 0 holds the command's own name, so options start at 1.
        for (int i = 1; i < args.Length; i++)
        {
            // Moves the loop's own index onto the value, so the loop's i++ then lands on the next
            // option: with "--players 8" at 1 and 2, i becomes 2 and the loop goes on at 3. When
            // nothing follows, i has not moved and the message names the option itself.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--url" => o with { Urls = Value().Split(',').Select(ParseUrl).ToList() },
                "--players" => o with { Players = Bounded(Value(), 1, MaxPlayers, "--players") },
                "--seconds" => o with { Seconds = Bounded(Value(), 1, MaxSeconds, "--seconds") },
                "--mix" => o with { Mix = ParseMix(Value()) },
                "--warmup" => o with { WarmupSeconds = Bounded(Value(), 0, 60, "--warmup") },
                "--rate" => o with { Rate = Bounded(Value(), 0, 100_000, "--rate") },
                "--levels" => o with { Levels = Bounded(Value(), 1, 999, "--levels") },
                "--seed-players" => o with { SeedPlayers = Bounded(Value(), 0, MaxSeedPlayers, "--seed-players") },
                "--friends" => o with { Friends = Bounded(Value(), 0, MaxFriends, "--friends") },
                "--seed" => o with { RandomSeed = Bounded(Value(), 0, int.MaxValue, "--seed") },
                "--user" => o with { User = Value() },
                "--password" => o with { Password = Value() },
                _ => throw new ArgumentException($"unknown option '{args[i]}'"),
            };
        }
        // Checked after the loop because either source may fill these: an option overrides the
        // environment variable, and an empty text counts as missing.
        if (string.IsNullOrEmpty(o.User) || string.IsNullOrEmpty(o.Password))
            throw new ArgumentException("the server's Basic credentials are needed: PLINKORA_SERVER_USER and PLINKORA_SERVER_PASSWORD (or --user/--password)");
        // Waits for the end of the loop too, so the two options may come in either order.
        if (o.Mix == LoadMix.LevelBoard && o.SeedPlayers < 1)
            throw new ArgumentException("--mix levelboard reads the boards of seeded players: give --seed-players N");
        return o;
    }

    // Only this machine's own servers: a load test is never pointed at someone else's.
    private static Uri ParseUrl(string text)
    {
        if (!Uri.TryCreate(text.EndsWith('/') ? text : text + "/", UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
            throw new ArgumentException($"'{text}' is not an http address");
        bool loopback = uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
        if (!loopback)
            throw new ArgumentException($"'{text}' is not on this machine: loadtest only talks to loopback addresses");
        return uri;
    }

    private static LoadMix ParseMix(string text) => text switch
    {
        "status" => LoadMix.Status,
        "loop" => LoadMix.Loop,
        "levelboard" => LoadMix.LevelBoard,
        _ => throw new ArgumentException($"--mix is status, loop or levelboard (not '{text}')"),
    };

    private static int Bounded(string text, int min, int max, string name)
    {
        // NumberStyles.None takes digits alone, so "-5", "1.5" and " 5" fail, as does a number too
        // big for int. Both bounds are included.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new ArgumentException($"{name} must be a whole number from {min} to {max}");
        return value;
    }
}
