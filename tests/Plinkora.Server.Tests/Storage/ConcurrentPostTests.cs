/*
 * Builds a fixed-seed batch of score posts and, while building it, works out the score, stars and
 * level count each player should end with. PostAndCheckAsync then sends the batch to the given
 * hosts and reads every player back to compare. The two tests differ in what they pass: one SQLite
 * host twice, or two hosts sharing one PostgreSQL database. The expected values are complete
 * before the first request leaves, so the test itself needs no locking.
 */
using System.Net;
using System.Text.Json;
using Plinkora.Server.Tests.Protocol;

namespace Plinkora.Server.Tests.Storage;

// Many posts for the same players at once, through one or two server instances: nothing may be lost and no
// best score may go down, whatever order the posts land in.
public sealed class ConcurrentPostTests
{
    private const int Players = 6;
    private const int PostsPerPlayer = 60;
    private const int Levels = 12;

    [Fact]
    public async Task Concurrent_posts_to_one_SQLite_server_keep_every_best()
    {
        await using var host = await ServerHost.StartAsync(Provider.Sqlite);
        await PostAndCheckAsync([host, host]);
    }

    [PostgresFact]
    public async Task Concurrent_posts_to_two_servers_on_one_PostgreSQL_database_keep_every_best()
    {
        string database = await ServerHost.CreateDatabaseAsync();
        try
        {
            // Both instances start (and migrate) at the same time, as two machines of a deployment would.
            var starting = new[] { ServerHost.StartAsync(Provider.Postgres, database), ServerHost.StartAsync(Provider.Postgres, database) };
            var hosts = await Task.WhenAll(starting);
            try
            {
                await PostAndCheckAsync(hosts);
            }
            finally
            {
                // Both servers are disposed before the outer finally drops the database they
                // share.
                foreach (var host in hosts)
                    await host.DisposeAsync();
            }
        }
        finally
        {
            await ServerHost.DropDatabaseAsync(database);
        }
    }

    private static async Task PostAndCheckAsync(ServerHost[] hosts)
    {
        // The fixed seed repeats the same values in each run; only the order in which posts land
        // varies.
        var random = new Random(1405);
        var best = new int[Players, Levels];
        var bestStars = new int[Players, Levels];
        var reached = new int[Players];
        var posts = new List<Func<Task>>();
        // Eight hex digits of a new GUID keep this run's player ids apart from those of other
        // runs.
        string run = Guid.NewGuid().ToString("N")[..8];
        for (int p = 0; p < Players; p++)
        {
            string id = $"dev-{run}-{p}";
            for (int n = 0; n < PostsPerPlayer; n++)
            {
                // With two hosts, player 0 sends post 0 to the first and post 1 to the second, so
                // each player's record is written through both.
                var host = hosts[(p + n) % hosts.Length];
                if (n % 3 == 2)
                {
                    // A single level's result beside the full lists.
                    int level = random.Next(1, Levels + 1), score = random.Next(1, 100_000), stars = random.Next(0, 4);
                    best[p, level - 1] = Math.Max(best[p, level - 1], score);
                    bestStars[p, level - 1] = Math.Max(bestStars[p, level - 1], stars);
                    // The values are declared inside the loop body, so each delegate captures its
                    // own. Nothing is sent until the delegate is invoked.
                    posts.Add(() => Expect(host.PostAsync("level", $"FBID={id}&Type=Level+Update&Level={level}&Score={score}&Stars={stars}")));
                    continue;
                }
                int levels = random.Next(1, 1000);
                // Only the full posts carry a level count, so the single-level branch leaves this
                // maximum alone.
                reached[p] = Math.Max(reached[p], levels);
                var list = new List<string>();
                for (int l = 0; l < Levels; l++)
                {
                    int score = random.Next(0, 100_000), stars = random.Next(0, 4);
                    best[p, l] = Math.Max(best[p, l], score);
                    bestStars[p, l] = Math.Max(bestStars[p, l], stars);
                    list.Add($"[{score},{stars}]");
                }
                string status = Uri.EscapeDataString("[" + string.Join(",", list) + "]");
                posts.Add(() => Expect(host.PostAsync("user",
                    $"FBID={id}&UID={id}&FBName=&Type=User+Status&Launched=1&Levels={levels}&LevelCur=1&LevelStatus={status}" +
                    "&LifesCur=5&GemsCur=5&FiveBallsCur=0&ColorBallCur=0&FireBallCur=0")));
            }
        }
        // A failed Expect surfaces through this await and fails the test.
        await Parallel.ForEachAsync(posts, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (post, _) => await post());

        for (int p = 0; p < Players; p++)
        {
            using var record = JsonDocument.Parse(await EndpointCases.ReadAsync(hosts[p % hosts.Length], $"user/dev-{run}-{p}"));
            Assert.Equal(reached[p], record.RootElement.GetProperty("Levels").GetInt32());
            var status = record.RootElement.GetProperty("LevelStatus");
            Assert.Equal(Levels, status.GetArrayLength());
            for (int l = 0; l < Levels; l++)
            {
                // Scores and stars are compared apart, as their maxima may come from different
                // posts: 900 with 1 star and 400 with 3 stars must give 900 and 3.
                Assert.Equal(best[p, l], status[l][0].GetInt32());
                Assert.Equal(bestStars[p, l], status[l][1].GetInt32());
            }
        }
    }

    private static async Task Expect(Task<HttpResponseMessage> post)
    {
        using var answer = await post;
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }
}
