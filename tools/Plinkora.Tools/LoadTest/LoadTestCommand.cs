/*
 * Runs simulated players against one or more servers, prints throughput and latency as JSON lines,
 * and then checks that the last data sent is still there. LoadTestCommand parses the options,
 * seeds accounts if needed, starts one SimulatedPlayer task per player and merges their logs when
 * all have stopped. Each player sends one request at a time and keeps its own logs and state, so
 * nothing there needs a lock. The players share the HttpClient, the account list and the moment
 * when measuring starts. MatchesServerAsync may run only after the loops have ended, since it
 * compares against the final Expected.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Plinkora.Tools.LoadTest;

// `loadtest`: simulated players against servers on this machine, then a check that the database holds exactly
// what was sent (bests never lowered, the last status of each player kept).
public static class LoadTestCommand
{
    public const string Name = "loadtest";
    public const string TokenHeader = "X-Plinkora-Token";

    public static int Run(string[] args) => Run(args, Console.Out);

    /// <summary>
    /// Returns 2 for bad arguments, 1 when a request failed or an update was lost, and 0 otherwise.
    /// Results go to output, while usage goes to the error stream so the JSON lines stay parseable.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        LoadTestOptions options;
        try
        {
            options = LoadTestOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine("loadtest: " + ex.Message);
            Console.Error.WriteLine("usage: loadtest [--url http://127.0.0.1:5566/[,URL2]] [--players N] [--seconds S] [--rate R] [--mix status|loop|levelboard]");
            Console.Error.WriteLine("                [--levels L] [--seed-players N --friends F] [--seed S]");
            return 2;
        }
        return RunAsync(options, output).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(LoadTestOptions o, TextWriter output)
    {
        void Line(object value) => output.WriteLine(JsonSerializer.Serialize(value));

        // Time and process id together keep the player ids of separate runs apart, so one run does
        // not overwrite what another will check.
        string run = DateTime.UtcNow.ToString("HHmmss", CultureInfo.InvariantCulture) + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        List<SeededAccount> accounts = [];
        // In the Loop mix player i signs in as accounts[i], so there must be at least one account
        // per player: 50 players with 20 seed players asked still seeds 50.
        int seedCount = o.Mix == LoadMix.Loop ? Math.Max(o.SeedPlayers, o.Players) : o.SeedPlayers;
        if (seedCount > 0)
        {
            var clock = Stopwatch.StartNew();
            accounts = await LoadSeeder.SeedAsync(run, seedCount, Math.Min(o.Friends, seedCount - 1), o.RandomSeed);
            Line(new { phase = "seed", players = seedCount, friends = Math.Min(o.Friends, seedCount - 1), seconds = Round(clock.Elapsed.TotalSeconds) });
        }

        // A player has one request in flight at most, so twice the player count leaves none
        // queueing for a connection, which would show up as server latency. The endless lifetime
        // stops the pool from replacing connections by age during the run.
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = o.Players * 2, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
        {
            Timeout = TimeSpan.FromSeconds(30),
        };
        var basic = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.ASCII.GetBytes(o.User + ":" + o.Password)));
        // Stopwatch ticks, not milliseconds: seconds times Frequency. Requests that start before
        // this moment count as warm-up.
        long measureFrom = Stopwatch.GetTimestamp() + (long)(o.WarmupSeconds * Stopwatch.Frequency);
        // ToList keeps one set of players; a lazy query would build fresh ones, with empty logs,
        // each time it is walked below.
        var players = Enumerable.Range(0, o.Players).Select(p => new SimulatedPlayer(p, o, run, accounts, client, basic, measureFrom)).ToList();

        // The token ends the loops and the pacing waits but is not passed to the requests, so
        // those in flight finish and are still logged.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(o.WarmupSeconds + o.Seconds));
        await Task.WhenAll(players.Select(p => Task.Run(() => p.RunAsync(stop.Token))));
        // Taken after the last answer, so the rate is divided by the real time, including the tail
        // after the stop.
        double seconds = Stopwatch.GetElapsedTime(measureFrom).TotalSeconds;

        // Warm-up errors are in no latency log, yet they still make the run fail.
        int failed = players.Sum(p => p.WarmupErrors);
        foreach (var (kind, logs) in new[] { ("post", players.Select(p => p.Posts)), ("read", players.Select(p => p.Reads)) })
        {
            var s = LatencyLog.Summary(logs);
            if (s.Count == 0)
                continue;
            failed += s.Errors;
            Line(new
            {
                mix = o.Mix.ToString().ToLowerInvariant(), kind, servers = o.Urls.Count, players = o.Players, rate = o.Rate,
                requests = s.Count, seconds = Round(seconds), requestsPerSecond = Round(s.Count / seconds),
                p50Ms = Round(s.P50), p99Ms = Round(s.P99), maxMs = Round(s.Max), errors = s.Errors,
            });
        }

        // What each player sent last is what the database must hold now.
        int lost = 0, checkedPlayers = 0;
        // Expected is null for a player without a successful status post, as in the LevelBoard
        // mix, and there is nothing to compare then.
        foreach (var player in players.Where(p => p.Expected is not null))
        {
            checkedPlayers++;
            if (!await player.MatchesServerAsync())
                lost++;
        }
        if (checkedPlayers > 0)
            Line(new { check = "lost-updates", players = checkedPlayers, lost });
        return failed == 0 && lost == 0 ? 0 : 1;
    }

    private static double Round(double value) => Math.Round(value, 2);

}

// One player's loop: status posts with a growing level list, level updates and board reads.
internal sealed class SimulatedPlayer(int index, LoadTestOptions o, string run, List<SeededAccount> accounts, HttpClient client,
    AuthenticationHeaderValue basic, long measureFrom)
{
    /// <summary>
    /// Each player has its own generator, so its draws do not depend on how tasks interleave. The
    /// factor keeps the streams of neighbouring seeds apart: seed 1 starts at 7919, seed 2 at
    /// 15838.
    /// </summary>
    private readonly Random random = new(o.RandomSeed * 7919 + index);
    private readonly SeededAccount? account = o.Mix == LoadMix.Loop ? accounts[index] : null;
    private readonly string id = o.Mix == LoadMix.Loop ? accounts[index].Id : $"lt{run}-d{index}";
    /// <summary>
    /// Counts this player's requests; it picks the server in Next and the kind of board read in the
    /// Loop mix.
    /// </summary>
    private int requestNumber;

    public LatencyLog Posts { get; } = new();
    public LatencyLog Reads { get; } = new();
    public Expected? Expected { get; private set; }

    /// <summary>
    /// Loops until stopped. The bests and level count here mirror what the server should hold, and
    /// each successful status post publishes them as Expected.
    /// </summary>
    public async Task RunAsync(CancellationToken stop)
    {
        var best = new (int Score, int Stars)[o.Levels];
        int levels = 1, gems = 0;
        long first = Stopwatch.GetTimestamp();
        for (long iteration = 0; !stop.IsCancellationRequested; iteration++)
        {
            // With 10 players and a rate of 5, each player is due every 10 / 5 = 2 seconds and
            // player 3 starts 3 / 5 = 0.6 seconds in, so together they begin 5 rounds a second. A
            // round in the Loop mix can hold three requests. A rate of 0 sends without pause.
            if (o.Rate > 0)
            {
                // Paced: latency counts from when the request was due, so a server that falls behind shows it.
                var due = first + (long)(iteration * (double)o.Players / o.Rate * Stopwatch.Frequency) + index * Stopwatch.Frequency / o.Rate;
                var wait = TimeSpan.FromSeconds((due - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency);
                try
                {
                    if (wait > TimeSpan.Zero)
                        await Task.Delay(wait, stop);
                }
                catch (TaskCanceledException)
                {
                    break;
                }
                // Only the next TimeAsync call uses this due time.
                scheduled = due;
            }
            if (o.Mix == LoadMix.LevelBoard)
            {
                // This mix needs at least one seeded account, because the path carries a reader's
                // token.
                var reader = accounts[random.Next(accounts.Count)];
                await TimeAsync(Reads, () => Get($"leaderboard/level/{1 + random.Next(LoadSeeder.SeededLevels)}/{reader.Token}"));
                continue;
            }
            // A status post: one level a few times further, better scores on some levels.
            levels = Math.Min(levels + (random.Next(4) == 0 ? 1 : 0), Math.Min(o.Levels, 999));
            gems = random.Next(1000);
            for (int l = 0; l < levels; l++)
            {
                // Score and stars rise separately: (500, 1) followed by (300, 3) gives (500, 3),
                // so a post never carries a lower best than the one before.
                if (random.Next(3) == 0)
                    best[l] = (Math.Max(best[l].Score, random.Next(100_000)), Math.Max(best[l].Stars, random.Next(4)));
            }
            // Level 1 comes first, for example [[500,2],[0,0]]; a level not yet played goes out as
            // zeros.
            string list = "[" + string.Join(",", best.Take(levels).Select(b => $"[{b.Score},{b.Stars}]")) + "]";
            var form = new List<KeyValuePair<string, string>>
            {
                new("FBID", id), new("UID", account is null ? id : "dev-" + id), new("FBName", ""), new("Type", "User Status"),
                new("Launched", "1"), new("Levels", levels.ToString(CultureInfo.InvariantCulture)), new("LevelCur", "1"),
                new("LevelStatus", list), new("LifesCur", "5"), new("GemsCur", gems.ToString(CultureInfo.InvariantCulture)),
                new("FiveBallsCur", "0"), new("ColorBallCur", "0"), new("FireBallCur", "0"),
            };
            bool ok = await TimeAsync(Posts, () => Post("user", form));
            if (o.Mix == LoadMix.Loop && !stop.IsCancellationRequested)
            {
                // Picks a level already in the posted list, so it has a slot in best and is part
                // of Expected.
                int level = 1 + random.Next(levels);
                var result = (Score: random.Next(100_000), Stars: random.Next(4));
                var update = new List<KeyValuePair<string, string>>
                {
                    new("FBID", id), new("Type", "Level Update"), new("Level", level.ToString(CultureInfo.InvariantCulture)),
                    new("Score", result.Score.ToString(CultureInfo.InvariantCulture)), new("Stars", result.Stars.ToString(CultureInfo.InvariantCulture)),
                };
                // A result counts as expected only once the server has accepted it.
                if (await TimeAsync(Posts, () => Post("level", update)))
                    best[level - 1] = (Math.Max(best[level - 1].Score, result.Score), Math.Max(best[level - 1].Stars, result.Stars));
                // A round makes three requests, so the counter stands at 2, 5, 8 here and the
                // reads alternate between the account's board and a level board.
                await TimeAsync(Reads, () => Get(requestNumber % 2 == 0 ? $"leaderboard/{account!.Token}" : $"leaderboard/level/{level}/{account!.Token}"));
            }
            // ToArray takes a snapshot; best keeps changing in later rounds, which may fail and
            // must not alter what is expected.
            if (ok)
                Expected = new Expected(id, account?.Token, levels, gems, best.Take(levels).ToArray());
        }
    }

    // Levels, gems and every best as last sent.
    public async Task<bool> MatchesServerAsync()
    {
        var e = Expected!;
        // Asks the first server even if another took the last post, so with several servers the
        // check relies on them sharing one database.
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(o.Urls[0], "user/" + e.Id));
        if (e.Token is not null)
            request.Headers.Add(LoadTestCommand.TokenHeader, e.Token);
        using var answer = await client.SendAsync(request);
        if (answer.StatusCode != HttpStatusCode.OK)
            return false;
        using var doc = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        var root = doc.RootElement;
        var status = root.GetProperty("LevelStatus");
        // Seeded accounts start with results of their own; only what this run sent is compared.
        bool levelsOk = e.Token is null ? root.GetProperty("Levels").GetInt32() == e.Levels : root.GetProperty("Levels").GetInt32() >= e.Levels;
        if (!levelsOk || root.GetProperty("GemsCur").GetInt32() != e.Gems)
            return false;
        for (int l = 0; l < e.Best.Length; l++)
        {
            // A level missing from the answer reads as zeros, which matches a best of zero.
            int score = l < status.GetArrayLength() ? status[l][0].GetInt32() : 0;
            int stars = l < status.GetArrayLength() ? status[l][1].GetInt32() : 0;
            // Without a token the values must be equal. With one they may be higher: a seeded
            // 70000 passes where this run sent 40000, but 30000 counts as lost.
            if (e.Token is null ? score != e.Best[l].Score || stars != e.Best[l].Stars : score < e.Best[l].Score || stars < e.Best[l].Stars)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Takes the servers in turn, so with two of them successive requests of a player go to
    /// different ones.
    /// </summary>
    private Uri Next(string path) => new(o.Urls[requestNumber++ % o.Urls.Count], path);

    private Task<HttpResponseMessage> Post(string path, List<KeyValuePair<string, string>> form)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, Next(path)) { Content = new FormUrlEncodedContent(form) };
        request.Headers.Authorization = basic;
        if (account is not null)
            request.Headers.Add(LoadTestCommand.TokenHeader, account.Token);
        return client.SendAsync(request);
    }

    private Task<HttpResponseMessage> Get(string path) => client.GetAsync(Next(path));

    private long? scheduled;
    private int warmupErrors;

    public int WarmupErrors => warmupErrors;

    /// <summary>
    /// Sends one request, files its latency and returns whether it succeeded. Connection failures
    /// and timeouts become false instead of ending the player's loop.
    /// </summary>
    private async Task<bool> TimeAsync(LatencyLog log, Func<Task<HttpResponseMessage>> send)
    {
        // A request due at 10.0 s, sent at 10.4 and answered at 10.5 counts as 0.5 s. Without a
        // due time, or if the wait ended early, the current time is used.
        long start = Math.Min(scheduled ?? long.MaxValue, Stopwatch.GetTimestamp());
        // Cleared at once, so that later requests of the same round are timed from their own
        // start.
        scheduled = null;
        bool ok;
        try
        {
            using var answer = await send();
            await answer.Content.LoadIntoBufferAsync();
            ok = answer.IsSuccessStatusCode;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            ok = false;
        }
        // The start decides: a request begun in warm-up stays out of the latencies even if its
        // answer comes later.
        if (start >= measureFrom)
            log.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, ok);
        else if (!ok)
            warmupErrors++;
        return ok;
    }
}

/// <summary>
/// Token is null for a player without an account, which also selects the exact comparison in
/// MatchesServerAsync. Best[0] belongs to level 1.
/// </summary>
internal sealed record Expected(string Id, string? Token, int Levels, int Gems, (int Score, int Stars)[] Best);
